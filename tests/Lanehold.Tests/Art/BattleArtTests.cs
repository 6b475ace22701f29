/*
 * Checks that the art library supplies every skeleton and picture the listed battle paths ask for,
 * with the clips, events, skins and sizes expected of them. Most tests go through Resources.Load
 * after the library is installed; a few call ArtLibrary directly to see that a name is refused or
 * that a picture really paints. The tables list ids with their clip names, and AssertPlays applies
 * the same rules to survivors and zombies. Clip lengths and hit moments are compared with the
 * Timing tables.
 */
using Lanehold.Art;
using Lanehold.Art.Figures;
using Lanehold.Engine;
using Xunit;

namespace Lanehold.Tests.Art;

public class BattleArtTests
{
    /// <summary>
    /// Installs the library once, before any test resolves a path through Resources.
    /// </summary>
    static BattleArtTests() => ArtLibrary.Install();

    // the arms forms and zombie models the battle tables ship, with what each class plays
    public static TheoryData<int, string[]> ArmsAnimations => new()
    {
        { 51101, ["walk", "attack", "dead"] }, { 51102, ["walk", "attack", "dead"] }, { 51103, ["walk", "attack", "dead"] }, { 51104, ["walk", "attack", "dead"] },
        { 51201, ["walk", "attack", "attack2", "dead"] }, { 51202, ["walk", "attack", "attack2", "dead"] }, { 51203, ["walk", "attack", "attack2", "dead"] }, { 51204, ["walk", "attack", "attack2", "dead"] },
        { 51301, ["walk", "attack", "attack2"] }, { 51302, ["walk", "attack", "attack2", "dead"] }, { 51303, ["walk", "attack", "attack2", "dead"] }, { 51304, ["walk", "attack", "attack2"] },
        { 51401, ["walk", "attack", "dead"] }, { 51402, ["walk", "attack", "dead"] }, { 51403, ["walk", "attack", "dead"] }, { 51404, ["walk", "attack1", "attack2", "attack3", "dead"] },
        { 51501, ["walk", "stand", "attack", "dead"] }, { 51502, ["walk", "attack", "dead"] }, { 51503, ["walk", "attack", "dead"] }, { 51504, ["walk", "stand", "attack", "dead"] },
    };

    /// <summary>
    /// Shared by the five 3001 to 3005 models. "A_B" does not contain "attack", so AssertPlays asks
    /// it only for a length, not for an attack event.
    /// </summary>
    private static readonly string[] Boss = ["A_walk", "A_attack1", "A_attack2", "A_attack3", "A_attack4", "A_B", "B_walk", "B_attack1", "B_attack2", "B_attack3", "dead"];

    public static TheoryData<int, string[]> MonsterAnimations => new()
    {
        { 1001, ["walk", "attack", "dead"] }, { 1003, ["walk", "attack", "dead"] }, { 1002, ["walk", "attack", "dead"] }, { 2001, ["walk", "attack", "dead"] },
        { 1004, ["walk", "attack", "dead"] }, { 1018, ["walk", "attack1", "attack2", "attack3", "attack4", "dead"] }, { 1021, ["walk", "attack", "dead"] },
        { 1005, ["walk", "attack", "dead"] }, { 1009, ["walk", "attack", "dead"] }, { 1006, ["walk", "attack", "dead"] }, { 1007, ["walk", "attack", "dead"] },
        { 1008, ["walk", "attack", "dead"] },
        { 3001, Boss }, { 3002, Boss }, { 3003, Boss }, { 3004, Boss }, { 3005, Boss },
    };

    /// <summary>
    /// Requires each named clip to exist and to have a length, and each attack clip to carry an
    /// "attack" event as well. The messages name the clip and the skeleton, since one case covers
    /// several clips.
    /// </summary>
    private static void AssertPlays(SkeletonData d, string[] anims)
    {
        foreach (var a in anims)
        {
            var clip = d.FindAnimation(a);
            Assert.True(clip is not null, a + " missing in " + d.name);
            Assert.True(clip!.duration > 0, a + " has no length");
            // Matches by part of the name, so "attack2" and "B_attack3" count as attacks too. The
            // event itself is called "attack" in all of them.
            if (a.Contains("attack"))
            {
                var hit = clip.FindEvent("attack");
                Assert.True(hit is not null, a + " has no attack event");
                // The hit has to fall inside the clip, at least 0.01 s from either end, so that it
                // is neither at the very start nor at the very end.
                Assert.InRange(hit!.time, 0.01f, clip.duration - 0.01f);
            }
        }
    }

