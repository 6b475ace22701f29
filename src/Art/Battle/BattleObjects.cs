/*
 * Builds the battle's homes, tombstone, vehicles and effects as skeletons in code and hands them
 * to the art library. Register is the way in: it files exact names and folder prefixes, then has
 * BattlePictures register the sprites these skeletons refer to. A name caught by a prefix goes to
 * Resolve, which strips folder and suffix and tries the table of factories, then the building
 * names, then the fighters; buff marks go to Buff instead. Each factory sets up bones and slots
 * before its clips. Clip keys are timed as fractions of the clip, 0 to 1, while Event takes a time
 * on the scale of the clip's length.
 */
using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Battle;

/// <summary>
/// The battle's homes, effects and field objects as skeletons, by the names the battle's templates load:
/// "game/initRes/spine/" + name (also with "_SkeletonData"), the blood under "xueye/", the skills under
/// "survivor/", buildings under "game/build_spine/", buff marks under "buff_effect/".
/// </summary>
[ArtModule]
public static class BattleObjects
{
    /// <summary>
    /// Keys are the bare names that Strip leaves, compared ordinally, so case counts. The values
    /// are factories, not finished skeletons: Resolve runs one on each successful lookup. The three
    /// scaffold names share one factory, and hit_1 and hit_2 differ only in the flag handed to
    /// Blood.
    /// </summary>
    private static readonly Dictionary<string, Func<SkeletonData>> Named = new(StringComparer.Ordinal)
    {
        ["survivor_home"] = () => Home("home", Timing.HomeHit),
        ["enemy_survivor_home"] = () => Home("rival", Timing.HomeHit),
        ["zombies_home"] = ZombieHome,
        ["mubei"] = Tomb,
        ["home_boom"] = HomeBoom,
        ["blastEffect"] = () => Blast(false),
        ["blastEffect2"] = () => Blast(true),
        ["zombiesBullet"] = Bullet,
        ["shield"] = ShieldFx,
        ["zhiliao"] = Heal,
        ["gongren_hit"] = () => Burst("fx/impact", 90, 0.45f),
        ["bao"] = () => Burst("fx/crit", 70, 0.6f),
        ["shan"] = () => Burst("fx/dodge", 60, 0.6f),
        ["hit_1"] = () => Blood(false),
        ["hit_2"] = () => Blood(true),
        ["fx_dead"] = DeadSplash,
        ["buildAnim"] = Scaffold,
        ["camp_buildAnim"] = Scaffold,
        ["salvage_buildAnim"] = Scaffold,
        ["gongren_52002"] = Chariot,
        ["gongren_52003"] = Plane,
    };

    /// <summary>
    /// The loop covers the table under its main folder, the next lines write out the suffixed blood
    /// and skill names, and the prefixes catch other spellings. It makes no difference whether a
    /// prefix callback is given the whole path or just the tail, because Strip cuts up to the last
    /// slash.
    /// </summary>
    static void Register()
    {
        foreach (var (name, make) in Named) ArtLibrary.AddSkeleton("game/initRes/spine/" + name, make);
        ArtLibrary.AddSkeleton("xueye/hit_1_SkeletonData", () => Blood(false));
        ArtLibrary.AddSkeleton("xueye/hit_2_SkeletonData", () => Blood(true));
        ArtLibrary.AddSkeleton("xueye/fx_dead_SkeletonData", DeadSplash);
        ArtLibrary.AddSkeleton("survivor/gongren_52002_SkeletonData", Chariot);
        ArtLibrary.AddSkeleton("survivor/gongren_52003_SkeletonData", Plane);
        ArtLibrary.AddSkeletonPrefix("game/initRes/spine/", Resolve);
        ArtLibrary.AddSkeletonPrefix("game/initRes/prefab/", Resolve);
        ArtLibrary.AddSkeletonPrefix("xueye/", Resolve);
        ArtLibrary.AddSkeletonPrefix("survivor/", Resolve);
        ArtLibrary.AddSkeletonPrefix("game/build_spine/", Resolve);
        // Buff marks skip Resolve because their names are open-ended: Buff makes a mark for any
        // name that isn't empty after stripping.
        ArtLibrary.AddSkeletonPrefix("buff_effect/", n => Buff(Strip(n)));
        BattlePictures.Register();
    }

