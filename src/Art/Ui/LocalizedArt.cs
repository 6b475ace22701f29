/*
 * Paints the pictures that hold words and registers each under five path prefixes covering three
 * languages. Classify turns each listed name into an Entry with a kind and a size, and Register
 * files a delegate per name, language and prefix that later calls Paint. Paint looks up the
 * caption, branches on the kind, and often reads a colour, level or state from the letters of the
 * name itself. Two static fields are shared: the caption table and the cached size of the name
 * boards' words. Register must load the first before the second is measured, since the size
 * depends on the captions.
 */
using System.Text.Json;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// Pictures that carry words: button faces, result titles, tags, house name plates. Each exists in
/// simplified Chinese (bare name), traditional Chinese and English, under every folder the battle and
/// the hall load localised pictures from. Captions come from assets/captions.json.
/// </summary>
[ArtModule]
public static class LocalizedArt
{
    /// <summary>
    /// The kind selects both the size in Classify and the branch in Paint. Plate has no case of its
    /// own and is drawn by the default branch, as a new kind would be until it gets one.
    /// </summary>
    public enum Kind { Button, Banner, Panel, Stamp, Medal, House, Project, Switch, Npc, Tag, Plate }
    /// <summary>
    /// Name is more than a key: Paint and its helpers test its beginning, its end and single
    /// characters, so renaming a picture can change how it looks.
    /// </summary>
    public sealed record Entry(string Name, Kind Kind, float W, float H);

    /// <summary>Picture folder prefixes by language: 0 simplified, 1 traditional, 2 English.</summary>
    public static readonly string[][] Prefixes =
    {
        new[] { "" },
        new[] { "Localize/TaiWan/", "game/Localize/TaiWan/image/" },
        new[] { "Localize/English/", "game/Localize/English/image/" },
    };

    /// <summary>
    /// Each name serves as the picture's path after the prefix and as its key in captions.json, so
    /// the odd spellings must stay exactly as they are. Adding one here is enough to register it in
    /// all languages.
    /// </summary>
    private static readonly string[] NameList =
    {
        // battle
        "sp_guide_dk_04", "supplyTitle", "startWelfareTitle", "btnGetSupply", "gameEndTitleSuccess", "gameEndTitleFail",
        "btnDoubleReward", "btnBackHall", "firstpass", "resurrectionBg", "btnResurrection", "pauseBg", "btnContinue", "btnBack",
        "btnGiveUp", "sp_guide_dk_03",
        // hall frame
        "btn_hall_down_sginIn", "btn_hall_down_misson", "btn_hall_down_shop", "btn_hall_down_search", "sp_hall_zhanchang", "sp_hall_pvp",
        "sp_hall_dk_09", "btn_mission_new_01", "btn_mission_new_02", "sp_explore_dk_02", "btn_explore_dk_04", "btn_project_upExp",
        "sp_gameStart_dk_08", "btn_gameStart_enter", "sp_set_dk_00", "sp_set_dk_03", "sp_set_dk_04", "sp_set_dk_02",
        "btn_gameTooltip_jump", "btn_award_01", "btn_award_02", "sp_award_dk_02", "pvp_button5",
        "btn_set_open_00", "btn_set_open_01", "btn_set_close_00", "btn_set_close_01",
        "sp_strategy_dk_03", "sp_strategy_xg_00", "sp_strategy_xg_01", "sp_strategy_xg_10", "sp_strategy_xg_20", "sp_strategy_xg_30", "sp_strategy_xg_40",
        "miss_button_5", "miss_button_jj", "miss_image1", "miss_baner",
        "sp_gameStart_state_0", "sp_gameStart_state_1", "sp_gameStart_state_2", "sp_begin_game", "sp_begin_add", "sp_hall_laotou01", "sp_hall_laotou02",
        "btn_survival_upStar", "btn_survival_speedUp", "sp_survival_titel", "btn_roleCard_01", "sp_roleCard_dk_03", "sp_roleCard_dk_05",
        "sp_common_medal_0", "sp_common_medal_1", "sp_common_medal_2", "sp_common_medal_3",
        "sp_house_00_1", "sp_house_00_2", "sp_house_00_3", "sp_house_01_1", "sp_house_01_2", "sp_house_01_3", "sp_house_02_1", "sp_house_02_2", "sp_house_02_3",
        "sp_house_03_1", "sp_house_03_2", "sp_house_03_3", "sp_house_04_1", "sp_house_04_2", "sp_house_04_3",
        "sp_hall_house_00", "sp_hall_house_01", "sp_hall_house_02", "sp_hall_house_03", "sp_hall_house_04",
        "spProject_0", "spProject_1", "spProject_2", "spProject_3", "spProject_4",
        "btn_explore_dk_01", "btn_explore_dk_02",
        "sp_shop_dk_01", "sp_shop_dk_00", "sp_shop_dk_10", "btn_shop_take_00", "btn_shop_free",
        "pvp_button3", "pvp_button4", "pvp_button6", "pvp_button7",
        "im_dayChallenge_back02", "im_dayChallenge_botton01", "im_dayChallenge_botton02", "im_dayChallenge_botton03", "im_dayChallenge_image01",
        "im_dayChallenge_begin", "im_dayChallenge_button01", "im_dayChallenge_button02", "im_dayChallenge_button03",
    };