    [Theory, MemberData(nameof(ArmsAnimations))]
    public void Every_survivor_resolves_under_each_name_and_plays_its_class(int id, string[] anims)
    {
        // The same survivor is asked for under four path forms, with and without the "gongren_"
        // prefix, the extra folder and the "_SkeletonData" ending. Each form must resolve to a
        // skeleton with the full set of clips.
        foreach (var path in new[] { "game/gongren/gongren_" + id + "_SkeletonData", "game/initRes/spine/gongren_" + id, "game/initRes/spine/" + id, "game/initRes/spine/gongren/gongren_" + id + "_SkeletonData" })
        {
            var d = Resources.Load<SkeletonData>(path);
            Assert.True(d is not null, path + " does not resolve");
            AssertPlays(d!, anims);
        }
    }

    [Theory, MemberData(nameof(MonsterAnimations))]
    public void Every_zombie_model_resolves_and_plays_its_class(int model, string[] anims)
    {
        var d = Resources.Load<SkeletonData>("game/zombies/jiangshi_" + model + "_SkeletonData");
        Assert.NotNull(d);
        AssertPlays(d!, anims);
        // The short form without the "_SkeletonData" ending must resolve too.
        Assert.NotNull(Resources.Load<SkeletonData>("game/initRes/spine/jiangshi_" + model));
    }

    [Fact]
    public void A_model_the_art_has_no_look_for_still_gets_a_zombie_of_its_class()
    {
        // Neither 2077 nor 3099 is in the table above. The first must still be able to walk, and
        // the second must have "A_B", the clip that the 3001 to 3005 models have and the others
        // are not asked for.
        var flyer = Resources.Load<SkeletonData>("game/zombies/jiangshi_2077_SkeletonData");
        var boss = Resources.Load<SkeletonData>("game/zombies/jiangshi_3099_SkeletonData");
        Assert.NotNull(flyer!.FindAnimation("walk"));
        Assert.NotNull(boss!.FindAnimation("A_B"));
    }

    [Theory]
    [InlineData(51101, "attack")]
    [InlineData(51203, "attack2")]
    [InlineData(51404, "attack3")]
    [InlineData(1018, "attack4")]
    [InlineData(3005, "B_attack2")]
    public void Attack_lengths_and_hit_moments_are_the_timing_tables(int id, string anim)
    {
        // Arms ids such as 51101 lie above 50000 and monster ids such as 3005 far below, so the
        // number alone decides which builder and which timing table to use.
        var d = id > 50000 ? Fighters.ForArms(id)! : Fighters.ForMonster(id)!;
        var table = id > 50000 ? Timing.ForArms(id)! : Timing.ForMonster(id)!;
        var clip = Timing.Find(table, anim);
        // Compared exactly, without a tolerance: the skeleton has to carry the table's own
        // numbers, so a change to a length or a hit moment must reach both.
        Assert.Equal(clip.Length, d.AnimationLength(anim));
        Assert.Equal(clip.Hit, d.FindAnimation(anim)!.FindEvent("attack")!.time);
    }

    [Fact]
    public void Homes_have_their_grades_and_their_big_moments_carry_their_lengths()
    {
        foreach (var name in new[] { "survivor_home", "enemy_survivor_home" })
        {
            var home = Resources.Load<SkeletonData>("game/initRes/spine/" + name)!;
            foreach (var skin in new[] { "lv_1", "lv_2", "lv_3", "lv_4" }) Assert.True(home.skins.ContainsKey(skin), name + " lacks " + skin);
            var sk = new Skeleton(home);
            // Setting a skin reports whether the skin exists; the attachments read below depend on
            // it having been applied.
            Assert.True(sk.SetSkin("lv_4"));
            // One slot is enough, but its picture must belong to the right side:
            // "battle/home/lv_4" for the player's home and "battle/rival/lv_4" for the enemy's.
            // Empty slots are passed over by the null check.
            Assert.Contains(Enumerable.Range(0, home.slots.Count), i => sk.GetAttachment(i)?.sprite == (name == "survivor_home" ? "battle/home/lv_4" : "battle/rival/lv_4"));
            Assert.NotNull(home.FindAnimation("animation"));
        }
        var boom = Resources.Load<SkeletonData>("game/initRes/spine/home_boom")!;
        Assert.Equal(Timing.HomeBoom.Length, boom.AnimationLength("home_boom"));
        // The "complete" event sits exactly at the end of the clip, so whatever waits for it is
        // told when the whole explosion has played.
        Assert.Equal(boom.AnimationLength("home_boom"), boom.FindAnimation("home_boom")!.FindEvent("complete")!.time);
        var tomb = Resources.Load<SkeletonData>("game/initRes/spine/mubei")!;
        // Only the "dead" clip has a length fixed by the timing table; "idle" and "hit" just need
        // to last longer than zero.
        Assert.Equal(Timing.TombDead.Length, tomb.AnimationLength("dead"));
        Assert.True(tomb.AnimationLength("idle") > 0 && tomb.AnimationLength("hit") > 0);
    }