    /// <summary>
    /// Cuts up to the last slash, then drops the suffix as often as it repeats, so
    /// "xueye/hit_1_SkeletonData" becomes "hit_1" and a bare name comes back unchanged. A name that
    /// is nothing but the suffix ends up empty, and Buff answers that with null.
    /// </summary>
    private static string Strip(string n)
    {
        int slash = n.LastIndexOf('/');
        if (slash >= 0) n = n[(slash + 1)..];
        while (n.EndsWith("_SkeletonData", StringComparison.Ordinal)) n = n[..^"_SkeletonData".Length];
        return n;
    }

    /// <summary>Any battle object or fighter by name, with or without folder and "_SkeletonData".</summary>
    public static SkeletonData? Resolve(string name)
    {
        var n = Strip(name);
        // The table goes first, so a name in it wins over the building pattern and over any
        // fighter of the same name.
        if (Named.TryGetValue(n, out var make)) return make();
        if (n.StartsWith("build_", StringComparison.Ordinal))
        {
            var p = n.Split('_');
            // "build_51003_2" splits into "build", "51003" and "2" and gives building 51003 with
            // star 2. The accepted ids and stars are the ones BattlePictures registers under
            // "battle/build/", so widen both together or the skeleton will point at a sprite that
            // isn't there.
            if (p.Length == 3 && int.TryParse(p[1], out int id) && int.TryParse(p[2], out int star) && id is >= 51001 and <= 51007 && star is >= 0 and <= 2) return Building(id, star);
            // A building name with the wrong shape or range stops here and isn't passed on to the
            // fighters.
            return null;
        }
        return Fighters.Resolve(n);
    }

    // ------------------------------------------------------------------------------------------ helpers
    private static SkelBuilder Fx(params (string slot, string sprite, float x, float y, float w, float h, bool visible)[] parts) => SkelBuilder.FromParts(parts);

    /// <summary>
    /// White with a chosen alpha, so that a Tint key fades a sprite without colouring it.
    /// </summary>
    private static Color A(float a) => new(1, 1, 1, a);

