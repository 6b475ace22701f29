/*
 * Checks that picture names resolve through ArtLibrary and that their recipes paint something
 * visible. Names come from the pipeline document, from fixed lists and, where present, from the
 * shipped item tables; the theories feed them to LoadSprite for size and borders or to FindRecipe
 * for the recipe itself. Two helpers do the pixel work: AssertPaintsVisible paints at natural size
 * and counts opaque enough pixels, and PixelHash reduces a painted picture to one number so that
 * two pictures can be compared. A few tests cover text runs and caption fitting in TextPaint and
 * the supply plane's skeleton. The tests rely on the constructor having installed the art library.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Lanehold.Art;
using Lanehold.Art.Ui;
using Lanehold.Engine;
using SkiaSharp;
using Xunit;

namespace Lanehold.Tests.Art;

/// <summary>The interface kit, item icons, logos and captioned pictures: every name the game asks for resolves and paints.</summary>
[Collection("Engine")]
public sealed class UiArtTests
{
    /// <summary>
    /// Runs before each test case, because xUnit makes a fresh instance every time; the data
    /// methods below only build names and do not need the library.
    /// </summary>
    public UiArtTests() => ArtLibrary.Install();

    /// <summary>A file of the checkout, found from where this source file sits (the build output may live elsewhere).</summary>
    private static string RepoFile(string rel, [CallerFilePath] string here = "")
    {
        // The compiler fills in the caller's source path for here. From each start the search
        // climbs parent by parent to the root and returns the first match, so the source tree wins
        // over the build output and the working directory.
        foreach (var start in new[] { Path.GetDirectoryName(here)!, AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, rel))) return Path.Combine(d.FullName, rel);
        // Reached only when none of the three climbs met the file; the theory that asked for it
        // then has no data to run on.
        throw new FileNotFoundException(rel);
    }

    /// <summary>Kit names as the asset notes list them, with the button states and the frame range expanded.</summary>
    public static TheoryData<string> KitNames()
    {
        var doc = File.ReadAllText(RepoFile("docs/art-pipeline.md"));
        // Only names in backticks that start with "ui/" and use lower-case letters, digits and
        // underscores are taken. The set removes repeats, since the document may mention a name
        // more than once and each should be one test case.
        var names = new SortedSet<string>(Regex.Matches(doc, @"`(ui/[a-z0-9_]+)`").Select(m => m.Groups[1].Value));
        // ToList takes a copy first, because the loop adds to the set it is reading and a
        // SortedSet throws when it changes during enumeration. "ui/btn_amber" brings in
        // "ui/btn_amber_pressed" and "ui/btn_amber_disabled"; the anchored pattern leaves names
        // that already carry a suffix alone.
        foreach (var n in names.Where(n => Regex.IsMatch(n, @"^ui/btn_(amber|green|red|blue|slate)$")).ToList())
        { names.Add(n + "_pressed"); names.Add(n + "_disabled"); }
        // Adds ui/frame_1 to ui/frame_5 whether or not the document spells each one out; a name it
        // does list is not doubled.
        for (int g = 1; g <= 5; g++) names.Add("ui/frame_" + g);
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(KitNames))]
    public void Kit_name_resolves_with_size_and_paints(string name)
    {
        var s = ArtLibrary.LoadSprite(name);
        Assert.NotNull(s);
        Assert.True(s!.width > 0 && s.height > 0, name + " has no size");
        AssertPaintsVisible(name);
    }

    [Theory]
    [InlineData("ui/panel")] [InlineData("ui/panel_light")] [InlineData("ui/ribbon")] [InlineData("ui/btn_amber")] [InlineData("ui/btn_red_pressed")]
    [InlineData("ui/btn_slate_disabled")] [InlineData("ui/bar_bg")] [InlineData("ui/bar_green")] [InlineData("ui/tab_on")] [InlineData("ui/tab_off")]
    [InlineData("ui/input_bg")] [InlineData("ui/tip_bg")]
    public void Nine_slice_pictures_have_borders_inside_the_picture(string name)
    {
        var s = ArtLibrary.LoadSprite(name)!;
        // Only the sum is checked, so a border on one side is enough. Vertical borders may be
        // zero, which suits a picture that stretches sideways only.
        Assert.True(s.borderL + s.borderR > 0, name + " has no horizontal borders");
        // The comparison is strict because the middle has to keep some width and height: borders
        // of 20 + 20 pass in a picture 41 wide and fail in one 40 wide.
        Assert.True(s.borderL + s.borderR < s.width && s.borderT + s.borderB < s.height, name + " borders leave no centre to stretch");
    }

    /// <summary>Every picture that carries words, as the battle and the hall load them.</summary>
    public static readonly string[] CaptionedNames =
    {
        "gameLogo", "sp_guide_dk_04", "supplyTitle", "startWelfareTitle", "btnGetSupply", "gameEndTitleSuccess", "gameEndTitleFail", "btnDoubleReward",
        "btnBackHall", "firstpass", "resurrectionBg", "btnResurrection", "pauseBg", "btnContinue", "btnBack", "btnGiveUp", "sp_guide_dk_03",
        "btn_hall_down_sginIn", "btn_hall_down_misson", "btn_hall_down_shop", "btn_hall_down_search", "sp_hall_zhanchang", "sp_hall_pvp", "sp_hall_dk_09",
        "btn_mission_new_01", "btn_mission_new_02", "sp_explore_dk_02", "btn_explore_dk_04", "btn_project_upExp", "sp_gameStart_dk_08", "btn_gameStart_enter",
        "sp_set_dk_00", "sp_set_dk_03", "sp_set_dk_04", "sp_set_dk_02", "btn_gameTooltip_jump", "btn_award_01", "btn_award_02", "sp_award_dk_02", "pvp_button5",
        "btn_set_open_00", "btn_set_open_01", "btn_set_close_00", "btn_set_close_01", "sp_strategy_dk_03", "sp_strategy_xg_00", "sp_strategy_xg_01",
        "sp_strategy_xg_10", "sp_strategy_xg_20", "sp_strategy_xg_30", "sp_strategy_xg_40", "miss_button_5", "miss_button_jj", "miss_image1", "miss_baner",
        "sp_gameStart_state_0", "sp_gameStart_state_1", "sp_gameStart_state_2", "sp_begin_game", "sp_begin_add", "sp_hall_laotou01", "sp_hall_laotou02",
        "btn_survival_upStar", "btn_survival_speedUp", "sp_survival_titel", "btn_roleCard_01", "sp_roleCard_dk_03", "sp_roleCard_dk_05",
        "sp_common_medal_0", "sp_common_medal_1", "sp_common_medal_2", "sp_common_medal_3",
        "sp_house_00_1", "sp_house_00_2", "sp_house_00_3", "sp_house_01_1", "sp_house_01_2", "sp_house_01_3", "sp_house_02_1", "sp_house_02_2", "sp_house_02_3",
        "sp_house_03_1", "sp_house_03_2", "sp_house_03_3", "sp_house_04_1", "sp_house_04_2", "sp_house_04_3",
        "sp_hall_house_00", "sp_hall_house_01", "sp_hall_house_02", "sp_hall_house_03", "sp_hall_house_04",
        "spProject_0", "spProject_1", "spProject_2", "spProject_3", "spProject_4", "btn_explore_dk_01", "btn_explore_dk_02",
        "sp_shop_dk_01", "sp_shop_dk_00", "sp_shop_dk_10", "btn_shop_take_00", "btn_shop_free", "pvp_button3", "pvp_button4", "pvp_button6", "pvp_button7",
        "im_dayChallenge_back02", "im_dayChallenge_botton01", "im_dayChallenge_botton02", "im_dayChallenge_botton03", "im_dayChallenge_image01",
        "im_dayChallenge_begin", "im_dayChallenge_button01", "im_dayChallenge_button02", "im_dayChallenge_button03",
    };

    public static TheoryData<string> CaptionedData() { var d = new TheoryData<string>(); foreach (var n in CaptionedNames) d.Add(n); return d; }

    [Theory]
    [MemberData(nameof(CaptionedData))]
    public void Captioned_picture_resolves_in_every_language_and_folder(string name)
    {
        // Five spellings of the same name have to resolve: the bare one, two short language
        // folders and two full paths under game/Localize.
        foreach (var prefix in new[] { "", "Localize/TaiWan/", "Localize/English/", "game/Localize/TaiWan/image/", "game/Localize/English/image/" })
        {
            var s = ArtLibrary.LoadSprite(prefix + name);
            Assert.True(s is not null && s.width > 0 && s.height > 0, prefix + name + " does not resolve");
        }
        // Only the three short forms are painted as well; for the two long paths the test stops at
        // a sprite with a size.
        foreach (var prefix in new[] { "", "Localize/TaiWan/", "Localize/English/" }) AssertPaintsVisible(prefix + name);
    }

    [Fact]
    public void The_three_languages_of_a_captioned_picture_differ_once_captions_exist()
    {
        // With captions, simplified, traditional and English faces must not be the same picture.
        if (!File.Exists(Path.Combine(Application.assetsPath, "captions.json"))) return;
        // The bare name is compared with its English counterpart at the same scale, so equal
        // hashes would mean that the language folder made no difference to the pixels. Without
        // captions.json the test has already returned and passes without checking anything.
        var zh = PixelHash("btnContinue"); var en = PixelHash("Localize/English/btnContinue");
        Assert.NotEqual(zh, en);
    }

    public static TheoryData<string> ItemIds()
    {
        var d = new TheoryData<string>();
        // The nested ranges build ids as base + family × 100 + form: family 1, form 1 gives 51101
        // and 61101, and family 5, form 4 gives 51504 and 61504. That makes 40 ids, and with the
        // 26 listed before them the set starts at 66.
        var ids = new SortedSet<int>(new[] { 50001, 50002, 50003, 50004, 50005 }.Concat(Enumerable.Range(50020, 9))
            .Concat(new[] { 61000, 61004, 51001, 51002, 51003, 51004, 51005, 51006, 51007, 52001, 52002, 52003 })
            .Concat(Enumerable.Range(1, 5).SelectMany(f => Enumerable.Range(1, 4).SelectMany(n => new[] { 51000 + f * 100 + n, 61000 + f * 100 + n }))));
        // and every id of the shipped item tables, once they are there
        var dir = Path.Combine(Application.assetsPath, "GameCfg");
        // Table ids join the same set, so an id already listed above does not become a second test
        // case. Only files whose names begin with "props" are searched, at any depth.
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "props*", SearchOption.AllDirectories))
                foreach (Match m in Regex.Matches(File.ReadAllText(f), "\"prop_id\"\\s*:\\s*(\\d+)")) ids.Add(int.Parse(m.Groups[1].Value));
        foreach (var i in ids) d.Add("img_icon/" + i);
        // Ten more names that are not plain numbers: five quality frames and five shop types.
        for (int g = 1; g <= 5; g++) { d.Add("img_icon/sp_quality_" + g); d.Add("img_icon/shop_type_" + g); }
        return d;
    }

    [Theory]
    [MemberData(nameof(ItemIds))]
    public void Item_icon_resolves(string path)
    {
        var s = ArtLibrary.LoadSprite(path);
        Assert.True(s is not null && s.width > 0 && s.height > 0, path + " does not resolve");
    }

    [Theory]
    [InlineData("img_icon/1001", true)]      // a shipped zombie
    [InlineData("img_icon/1777", true)]      // a zombie id a later table may add
    [InlineData("img_icon/3009", true)]      // a later boss
    [InlineData("img_icon/50013", true)]     // a later supply item
    [InlineData("img_icon/roleLihui/lh_51304_2", true)]
    [InlineData("img_icon/lh_51201", true)]
    [InlineData("img_icon/sp_grade_dk_4", true)]
    [InlineData("img_icon/99999", false)]    // outside every range: missing, not a placeholder
    [InlineData("img_icon/51105", false)]    // no fifth form
    [InlineData("img_icon/lh_notanid", false)]
    public void Icon_resolver_covers_the_id_ranges_and_nothing_else(string path, bool expected)
    {
        // Asks only whether a recipe exists and paints nothing. The false cases matter as much as
        // the true ones: a resolver that accepted any number would hide a wrong id behind a
        // picture.
        Assert.Equal(expected, ArtLibrary.FindRecipe(path) is not null);
    }

    [Fact]
    public void Every_item_and_monster_icon_is_its_own_picture()
    {
        var ids = IconArt.AllIconIds().ToList();
        var seen = new Dictionary<ulong, int>();
        foreach (var id in ids)
        {
            // Half scale leaves about a quarter of the pixels to paint and hash for each id.
            // Pictures that differ only in detail lost at that size would count as the same.
            var h = PixelHash("img_icon/" + id, 0.5f);
            // The dictionary maps each hash to the id that produced it, so a failure can name both
            // icons of the pair.
            Assert.False(seen.TryGetValue(h, out var other), $"img_icon/{id} paints the same as img_icon/{other}");
            seen[h] = id;
        }
    }

    [Theory]
    [InlineData("logo/velmor")] [InlineData("logo/velmor_dark")] [InlineData("title/bg")]
    [InlineData("Localize/TaiWan/gameLogo")] [InlineData("Localize/English/gameLogo")]
    [InlineData("hall/initRes/img/playerHead/player_head_0")] [InlineData("hall/initRes/img/playerHead/player_head_8")]
    [InlineData("res/hall/pvp/pvp_image_order6")] [InlineData("res/hall/pvp/pvp_image_53")] [InlineData("res/hall/signin/sign_image_back4")]
    [InlineData("res/common/img/sp_common_star_00")] [InlineData("res/common/img/sp_common_medal_3")] [InlineData("res/hall/roleCardRes/sp_roleCard_dk_06")]
    [InlineData("res/hall/storeRes/sp_storeRes_button02")] [InlineData("res/hall/strategyRes/btn_strategy_dk_01")]
    public void Title_and_hall_pictures_resolve_and_paint(string path)
    {
        Assert.NotNull(ArtLibrary.LoadSprite(path));
        AssertPaintsVisible(path);
    }

    [Fact]
    public void Title_background_is_full_screen()
    {
        var s = ArtLibrary.LoadSprite("title/bg")!;
        // Tuples compare member by member, so width and height both have to match exactly.
        Assert.Equal((1334f, 750f), (s.width, s.height));
    }

    [Fact]
    public void Mixed_text_is_split_between_the_latin_and_the_chinese_face()
    {
        var runs = TextPaint.Runs("守巷 LANEHOLD", bold: true);
        Assert.True(runs.Count >= 2);
        // The first run ends before the space, so the space belongs to a later run; that is why
        // the last run is checked by its ending and not as a whole.
        Assert.Equal("守巷", runs[0].text);
        Assert.NotSame(runs[0].face, runs[^1].face);
        Assert.EndsWith("LANEHOLD", runs[^1].text);
        // GetGlyph returns 0 when a face has no glyph for the character, so a non-zero result
        // shows that the chosen face can really draw it.
        Assert.NotEqual(0, runs[0].face.GetGlyph('守'));
        Assert.NotEqual(0, runs[^1].face.GetGlyph('L'));
    }

    [Theory]
    [InlineData("Continue", 200, 40)]
    [InlineData("Double Reward with a very long caption", 180, 50)]
    [InlineData("双倍奖励领取", 120, 40)]
    [InlineData("雙倍獎勵 Double", 90, 30)]
    public void A_caption_is_shrunk_until_it_fits_its_box(string text, float w, float h)
    {
        // The request starts from 60, while the boxes are 30 to 50 high, so handing 60 back
        // unchanged would fail the height check in each case. The narrow boxes test the width
        // limit too.
        var size = TextPaint.FitSize(text, w, h, 60, bold: true);
        Assert.True(size > 4, "shrank to nothing");
        Assert.True(size <= h, "taller than the box");
        Assert.True(TextPaint.Measure(text, size) <= w, $"{TextPaint.Measure(text, size)} > {w}");
    }

    /// <summary>The daily loop's pictures: boxes shut and open, the liveness chest, the VIP card, the plane and its banner.</summary>
    [Theory]
    [InlineData("hall/store/box_silver")] [InlineData("hall/store/box_gold_open")] [InlineData("hall/store/box_diamond")]
    [InlineData("hall/task/chest")] [InlineData("hall/task/chest_open")] [InlineData("hall/task/vip_card")]
    [InlineData("hall/plane/body")] [InlineData("hall/plane/banner")]
    public void Daily_loop_pictures_resolve_and_paint(string name)
    {
        Assert.NotNull(ArtLibrary.LoadSprite(name));
        AssertPaintsVisible(name);
    }

    [Fact]
    public void The_supply_plane_has_its_cruise_and_its_waiting_loop()
    {
        var plane = ArtLibrary.LoadSkeleton("hall_spine/feiji_SkeletonData");
        Assert.NotNull(plane);
        // The animations are looked up by name, so renaming either one in the skeleton data breaks
        // this test.
        Assert.NotNull(plane!.FindAnimation("animation"));
        Assert.NotNull(plane.FindAnimation("animation2"));
        // an open box differs from a shut one
        Assert.NotEqual(PixelHash("hall/store/box_gold"), PixelHash("hall/store/box_gold_open"));
    }

    /// <summary>
    /// Paints the key's recipe straight onto a bitmap instead of going through LoadSprite, so it
    /// tests the drawing and not only the lookup. The key has to have a recipe; callers check first
    /// that it resolves, which gives a clearer failure than a null here.
    /// </summary>
    private static void AssertPaintsVisible(string key)
    {
        var r = ArtLibrary.FindRecipe(key)!;
        // Rounding up keeps a fractional edge inside the bitmap: a width of 100.4 gets 101 pixels.
        int w = (int)MathF.Ceiling(r.Width), h = (int)MathF.Ceiling(r.Height);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The bitmap starts fully transparent, so any alpha found later comes from the recipe. The
        // canvas is disposed before the pixels are read.
        using (var c = new SKCanvas(bmp)) { c.Clear(SKColors.Transparent); r.Paint(c); }
        int visible = 0;
        var px = bmp.Pixels;
        // Alpha 16 of 255 is the threshold, so faint shadows and soft edges do not count as
        // painted.
        foreach (var p in px) if (p.Alpha > 16) visible++;
        // More than one pixel in fifty has to be visible: 200 × 100 is 20,000 pixels, so at least
        // 401. The division is in whole numbers, so a picture under 50 pixels needs just one.
        Assert.True(visible > px.Length / 50, key + " paints almost nothing");
    }

    /// <summary>
    /// Folds the painted bytes into 64 bits, one xor and one multiply per byte, relying on the
    /// multiply to wrap. The order of the bytes affects the result, but width and height are not
    /// mixed in, so compare only hashes taken at the same scale.
    /// </summary>
    private static ulong PixelHash(string key, float scale = 1)
    {
        using var bmp = ArtLibrary.Paint(key, scale)!;
        ulong h = 1469598103934665603;
        foreach (var b in bmp.Bytes) { h ^= b; h *= 1099511628211; }
        return h;
    }
}