    /// <summary>
    /// Static fields are set in the order they are written, so this has to stay below NameList;
    /// above it, NameList would still be null here.
    /// </summary>
    public static readonly Entry[] Names = NameList.Select(Classify).ToArray();

    /// <summary>
    /// The first matching test wins, so the special cases stand before the broad ones.
    /// "btn_set_open_00" becomes a Switch only because that test comes before the one for "btn",
    /// and "sp_begin_add" is a Tag although it also contains "begin". Try a new name against the
    /// earlier tests before adding it.
    /// </summary>
    public static Entry Classify(string n)
    {
        if (n is "pauseBg" or "resurrectionBg" or "im_dayChallenge_back02") return new(n, Kind.Panel, 560, 380);
        // The tests are case-sensitive and follow the names' own spellings: "sp_survival_titel"
        // and "miss_baner" would not be found by "Title" or "banner".
        if (n.Contains("Title") || n.Contains("titel") || n.Contains("baner") || n is "sp_strategy_dk_03" or "sp_hall_dk_09" or "sp_award_dk_02" or "sp_gameStart_dk_08") return new(n, Kind.Banner, 440, 100);
        if (n.StartsWith("sp_house_0") || n.StartsWith("sp_hall_house_")) return new(n, Kind.House, 220, 210);
        if (n.StartsWith("spProject_")) return new(n, Kind.Project, 220, 210);
        if (n.StartsWith("sp_common_medal_")) return new(n, Kind.Medal, 110, 120);
        if (n is "firstpass" || n.StartsWith("sp_gameStart_state_")) return new(n, Kind.Stamp, 130, 64);
        if (n.StartsWith("btn_set_")) return new(n, Kind.Switch, 130, 58);
        if (n is "sp_guide_dk_03" or "sp_hall_laotou01" or "sp_hall_laotou02") return new(n, Kind.Npc, 220, 240);
        if (n is "sp_guide_dk_04" || n.StartsWith("sp_strategy_xg_") || n is "sp_shop_dk_10" or "sp_begin_add") return new(n, Kind.Tag, 180, 56);
        // The three spellings "btn", "button" and "botton" all occur in the list. The four
        // "btn_hall_down" names get a 150 by 130 tile with room for a picture, the others 220 by
        // 80.
        if (n.StartsWith("btn") || n.Contains("button") || n.Contains("botton") || n.Contains("begin") || n is "sp_hall_zhanchang" or "sp_hall_pvp")
            return new(n, Kind.Button, n.StartsWith("btn_hall_down") ? 150 : 220, n.StartsWith("btn_hall_down") ? 130 : 80);
        // Whatever no test caught, such as "miss_image1" or "sp_set_dk_00", becomes a plain plate.
        return new(n, Kind.Plate, 300, 84);
    }

    /// <summary>
    /// Null until Register has run; Caption treats that as an empty table and answers with the
    /// picture's name. Each array holds three texts in the order of the language numbers.
    /// </summary>
    private static Dictionary<string, string[]>? _captions;

    // ------------------------------------------------------------------ the buildings' name boards

    /// <summary>The largest size of the words on a building's name board.</summary>
    public const float BoardMaxText = 28;

    /// <summary>Where the words sit on the board at the foot of a building picture of a size.</summary>
    public static SKRect BoardTextBox(float w, float h) => new(24, h - 46, w - 24, h - 10);

    /// <summary>The room the board's words leave for their outline on each side.</summary>
    public const float BoardTextPad = 4;

    /// <summary>True for the pictures of the hall's buildings and its base, each with a name board at its foot.</summary>
    public static bool HasBoard(Entry e) => e.Kind is Kind.House or Kind.Project;

    /// <summary>
    /// Zero means not measured yet. Register sets it back to zero after loading captions, so that a
    /// size worked out from older texts is not kept.
    /// </summary>
    private static float _boardSize;

    /// <summary>
    /// The one size of every name board's words: the largest, up to <see cref="BoardMaxText"/>, at which every
    /// building's and base's name fits its board in all three languages, so a longer name never reads smaller
    /// than its neighbours.
    /// </summary>
    public static float BoardTextSize
    {
        get
        {
            // The measuring goes through all boards in all languages, so it is done once and the
            // result kept for later calls.
            if (_boardSize > 0) return _boardSize;
            float size = BoardMaxText;
            foreach (var e in Names)
                if (HasBoard(e))
                {
                    // A building of 220 by 210 has a box from 24 to 196 and from 164 to 200, which
                    // is 172 by 36. Less the padding, a name has to fit in 164 by 32.
                    var box = BoardTextBox(e.W, e.H);
                    // The smallest fitting size wins. If one English name fits only at 21 while
                    // the rest fit at 28, every board in every language is lettered at 21.
                    for (int lang = 0; lang < 3; lang++)
                        size = Math.Min(size, TextPaint.FitSize(Caption(e.Name, lang), box.Width - 2 * BoardTextPad, box.Height - BoardTextPad, BoardMaxText, true));
                }
            return _boardSize = size;
        }
    }