    // ------------------------------------------------------------------------------------------ homes
    private static SkeletonData Home(string look, Clip hit)
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0);
        b.Bone("house", "root", 0, 0);
        // The flag turns about the foot of its pole. The sprite is 36 wide and centred 14 to the
        // right of this bone, so its left edge lies at -4, and the pole painted at x 4 in the
        // picture lands on the bone.
        b.Bone("flag", "house", look == "home" ? -50 : 50, 150);
        // These two slots are added by hand with bone indexes, 1 for house and 2 for flag, which
        // follow from the order of the Bone calls above. A bone inserted before them would shift
        // the numbers and hang the pictures on the wrong bone.
        b.Data.slots.Add(new SlotData { name = "house", bone = 1, attachment = "house" });
        b.Data.slots.Add(new SlotData { name = "flag", bone = 2, attachment = "flag" });
        b.Slot("hitfx", "house", "fx/impact", 0, 80, 120, 120, visible: false);
        // Each level is a skin that fills the same two slots, so changing level means changing
        // skin while bones and clips stay as they are. The flag looks the same at each level but
        // is attached in all four skins, so that none of them leaves its slot without a picture.
        for (int lv = 1; lv <= 4; lv++)
        {
            b.Attach("house", "house", "battle/" + look + "/lv_" + lv, 0, 100, 240, 200, 0, "lv_" + lv);
            b.Attach("flag", "flag", "battle/" + look + "/flag", 14, 20, 36, 44, 0, "lv_" + lv);
        }
        b.Data.defaultSkin = "lv_1";
        // The squash, the red flush and the impact burst share one clip. The burst is hidden again
        // at 0.6, while the house settles until 1 and ends at the scale and colour it started
        // with.
        b.Clip(hit).Scale("house", 0, 1, 1, 0.25f, 1.04f, 0.95f, 0.6f, 0.98f, 1.02f, 1, 1, 1)
            .Tint("house", (0, Color.white), (0.2f, new Color(1, 0.6f, 0.55f, 1)), (1, Color.white))
            .Show("hitfx", (0, "hitfx"), (0.6f, null)).Scale("hitfx", 0, 0.5f, 0.5f, 0.6f, 1.2f, 1.2f);
        b.Clip("play", hit.Length).Rot("house", 0, 0, 0.3f, -1.5f, 0.7f, 1, 1, 0);
        b.Clip("idle", 2f).Rot("flag", 0, 0, 0.5f, 6, 1, 0);
        return b.Build(new Rect(-120, 0, 240, 200));
    }

    /// <summary>
    /// The same slow breathing is stored under three names, so a caller asking for any of them gets
    /// it. It ends at the scale it began with and therefore loops without a jump.
    /// </summary>
    private static SkeletonData ZombieHome()
    {
        var b = Fx(("mound", "battle/mound", 0, 40, 240, 90, true));
        foreach (var n in new[] { "idle", "animation", "play" }) b.Clip(n, 1.2f).Scale("mound", 0, 1, 1, 0.5f, 1.01f, 0.99f, 1, 1, 1);
        return b.Build(new Rect(-120, 0, 240, 90));
    }

    /// <summary>The tombstone: sways while the dead pour out, flinches when struck, and cracks, tips and sinks when it falls.</summary>
    private static SkeletonData Tomb()
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0);
        b.Bone("glow", "root", 0, 90);
        b.Bone("mound", "root", 0, 24);
        b.Bone("stone", "root", 0, 30);
        b.Bone("dust", "root", 0, 20);
        b.Slot("glow", "glow", "battle/tomb_glow", 0, 0, 220, 200);
        b.Slot("stone", "stone", "battle/tombstone", 0, 66, 120, 140);
        // A second attachment on the stone's slot, with the same place and size as the whole one,
        // so the swap during the fall doesn't shift the stone.
        b.Attach("stone", "cracked", "battle/tombstone_cracked", 0, 66, 120, 140);
        b.Slot("mound", "mound", "battle/mound", 0, 0, 240, 90);
        b.Slot("dust", "dust", "fx/smoke", 0, 30, 260, 140, visible: false);
        b.Bone("dust2", "root", -20, 10);
        b.Slot("dust2", "dust2", "fx/smoke", 0, 20, 200, 90, visible: false);
        // Four shards start side by side at x -30, -10, 10 and 30. They stay hidden until the fall
        // clip shows them, and that clip finds them by these numbered names.
        for (int i = 0; i < 4; i++)
        {
            b.Bone("chunk" + i, "root", -30 + i * 20, 50);
            b.Slot("chunk" + i, "chunk" + i, "battle/tomb_chunk", 0, 0, 30, 24, visible: false);
        }
        // The Show key puts the whole stone on the slot, which the fall clip leaves holding the
        // cracked one.
        b.Clip(Timing.TombIdle).Rot("stone", 0, 0, 0.5f, 1.5f, 1, 0).Tint("glow", (0, A(0.5f)), (0.5f, A(0.9f)), (1, A(0.5f)))
            .Show("stone", (0, "stone"));
        b.Clip(Timing.TombHit).Rot("stone", 0, 0, 0.25f, -5, 0.6f, 2, 1, 0).Move("stone", 0, 0, 0, 0.25f, 4, 0, 1, 0, 0)
            .Tint("stone", (0, Color.white), (0.2f, new Color(1, 0.7f, 0.7f, 1)), (1, Color.white));
        // the fall: the stone shudders and cracks, rears up, then crashes down into the mound, which caves in;
        // shards fly out and two dust clouds roll over the ground. "collapse" marks the crash.
        var fall = b.Clip(Timing.TombDead)
            .Show("stone", (0, "stone"), (0.18f, "cracked"))
            .Move("stone", 0, 0, 0, 0.04f, 5, 0, 0.08f, -5, 2, 0.12f, 5, 0, 0.16f, -5, 2, 0.2f, 4, 0, 0.24f, -4, 0, 0.3f, 0, 8, 0.42f, -6, 14, 0.55f, -10, -36, 0.62f, -12, -50, 1, -12, -56)
            .Rot("stone", 0, 0, 0.3f, 0, 0.42f, -8, 0.55f, 28, 0.62f, 34, 1, 34)
            .Scale("stone", 0, 1, 1, 0.42f, 1, 1.04f, 0.55f, 1.05f, 0.8f, 0.62f, 1.1f, 0.55f, 1, 1.1f, 0.5f)
            .Tint("stone", (0, Color.white), (0.7f, Color.white), (0.92f, A(0)))
            .Tint("glow", (0, A(0.6f)), (0.3f, A(1)), (0.5f, A(1)), (0.62f, A(0)))
            .Scale("glow", 0, 1, 1, 0.3f, 1.25f, 1.25f, 0.55f, 1.4f, 1.3f, 0.62f, 0.6f, 0.4f)
            .Scale("mound", 0, 1, 1, 0.55f, 1, 1, 0.6f, 1.18f, 0.7f, 0.7f, 1.08f, 0.82f, 1, 1.1f, 0.78f)
            .Show("dust", (0, null), (0.55f, "dust"))
            .Scale("dust", 0.55f, 0.5f, 0.3f, 0.75f, 1.6f, 1.2f, 1, 2.1f, 1.5f)
            .Move("dust", 0.55f, 0, 0, 1, 0, 26)
            .Tint("dust", (0.55f, A(1)), (0.8f, A(0.8f)), (1, A(0)))
            .Show("dust2", (0, null), (0.58f, "dust2"))
            .Scale("dust2", 0.58f, 0.4f, 0.3f, 1, 2.4f, 1f)
            .Move("dust2", 0.58f, 0, 0, 1, -150, 6)
            .Tint("dust2", (0.58f, A(0.9f)), (1, A(0)))
            .Event("collapse", 0.55f * Timing.TombDead.Length);
        // One entry for each chunk bone, so the length must stay at four unless the loop that
        // makes the bones changes too. The shards appear at 0.56, just after the crash at 0.55
        // that the stone, mound, dust and "collapse" event share; move the crash and all of these
        // must move with it. Shard 0 passes (-72, 70) at 0.7 and (-108, 28) at 0.85, and ends at
        // (-120, -40), measured from its bone.
        var shards = new (float dx, float dy, float spin)[] { (-120, 70, -300), (-60, 130, 200), (70, 120, -240), (130, 60, 320) };
        for (int i = 0; i < shards.Length; i++)
        {
            var (dx, dy, spin) = shards[i];
            string s = "chunk" + i;
            // each shard flies up and out from the crash and drops back to the ground
            fall.Show(s, (0, null), (0.56f, s))
                .Move(s, 0.56f, 0, 0, 0.7f, dx * 0.6f, dy, 0.85f, dx * 0.9f, dy * 0.4f, 1, dx, -40)
                .Rot(s, 0.56f, 0, 1, spin)
                .Tint(s, (0.56f, Color.white), (0.85f, Color.white), (1, A(0)));
        }
        return b.Build(new Rect(-120, 0, 240, 200));
    }

    /// <summary>The survivor home blowing up: a white flash, a fireball, flying planks and a rising smoke column.</summary>
    private static SkeletonData HomeBoom()
    {
        // All parts start hidden and the clip brings them on in overlapping turns: flash from 0 to
        // 0.2, fire from 0.04 to 0.7, smoke from 0.15 to the end.
        var b = Fx(("smoke", "fx/smoke", 0, 110, 300, 220, false), ("fire", "fx/fireball", 0, 90, 260, 240, false),
                   ("debris1", "fx/debris", -10, 80, 40, 26, false), ("debris2", "fx/debris", 10, 90, 34, 22, false), ("debris3", "fx/debris", 0, 70, 30, 20, false),
                   ("flash", "fx/flash", 0, 90, 420, 420, false));
        var clip = Timing.HomeBoom;
        // The same clip is built under the timing table's name and under "animation", so both
        // kinds of caller find it.
        foreach (var name in new[] { clip.Name, "animation" })
        {
            var cb = b.Clip(name, clip.Length)
                .Show("flash", (0, "flash"), (0.2f, null)).Scale("flash", 0, 0.2f, 0.2f, 0.08f, 1.2f, 1.2f, 0.2f, 1.5f, 1.5f).Tint("flash", (0, A(1)), (0.2f, A(0)))
                .Show("fire", (0, null), (0.04f, "fire"), (0.7f, null)).Scale("fire", 0.04f, 0.2f, 0.2f, 0.2f, 1.1f, 1.1f, 0.7f, 1.4f, 1.5f).Tint("fire", (0.3f, A(1)), (0.7f, A(0)))
                .Show("smoke", (0, null), (0.15f, "smoke")).Move("smoke", 0.15f, 0, 0, 1, 0, 90).Scale("smoke", 0.15f, 0.4f, 0.4f, 1, 1.6f, 1.6f).Tint("smoke", (0.15f, A(0.9f)), (1, A(0)));
            float[] dx = [-140, 150, 40], dy = [120, 90, 180];
            for (int i = 0; i < 3; i++)
            {
                string s = "debris" + (i + 1);
                // Each plank is at 60 percent of its sideways travel when it reaches its peak at
                // 0.45, then drops below its start by 0.85 and vanishes. The middle one spins the
                // other way, -540 degrees against 540, so they don't turn in step.
                cb.Show(s, (0, null), (0.05f, s), (0.85f, null)).Move(s, 0.05f, 0, 0, 0.45f, dx[i] * 0.6f, dy[i], 0.85f, dx[i], -60).Rot(s, 0.05f, 0, 0.85f, 540 * (i % 2 == 0 ? 1 : -1));
            }
            // Event times aren't fractions: the full length places "complete" at the very end of
            // the clip.
            cb.Event("complete", clip.Length);
        }
        return b.Build(new Rect(-210, -40, 420, 420));
    }

    // ------------------------------------------------------------------------------------------ effects
    private static SkeletonData Blast(bool heavy)
    {
        // The heavy blast multiplies sizes and distances by 1.5, so its bounds grow from 170 to
        // 255 across. Scale keys are ratios and need no such factor.
        float s = heavy ? 1.5f : 1;
        var b = Fx(("smoke", "fx/smoke", 0, 40 * s, 160 * s, 110 * s, false), ("fire", "fx/fireball", 0, 36 * s, 130 * s, 120 * s, false), ("flash", "fx/flash", 0, 30 * s, 170 * s, 170 * s, false));
        float len = heavy ? 0.8f : 0.6f;
        foreach (var name in new[] { "animation", "play", "blast" })
            b.Clip(name, len).Show("flash", (0, "flash"), (0.25f, null)).Scale("flash", 0, 0.3f, 0.3f, 0.25f, 1.2f, 1.2f).Tint("flash", (0, A(1)), (0.25f, A(0)))
             .Show("fire", (0, "fire"), (0.75f, null)).Scale("fire", 0, 0.3f, 0.3f, 0.3f, 1.1f, 1.1f, 0.75f, 1.3f, 1.3f).Tint("fire", (0.35f, A(1)), (0.75f, A(0)))
             .Show("smoke", (0, null), (0.2f, "smoke")).Scale("smoke", 0.2f, 0.5f, 0.5f, 1, 1.5f, 1.4f).Move("smoke", 0.2f, 0, 0, 1, 0, 30 * s).Tint("smoke", (0.2f, A(0.85f)), (1, A(0)));
        return b.Build(new Rect(-85 * s, -10, 170 * s, 170 * s));
    }

    private static SkeletonData Bullet()
    {
        var b = Fx(("glob", "fx/venom", 0, 0, 30, 22, true), ("splash", "fx/venom_splash", 0, 0, 80, 60, false));
        b.Clip("fly", 0.3f).Scale("glob", 0, 1, 1, 0.5f, 1.2f, 0.85f, 1, 1, 1);
        // The glob is visible by default, so this clip has to hide it at 0 as the splash takes its
        // place.
        b.Clip("boom", 0.35f).Show("glob", (0, null)).Show("splash", (0, "splash")).Scale("splash", 0, 0.4f, 0.4f, 0.5f, 1.1f, 1.1f).Tint("splash", (0.3f, A(1)), (1, A(0)));
        return b.Build(new Rect(-40, -30, 80, 60));
    }

    private static SkeletonData ShieldFx()
    {
        var b = Fx(("dome", "fx/shield", 30, 60, 80, 130, false));
        b.Clip("animation", 0.45f).Show("dome", (0, "dome")).Scale("dome", 0, 0.8f, 0.8f, 0.3f, 1.05f, 1.05f, 1, 1.1f, 1.1f).Tint("dome", (0, A(1)), (0.4f, A(0.9f)), (1, A(0)));
        return b.Build(new Rect(-10, 0, 90, 130));
    }

    private static SkeletonData Heal()
    {
        var b = Fx(("ring", "fx/heal_ring", 0, 10, 100, 40, true), ("s1", "fx/sparkle", -24, 20, 22, 22, true), ("s2", "fx/sparkle", 18, 36, 18, 18, true), ("s3", "fx/plus", 4, 14, 22, 22, true));
        var cb = b.Clip("animation", 0.9f).Scale("ring", 0, 0.5f, 0.5f, 0.5f, 1.2f, 1.2f).Tint("ring", (0, A(1)), (1, A(0)));
        // Sparkles and plus rise by different heights, 70, 60 and 80, to keep them from moving as
        // a row. Their alpha is 0 at both ends, so the jump back to the start can't be seen when
        // the clip repeats.
        foreach (var (s, dy) in new[] { ("s1", 70f), ("s2", 60f), ("s3", 80f) }) cb.Move(s, 0, 0, 0, 1, 0, dy).Tint(s, (0, A(0)), (0.2f, A(1)), (1, A(0)));
        return b.Build(new Rect(-50, 0, 100, 120));
    }

    /// <summary>
    /// Shared by the impact, critical and dodge marks: one sprite centred on the origin that pops
    /// to 1.15, settles and fades after 0.6. The callers pass 90, 70 and 60, the sizes at which
    /// those pictures are painted.
    /// </summary>
    private static SkeletonData Burst(string sprite, float size, float len)
    {
        var b = Fx(("fx", sprite, 0, 0, size, size, true));
        foreach (var n in new[] { "animation", "play" })
            b.Clip(n, len).Scale("fx", 0, 0.4f, 0.4f, 0.3f, 1.15f, 1.15f, 1, 1, 1).Tint("fx", (0, A(1)), (0.6f, A(1)), (1, A(0)));
        return b.Build(new Rect(-size / 2, -size / 2, size, size));
    }

    /// <summary>
    /// The flag picks the round shot spray, 50 by 50, over the slash, 70 by 60. The drops have
    /// their own slot so that they can fall and fade apart from the spray.
    /// </summary>
    private static SkeletonData Blood(bool ranged)
    {
        var b = Fx(("spray", ranged ? "fx/blood_shot" : "fx/blood_slash", 0, 50, ranged ? 50 : 70, ranged ? 50 : 60, true), ("drops", "fx/blood_drops", 6, 44, 50, 40, true));
        b.Clip("play", 0.4f).Scale("spray", 0, 0.3f, 0.3f, 0.35f, 1.1f, 1.1f, 1, 1.2f, 1.2f).Tint("spray", (0.4f, A(1)), (1, A(0)))
         .Move("drops", 0, 0, 0, 1, 14, -18).Tint("drops", (0, A(0)), (0.2f, A(1)), (1, A(0)));
        return b.Build(new Rect(-35, 20, 70, 60));
    }

    private static SkeletonData DeadSplash()
    {
        var b = Fx(("pool", "fx/blood_pool", 0, 4, 110, 30, true), ("burst", "fx/blood_burst", 0, 34, 90, 70, true));
        b.Clip("fx_dead", 1.2f).Scale("pool", 0, 0.2f, 0.2f, 0.3f, 1, 1, 1, 1.1f, 1).Tint("pool", (0, A(1)), (0.7f, A(1)), (1, A(0)))
         .Scale("burst", 0, 0.3f, 0.3f, 0.25f, 1.1f, 1.1f).Tint("burst", (0, A(1)), (0.35f, A(0)));
        return b.Build(new Rect(-55, 0, 110, 70));
    }

    /// <summary>
    /// The spark hangs on the hammer's bone and so swings with it. It shows from 0.6, the moment
    /// the hammer reaches its lowest angle of -30, until 0.8.
    /// </summary>
    private static SkeletonData Scaffold()
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0); b.Bone("frame", "root", 0, 0); b.Bone("hammer", "root", 26, 70);
        b.Slot("frame", "frame", "battle/scaffold", 0, 50, 110, 100);
        b.Slot("hammer", "hammer", "battle/hammer", 10, 0, 36, 18);
        b.Slot("spark", "hammer", "fx/sparkle", 28, -6, 22, 22, visible: false);
        b.Clip("animation", 0.6f).Rot("hammer", 0, 40, 0.45f, 50, 0.6f, -30, 1, 40).Show("spark", (0, null), (0.6f, "spark"), (0.8f, null));
        return b.Build(new Rect(-55, 0, 110, 100));
    }

    private static SkeletonData Building(int id, int star)
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0); b.Bone("house", "root", 0, 0); b.Bone("smoke", "house", 30, 110);
        b.Slot("house", "house", "battle/build/" + id + "_" + star, 0, 60, 140, 120);
        b.Slot("smoke", "smoke", "fx/smoke", 0, 20, 40, 30);
        // The smoke's alpha is 0 at both ends, which hides its jump from the top back to the
        // chimney when the clip repeats.
        b.Clip("animation", 2f).Scale("house", 0, 1, 1, 0.5f, 1.01f, 0.99f, 1, 1, 1).Move("smoke", 0, 0, 0, 1, 6, 30).Scale("smoke", 0, 0.4f, 0.4f, 1, 1.3f, 1.3f).Tint("smoke", (0, A(0)), (0.2f, A(0.7f)), (1, A(0)));
        return b.Build(new Rect(-70, 0, 140, 120));
    }

    private static SkeletonData Chariot()
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0); b.Bone("body", "root", 0, 30); b.Bone("wheelB", "root", -50, 22); b.Bone("wheelF", "root", 56, 22); b.Bone("dust", "root", -90, 10);
        b.Slot("dust", "dust", "fx/smoke", 0, 10, 60, 40);
        b.Slot("body", "body", "battle/chariot", 0, 30, 200, 90);
        foreach (var w in new[] { "wheelB", "wheelF" })
        {
            b.Slot(w, w, "battle/chariot_wheel", 0, 0, 46, 46);
            // The wheel turns by swapping three copies, set at 0, -20 and -40 degrees, at each
            // third of the clip. The picture's six hub bolts repeat every 60 degrees, so the step
            // from -40 back to 0 looks like one more step of 20.
            b.Attach(w, w + "1", "battle/chariot_wheel", 0, 0, 46, 46, -20); b.Attach(w, w + "2", "battle/chariot_wheel", 0, 0, 46, 46, -40);
        }
        b.Clip("walk", 0.3f).Show("wheelB", (0, "wheelB"), (1 / 3f, "wheelB1"), (2 / 3f, "wheelB2")).Show("wheelF", (0, "wheelF"), (1 / 3f, "wheelF1"), (2 / 3f, "wheelF2"))
         .Move("body", 0, 0, 0, 0.5f, 0, 2, 1, 0, 0).Scale("dust", 0, 0.6f, 0.6f, 1, 1.3f, 1.2f).Tint("dust", (0, A(0.8f)), (1, A(0.2f)));
        return b.Build(new Rect(-110, 0, 220, 110));
    }

    private static SkeletonData Plane()
    {
        var b = new SkelBuilder();
        // The propeller bone is a child of the body and follows its bobbing. At (86, -2) it falls
        // on the nose of the 190 by 80 plane picture, at x 181 between the nose's edges 178 and
        // 186.
        b.Bone("root", null, 0, 0); b.Bone("body", "root", 0, 0); b.Bone("prop", "body", 86, -2);
        b.Slot("body", "body", "battle/plane", 0, 0, 190, 80);
        b.Slot("prop", "prop", "battle/propeller", 0, 0, 12, 56);
        // The same picture squeezed from 56 to 26 high; switching between the two each quarter of
        // the clip passes for spinning.
        b.Attach("prop", "prop2", "battle/propeller", 0, 0, 12, 26);
        b.Clip("play", 0.6f).Show("prop", (0, "prop"), (0.25f, "prop2"), (0.5f, "prop"), (0.75f, "prop2")).Move("body", 0, 0, 0, 0.5f, 0, 4, 1, 0, 0).Rot("body", 0, 0, 0.5f, 1.5f, 1, 0);
        return b.Build(new Rect(-95, -40, 190, 80));
    }

    /// <summary>An affix's mark over a zombie; its one animation carries the effect's own name.</summary>
    private static SkeletonData? Buff(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // BuffKind gives one of four kinds for any name, and each has a registered picture, so an
        // unknown effect still gets the attack mark.
        var b = Fx(("mark", "fx/buff/" + BattlePictures.BuffKind(name), 0, 0, 44, 44, true));
        b.Clip(name, 1.2f).Move("mark", 0, 0, 0, 0.5f, 0, 5, 1, 0, 0).Tint("mark", (0, A(0.75f)), (0.5f, A(1)), (1, A(0.75f)));
        return b.Build(new Rect(-22, -22, 44, 44));
    }
}
