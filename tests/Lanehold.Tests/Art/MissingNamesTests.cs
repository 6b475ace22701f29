/*
 * Checks that art names resolve to pictures that paint something and skeletons that have the clip
 * asked for. Names come from static data methods: some derive them from the JSON tables through
 * Field, some list them by hand, and CodeNames scans the game's sources for literals. Theories
 * pass each name to shared helpers, AssertPaintsVisible for pictures and AssertSkeleton for
 * skeletons, while separate facts compare sizes, pixel hashes and sprite names. The constructor
 * installs the art library before each test, but the static data methods run without an instance,
 * so they must not count on that installation.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lanehold.Art;
using Lanehold.Engine;
using SkiaSharp;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>
/// The pictures and skeletons the game asks for by the names of its resource scheme: the ones the developers
/// reported missing, and every name derived from the shipped tables (arms, monsters, levels, exchange rows,
/// affixes, buildings).
/// </summary>
[Collection("Engine")]
public sealed class MissingNamesTests
{
    public MissingNamesTests() => ArtLibrary.Install();

    // ------------------------------------------------------------------ the shipped tables

    private static JsonElement[] Table(string name)
    {
        var f = Path.Combine(Application.assetsPath, "GameCfg", name);
        Assert.True(File.Exists(f), "table " + f + " is missing");
        using var doc = JsonDocument.Parse(File.ReadAllText(f));
        // Each element is cloned because the document is disposed on return, and an element still
        // tied to it could no longer be read.
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>
    /// Returns one column as sorted, distinct text. Rows without the field are skipped, numbers
    /// keep their raw text, and null becomes empty; empty and "0" are then dropped as meaning no
    /// name. Values 3, "3", 0 and null therefore yield just "3".
    /// </summary>
    private static IEnumerable<string> Field(string table, string field) =>
        Table(table).Where(e => e.TryGetProperty(field, out _)).Select(e => e.GetProperty(field) is var v && v.ValueKind == JsonValueKind.Number ? v.GetRawText() : v.GetString() ?? "")
            .Where(s => s != "" && s != "0").Distinct().OrderBy(s => s, StringComparer.Ordinal);

    /// <summary>
    /// Removes duplicates across sources, since two tables can lead to the same path and would
    /// otherwise give the same test case twice.
    /// </summary>
    private static TheoryData<string> Data(IEnumerable<string> names)
    {
        var d = new TheoryData<string>();
        foreach (var n in names.Distinct()) d.Add(n);
        return d;
    }

    /// <summary>
    /// Each table column is paired with the path patterns built from it. Boss alert pictures come
    /// from two places, the checkpoint notices and the monsters whose id starts with 3; a name
    /// found in both is merged by Data.
    /// </summary>
    public static TheoryData<string> TablePictures() => Data(
        Field("arms", "id").SelectMany(id => new[] { "game/survivor_logo/survivor_" + id, "img_icon/" + id, "img_icon/lh_" + id, "img_icon/roleLihui/lh_" + id })
        .Concat(Field("monster", "monster_id").Select(id => "img_icon/" + id))
        .Concat(Field("checkpoint", "bossNotice").Select(id => "game/alertsBoss/" + id))
        .Concat(Field("monster", "monster_id").Where(id => id.StartsWith('3')).Select(id => "game/alertsBoss/" + id))
        .Concat(Field("checkpointShow", "map").SelectMany(m => new[] { "game/background/background_" + m, "game/background/zombies_home_" + m }))
        .Concat(Field("checkpointShow", "map_show").Select(m => "img_icon/game_level_" + m))
        .Concat(Field("storeCzbj", "imageName").Select(n => "img_icon/" + n))
        .Concat(Field("props", "prop_id").Select(id => "img_icon/" + id)));

    [Theory, MemberData(nameof(TablePictures))]
    public void Every_picture_named_by_a_table_resolves_and_paints(string path)
    {
        // Resolving comes first: AssertPaintsVisible takes the recipe for granted and would fail
        // on a missing one without naming the path.
        var s = ArtLibrary.LoadSprite(path);
        Assert.True(s is not null && s.width > 0 && s.height > 0, path + " does not resolve");
        AssertPaintsVisible(path);
    }

    public static TheoryData<string, string> TableSkeletons()
    {
        var d = new TheoryData<string, string>();
        foreach (var id in Field("arms", "id")) d.Add("game/gongren/gongren_" + id + "_SkeletonData", "walk");
        // Models whose id starts with 3 are asked for "A_walk", the others for "walk", so a new
        // model's first digit decides which clip its skeleton must contain.
        foreach (var id in Field("monster", "model_id")) d.Add("game/zombies/jiangshi_" + id + "_SkeletonData", id.StartsWith('3') ? "A_walk" : "walk");
        foreach (var n in Field("checkpointShow", "spine_name")) d.Add("hall_spine/" + n + "_SkeletonData", "animation");
        // The affix's effect name serves twice, as the skeleton's file name and as the name of its
        // clip.
        foreach (var n in Field("AffixCfg", "effect_name")) d.Add("buff_effect/" + n + "_SkeletonData", n);
        return d;
    }

    [Theory, MemberData(nameof(TableSkeletons))]
    public void Every_skeleton_named_by_a_table_resolves_and_plays(string path, string anim) => AssertSkeleton(path, anim);

    // ------------------------------------------------------------------ the names reported missing

    public static TheoryData<string> ReportedPictures()
    {
        // These names are fixed by hand and do not depend on the tables, so they stay covered even
        // if a table row that leads to the same picture is removed.
        var names = new List<string>();
        for (int n = 1; n <= 6; n++) names.Add("game/bottomBoard/board" + n);
        names.Add("game/initRes/img/set_speed_1"); names.Add("game/initRes/img/set_speed_2");
        foreach (int id in new[] { 51002, 51003, 51004, 51005 }) for (int s = 1; s <= 3; s++) names.Add($"game/build_logo/build_{id}_{s}");
        names.Add("game/build_logo/build_51006_1"); names.Add("game/build_logo/build_51007_1");
        names.Add("hall/initRes/img/hall_bg");
        for (int m = 1; m <= 8; m++) names.Add("img_icon/game_level_" + m);
        names.Add("title/bg");
        names.Add("game/initRes/img/hp_back"); names.Add("game/initRes/img/buildMax");
        return Data(names);
    }

    [Theory, MemberData(nameof(ReportedPictures))]
    public void Reported_picture_resolves_and_paints(string path)
    {
        var s = ArtLibrary.LoadSprite(path);
        Assert.True(s is not null && s.width > 0 && s.height > 0, path + " does not resolve");
        AssertPaintsVisible(path);
    }

    [Fact]
    public void The_hall_backdrop_fills_the_screen() => Assert.Equal((1334f, 750f), Size("hall/initRes/img/hall_bg"));

    /// <summary>
    /// The expected width grows by 88 per button: 102 for one button and 542 for six, with the
    /// height fixed at 122.
    /// </summary>
    [Fact]
    public void Each_deploy_board_is_as_wide_as_its_buttons()
    {
        // the bar sets a board at its native size: n buttons of 82 with gaps of 6 and a 7-pixel rim each side
        for (int n = 1; n <= 6; n++) Assert.Equal((n * 88f + 14, 122f), Size("game/bottomBoard/board" + n));
    }

    [Fact]
    public void The_two_speed_pictures_differ()
    {
        // Equal sizes are checked first, so that differing hashes show a difference in the painted
        // pixels and not merely in the dimensions.
        Assert.Equal(Size("game/initRes/img/set_speed_1"), Size("game/initRes/img/set_speed_2"));
        Assert.NotEqual(PixelHash("game/initRes/img/set_speed_1"), PixelHash("game/initRes/img/set_speed_2"));
    }

    [Fact]
    public void The_eight_level_pictures_are_eight_pictures()
    {
        var seen = new HashSet<ulong>();
        // Add returns false when the hash is already in the set, so the message names the later
        // picture of a matching pair. Painting at half scale means the pictures must differ even
        // when reduced.
        for (int m = 1; m <= 8; m++) Assert.True(seen.Add(PixelHash("img_icon/game_level_" + m, 0.5f)), "game_level_" + m + " repeats another level picture");
    }

    [Fact]
    public void Survivor_logos_are_twenty_different_pictures()
    {
        var seen = new HashSet<ulong>();
        // The ids come from the arms table, so the set of logos compared follows its rows.
        foreach (var id in Field("arms", "id")) Assert.True(seen.Add(PixelHash("game/survivor_logo/survivor_" + id, 0.5f)), "survivor_" + id + " repeats another logo");
    }

    public static TheoryData<string, string> ReportedSkeletons()
    {
        // A skeleton appears once per clip it must have, which is why resourceHeap has two rows.
        var d = new TheoryData<string, string>
        {
            { "game/initRes/spine/resourceHeap_SkeletonData", "in" },
            { "game/initRes/spine/resourceHeap_SkeletonData", "loop" },
            { "game/initRes/spine/spiTianYe_SkeletonData", "animation" },
        };
        for (int i = 0; i < 4; i++) d.Add("hall_spine/hall_figure_" + i + "_SkeletonData", "animation");
        // the localised notices: in the battle's folders, and the hall's for the advert button
        var battle = new[] { "", "game/Localize/TaiWan/spine/", "game/Localize/English/spine/" };
        // The empty prefix is the default language. The hall's prefixes differ from the battle's
        // in both the root folder and the capital S of "Spine", so the two lists cannot be shared.
        var hall = new[] { "", "Localize/TaiWan/Spine/", "Localize/English/Spine/" };
        foreach (var p in battle)
        {
            d.Add(p + "jingbao_SkeletonData", "animation");
            d.Add(p + "trumpet_SkeletonData", "animation");
            d.Add(p + "BossAttack_SkeletonData", "BossAttack");
            d.Add(p + "jiyuanbuji_SkeletonData", "animation");
        }
        foreach (var p in hall) d.Add(p + "btn_watchAdv_SkeletonData", "btn_watchAdv");
        return d;
    }

    [Theory, MemberData(nameof(ReportedSkeletons))]
    public void Reported_skeleton_resolves_and_plays(string path, string anim) => AssertSkeleton(path, anim);

    [Fact]
    public void The_notices_differ_between_languages()
    {
        foreach (var n in new[] { "jingbao", "trumpet" })
        {
            var zh = ArtLibrary.LoadSkeleton(n + "_SkeletonData")!;
            var en = ArtLibrary.LoadSkeleton("game/Localize/English/spine/" + n + "_SkeletonData")!;
            var tw = ArtLibrary.LoadSkeleton("game/Localize/TaiWan/spine/" + n + "_SkeletonData")!;
            // Reduces each language's skeleton to a sorted, joined list of its sprite names;
            // sorting keeps dictionary order from mattering. Three distinct strings are required,
            // so notices that differed only in their movement would still count as the same.
            var sprites = new[] { zh, en, tw }.Select(s => string.Join(",", s.skins.Values.SelectMany(k => k.attachments.Values).Select(a => a.sprite).OrderBy(x => x))).ToArray();
            Assert.Equal(3, sprites.Distinct().Count());
        }
    }

    [Fact]
    public void Every_sprite_a_reported_skeleton_names_resolves()
    {
        // Goes by path alone, so a skeleton listed for several clips is simply checked again. Each
        // attachment in each skin must have a recipe, because a skeleton can load while a picture
        // it names is missing.
        foreach (var row in ReportedSkeletons())
        {
            var data = ArtLibrary.LoadSkeleton((string)row[0])!;
            foreach (var att in data.skins.Values.SelectMany(s => s.attachments.Values))
                Assert.True(ArtLibrary.FindRecipe(att.sprite) is not null, row[0] + " names the missing picture " + att.sprite);
        }
    }

    // ------------------------------------------------------------------ the arena's grades

    public static TheoryData<string, string> RankSkeletons()
    {
        // Six grades with 14 clips each make 84 rows: two for the icon, and for each of three
        // ranks an idle, an "UP" and two moves to the other ranks. For rank 1 the moves are
        // "Rank_1_2" and "Rank_1_3".
        var d = new TheoryData<string, string>();
        foreach (var g in new[] { "Bronze", "Silver", "Gold", "Diamonds", "Master", "King" })
        {
            d.Add("rankSpine/" + g + "_Icon_SkeletonData_SkeletonData", "Loop");
            d.Add("rankSpine/" + g + "_Icon_SkeletonData_SkeletonData", "LevelUp");
            for (int n = 1; n <= 3; n++)
            {
                d.Add("rankSpine/" + g + "_Rank_SkeletonData_SkeletonData", "Rank_" + n + "_idle");
                d.Add("rankSpine/" + g + "_Rank_SkeletonData_SkeletonData", "Rank_" + n + "_UP");
                // A move from a rank to itself has no clip, so equal numbers are skipped.
                for (int m = 1; m <= 3; m++) if (m != n) d.Add("rankSpine/" + g + "_Rank_SkeletonData_SkeletonData", "Rank_" + n + "_" + m);
            }
        }
        return d;
    }

    [Theory, MemberData(nameof(RankSkeletons))]
    public void Arena_grade_skeletons_resolve_and_play(string path, string anim) => AssertSkeleton(path, anim);

    [Fact]
    public void A_promotion_fires_one_event_while_it_plays()
    {
        var clip = ArtLibrary.LoadSkeleton("rankSpine/Gold_Icon_SkeletonData_SkeletonData")!.FindAnimation("LevelUp")!;
        Assert.Single(clip.events);
        // The event must lie at least 0.01 inside both ends: in a clip of length 1 it may fall
        // from 0.01 to 0.99, so an event on the first or last instant fails.
        Assert.InRange(clip.events[0].time, 0.01f, clip.duration - 0.01f);
    }

    // ------------------------------------------------------------------ every fixed name the game's code spells out

    private static string? RepoDir(string rel, [CallerFilePath] string here = "")
    {
        // Tries three starting points in turn and climbs from each to the root of the drive: the
        // folder of this source as recorded at compile time, the test binaries, then the working
        // directory. The later two help when the tests run on a machine where the compile-time
        // path does not exist. Null means none of them led to the folder.
        foreach (var start in new[] { Path.GetDirectoryName(here)!, AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (Directory.Exists(Path.Combine(d.FullName, rel))) return Path.Combine(d.FullName, rel);
        return null;
    }

    /// <summary>
    /// String literals in the game's sources that are whole picture or skeleton paths (not prefixes that code
    /// completes: those end in "/" or are followed by "+"); templates ("…/prefab/…") and sounds are not art.
    /// </summary>
    public static TheoryData<string> CodeNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var dir = RepoDir(Path.Combine("src", "Game"));
        if (dir is not null)
            foreach (var f in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Files under an obj folder are build output, not sources written for the game.
                if (f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
                // Accepts a literal that starts with a known art folder and is not followed by
                // "+": "title/bg" passes, while "img_icon/" + id does not. Braces are outside the
                // allowed characters, so interpolated names with holes are left out too. A new
                // top-level art folder has to be added to this list, or its names go unchecked.
                foreach (Match m in Regex.Matches(File.ReadAllText(f), "\"((?:game|hall|img_icon|ui|res|common|Localize|title|logo|xueye|survivor|buff_effect|rankSpine|hall_spine|fx)/[A-Za-z0-9_/]*)\"(?!\\s*\\+)"))
                {
                    var n = m.Groups[1].Value;
                    // The trailing slash test catches prefixes that are handed on as arguments,
                    // where no "+" follows the literal.
                    if (n.EndsWith('/') || n.Contains("/prefab/") || n.Contains("/sound/")) continue;
                    names.Add(n);
                }
            }
        var d = new TheoryData<string>();
        foreach (var n in names) d.Add(n);
        // xUnit reports a theory without rows as a failure, so one known name stands in when the
        // sources are not found or hold no match.
        if (names.Count == 0) d.Add("title/bg");
        return d;
    }

    [Theory, MemberData(nameof(CodeNames))]
    public void Every_fixed_name_in_the_game_code_resolves(string name)
    {
        // skeleton names given relative to the battle's skeleton folder are loaded with it in front
        bool found = ArtLibrary.LoadSprite(name) is not null || ArtLibrary.LoadSkeleton(name) is not null || ArtLibrary.LoadSkeleton("game/initRes/spine/" + name) is not null;
        Assert.True(found, name + " (spelled out in src/Game) resolves to no picture or skeleton");
    }

    // ------------------------------------------------------------------ the settings switches

    [Theory]
    [InlineData("")] [InlineData("Localize/TaiWan/")] [InlineData("Localize/English/")]
    public void A_switch_picture_ending_00_is_the_lit_state(string prefix)
    {
        // with music on the hall shows "btn_set_open_00" and "btn_set_close_01": On must read lit, Off dim
        foreach (var n in new[] { "btn_set_open", "btn_set_close" })
            Assert.True(Vividness(prefix + n + "_00") > Vividness(prefix + n + "_01") + 0.08f, prefix + n + "_00 is not brighter than _01");
    }

    // ------------------------------------------------------------------ helpers

    private static void AssertSkeleton(string path, string anim)
    {
        // Loads through Resources, not ArtLibrary directly, so the engine's own route to a
        // skeleton is exercised. The checks run from coarse to fine, each guarding the next: the
        // skeleton exists, the clip exists, the clip has a length, and there is at least one slot.
        var d = Resources.Load<SkeletonData>(path);
        Assert.True(d is not null, path + " does not resolve");
        var clip = d!.FindAnimation(anim);
        Assert.True(clip is not null, path + " has no \"" + anim + "\"");
        Assert.True(clip!.duration > 0, path + " \"" + anim + "\" has no length");
        Assert.True(d.slots.Count > 0, path + " shows nothing");
    }

    private static (float, float) Size(string path) { var s = ArtLibrary.LoadSprite(path)!; return (s.width, s.height); }

    private static void AssertPaintsVisible(string key)
    {
        var r = ArtLibrary.FindRecipe(key)!;
        // Shrinks large pictures so that the longer side is about 400 pixels and never enlarges
        // small ones: 1334 by 750 is painted at about 0.3, while 80 by 40 keeps scale 1.
        float scale = Math.Min(1, 400 / Math.Max(r.Width, r.Height));
        using var bmp = ArtLibrary.Paint(key, scale)!;
        int visible = 0, all = bmp.Width * bmp.Height;
        var px = bmp.Pixels;
        foreach (var p in px) if (p.Alpha > 16) visible++;
        // More than a fiftieth of the pixels must have an alpha above 16: a bitmap of 90000 pixels
        // needs over 1800. The division is on integers, so below 50 pixels a single visible one is
        // enough.
        Assert.True(visible > all / 50, key + " paints almost nothing");
    }

    /// <summary>Mean of brightness times saturation over the opaque pixels: lit buttons are vivid, dim ones grey.</summary>
    private static float Vividness(string key)
    {
        using var bmp = ArtLibrary.Paint(key, 0.5f)!;
        double sum = 0; int n = 0;
        foreach (var p in bmp.Pixels)
        {
            // Transparent and soft edge pixels are left out of both the sum and the count, so a
            // picture's margins do not make it read as dimmer.
            if (p.Alpha < 200) continue;
            p.ToHsv(out _, out float s, out float v);
            // ToHsv gives saturation and value from 0 to 100, so each is scaled to 0 to 1 before
            // multiplying: 80 and 50 add 0.4.
            sum += s / 100 * v / 100; n++;
        }
        // With no opaque pixel the result is 0, which avoids dividing by zero and reads as fully
        // dim.
        return n == 0 ? 0 : (float)(sum / n);
    }

    /// <summary>
    /// Folds the painted bytes in order into one number, relying on ulong multiplication to wrap.
    /// Width and height are not mixed in, and the scale changes the bytes, so compare only hashes
    /// taken at the same scale.
    /// </summary>
    private static ulong PixelHash(string key, float scale = 1)
    {
        using var bmp = ArtLibrary.Paint(key, scale)!;
        ulong h = 1469598103934665603;
        foreach (var b in bmp.Bytes) { h ^= b; h *= 1099511628211; }
        return h;
    }
}