    /// <summary>The words of a building picture's name board in a language, the size they are painted at and their box.</summary>
    public static (string Text, float Size, SKRect Box) Board(string name, int lang)
    {
        // The name is classified afresh, so it need not come from Names, but it must be of kind
        // House or Project; others throw. The size returned is the shared one, not one fitted to
        // this caption.
        var e = Classify(name);
        if (!HasBoard(e)) throw new ArgumentException(name + " carries no name board", nameof(name));
        return (Caption(name, lang), BoardTextSize, BoardTextBox(e.W, e.H));
    }

    /// <summary>
    /// Uses the common size without measuring this text, which keeps neighbouring boards alike. The
    /// text's y lies 0.36 of the size below the box's middle: for a box centred on 182 and a size
    /// of 28 that is about 192.
    /// </summary>
    private static void DrawBoardText(SKCanvas c, Entry e, string text, TextPaint.Style st)
    {
        var box = BoardTextBox(e.W, e.H);
        float size = BoardTextSize;
        TextPaint.DrawLine(c, text, box.MidX, box.MidY + size * 0.36f, size, st);
    }

    /// <summary>The caption of a picture in a language (0 simplified, 1 traditional, 2 English); the name until the table has it.</summary>
    public static string Caption(string name, int lang)
    {
        // An empty text counts as missing, and there is no fallback from one language to another:
        // a picture without an English text shows its own name in English even if the Chinese one
        // is there. A language outside 0 to 2 throws for a name that is in the table.
        var caps = _captions ?? new();
        return caps.TryGetValue(name, out var v) && !string.IsNullOrEmpty(v[lang]) ? v[lang] : name;
    }