    [Theory]
    [InlineData("xueye/hit_1_SkeletonData", "play")]
    [InlineData("xueye/hit_2_SkeletonData", "play")]
    [InlineData("game/initRes/spine/xueye/fx_dead_SkeletonData", "fx_dead")]
    [InlineData("game/initRes/spine/blastEffect", "animation")]
    [InlineData("game/initRes/spine/blastEffect2", "animation")]
    [InlineData("game/initRes/spine/zombiesBullet", "fly")]
    [InlineData("game/initRes/spine/zombiesBullet", "boom")]
    [InlineData("game/initRes/spine/shield", "animation")]
    [InlineData("game/initRes/spine/zhiliao", "animation")]
    [InlineData("game/initRes/spine/gongren_hit", "animation")]
    [InlineData("survivor/gongren_52002_SkeletonData", "walk")]
    [InlineData("survivor/gongren_52003_SkeletonData", "play")]
    [InlineData("game/build_spine/build_51002_2_SkeletonData", "animation")]
    [InlineData("game/build_spine/build_51007_0_SkeletonData", "animation")]
    [InlineData("game/initRes/spine/camp_buildAnim", "animation")]
    [InlineData("buff_effect/addSpeed_SkeletonData", "addSpeed")]
    public void Battle_objects_resolve_with_the_animation_the_battle_plays(string path, string anim)
    {
        var d = Resources.Load<SkeletonData>(path);
        Assert.True(d is not null, path);
        // A clip must have a length as well as a skeleton to live in. A skeleton with several
        // clips is listed once for each, as zombiesBullet is for "fly" and "boom".
        Assert.True(d!.AnimationLength(anim) > 0, path + " " + anim);
    }

    /// <summary>
    /// The library must refuse names it has no set for: 51002 resolves with the ending _2 above but
    /// not with _3. Asking ArtLibrary directly keeps other sources of assets out of the answer.
    /// </summary>
    [Theory]
    [InlineData("game/build_spine/build_51002_3_SkeletonData")]
    [InlineData("game/build_spine/build_50000_0_SkeletonData")]
    [InlineData("game/initRes/spine/no_such_thing")]
    public void Names_outside_the_sets_do_not_resolve(string path) => Assert.Null(ArtLibrary.LoadSkeleton(path));

    /// <summary>Every picture a sample of skeletons names exists and paints something visible.</summary>
    [Theory]
    [InlineData("game/gongren/gongren_51104_SkeletonData")]
    [InlineData("game/gongren/gongren_51204_SkeletonData")]
    [InlineData("game/gongren/gongren_51303_SkeletonData")]
    [InlineData("game/gongren/gongren_51404_SkeletonData")]
    [InlineData("game/gongren/gongren_51504_SkeletonData")]
    [InlineData("game/zombies/jiangshi_2001_SkeletonData")]
    [InlineData("game/zombies/jiangshi_1021_SkeletonData")]
    [InlineData("game/zombies/jiangshi_3004_SkeletonData")]
    [InlineData("game/initRes/spine/survivor_home")]
    [InlineData("game/initRes/spine/mubei")]
    [InlineData("game/initRes/spine/home_boom")]
    public void Part_pictures_paint_non_empty(string path)
    {
        var d = ArtLibrary.LoadSkeleton(path)!;
        // Collects the pictures of every skin, not just the default one, and drops repeats so that
        // a picture shared between skins is painted once.
        var sprites = d.skins.Values.SelectMany(s => s.attachments.Values).Select(a => a.sprite).Distinct().ToList();
        Assert.NotEmpty(sprites);
        foreach (var s in sprites)
        {
            // Each bitmap is released before the next is painted, so a skeleton with many parts
            // does not keep them all in memory.
            using var bmp = ArtLibrary.Paint(s, 1);
            Assert.True(bmp is not null, s + " has no recipe");
            // Alpha runs to 255; asking for more than 40 keeps a nearly transparent smear from
            // passing as a picture.
            Assert.True(bmp!.Pixels.Any(p => p.Alpha > 40), s + " paints nothing");
        }
    }

    [Theory]
    [InlineData("game/background/background_1", 1334, 750)]
    [InlineData("game/background/background_8", 1334, 750)]
    [InlineData("bg/5", 1334, 750)]
    [InlineData("game/background/zombies_home_3", 1334, 750)]
    [InlineData("game/weather/weather2", 667, 375)]
    [InlineData("game/initRes/img/hp_green", 100, 12)]
    [InlineData("game/build_logo/build_51005_3", 140, 120)]
    public void Battle_pictures_have_their_sizes_and_paint(string path, float w, float h)
    {
        var s = ArtLibrary.LoadSprite(path)!;
        // This is the size the sprite declares, which does not depend on the scale it is painted
        // at below.
        Assert.Equal((w, h), (s.width, s.height));
        // A quarter of the scale means a sixteenth of the pixels, which is enough to see that
        // something is painted on a 1334 × 750 background.
        using var bmp = ArtLibrary.Paint(path, 0.25f)!;
            Assert.Contains(bmp!.Pixels, p => p.Alpha > 40);
    }
}