    /// <summary>
    /// Returns a table in each of the handled cases, never null. A missing file gives an empty one
    /// silently, while a read or format error is logged and leaves whatever entries were stored
    /// before it.
    /// </summary>
    private static Dictionary<string, string[]> LoadCaptions()
    {
        var d = new Dictionary<string, string[]>(StringComparer.Ordinal);
        try
        {
            var f = Path.Combine(Application.assetsPath, "captions.json");
            if (!File.Exists(f)) return d;
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            // A root that is not a JSON object makes this throw InvalidOperationException, which
            // the catch below turns into a log line.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A missing key, a JSON null or an entry that is not an object gives an empty
                // text, which Caption later replaces with the name. A number in place of a text
                // throws and ends the loading at that entry.
                string Get(string k) => p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty(k, out var e) ? e.GetString() ?? "" : "";
                // The order zh, tw, en must match the language numbers 0, 1, 2 used in Prefixes
                // and Caption. If a name occurs twice, the later entry replaces the earlier.
                d[p.Name] = new[] { Get("zh"), Get("tw"), Get("en") };
            }
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            Debug.LogError("captions.json could not be read: " + e.Message);
        }
        return d;
    }

    static void Register()
    {
        // Load first, then clear the measured size; both have to be done before a board is
        // painted.
        _captions = LoadCaptions();
        _boardSize = 0;
        for (int lang = 0; lang < 3; lang++)
            foreach (var prefix in Prefixes[lang])
                foreach (var e in Names)
                {
                    var entry = e;
                    // The for loop shares one lang among all the delegates, and it stands at 3
                    // once the loop is over. The copy keeps the language each picture was
                    // registered for.
                    int l = lang;
                    ArtLibrary.AddPicture(prefix + e.Name, () => new PictureRecipe { Width = entry.W, Height = entry.H, Paint = c => Paint(c, entry, l) });
                }
    }

    /// <summary>
    /// The caption is looked up when the picture is painted, not when it is registered. Each branch
    /// draws the background first and the words near the end, so that nothing covers them.
    /// </summary>
    public static void Paint(SKCanvas c, Entry e, int lang)
    {
        var text = Caption(e.Name, lang);
        float w = e.W, h = e.H;
        switch (e.Kind)
        {
            case Kind.Button:
            {
                var (col, dark) = KitArt.ButtonColour(ButtonColourOf(e.Name));
                if (e.Name.StartsWith("btn_hall_down"))
                {   // big round-cornered tile with a picture above the word
                    KitArt.Button(c, w, h, col, dark, 0);
                    // For the 150 by 130 tile the picture is centred at y = 52 and about 62 high,
                    // while the word's box runs from 84 to 118 below it.
                    HallGlyph(c, e.Name, w / 2, h * 0.4f, h * 0.48f);
                    TextPaint.DrawFit(c, text, new SKRect(8, h - 46, w - 8, h - 12), 24, TextPaint.OnButton);
                }
                else
                {
                    KitArt.Button(c, w, h, col, dark, 0);
                    // The box leaves 14 below but only 6 above, because the button's face stops
                    // short of the bottom to show its lip. Equal margins would make the word sit
                    // low on the face.
                    TextPaint.DrawFit(c, text, new SKRect(12, 6, w - 12, h - 14), 32, TextPaint.OnButton);
                }
                break;
            }
            case Kind.Banner:
            {
                // "gameEndTitleFail" is the listed banner that goes to the defeat ribbon; the
                // others share the amber one.
                if (!e.Name.Contains("Fail"))
                {
                    KitArt.Ribbon(c, w, h);
                    TextPaint.DrawFit(c, text, new SKRect(48, 10, w - 48, h - 20), 46, TextPaint.OnAmber);
                    break;
                }
                DefeatRibbon(c, w, h, text);
                break;
            }
            case Kind.Panel:
            {
                KitArt.Panel(c, w, h);
                // Centres a ribbon 320 wide and moves it up by 2, so its band lies at 6 to 56, the
                // same heights as the word's box. Restore then brings back panel coordinates for
                // the rest.
                c.Save(); c.Translate(w / 2 - 160, -2);
                KitArt.Ribbon(c, 320, 72);
                c.Restore();
                TextPaint.DrawFit(c, text, new SKRect(w / 2 - 110, 6, w / 2 + 110, 56), 34, TextPaint.OnAmber);
                using var inner = RoundRect(28, 80, w - 56, h - 110, 14);
                using var f = Fill(A(SKColors.Black, 0.18f)); c.DrawPath(inner, f);
                break;
            }
            case Kind.Stamp:
            {
                // "firstpass" has no arm of its own and takes the red default together with
                // "sp_gameStart_state_2".
                var col = e.Name switch { "sp_gameStart_state_0" => Grey, "sp_gameStart_state_1" => Green, _ => Red };
                // The turn is about the stamp's centre and stays on until the word is drawn, so
                // frame and word tilt together.
                c.Save(); c.RotateDegrees(-8, w / 2, h / 2);
                using var p = RoundRect(8, 8, w - 16, h - 16, 10);
                Shape(c, p, col, Darken(col, 0.3f), Line, 0.2f, 0.35f);
                using var inner = Stroke(A(SKColors.White, 0.7f), 2);
                c.DrawRoundRect(new SKRect(13, 13, w - 13, h - 13), 7, 7, inner);
                TextPaint.DrawFit(c, text, new SKRect(16, 12, w - 16, h - 12), 28, TextPaint.OnButton);
                c.Restore();
                break;
            }
            case Kind.Medal:
            {
                // The last digit picks the metal: "sp_common_medal_2" gives 2, which is Gold. The
                // clamp keeps the index within the four colours for any other ending.
                int g = e.Name[^1] - '0';
                var col = new[] { new SKColor(0xc0, 0x7a, 0x40), new SKColor(0xc8, 0xcc, 0xd4), Gold, new SKColor(0x8a, 0xe0, 0xf8) }[Math.Clamp(g, 0, 3)];
                // The numbers in this branch are fixed for the 110 by 120 that Classify gives a
                // medal; another size there would need them redrawn. The disc is painted after the
                // two ribbon strips to cover their ends, and the plate after the disc to cover its
                // foot.
                using (var r1 = Poly(32, 4, 50, 4, 58, 44, 40, 44)) Shape(c, r1, Red, RedDark, 2.5f, 0, 0);
                using (var r2 = Poly(78, 4, 60, 4, 52, 44, 70, 44)) Shape(c, r2, Blue, BlueDark, 2.5f, 0, 0);
                using (var m = Circle(55, 62, 34)) Shape(c, m, col, Darken(col, 0.3f), Line, 0.2f, 0.45f);
                Star(c, 55, 58, 15, Lighten(col, 0.3f), Darken(col, 0.2f), 2.5f);
                using (var plate = RoundRect(6, 88, 98, 28, 8)) Shape(c, plate, Slate, SlateDark, 2.5f, 0.2f, 0);
                TextPaint.DrawFit(c, text, new SKRect(10, 88, 100, 116), 20, TextPaint.Light);
                break;
            }
            case Kind.House: House(c, e, text); break;
            case Kind.Project: Project(c, e, text); break;
            case Kind.Switch:
            {
                // "_00" is the lit state, "_01" the dim one: with music on the hall shows "btn_set_open_00" and "btn_set_close_01"
                bool on = e.Name.Contains("open"), lit = e.Name.EndsWith("_00");
                var (col, dark) = on ? (Green, GreenDark) : (Red, RedDark);
                // A dim switch loses its green or red whichever way it points, and the next line
                // also draws it pressed in, so the lit one of a pair stands out by height as well
                // as by colour.
                if (!lit) (col, dark) = (new SKColor(0x4e, 0x56, 0x60), new SKColor(0x3a, 0x40, 0x48));
                KitArt.Button(c, w, h, col, dark, lit ? 0 : 1);
                TextPaint.DrawFit(c, text, new SKRect(10, 6, w - 10, h - 12), 26, lit ? TextPaint.OnButton : TextPaint.Dimmed);
                break;
            }
            case Kind.Npc:
            {
                using (var card = RoundRect(4, 4, w - 8, h - 8, 18)) Shape(c, card, SlateLight, Slate, Line, 0.1f, 0.15f);
                // "sp_hall_laotou02" gets one portrait and the other two names share the second.
                // The name plate follows so that it lies over the foot of the picture.
                Portraits.Survivor(c, 22, 12, 176, e.Name.EndsWith("02") ? 51504 : 51102);
                using (var plate = RoundRect(14, h - 56, w - 28, 44, 10)) Shape(c, plate, Amber, AmberDark, Line, 0.2f, 0.4f);
                TextPaint.DrawFit(c, text, new SKRect(20, h - 54, w - 20, h - 16), 28, TextPaint.OnAmber);
                break;
            }
            case Kind.Tag:
            {
                using var p = new SKPath();
                p.AddRoundRect(new SKRect(4, 4, w - 4, h - 4), (h - 8) / 2, (h - 8) / 2);
                // The strategy tags are purple and "sp_shop_dk_10" is red, which leaves blue for
                // "sp_guide_dk_04" and "sp_begin_add".
                var col = e.Name.StartsWith("sp_strategy_xg_") ? Purple : e.Name == "sp_shop_dk_10" ? Red : Blue;
                Shape(c, p, col, Darken(col, 0.3f), Line, 0.22f, 0.4f);
                TextPaint.DrawFit(c, text, new SKRect(16, 6, w - 16, h - 8), 26, TextPaint.OnButton, false);
                break;
            }
            default:
            {
                using (var plate = RoundRect(3, 3, w - 6, h - 6, 14)) Shape(c, plate, Slate, SlateDark, Line, 0.12f, 0.15f);
                using (var edge = Stroke(A(Amber, 0.8f), 2)) c.DrawRoundRect(new SKRect(10, 10, w - 10, h - 10), 9, 9, edge);
                TextPaint.DrawFit(c, text, new SKRect(20, 10, w - 20, h - 12), 34, TextPaint.Title);
                break;
            }
        }
    }

    /// <summary>
    /// The defeat title: a deep crimson ribbon, torn at the tails, a crack across the band and
    /// soot smudges, its word in warm white. Clean colours: no grey wash over the amber.
    /// </summary>
    private static void DefeatRibbon(SKCanvas c, float w, float h, string text)
    {
        var crimson = new SKColor(0xb8, 0x24, 0x2c); var crimsonDark = new SKColor(0x7a, 0x12, 0x1a);
        KitArt.Ribbon(c, w, h, crimson, crimsonDark, new SKColor(0x3a, 0x06, 0x0a));
        // These figures repeat the band inside KitArt.Ribbon, since that method does not hand them
        // back. If the ribbon's band moves, they must move with it or the crack and smudges will
        // miss it.
        float bandTop = 8, bandBot = h - 14;
        using var band = RoundRect(26, bandTop, w - 52, bandBot - bandTop, 6);
        c.Save();
        // Keeps the blurred smudges and the crack on the band; without the clip they would spill
        // over the tails and the clear background.
        c.ClipPath(band, antialias: true);
        // soot smudges and a jagged crack through the band
        var rng = new Rng(41);
        // The generator starts from a fixed seed, so the smudges fall in the same places in each
        // language and on each repaint. The order of the Range calls matters: swapping or adding
        // one moves all that follow.
        for (int i = 0; i < 5; i++) { using var smudge = Fill(A(new SKColor(0x3a, 0x08, 0x0c), 0.22f)); smudge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawOval(rng.Range(50, w - 50), rng.Range(bandTop + 10, bandBot - 6), rng.Range(18, 34), rng.Range(6, 12), smudge); }
        using (var crack = Stroke(new SKColor(0x3a, 0x06, 0x0a), 2.5f))
        using (var path = new SKPath())
        {
            path.MoveTo(w * 0.78f, bandTop); path.LineTo(w * 0.76f, bandTop + 16); path.LineTo(w * 0.8f, bandTop + 26); path.LineTo(w * 0.77f, bandBot);
            // The second MoveTo starts a short side branch at the main crack's first bend.
            path.MoveTo(w * 0.76f, bandTop + 16); path.LineTo(w * 0.72f, bandTop + 22);
            c.DrawPath(path, crack);
        }
        c.Restore();
        // torn notches on the tails
        using (var notch = Fill(new SKColor(0, 0, 0, 0)))
        {
            // Clear erases what is already there, so the transparent paint cuts real holes in the
            // tails; with normal blending it would leave them unchanged. It has to come after
            // Restore, as the clip to the band starts at 26 and the notches lie outside it.
            notch.BlendMode = SKBlendMode.Clear;
            using var n1 = Poly(4, bandTop + 30, 14, bandTop + 34, 4, bandTop + 40); c.DrawPath(n1, notch);
            using var n2 = Poly(w - 4, bandTop + 22, w - 12, bandTop + 27, w - 4, bandTop + 31); c.DrawPath(n2, notch);
        }
        // a cracked skull badge each side of the word
        foreach (var sx in new[] { 58f, w - 58 }) Glyphs.Skull(c, sx, (bandTop + bandBot) / 2, 30, new SKColor(0xf4, 0xe6, 0xd8));
        // The side margin is 82 here against 48 on the amber banner, to keep the word clear of the
        // skulls centred 58 from each edge.
        TextPaint.DrawFit(c, text, new SKRect(82, 10, w - 82, h - 20), 46, TextPaint.OnCrimson);
    }

    /// <summary>
    /// Tests the lowercased name from the most particular rule to the most general and takes the
    /// first hit, so "btnGiveUp" is red and "btnBackHall" slate. The result is a name for
    /// KitArt.ButtonColour.
    /// </summary>
    private static string ButtonColourOf(string n)
    {
        var l = n.ToLowerInvariant();
        // the day challenge: blue tabs; of a task's three buttons only the claim is lit
        if (l.StartsWith("im_daychallenge_botton")) return "blue";
        if (l.StartsWith("im_daychallenge_button")) return l.EndsWith("02") ? "green" : "slate";
        if (l.Contains("giveup")) return "red";
        // The && binds before the ||, so the "_02" ending counts only together with "award":
        // "btn_award_02" is slate, while "btn_award_01" passes on to the next line and becomes
        // green.
        if (l.Contains("back") || l.Contains("jump") || l.EndsWith("_02") && l.Contains("award")) return "slate";
        if (l.Contains("double") || l.Contains("resurrection") || l.Contains("get") || l.Contains("take") || l.Contains("free") || l.Contains("award")) return "green";
        if (l.Contains("enter") || l.Contains("begin") || l.Contains("zhanchang") || l.Contains("continue") || l.Contains("upstar")) return "amber";
        if (l.Contains("pvp") || l.Contains("explore") || l.Contains("mission") || l.Contains("miss_")) return "blue";
        // The four "btn_hall_down" tiles also end up here; "misson" lacks the second i that the
        // test for "mission" looks for.
        return "amber";
    }

    private static void HallGlyph(SKCanvas c, string n, float x, float y, float s)
    {
        // The endings follow the spelling of the listed names. One that matches none of the three
        // gets the last branch, a gear with a pale disc over it, which is what
        // "btn_hall_down_search" relies on. Sizes and offsets are fractions of s, apart from the
        // line widths and the sheet's corner radius.
        if (n.EndsWith("sginIn")) Glyphs.Clock(c, x, y, s);
        else if (n.EndsWith("misson")) { using var p = RoundRect(x - s * 0.3f, y - s * 0.4f, s * 0.6f, s * 0.8f, 6); Shape(c, p, Cream, CreamDark, 3); using var l = Stroke(Outline, 3); for (int i = 0; i < 3; i++) c.DrawLine(x - s * 0.18f, y - s * 0.2f + i * s * 0.18f, x + s * 0.18f, y - s * 0.2f + i * s * 0.18f, l); }
        else if (n.EndsWith("shop")) IconArt.Chest(c, x, y + s * 0.05f, s * 0.85f);
        else { Glyphs.Gear(c, x - s * 0.12f, y, s * 0.7f, Grey); using var m = Circle(x + s * 0.18f, y + s * 0.05f, s * 0.22f); Shape(c, m, A(new SKColor(0xa0, 0xd8, 0xf0), 0.9f), null, 3); }
    }

    /// <summary>
    /// Wall colours for one, two and three stars. Locked houses start from the first and are
    /// greyed.
    /// </summary>
    private static readonly SKColor[] Wood = { new(0xb8, 0x84, 0x4e), new(0xa8, 0x5a, 0x3a), new(0x8a, 0x92, 0x9c) };

    private static void House(SKCanvas c, Entry e, string text)
    {
        bool locked = e.Name.StartsWith("sp_hall_house_");
        int idx = e.Name[locked ? 14 : 9] - '0';
        // An open house carries its stars as the last digit, so "sp_house_02_3" has 3. A locked
        // one counts as 1, which keeps the upgrade details below off it.
        int star = locked ? 1 : e.Name[^1] - '0';
        float w = e.W, h = e.H;
        Shadow(c, w / 2, h - 52, w * 0.42f, 10);
        // a house not yet opened is the same house boarded up: weathered walls, a faded roof, planks nailed over it
        var wall = locked ? Mix(Wood[0], new SKColor(0x7a, 0x74, 0x70), 0.55f) : Wood[Math.Clamp(star - 1, 0, 2)];
        var roof = new[] { new SKColor(0xb0, 0x3a, 0x2e), new SKColor(0x3a, 0x6a, 0xa8), new SKColor(0x5a, 0x8a, 0x3a), new SKColor(0x8a, 0x4a, 0x9a), new SKColor(0xc8, 0x8a, 0x20) }[idx % 5];
        if (locked) roof = Mix(roof, new SKColor(0x6a, 0x66, 0x66), 0.5f);
        // The body ends at h - 48, exactly where the name plate begins. The roof comes later and
        // reaches down to 76, over the wall's top edge at 70.
        using (var body = RoundRect(30, 70, w - 60, h - 118, 6)) Shape(c, body, wall, null, Line, 0.2f, 0.2f);
        using (var grain = Stroke(A(Darken(wall, 0.4f), 0.5f), 2))
            for (float gy = 94; gy < h - 56; gy += 18) c.DrawLine(36, gy, w - 36, gy, grain);
        using (var r = Poly(16, 76, 60, 24, w - 60, 24, w - 16, 76)) Shape(c, r, roof, null, Line, 0.25f, 0.3f);
        using (var d = RoundRect(w / 2 - 18, h - 100, 36, 52, 4)) Shape(c, d, Darken(wall, 0.45f), null, Line, 0.2f, 0);
        foreach (var wx in new[] { 50f, w - 80 })
            using (var win = RoundRect(wx, 86, 30, 26, 4))
            {
                if (locked) Shape(c, win, new SKColor(0x2e, 0x2a, 0x34), null, 2.5f, 0.2f, 0);
                else Shape(c, win, new SKColor(0xff, 0xe0, 0x8a), new SKColor(0xe0, 0xa8, 0x40), 2.5f, 0.3f, 0.4f);
            }
        // The upgrades add up: two stars bring the beam across the front, and three keep it and
        // add the grey spikes on the roof.
        if (star >= 2) { using var plank = Stroke(Outline, 3); c.DrawLine(34, 120, w - 34, 120, plank); }
        if (star >= 3) foreach (var sx in new[] { 40f, w - 40 }) using (var sp = Poly(sx - 6, 70, sx, 52, sx + 6, 70)) Shape(c, sp, Grey, null, 2, 0, 0);
        if (locked)
        {
            // crossed boards over each window, three across the door, a torn patch on the roof
            foreach (var wx in new[] { 50f, w - 80 })
            {
                // Two boards from opposite corners make the cross over a window. They reach 4 past
                // the window on either side so that they seem nailed to the wall.
                Board(c, wx - 4, 88, wx + 34, 110, 7);
                Board(c, wx - 4, 110, wx + 34, 88, 7);
            }
            // The last term tilts each board differently. With h = 210 they run from 118 to 123,
            // from 134 to 136 and from 150 to 149, so they look nailed up by hand.
            for (int i = 0; i < 3; i++) Board(c, w / 2 - 26, h - 92 + i * 16, w / 2 + 26, h - 90 + i * 16 - (i - 1) * 3, 9);
            using (var patch = Poly(w * 0.62f, 40, w * 0.74f, 38, w * 0.76f, 58, w * 0.6f, 60)) Shape(c, patch, new SKColor(0x9a, 0x84, 0x5a), null, 2.5f, 0.2f, 0);
            using (var web = Stroke(A(SKColors.White, 0.45f), 1.2f))
            {
                c.DrawLine(w - 32, 72, w - 52, 92, web); c.DrawLine(w - 32, 72, w - 34, 98, web); c.DrawLine(w - 32, 72, w - 58, 76, web);
                c.DrawArc(new SKRect(w - 50, 78, w - 38, 90), 90, 180, false, web);
            }
            // the padlock hangs from the middle board of the door
            Glyphs.Padlock(c, w / 2, h - 72, 40);
        }
        using (var plate = RoundRect(16, h - 48, w - 32, 42, 10)) Shape(c, plate, locked ? Slate : Amber, locked ? SlateDark : AmberDark, Line, 0.2f, 0.35f);
        DrawBoardText(c, e, text, locked ? TextPaint.Light : TextPaint.OnAmber);
        // The row is centred whatever its length, at steps of 24: on a picture 220 wide three
        // stars stand at 86, 110 and 134, two at 98 and 122.
        if (!locked) for (int i = 0; i < star; i++) Star(c, w / 2 + (i - (star - 1) / 2f) * 24, 18, 10, Gold, GoldDark, 2.2f);
    }

    /// <summary>A rough board nailed from one point to another, a nail at each end.</summary>
    private static void Board(SKCanvas c, float x0, float y0, float x1, float y1, float thick)
    {
        // The normal (nx, ny) has half the board's thickness and is added to and taken from both
        // ends to get the corners. A level board 100 long and 10 thick gives (0, 5), so it reaches
        // 5 above and below its line. The two points must differ, since their distance is a
        // divisor.
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len * thick / 2, ny = dx / len * thick / 2;
        using (var p = Poly(x0 + nx, y0 + ny, x1 + nx, y1 + ny, x1 - nx, y1 - ny, x0 - nx, y0 - ny)) Shape(c, p, new SKColor(0xb8, 0x8a, 0x52), new SKColor(0x8a, 0x5e, 0x34), 2.2f, 0.3f, 0.2f);
        using var nail = Fill(new SKColor(0x3a, 0x3a, 0x42));
        c.DrawCircle(x0 + dx * 0.1f, y0 + dy * 0.1f, 1.8f, nail); c.DrawCircle(x0 + dx * 0.9f, y0 + dy * 0.9f, 1.8f, nail);
    }

    private static void Project(SKCanvas c, Entry e, string text)
    {
        // The last digit is the level, so "spProject_3" is level 3. It sets the wall colour, the
        // number of towers and whether the wall is planks or stone.
        int idx = e.Name[^1] - '0';
        float w = e.W, h = e.H;
        Shadow(c, w / 2, h - 52, w * 0.46f, 11);
        var wall = new[] { new SKColor(0xa8, 0x7a, 0x48), new SKColor(0xb0, 0x6a, 0x50), new SKColor(0x8a, 0x92, 0x9c), new SKColor(0x6a, 0x74, 0x80), new SKColor(0x4a, 0x52, 0x5e) }[Math.Clamp(idx, 0, 4)];
        var dark = Darken(wall, 0.4f);
        // the base grows from a fenced shack to a walled fortress: towers behind, the wall with its gate in front
        int towers = idx + 1;
        for (int i = 0; i < towers; i++)
        {
            // The towers spread evenly from 28 to w - 64: on a width of 220, three stand at 28, 92
            // and 156. A single tower is centred separately, because the division by towers - 1
            // would be by zero.
            float tx = towers == 1 ? w / 2 - 18 : 28 + i * (w - 92) / (towers - 1);
            // Every second tower stands 8 higher, at 38 against 46, which breaks up the skyline.
            float top = 46 - i % 2 * 8;
            using (var tower = RoundRect(tx, top, 36, 74, 3)) Shape(c, tower, Lighten(wall, 0.08f), null, Line, 0.2f, 0.2f);
            using (var slit = RoundRect(tx + 14, top + 22, 8, 16, 3)) Flat(c, slit, new SKColor(0xff, 0xd8, 0x7a), 2);
            using (var cap = Poly(tx - 6, top + 2, tx + 18, top - 22, tx + 42, top + 2)) Shape(c, cap, Red, RedDark, 2.5f, 0.2f, 0);
            if (i == towers / 2)
            {
                // the flag on the main tower, the house colour of the survivors
                Line2(c, tx + 18, top - 22, tx + 18, top - 44, Outline, 3);
                using var flag = Poly(tx + 19, top - 44, tx + 38, top - 38, tx + 19, top - 32); Shape(c, flag, new SKColor(0x3c, 0x7f, 0xd0), null, 2, 0.2f, 0);
            }
        }
        // the wall: planks or stones by level, a walk with merlons along its top
        using (var wallP = RoundRect(18, 100, w - 36, h - 150, 4)) Shape(c, wallP, wall, null, Line, 0.22f, 0.2f);
        using (var seam = Stroke(A(dark, 0.6f), 2))
        {
            // Levels 0 and 1 get upright plank seams, the higher ones three courses of stones. Odd
            // courses are shifted by 14, half of the 28 step, so the joints do not line up.
            if (idx < 2) for (float x = 38; x < w - 30; x += 22) c.DrawLine(x, 104, x, h - 52, seam);
            else for (int row = 0; row < 3; row++) for (float x = 24 + row % 2 * 14; x < w - 30; x += 28) c.DrawRect(x, 106 + row * 16, 26, 14, seam);
        }
        // The merlons reach down to 104 and so overlap the wall's top edge at 100, which leaves no
        // gap between them and the wall.
        for (float mx = 20; mx < w - 30; mx += 26) using (var m = RoundRect(mx, 90, 16, 14, 2)) Shape(c, m, Lighten(wall, 0.05f), null, 2.5f, 0.2f, 0);
        // the gate under an arch, iron-banded, with a lamp beside it
        using (var gate = new SKPath()) { gate.MoveTo(w / 2 - 24, h - 50); gate.LineTo(w / 2 - 24, h - 88); gate.QuadTo(w / 2, h - 108, w / 2 + 24, h - 88); gate.LineTo(w / 2 + 24, h - 50); gate.Close(); Shape(c, gate, new SKColor(0x5a, 0x3a, 0x22), null, Line, 0.2f, 0); }
        using (var band = Stroke(new SKColor(0x3a, 0x3a, 0x44), 3)) { c.DrawLine(w / 2 - 22, h - 80, w / 2 + 22, h - 80, band); c.DrawLine(w / 2 - 22, h - 62, w / 2 + 22, h - 62, band); c.DrawLine(w / 2, h - 98, w / 2, h - 50, band); }
        Line2(c, w / 2 + 40, h - 96, w / 2 + 40, h - 76, Outline, 3);
        // The halo goes down before the lamp, and both are centred at h - 72, so the lamp stays
        // crisp in the middle of its glow.
        using (var glow = Fill(A(new SKColor(0xff, 0xd8, 0x7a), 0.35f))) c.DrawCircle(w / 2 + 40, h - 72, 12, glow);
        using (var lamp = RoundRect(w / 2 + 35, h - 78, 10, 12, 3)) Flat(c, lamp, new SKColor(0xff, 0xe0, 0x8a), 2);
        // sandbags piled either side of the gate
        foreach (var sx in new[] { 30f, w - 84 })
            for (int i = 0; i < 3; i++) using (var bag = RoundRect(sx + i * 18, h - 62, 22, 14, 7)) Shape(c, bag, new SKColor(0xd8, 0xc4, 0x8a), null, 2.2f, 0.3f, 0.2f);
        // The plate has the same place and size as the one in House, and BoardTextBox lies inside
        // it with 8 to spare at the sides. Move one and the other two have to follow, or the words
        // will leave their board.
        using (var plate = RoundRect(16, h - 48, w - 32, 42, 10)) Shape(c, plate, Amber, AmberDark, Line, 0.2f, 0.35f);
        DrawBoardText(c, e, text, TextPaint.OnAmber);
    }
}
