/*
 * Gives the game its animated notices, spoils heap and guardian angel as drawn pictures plus
 * skeletons that move them. Register hands ArtLibrary two kinds of entry: picture keys with a
 * painter, and skeleton paths with a builder. The two meet only through key strings, so a key
 * named in a builder such as Alarm must match one registered, language suffix included. Painted
 * words come from WordOf, which asks the text table first and the fixed list second; the table is
 * loaded on first need and kept in _texts, the one piece of state that changes. Builders lay out
 * slots, add clips, then call Build last with the bounds.
 */
using System.Text.Json;
using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Ui.Ink;

namespace Lanehold.Art.Ui;

/// <summary>
/// The animated notices that carry words, as localised skeletons: the zombie alarm "jingbao", the support
/// notice "trumpet", the boss warning "BossAttack", the supply crate "jiyuanbuji" and the hall's advert badge
/// "btn_watchAdv" — each under the bare name (simplified Chinese) and the traditional and English folders of the
/// battle ("game/Localize/…/spine/") and of the hall ("Localize/…/Spine/"), always + "_SkeletonData". Also the
/// result panel's heap of spoils ("game/initRes/spine/resourceHeap_SkeletonData": "in", then "loop") and the
/// revival panel's guardian angel ("game/initRes/spine/spiTianYe_SkeletonData": "animation").
/// Skeleton origins are the centre of the view they sit in (y up).
/// </summary>
[ArtModule]
public static class NoticeArt
{
    /// <summary>Skeleton folders by language (0 simplified, 1 traditional, 2 English): battle's and hall's.</summary>
    public static readonly string[][] SpinePrefixes =
    {
        new[] { "", "game/initRes/spine/" },
        new[] { "game/Localize/TaiWan/spine/", "Localize/TaiWan/Spine/" },
        new[] { "game/Localize/English/spine/", "Localize/English/Spine/" },
    };

    /// <summary>
    /// Names that exist once per language. Register spells out the same five in its own calls, so a
    /// name added here alone gets no skeleton.
    /// </summary>
    public static readonly string[] Localised = { "jingbao", "trumpet", "BossAttack", "jiyuanbuji", "btn_watchAdv" };

    /// <summary>
    /// Stores functions under names; the lambdas hold the drawing and building work, so nothing is
    /// painted in this method itself. Keys are put together at once, while the words are looked up
    /// when a painter runs.
    /// </summary>
    static void Register()
    {
        for (int lang = 0; lang < 3; lang++)
        {
            // A for loop has one variable shared by all its lambdas, and one run after the loop
            // would see 3. WordOf would clamp that to English, and Alarm would ask for "word_3",
            // which is not registered. The copy gives each round its own value.
            int l = lang;
            // Two folders per language and five notices make thirty skeleton names in all. The
            // empty prefix gives the bare name, so "jingbao_SkeletonData" is the simplified
            // Chinese one.
            foreach (var prefix in SpinePrefixes[lang])
            {
                ArtLibrary.AddSkeleton(prefix + "jingbao_SkeletonData", () => Alarm(l));
                ArtLibrary.AddSkeleton(prefix + "trumpet_SkeletonData", () => Trumpet(l));
                ArtLibrary.AddSkeleton(prefix + "BossAttack_SkeletonData", () => BossAttack(l));
                ArtLibrary.AddSkeleton(prefix + "jiyuanbuji_SkeletonData", () => Airdrop(l));
                ArtLibrary.AddSkeleton(prefix + "btn_watchAdv_SkeletonData", () => WatchAdvert(l));
            }
            // One word picture per language serves both of its folders. The suffix and the 300 by
            // 76 size are repeated in Alarm's slot list, so change them together.
            ArtLibrary.AddPicture("notice/jingbao/word_" + lang, 300, 76, c => Word(c, 300, 76, WordOf("jingbao", l), Cream, new SKColor(0x5a, 0x08, 0x0c)));
            ArtLibrary.AddPicture("notice/trumpet/word_" + lang, 300, 76, c => Word(c, 300, 76, WordOf("trumpet", l), Cream, new SKColor(0x6a, 0x36, 0x06)));
            // "warning" has no entry in TextIds, so this word comes from the fixed list whatever
            // the text table holds. BossAttack uses the one picture for both of its tapes.
            ArtLibrary.AddPicture("notice/boss/tape_" + lang, 560, 44, c => Tape(c, 560, 44, WordOf("warning", l)));
            ArtLibrary.AddPicture("notice/airdrop/tag_" + lang, 130, 36, c => Tag(c, 130, 36, WordOf("jiyuanbuji", l)));
            ArtLibrary.AddPicture("notice/advert/tag_" + lang, 60, 40, c => AdvertTag(c, 60, 40, WordOf("advert", l)));
        }
        // Three spellings of the path lead to the same builder, so a lookup works with or without
        // the folder or the suffix.
        foreach (var path in new[] { "game/initRes/spine/resourceHeap_SkeletonData", "game/initRes/spine/resourceHeap", "resourceHeap_SkeletonData" })
            ArtLibrary.AddSkeleton(path, Heap);
        foreach (var path in new[] { "game/initRes/spine/spiTianYe_SkeletonData", "game/initRes/spine/spiTianYe", "spiTianYe_SkeletonData" })
            ArtLibrary.AddSkeleton(path, Angel);

        // The small pictures below have no words in them and are registered once for all
        // languages. Each key is spelled again in the builders' slot lists.
        P("notice/glow_red", 520, 190, (c, w, h) => Haze(c, w, h, new SKColor(0xff, 0x30, 0x20)));
        P("notice/glow_amber", 520, 190, (c, w, h) => Haze(c, w, h, new SKColor(0xff, 0xb8, 0x30)));
        P("notice/jingbao/band", 420, 104, AlarmBand);
        P("notice/trumpet/band", 420, 104, SupportBand);
        P("notice/siren", 62, 62, Siren);
        P("notice/siren_beam", 150, 40, (c, w, h) => Beam(c, w, h, new SKColor(0xff, 0x50, 0x30)));
        P("notice/bugle", 88, 62, Bugle);
        P("notice/note", 26, 34, Note);
        P("notice/hand", 56, 70, ZombieHand);
        P("notice/boss/rays", 600, 600, BossRays);
        P("notice/boss/slash", 220, 60, Slash);
        P("notice/boss/flash", 300, 300, (c, w, h) => Glow(c, w / 2, h / 2, w / 2, new SKColor(0xff, 0xf0, 0xd8), 1f));
        P("notice/airdrop/chute", 130, 80, Chute);
        P("notice/airdrop/crate", 74, 64, Crate);
        // A parallelogram leaning by 4 across its 14 width, half transparent, which WatchAdvert
        // slides over the badge.
        P("notice/advert/shine", 14, 40, (c, w, h) => { using var p = Poly(4, 0, w, 0, w - 4, h, 0, h); using var f = Fill(A(SKColors.White, 0.55f)); c.DrawPath(p, f); });
        // The star has four points, so a quarter turn brings it back onto itself; Heap's "loop"
        // clip relies on that when it turns the sparks by 90 degrees.
        P("notice/spark", 28, 28, (c, w, h) => { Glow(c, w / 2, h / 2, w / 2, new SKColor(0xff, 0xf4, 0xc0), 0.9f); using var s = StarPath(w / 2, h / 2, w * 0.45f, w * 0.1f, 4); using var f = Fill(SKColors.White); c.DrawPath(s, f); });
        P("heap/glow", 420, 300, (c, w, h) => Haze(c, w, h, new SKColor(0xff, 0xd0, 0x60)));
        P("heap/coins", 250, 120, CoinHill);
        P("heap/coin", 34, 34, (c, w, h) => Glyphs.Coin(c, w / 2, h / 2, w - 4));
        P("heap/crate", 96, 78, (c, w, h) => SupplyCrate(c, w, h, false));
        P("heap/chest", 100, 84, TreasureChest);
        P("heap/sack", 70, 80, Sack);
        P("heap/gem", 44, 44, (c, w, h) => Glyphs.Gem(c, w / 2, h / 2 + 2, w - 6, new SKColor(0x5c, 0xc8, 0xf4)));
        P("heap/ammo", 80, 50, AmmoBox);
        P("heap/can", 36, 52, (c, w, h) => { using var can = RoundRect(4, 6, w - 8, h - 10, 8); Shape(c, can, new SKColor(0x3a, 0xb0, 0x4a), new SKColor(0x26, 0x80, 0x34), 2.5f); Glyphs.Bolt(c, w / 2, h / 2 + 2, h * 0.5f, new SKColor(0xff, 0xe0, 0x40)); });
        P("heap/dust", 300, 90, Dust);
        // Twelve rays stand 30 degrees apart (pi / 6), each about 9 degrees wide. Angel turns this
        // picture by exactly 30 degrees per cycle, so the last frame matches the first; another
        // ray count needs another turn.
        P("angel/rays", 260, 260, (c, w, h) => { Glow(c, w / 2, h / 2, w / 2, new SKColor(0xa8, 0xe8, 0xff), 0.7f); for (int i = 0; i < 12; i++) { float a0 = i * MathF.PI / 6, a1 = a0 + 0.16f; using var r = Poly(w / 2, h / 2, w / 2 + MathF.Cos(a0) * w / 2, h / 2 + MathF.Sin(a0) * h / 2, w / 2 + MathF.Cos(a1) * w / 2, h / 2 + MathF.Sin(a1) * h / 2); using var f = Fill(A(SKColors.White, 0.22f)); c.DrawPath(r, f); } });
        P("angel/wing", 96, 110, AngelWing);
        P("angel/body", 70, 78, AngelBody);
        P("angel/head", 86, 86, AngelHead);
        // The ring is stroked 8 wide in the outline colour, then 4.5 wide in gold, which leaves a
        // dark rim of 1.75 on either side.
        P("angel/halo", 62, 22, (c, w, h) => { Glow(c, w / 2, h / 2, w / 2, Gold, 0.6f); using var o = Oval(w / 2, h / 2, w / 2 - 5, h / 2 - 5); using var s = Stroke(Outline, 8); c.DrawPath(o, s); using var g = Stroke(Gold, 4.5f); c.DrawPath(o, g); using var hi = Stroke(A(SKColors.White, 0.7f), 1.5f); c.DrawArc(new SKRect(8, 6, w - 8, h - 6), 200, 100, false, hi); });
        P("angel/heart", 46, 42, Heart);
        P("angel/cloud", 170, 56, Cloud);
    }

    /// <summary>
    /// States a picture's size once: the same w and h go to the library and to the painter, so the
    /// two cannot drift apart.
    /// </summary>
    private static void P(string key, float w, float h, Action<SKCanvas, float, float> paint) => ArtLibrary.AddPicture(key, w, h, c => paint(c, w, h));

    // ------------------------------------------------------------------ words

    private static readonly string[,] Fixed =
    {
        // name,       simplified,  traditional, English  (the battle's words come from the text table when it is there)
        { "jingbao",    "尸潮来袭!", "屍潮來襲!", "HORDE!" },
        { "trumpet",    "支援!",     "支援!",     "SUPPORT!" },
        { "warning",    "警告",      "警告",      "WARNING" },
        { "jiyuanbuji", "空投补给",  "空投補給",  "Airdrop" },
        { "advert",     "广告",      "廣告",      "AD" },
    };

    /// <summary>Text-table positions that give the notices their words (the battle shows the same words elsewhere).</summary>
    private static readonly Dictionary<string, int> TextIds = new() { ["jingbao"] = 237, ["trumpet"] = 240, ["jiyuanbuji"] = 238 };

    /// <summary>
    /// Null until Texts has run once, then one dictionary per language, indexed 0 to 2 like the
    /// language numbers. It is not reloaded, so later edits to the files have no effect in a
    /// running game.
    /// </summary>
    private static Dictionary<int, string>[]? _texts;

    /// <summary>
    /// Looks in three places in turn: the text table, the fixed list, and last the name itself, so
    /// an unknown name comes back as its own text. For example WordOf("warning", 1) skips the table
    /// and takes the traditional column of its row.
    /// </summary>
    public static string WordOf(string name, int lang)
    {
        // The number indexes both the table array and a column of Fixed, so values outside 0 to 2
        // are pulled in: 7 reads as English, -1 as simplified.
        lang = Math.Clamp(lang, 0, 2);
        // An empty table text counts as missing and falls through to Fixed. The two shouted
        // notices gain a "!" unless they end in a plain or full-width one, and English is put in
        // capitals only when the mark is added: "Horde" becomes "HORDE!", while "Horde!" stays as
        // written. Names without an id do not cause the files to be read.
        if (TextIds.TryGetValue(name, out int id) && Texts()[lang].TryGetValue(id, out var t) && t.Length > 0)
            return name is "jingbao" or "trumpet" && !t.EndsWith('!') && !t.EndsWith('！') ? (lang == 2 ? t.ToUpperInvariant() : t) + "!" : t;
        // Column 0 holds the name, so language 0 sits in column 1.
        for (int i = 0; i < Fixed.GetLength(0); i++) if (Fixed[i, 0] == name) return Fixed[i, lang + 1];
        return name;
    }

    /// <summary>
    /// Reads the three language files once. A missing or broken file is not an error: its
    /// dictionary stays empty or partly filled, and WordOf then falls back to Fixed.
    /// </summary>
    private static Dictionary<int, string>[] Texts()
    {
        if (_texts is not null) return _texts;
        var all = new Dictionary<int, string>[3];
        // The order must follow the language numbers, since position i becomes the index that
        // WordOf uses.
        string[] files = { "textMsg", Path.Combine("TaiWanCfg", "textMsg"), Path.Combine("EnglishCfg", "textMsg") };
        for (int i = 0; i < 3; i++)
        {
            // Set before the try, so each language has a dictionary even when its file is absent
            // or fails to parse; WordOf indexes the array without a null check.
            all[i] = new();
            try
            {
                var f = Path.Combine(Application.assetsPath, "GameCfg", files[i]);
                if (!File.Exists(f)) continue;
                using var doc = JsonDocument.Parse(File.ReadAllText(f));
                // Entries without "id" or "msg", or whose number doesn't fit an int, are skipped,
                // and a repeated id keeps the last text. A JSON null is stored as an empty string,
                // which WordOf treats as missing. An entry of the wrong JSON type throws, which
                // ends that file but keeps the entries already read.
                foreach (var e in doc.RootElement.EnumerateArray())
                    if (e.TryGetProperty("id", out var id) && e.TryGetProperty("msg", out var msg) && id.TryGetInt32(out int n)) all[i][n] = msg.GetString() ?? "";
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException) { }
        }
        // Stored only after all three files have been tried, so _texts does not hold a half-built
        // array.
        return _texts = all;
    }

    private static void Word(SKCanvas c, float w, float h, string text, SKColor fill, SKColor outline)
    {
        // The fill runs from the given colour to a light amber at the bottom. The 4 and 2 unit
        // insets below leave room for the outline and the shadow.
        var st = new TextPaint.Style(fill, outline, 5f, Shadow: A(SKColors.Black, 0.5f), FillBottom: Lighten(AmberLight, 0.2f), ShadowDy: 3.5f);
        TextPaint.DrawFit(c, text, new SKRect(4, 2, w - 4, h - 2), 58, st, allowTwoLines: false);
    }

    // ------------------------------------------------------------------ skeleton helpers

    private static SkelBuilder Parts(params (string slot, string sprite, float x, float y, float w, float h, bool visible)[] parts) => SkelBuilder.FromParts(parts);

    /// <summary>
    /// White at opacity a (0 to 1), for tint tracks that fade a slot without giving it a colour.
    /// </summary>
    private static Color Alpha(float a) => new(1, 1, 1, a);

    // ------------------------------------------------------------------ the alarm

    /// <summary>The horde alarm: a red hazard band that throbs, two sirens sweeping their beams, zombie hands clawing at the edges.</summary>
    public static SkeletonData Alarm(int lang)
    {
        // Listed from back to front: hands come before the band so that it covers their wrists,
        // and sirens come after the beams to hide where they start. Each beam is 150 wide and is
        // then shifted by 70, so it reaches from -5 to 145 along its bone and swings around the
        // siren instead of its own middle.
        var b = Parts(("glow", "notice/glow_red", 0, 0, 560, 200, true),
            ("beamL", "notice/siren_beam", -178, 8, 150, 40, true), ("beamR", "notice/siren_beam", 178, 8, 150, 40, true),
            ("handL", "notice/hand", -118, 52, 56, 70, true), ("handR", "notice/hand", 112, 50, 56, 70, true),
            ("band", "notice/jingbao/band", 0, 0, 420, 104, true),
            ("sirenL", "notice/siren", -178, 8, 62, 62, true), ("sirenR", "notice/siren", 178, 8, 62, 62, true),
            ("word", "notice/jingbao/word_" + lang, 0, 4, 300, 76, true));
        // the beams pivot on the sirens: their pictures start at the bone
        foreach (var s in new[] { "beamL", "beamR" }) b.Data.skins["default"].attachments[(b.Data.FindSlot(s), s)].x = 70;
        // Mirrors the bone, so one hand picture serves both sides.
        b.Data.bones[b.Data.FindBone("handR")].scaleX = -1;
        // Scale and Move take triples of time, x and y; Rot takes pairs of time and angle. Times
        // run from 0 to 1 in all clips here although the lengths differ, so they read as fractions
        // of the clip. Each track ends where it began, counting a full turn as no turn, so the
        // clip can repeat without a jump. The beams turn opposite ways from facing inwards, and
        // their quarter-turn steps leave no doubt about the direction.
        b.Clip("animation", 1.0f)
            .Scale("band", 0, 1, 1, 0.12f, 1.07f, 1.1f, 0.3f, 1, 1, 1, 1, 1)
            .Scale("word", 0, 1, 1, 0.12f, 1.12f, 1.12f, 0.3f, 1, 1, 1, 1, 1)
            .Move("word", 0, 0, 0, 0.05f, -3, 0, 0.1f, 3, 0, 0.15f, -2, 0, 0.2f, 0, 0, 1, 0, 0)
            .Tint("glow", (0, Alpha(0.55f)), (0.12f, Alpha(1)), (0.6f, Alpha(0.6f)), (1, Alpha(0.55f)))
            .Rot("beamL", 0, 0, 0.25f, 90, 0.5f, 180, 0.75f, 270, 1, 360)
            .Rot("beamR", 0, 180, 0.25f, 90, 0.5f, 0, 0.75f, -90, 1, -180)
            .Tint("sirenL", (0, Color.white), (0.5f, new Color(1, 0.7f, 0.7f, 1)), (1, Color.white))
            .Tint("sirenR", (0, new Color(1, 0.7f, 0.7f, 1)), (0.5f, Color.white), (1, new Color(1, 0.7f, 0.7f, 1)))
            .Move("handL", 0, 0, -6, 0.5f, -4, 8, 1, 0, -6).Rot("handL", 0, 12, 0.5f, -8, 1, 12)
            .Move("handR", 0, 0, 6, 0.5f, 3, -6, 1, 0, 6).Rot("handR", 0, -10, 0.5f, 8, 1, -10);
        // The bounds are centred on the origin. The glow is 560 wide against 520 here, so its
        // faint ends reach 20 past each side.
        return b.Build(new Rect(-260, -100, 520, 200));
    }

    /// <summary>The support notice: an amber band, two bugles that toot in turn, notes floating up.</summary>
    public static SkeletonData Trumpet(int lang)
    {
        // Three notes share one picture, the third drawn smaller. They come before the band, so
        // they rise from behind it.
        var b = Parts(("glow", "notice/glow_amber", 0, 0, 560, 200, true),
            ("note1", "notice/note", -150, 30, 26, 34, true), ("note2", "notice/note", 150, 30, 26, 34, true), ("note3", "notice/note", -110, 40, 22, 30, true),
            ("band", "notice/trumpet/band", 0, 0, 420, 104, true),
            ("bugleL", "notice/bugle", -176, 6, 88, 62, true), ("bugleR", "notice/bugle", 176, 6, 88, 62, true),
            ("word", "notice/trumpet/word_" + lang, 0, 4, 300, 76, true));
        // The picture has its bell at the right, so the left bugle is mirrored to make both point
        // outwards.
        b.Data.bones[b.Data.FindBone("bugleL")].scaleX = -1;
        // The bugles peak at 0.1 and 0.6, half a cycle apart. The notes end the clip away from
        // where they started, so their tints are 0 at both ends to hide the jump back; the second
        // also waits, unseen, until 0.5 to go with the right bugle.
        b.Clip("animation", 1.2f)
            .Scale("band", 0, 1, 1, 0.15f, 1.05f, 1.08f, 0.35f, 1, 1, 1, 1, 1)
            .Scale("word", 0, 1, 1, 0.15f, 1.1f, 1.1f, 0.35f, 1, 1, 1, 1, 1)
            .Tint("glow", (0, Alpha(0.5f)), (0.15f, Alpha(0.95f)), (1, Alpha(0.5f)))
            .Rot("bugleL", 0, 0, 0.1f, -12, 0.25f, 0, 1, 0).Scale("bugleL", 0, 1, 1, 0.1f, 1.12f, 1.12f, 0.25f, 1, 1, 1, 1, 1)
            .Rot("bugleR", 0, 0, 0.5f, 0, 0.6f, 12, 0.75f, 0, 1, 0).Scale("bugleR", 0, 1, 1, 0.5f, 1, 1, 0.6f, 1.12f, 1.12f, 0.75f, 1, 1, 1, 1, 1)
            .Move("note1", 0, 0, 0, 1, -30, 60).Tint("note1", (0, Alpha(0)), (0.15f, Alpha(1)), (0.7f, Alpha(1)), (1, Alpha(0)))
            .Move("note2", 0, 0, -10, 0.5f, 0, -10, 1, 30, 60).Tint("note2", (0, Alpha(0)), (0.5f, Alpha(0)), (0.65f, Alpha(1)), (1, Alpha(0)))
            .Move("note3", 0, 0, 0, 1, -20, 70).Rot("note3", 0, -10, 1, 15).Tint("note3", (0, Alpha(0)), (0.3f, Alpha(1)), (1, Alpha(0)));
        return b.Build(new Rect(-260, -100, 520, 200));
    }

    /// <summary>
    /// The boss warning's effect behind the boss's picture: a white flash, hazard tapes with the warning word
    /// sliding in from both sides, red rays turning, claw slashes tearing across; all fade at the end.
    /// </summary>
    public static SkeletonData BossAttack(int lang)
    {
        // The slashes start hidden and are switched on by their Show tracks below. Both tapes use
        // the same picture.
        var b = Parts(("rays", "notice/boss/rays", 0, 30, 600, 600, true),
            ("flash", "notice/boss/flash", 0, 30, 300, 300, true),
            ("tapeTop", "notice/boss/tape_" + lang, 0, 132, 560, 44, true), ("tapeBot", "notice/boss/tape_" + lang, 0, -148, 560, 44, true),
            ("slash1", "notice/boss/slash", -20, 40, 220, 60, false), ("slash2", "notice/boss/slash", 10, 10, 220, 60, false), ("slash3", "notice/boss/slash", 30, -20, 220, 60, false));
        // A resting tilt on the bone, so the width-wise stretch of the slash below runs along the
        // slanted cut.
        for (int i = 1; i <= 3; i++) b.Data.bones[b.Data.FindBone("slash" + i)].rotation = -28;
        // Each tape is 560 wide and starts 620 to one side, so its near edge is at 340, beyond the
        // bounds' edge at 300. It overshoots by 20, settles at 0.18, and from 0.82 leaves by the
        // opposite side. The end differs from the start, so this clip is shaped to play once,
        // unlike the looping notices.
        var cb = b.Clip("BossAttack", 2.4f)
            .Tint("flash", (0, Alpha(1)), (0.12f, Alpha(0)), (1, Alpha(0))).Scale("flash", 0, 0.3f, 0.3f, 0.12f, 1.6f, 1.6f)
            .Rot("rays", 0, 0, 1, 40).Scale("rays", 0, 0.2f, 0.2f, 0.1f, 1.05f, 1.05f, 0.2f, 1, 1)
            .Tint("rays", (0, Alpha(0)), (0.08f, Alpha(1)), (0.82f, Alpha(0.9f)), (1, Alpha(0)))
            .Move("tapeTop", 0, -620, 0, 0.12f, 20, 0, 0.18f, 0, 0, 0.82f, 0, 0, 1, 620, 0)
            .Move("tapeBot", 0, 620, 0, 0.12f, -20, 0, 0.18f, 0, 0, 0.82f, 0, 0, 1, -620, 0);
        // Start times of the three cuts, close enough together to overlap.
        float[] at = { 0.2f, 0.26f, 0.32f };
        for (int i = 0; i < 3; i++)
        {
            string s = "slash" + (i + 1);
            // The slash is hidden until its time, then opens from a tenth of its width to slightly
            // over full and settles. The second appears at 0.26, is widest at 0.31 and rests at
            // 0.36. All fade between 0.78 and 0.92. The result is dropped, as the calls add to the
            // clip held in cb.
            cb.Show(s, (0, null), (at[i], s)).Scale(s, 0, 0.1f, 1, at[i], 0.1f, 1, at[i] + 0.05f, 1.1f, 1, at[i] + 0.1f, 1, 1)
              .Tint(s, (at[i], Alpha(1)), (0.78f, Alpha(1)), (0.92f, Alpha(0)));
        }
        // The bounds run from -270 to 330 in height, so their middle is at 30, the same as that of
        // the rays and the flash.
        return b.Build(new Rect(-300, -270, 600, 600));
    }

    /// <summary>The supply crate drifting under its parachute, its tag with the word below.</summary>
    public static SkeletonData Airdrop(int lang)
    {
        // Bones are built by hand because the parts hang from each other: canopy and crate follow
        // "swing", while the tag hangs from the root and stays level.
        var b = new SkelBuilder();
        // Positions are relative to the parent, so the crate rests at 70 - 96 = -26. The swing
        // turns about the canopy's middle, and 7 degrees carries the crate about 12 sideways.
        b.Bone("root", null, 0, 0); b.Bone("swing", "root", 0, 70); b.Bone("crate", "swing", 0, -96); b.Bone("tag", "root", 0, -62);
        b.Slot("chute", "swing", "notice/airdrop/chute", 0, 0, 130, 80);
        b.Slot("crate", "crate", "notice/airdrop/crate", 0, 0, 74, 64);
        b.Slot("tag", "tag", "notice/airdrop/tag_" + lang, 0, 0, 130, 36);
        b.Clip("animation", 2.4f).Rot("swing", 0, -7, 0.5f, 7, 1, -7).Move("root", 0, 0, 0, 0.5f, 0, 6, 1, 0, 0).Scale("tag", 0, 1, 1, 0.5f, 1.05f, 1.05f, 1, 1, 1);
        // Fits the parts at rest: the canopy's top is at 70 + 40 = 110 and the tag's bottom at -62
        // - 18 = -80, which gives the height of 190.
        return b.Build(new Rect(-65, -80, 130, 190));
    }

    /// <summary>The hall's advert badge: a red tag with a play mark that wiggles for attention and catches a shine.</summary>
    public static SkeletonData WatchAdvert(int lang)
    {
        var b = new SkelBuilder();
        // The tag's bone sits 18 below the badge's middle and its picture is moved 18 back up, so
        // the badge is centred but wiggles around a point near its lower edge. The shine is a
        // child of the tag and tilts with it.
        b.Bone("root", null, 0, 0); b.Bone("tag", "root", 0, -18); b.Bone("shine", "tag", -40, 18);
        b.Slot("tag", "tag", "notice/advert/tag_" + lang, 0, 18, 60, 40);
        b.Slot("shine", "shine", "notice/advert/shine", 0, 0, 14, 40);
        // The shine waits at x -40, left of the badge, and travels 66 to end at 26. It is
        // transparent until 0.45 and opaque at 0.5, when it has come to about -29, the badge's
        // left edge; it vanishes at 0.76, before the clip starts again.
        b.Clip("btn_watchAdv", 1.4f)
            .Rot("tag", 0, 0, 0.08f, -10, 0.16f, 9, 0.24f, -6, 0.32f, 4, 0.4f, 0, 1, 0)
            .Scale("tag", 0, 1, 1, 0.08f, 1.12f, 1.12f, 0.4f, 1, 1, 1, 1, 1)
            .Move("shine", 0, 0, 0, 0.45f, 0, 0, 0.75f, 66, 0, 1, 66, 0)
            .Tint("shine", (0, Alpha(0)), (0.45f, Alpha(0)), (0.5f, Alpha(1)), (0.75f, Alpha(1)), (0.76f, Alpha(0)), (1, Alpha(0)));
        return b.Build(new Rect(-30, -20, 60, 40));
    }

    // ------------------------------------------------------------------ spoils and the angel

    /// <summary>The heap of spoils on the result panel: chest, crates, sacks and coins drop in one after another and bounce, then glint.</summary>
    public static SkeletonData Heap()
    {
        // Positions are those of the finished pile; the "in" clip moves pieces relative to them.
        // Dust and sparks start hidden, and the second gem and coin reuse the pictures at a
        // smaller size.
        var b = Parts(("glow", "heap/glow", 0, 0, 420, 300, true), ("dust", "heap/dust", 0, -80, 300, 90, false),
            ("crateL", "heap/crate", -100, -58, 96, 78, true), ("sack", "heap/sack", 112, -62, 70, 80, true),
            ("coins", "heap/coins", 0, -70, 250, 120, true), ("ammo", "heap/ammo", -70, -10, 80, 50, true),
            ("chest", "heap/chest", 24, -4, 100, 84, true), ("can", "heap/can", 92, -10, 36, 52, true),
            ("gem1", "heap/gem", -26, 44, 44, 44, true), ("gem2", "heap/gem", 70, 42, 36, 36, true),
            ("coin1", "heap/coin", -40, 20, 34, 34, true), ("coin2", "heap/coin", 56, 76, 30, 30, true),
            ("spark1", "notice/spark", -60, 30, 28, 28, false), ("spark2", "notice/spark", 48, 60, 28, 28, false), ("spark3", "notice/spark", 100, -20, 28, 28, false), ("spark4", "notice/spark", -110, -30, 28, 28, false));
        // "in": each piece falls from above in its turn, lands with a squash and settles; dust puffs at the first landing
        var cin = b.Clip("in", 1.5f).Tint("glow", (0, Alpha(0)), (0.6f, Alpha(0.9f)), (1, Alpha(0.8f)))
            .Show("dust", (0, null), (0.16f, "dust"), (0.7f, null)).Scale("dust", 0.16f, 0.5f, 0.5f, 0.7f, 1.4f, 1.2f).Tint("dust", (0.16f, Alpha(0.9f)), (0.7f, Alpha(0)));
        (string slot, float t)[] order = { ("coins", 0.0f), ("crateL", 0.1f), ("sack", 0.18f), ("ammo", 0.26f), ("chest", 0.34f), ("can", 0.42f), ("coin1", 0.5f), ("gem1", 0.56f), ("gem2", 0.62f), ("coin2", 0.68f) };
        // Pieces fall in list order. The coins land at 0.14, just before the dust shows at 0.16.
        foreach (var (slot, t) in order)
        {
            // The last key of a piece comes at t + 0.28, so a start later than 0.72 would run past
            // the clip's end. The second coin, starting at 0.68, is still by 0.96.
            float land = t + 0.14f;
            // Until t the piece waits 420 above, fully transparent. The chest starts at 0.34,
            // lands at 0.48, is squashed at 0.51, hops 6 up at 0.54 and is at rest by 0.62. For
            // the coins t is 0, which gives two keys at time 0; they hold equal values, so either
            // one will do.
            cin.Move(slot, 0, 0, 420, t, 0, 420, land, 0, 0, land + 0.06f, 0, 6, land + 0.1f, 0, 0)
               .Scale(slot, 0, 1, 1, land, 1, 1, land + 0.03f, 1.15f, 0.82f, land + 0.09f, 0.95f, 1.06f, land + 0.14f, 1, 1)
               .Tint(slot, (0, Alpha(0)), (t, Alpha(0)), (t + 0.01f, Alpha(1)), (1, Alpha(1)));
        }
        // "loop": the pile glows, the top coins flip and the gems sparkle in turn
        var loop = b.Clip("loop", 1.6f).Tint("glow", (0, Alpha(0.7f)), (0.5f, Alpha(1)), (1, Alpha(0.7f)))
            .Scale("coin2", 0, 1, 1, 0.25f, 0.1f, 1, 0.5f, 1, 1, 1, 1, 1).Move("coin2", 0, 0, 0, 0.25f, 0, 8, 0.5f, 0, 0, 1, 0, 0)
            .Scale("gem1", 0, 1, 1, 0.5f, 1.06f, 1.06f, 1, 1, 1);
        // A quarter of the cycle apart, so one spark has gone out before the next lights up.
        float[] when = { 0, 0.25f, 0.5f, 0.75f };
        for (int i = 0; i < 4; i++)
        {
            string s = "spark" + (i + 1);
            // Grows for 0.12 and shrinks for 0.12. The last spark runs 0.75, 0.87, 0.99; the limit
            // of 1 keeps a later start inside the clip.
            float t0 = when[i], t1 = Math.Min(1, t0 + 0.12f), t2 = Math.Min(1, t0 + 0.24f);
            // Show brings back the slot hidden at rest, and scale 0 keeps the spark out of sight
            // outside its turn. The quarter turn matches the four-pointed star, so the loop has no
            // visible jump.
            loop.Show(s, (0, s)).Scale(s, 0, 0, 0, t0, 0, 0, t1, 1.2f, 1.2f, t2, 0, 0, 1, 0, 0).Rot(s, 0, 0, 1, 90);
        }
        return b.Build(new Rect(-210, -150, 420, 300));
    }

    /// <summary>The guardian angel of the revival offer: a medic with white wings and a halo, hovering on a cloud and holding out a heart.</summary>
    public static SkeletonData Angel()
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0);
        b.Bone("rays", "root", 0, 10);
        b.Bone("cloud", "root", 0, -74);
        // The body carries wings, head and heart, and the head carries the halo, so moving this
        // one bone lifts the whole figure while cloud and rays stay on the root.
        b.Bone("body", "root", 0, -18);
        // The shoulders are a mirrored pair: x and the last number change sign between the two
        // wings.
        b.Bone("wingB", "body", -8, 24, 8);
        b.Bone("wingF", "body", 8, 24, -8);
        b.Bone("head", "body", 0, 34);
        b.Bone("halo", "head", 0, 44);
        b.Bone("heart", "body", 0, 6);
        b.Slot("rays", "rays", "angel/rays", 0, 0, 260, 260);
        // The offset brings the painted root of the wing to within about 10 of the shoulder bone,
        // so turning the bone flaps the wing from the shoulder and not around its middle.
        b.Slot("wingB", "wingB", "angel/wing", -44, 18, 96, 110);
        b.Slot("wingF", "wingF", "angel/wing", 44, 18, 96, 110);
        // Flips the picture and not the bone, so the bone's angles keep their normal direction and
        // the clip gives the two wings opposite signs. The entry is found by slot index and name,
        // so it can be changed only after the slot has been added.
        b.Data.skins["default"].attachments[(b.Data.FindSlot("wingF"), "wingF")].scaleX = -1;
        b.Slot("cloud", "cloud", "angel/cloud", 0, 0, 170, 56);
        b.Slot("body", "body", "angel/body", 0, 2, 70, 78);
        b.Slot("head", "head", "angel/head", 0, 4, 86, 86);
        b.Slot("halo", "halo", "angel/halo", 0, 0, 62, 22);
        b.Slot("heart", "heart", "angel/heart", 0, -6, 46, 42);
        // The heart beats twice early in the cycle, at 0.12 and 0.36, then rests. The 30 degree
        // turn of the rays equals the gap between two of them, and the other tracks return to
        // their start, so the hover repeats smoothly.
        b.Clip("animation", 1.6f)
            .Move("body", 0, 0, 0, 0.5f, 0, 8, 1, 0, 0)
            .Rot("wingB", 0, 0, 0.25f, 18, 0.5f, 0, 0.75f, 14, 1, 0).Rot("wingF", 0, 0, 0.25f, -18, 0.5f, 0, 0.75f, -14, 1, 0)
            .Move("halo", 0, 0, 0, 0.5f, 0, 3, 1, 0, 0).Tint("halo", (0, Alpha(0.85f)), (0.5f, Alpha(1)), (1, Alpha(0.85f)))
            .Scale("heart", 0, 1, 1, 0.12f, 1.18f, 1.18f, 0.24f, 1, 1, 0.36f, 1.12f, 1.12f, 0.48f, 1, 1, 1, 1, 1)
            .Rot("rays", 0, 0, 1, 30).Tint("rays", (0, Alpha(0.7f)), (0.5f, Alpha(1)), (1, Alpha(0.7f)))
            .Move("cloud", 0, 0, 0, 0.5f, 0, -3, 1, 0, 0).Rot("head", 0, 0, 0.5f, 4, 1, 0);
        return b.Build(new Rect(-110, -100, 220, 200));
    }

    // ------------------------------------------------------------------ pictures

    private static void Haze(SKCanvas c, float w, float h, SKColor col)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The colour reaches zero opacity exactly at the circle's rim, so the glow has no visible
        // edge.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w / 2, new[] { A(col, 0.75f), A(col, 0.35f), A(col, 0) }, new[] { 0, 0.5f, 1 }, SKShaderTileMode.Clamp);
        // Draws a circle as wide as the picture and squashes it around the centre. At 520 by 190 a
        // radius of 260 is scaled by 190 / 520 to 95 in height, just half the picture. The restore
        // keeps the scale from affecting later drawing.
        c.Save(); c.Scale(1, h / w, w / 2, h / 2); c.DrawCircle(w / 2, h / 2, w / 2, p); c.Restore();
    }

    /// <summary>A banner of the notices: a bold band with pointed ends, hazard stripes top and bottom.</summary>
    private static void Band(SKCanvas c, float w, float h, SKColor col, SKColor dark, SKColor stripeA, SKColor stripeB)
    {
        float t = 12, bt = h - 12;
        using var shape = Poly(24, t, w - 24, t, w - 4, h / 2, w - 24, bt, 24, bt, 4, h / 2);
        // Filled here with 0 where other shapes pass Line; the outline is stroked last, because
        // the stripes would cover its inner half.
        Shape(c, shape, col, dark, 0, 0.25f, 0.4f);
        // The clip trims the stripes to the pointed ends. It must be lifted before the outline is
        // drawn, or the outer half of that line would be cut off.
        c.Save(); c.ClipPath(shape, antialias: true);
        foreach (var (y0, y1) in new[] { (t, t + 13f), (bt - 13, bt) })
        {
            using var strip = Fill(stripeA); c.DrawRect(0, y0, w, y1 - y0, strip);
            using var blk = Fill(stripeB);
            // Slanted bars 12 wide, one every 24, so half of the strip shows through. Starting at
            // -20 and going past w keeps the slant from leaving gaps at the ends.
            for (float x = -20; x < w + 20; x += 24) { using var s = Poly(x, y1, x + 12, y0, x + 24, y0, x + 12, y1); c.DrawPath(s, blk); }
            // Draws only the edge facing the word: the lower one of the top strip, the upper one
            // of the bottom strip. The test is exact because the first y0 is t itself.
            using var edge = Stroke(Outline, 2.5f); c.DrawLine(0, y0 == t ? y1 : y0, w, y0 == t ? y1 : y0, edge);
        }
        c.Restore();
        using (var s = Stroke(Outline, Line + 1)) c.DrawPath(shape, s);
    }

    private static void AlarmBand(SKCanvas c, float w, float h) => Band(c, w, h, new SKColor(0xd8, 0x2a, 0x26), new SKColor(0x8a, 0x12, 0x16), new SKColor(0xf5, 0xc2, 0x2a), new SKColor(0x22, 0x18, 0x1a));
    /// <summary>
    /// The band is green between cream and amber stripes; the notice's overall amber comes from the
    /// glow behind it.
    /// </summary>
    private static void SupportBand(SKCanvas c, float w, float h) => Band(c, w, h, new SKColor(0x3e, 0x9a, 0x4a), new SKColor(0x22, 0x62, 0x2e), new SKColor(0xf7, 0xea, 0xcc), new SKColor(0xe0, 0x9a, 0x2a));

    private static void Siren(SKCanvas c, float w, float h)
    {
        Glow(c, w / 2, h * 0.42f, w / 2, new SKColor(0xff, 0x40, 0x30), 0.7f);
        using (var dome = new SKPath())
        {
            dome.MoveTo(10, h - 18); dome.CubicTo(10, 4, w - 10, 4, w - 10, h - 18); dome.Close();
            Shape(c, dome, new SKColor(0xff, 0x4a, 0x3a), new SKColor(0xb8, 0x1a, 0x1a), Line, 0.25f, 0.6f);
        }
        // Starts 2 above the dome's flat bottom edge and so covers the seam.
        using (var bse = RoundRect(4, h - 20, w - 8, 14, 4)) Shape(c, bse, new SKColor(0x4a, 0x52, 0x5c), null, Line, 0.3f, 0.3f);
        using var hi = Fill(A(SKColors.White, 0.8f)); c.DrawOval(w * 0.36f, h * 0.34f, 5, 8, hi);
    }

    private static void Beam(SKCanvas c, float w, float h, SKColor col)
    {
        // The narrow end, 8 high, is at the left, which is the end that Alarm places on the siren.
        using var p = Poly(0, h / 2 - 4, w, 0, w, h, 0, h / 2 + 4);
        using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), new[] { A(col, 0.7f), A(col, 0) }, SKShaderTileMode.Clamp) };
        c.DrawPath(p, f);
    }

    private static void Bugle(SKCanvas c, float w, float h)
    {
        // a brass bugle pointing right: mouthpiece at the left, the bell flaring at the right, a red cord
        var brass = new SKColor(0xf2, 0xc0, 0x40); var brassDark = new SKColor(0xb8, 0x7a, 0x18);
        // The coiled tube is drawn first so that the straight one crosses over it. A stroke of 10
        // under one of 5 leaves a dark rim of 2.5 on each side.
        using (var loop = new SKPath()) { loop.AddRoundRect(new SKRect(14, h * 0.44f, w * 0.7f, h * 0.8f), 12, 12); using var s = Stroke(Outline, 10); c.DrawPath(loop, s); using var s2 = Stroke(brassDark, 5); c.DrawPath(loop, s2); }
        using (var tube = new SKPath())
        {
            tube.MoveTo(6, h * 0.4f); tube.LineTo(w * 0.62f, h * 0.36f); tube.LineTo(w - 4, h * 0.08f); tube.LineTo(w - 4, h * 0.72f); tube.LineTo(w * 0.62f, h * 0.5f); tube.LineTo(6, h * 0.5f); tube.Close();
            Shape(c, tube, brass, brassDark, Line, 0.3f, 0.55f);
        }
        using (var bell = Oval(w - 6, h * 0.4f, 6, h * 0.32f)) Shape(c, bell, new SKColor(0x8a, 0x56, 0x10), null, Line, 0, 0);
        using (var mouth = RoundRect(2, h * 0.36f, 10, h * 0.18f, 3)) Shape(c, mouth, brassDark, null, 2.5f, 0, 0);
        using (var cord = Stroke(new SKColor(0xd8, 0x2a, 0x26), 3.5f)) { c.DrawLine(w * 0.3f, h * 0.5f, w * 0.34f, h * 0.86f, cord); }
        using (var tassel = Circle(w * 0.34f, h * 0.9f, 5)) Shape(c, tassel, new SKColor(0xd8, 0x2a, 0x26), null, 2, 0, 0);
    }

    private static void Note(SKCanvas c, float w, float h)
    {
        // Dark and wide first, cream and narrow on top, which outlines the stem without building a
        // shape for it.
        using (var stem = Stroke(Outline, 6)) c.DrawLine(w - 7, 4, w - 7, h - 9, stem);
        using (var stem = Stroke(Cream, 3)) c.DrawLine(w - 7, 4, w - 7, h - 9, stem);
        using (var flag = Poly(w - 7, 3, w - 1, 10, w - 2, 15, w - 7, 10)) Flat(c, flag, Cream, 2);
        using var head = Oval(w / 2 - 3, h - 9, 8, 6.5f); Shape(c, head, Cream, CreamDark, 2.5f, 0.2f, 0.3f);
    }

    private static void ZombieHand(SKCanvas c, float w, float h)
    {
        // a rotting hand clawing upward from below the band
        var skin = ZombieSkin; var dark = ZombieSkinDark;
        using var arm = new SKPath();
        arm.MoveTo(w * 0.3f, h); arm.LineTo(w * 0.34f, h * 0.55f);
        // Each of the four fingers takes two close points for its tip and one lower point for the
        // gap after it.
        arm.LineTo(w * 0.12f, h * 0.3f); arm.LineTo(w * 0.2f, h * 0.24f); arm.LineTo(w * 0.36f, h * 0.42f);
        arm.LineTo(w * 0.3f, h * 0.1f); arm.LineTo(w * 0.4f, h * 0.08f); arm.LineTo(w * 0.46f, h * 0.38f);
        arm.LineTo(w * 0.52f, h * 0.04f); arm.LineTo(w * 0.62f, h * 0.06f); arm.LineTo(w * 0.58f, h * 0.4f);
        arm.LineTo(w * 0.76f, h * 0.14f); arm.LineTo(w * 0.84f, h * 0.2f); arm.LineTo(w * 0.66f, h * 0.52f);
        arm.LineTo(w * 0.7f, h);
        arm.Close();
        // Rounds the sharp corners by 4. GetFillPath turns the effect into a real path, so Shape
        // can fill and outline the same rounded hand.
        using var round = SKPathEffect.CreateCorner(4);
        using var rp = new SKPaint { PathEffect = round };
        using var rounded = new SKPath(); rp.GetFillPath(arm, rounded);
        Shape(c, rounded, skin, dark, Line, 0.25f, 0.3f);
        // The torn sleeve covers the straight cut at the wrist.
        using var rag = Poly(w * 0.24f, h, w * 0.3f, h * 0.72f, w * 0.5f, h * 0.8f, w * 0.74f, h * 0.7f, w * 0.78f, h);
        Shape(c, rag, new SKColor(0x6a, 0x6e, 0x78), null, 2.5f, 0.2f, 0);
        using var blood = Fill(Blood); c.DrawOval(w * 0.5f, h * 0.5f, 4, 3, blood);
    }

    private static void BossRays(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2;
        using (var bg = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), w / 2, new[] { A(new SKColor(0xff, 0x50, 0x20), 0.85f), A(new SKColor(0xc0, 0x10, 0x18), 0.5f), A(new SKColor(0x60, 0x00, 0x08), 0) }, new[] { 0, 0.45f, 1 }, SKShaderTileMode.Clamp) })
            c.DrawCircle(cx, cy, w / 2, bg);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen rays stand 22.5 degrees apart and are about 8 degrees wide. They and the
            // background fade out at radius w / 2, so the square picture shows no corners while it
            // turns.
            float a0 = i * MathF.PI / 8, a1 = a0 + 0.14f;
            using var r = Poly(cx, cy, cx + MathF.Cos(a0) * w / 2, cy + MathF.Sin(a0) * h / 2, cx + MathF.Cos(a1) * w / 2, cy + MathF.Sin(a1) * h / 2);
            using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), w / 2, new[] { A(new SKColor(0xff, 0xd0, 0x90), 0.6f), A(new SKColor(0xff, 0x60, 0x30), 0) }, SKShaderTileMode.Clamp) };
            c.DrawPath(r, f);
        }
    }

    private static void Slash(SKCanvas c, float w, float h)
    {
        // a claw tear: a bright cut with a dark torn rim, tapering at both ends
        using var cut = new SKPath();
        // Two curves join the same end points but bend by different amounts, which gives pointed
        // ends and a thick middle: at a height of 60 they pass at 16.5 and 28.5, so 12 apart.
        cut.MoveTo(4, h / 2); cut.QuadTo(w / 2, h * 0.05f, w - 4, h / 2); cut.QuadTo(w / 2, h * 0.45f, 4, h / 2); cut.Close();
        // Stroked before the fill, which then covers its inner half and leaves 3.5 of dark rim
        // outside the cut.
        using var rim = Stroke(new SKColor(0x3a, 0x04, 0x08), 7); c.DrawPath(cut, rim);
        using var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), new[] { new SKColor(0xff, 0x90, 0x50), new SKColor(0xff, 0xf6, 0xe0), new SKColor(0xff, 0x90, 0x50) }, SKShaderTileMode.Clamp) };
        c.DrawPath(cut, f);
    }

    /// <summary>Hazard tape with the warning word repeated between the stripes.</summary>
    private static void Tape(SKCanvas c, float w, float h, string word)
    {
        using var tape = RoundRect(2, 3, w - 4, h - 6, 4);
        // No outline yet, for the same reason as in Band: stripes and words are clipped to the
        // tape and the line goes on top at the end.
        Shape(c, tape, new SKColor(0xf5, 0xc2, 0x2a), new SKColor(0xc8, 0x8a, 0x10), 0, 0.2f, 0.35f);
        c.Save(); c.ClipPath(tape, antialias: true);
        // The extra 30 is the gap around the word, and blockW is the room for one pair of stripes.
        float size = h * 0.6f, ww = TextPaint.Measure(word, size) + 30, blockW = 40;
        var st = new TextPaint.Style(new SKColor(0x22, 0x18, 0x1a), null, 0);
        // whole words only: the cells share the tape's length evenly, with stripes at both ends
        int n = Math.Max(1, (int)((w - blockW) / (ww + blockW)));
        float cell = (w - blockW) / n;
        using var blk = Fill(new SKColor(0x22, 0x18, 0x1a));
        // One more round than there are words, so that the last round draws only the closing
        // stripes.
        for (int k = 0; k <= n; k++)
        {
            // On a tape 560 wide the last block starts at 522, and its two stripes end at 522 + 18
            // + 20 = 560, flush with the end.
            float x = k * cell + 2;
            for (int i = 0; i < 2; i++) { float sx = x + i * 18; using var s = Poly(sx, h, sx + 10, 0, sx + 20, 0, sx + 10, h); c.DrawPath(s, blk); }
            // Centres the word in the room between two stripe blocks; the -2 takes back the shift
            // in x. The y lies below the middle because it serves as a baseline.
            if (k < n) TextPaint.DrawLine(c, word, x + blockW + (cell - blockW) / 2 - 2, h / 2 + size * 0.36f, size, st);
        }
        c.Restore();
        using (var s = Stroke(Outline, Line)) c.DrawPath(tape, s);
    }

    private static void Chute(SKCanvas c, float w, float h)
    {
        // a striped canopy with cords down to the crate's corners
        using (var cords = Stroke(new SKColor(0xe8, 0xe0, 0xcc), 1.8f)) { c.DrawLine(12, h * 0.5f, w / 2 - 20, h, cords); c.DrawLine(w - 12, h * 0.5f, w / 2 + 20, h, cords); c.DrawLine(w / 2, h * 0.5f, w / 2, h, cords); }
        using var canopy = new SKPath();
        canopy.MoveTo(6, h * 0.52f); canopy.CubicTo(10, -4, w - 10, -4, w - 6, h * 0.52f);
        // Draws the lower edge from right to left in four arches, ending at x = 6 where the path
        // began. The control point lies higher than the ends, so each arch curves up.
        for (int i = 0; i < 4; i++) { float x0 = w - 6 - i * (w - 12) / 4, x1 = x0 - (w - 12) / 4; canopy.QuadTo((x0 + x1) / 2, h * 0.4f, x1, h * 0.52f); }
        canopy.Close();
        Shape(c, canopy, new SKColor(0xf7, 0xea, 0xcc), CreamDark, 0, 0.2f, 0.4f);
        c.Save(); c.ClipPath(canopy, antialias: true);
        using var red = Fill(new SKColor(0xd8, 0x3a, 0x30));
        // Panels are as wide as the arches, so the colours change where two arches meet; the first
        // and third are red.
        for (int i = 0; i < 4; i += 2) { float x0 = 6 + i * (w - 12) / 4; c.DrawRect(x0, 0, (w - 12) / 4, h, red); }
        c.Restore();
        using (var s = Stroke(Outline, Line)) c.DrawPath(canopy, s);
    }

    private static void Crate(SKCanvas c, float w, float h) => SupplyCrate(c, w, h, true);

    /// <summary>
    /// Shared by the airdrop, which asks for the cross, and the spoils heap, which leaves it out.
    /// </summary>
    private static void SupplyCrate(SKCanvas c, float w, float h, bool mark)
    {
        var wood = new SKColor(0x9a, 0x6a, 0x3a); var woodDark = new SKColor(0x6a, 0x44, 0x24);
        using var box = RoundRect(4, 6, w - 8, h - 10, 6);
        Shape(c, box, wood, woodDark, Line, 0.25f, 0.3f);
        using (var plank = Stroke(woodDark, 2.5f)) { c.DrawLine(6, h * 0.4f, w - 6, h * 0.4f, plank); c.DrawLine(6, h * 0.68f, w - 6, h * 0.68f, plank); }
        using (var brace = Stroke(Outline, 5)) c.DrawLine(10, h - 8, w - 10, 10, brace);
        using (var brace = Stroke(new SKColor(0xb8, 0x84, 0x4e), 3)) c.DrawLine(10, h - 8, w - 10, 10, brace);
        // The 12 wide plates sit flush in the corners of the box, which spans 4 to w - 4 and 6 to
        // h - 4.
        foreach (var (x, y) in new[] { (4f, 6f), (w - 16, 6f), (4f, h - 16), (w - 16, h - 16) }) { using var cor = RoundRect(x, y, 12, 12, 3); Shape(c, cor, Grey, GreyDark, 2, 0.2f, 0.3f); }
        if (mark)
        {
            using var disc = Circle(w / 2, h / 2 + 1, h * 0.22f); Shape(c, disc, Cream, CreamDark, 2.5f, 0.2f, 0.3f);
            // Both bars go into one path, so the place where they cross is painted once. They are
            // centred 1 below the middle, like the disc.
            using var cross = new SKPath(); cross.AddRect(new SKRect(w / 2 - 3, h / 2 - 8, w / 2 + 3, h / 2 + 10)); cross.AddRect(new SKRect(w / 2 - 9, h / 2 - 2, w / 2 + 9, h / 2 + 4));
            using var f = Fill(Red); c.DrawPath(cross, f);
        }
    }

    private static void Tag(SKCanvas c, float w, float h, string text)
    {
        // A radius of half the inner height makes the ends fully round.
        using var p = RoundRect(3, 3, w - 6, h - 6, (h - 6) / 2);
        Shape(c, p, Amber, AmberDark, Line, 0.22f, 0.45f);
        TextPaint.DrawFit(c, text, new SKRect(10, 3, w - 10, h - 4), 22, TextPaint.OnAmber, false);
    }

    private static void AdvertTag(SKCanvas c, float w, float h, string text)
    {
        using var p = RoundRect(3, 4, w - 6, h - 8, 9);
        Shape(c, p, Red, RedDark, 2.5f, 0.22f, 0.5f);
        // a white play mark at the left, the word at the right
        using (var play = Poly(10, h * 0.3f, 21, h / 2, 10, h * 0.7f)) Flat(c, play, SKColors.White, 1.5f);
        // The text starts at 22, just right of the play mark's tip at 21.
        TextPaint.DrawFit(c, text, new SKRect(22, 5, w - 5, h - 6), 18, TextPaint.OnButton, false);
    }

    private static void CoinHill(SKCanvas c, float w, float h)
    {
        // a low hill of gold coins, coins stacked on the slope and rims catching the light
        using var hill = new SKPath();
        hill.MoveTo(4, h - 6); hill.CubicTo(w * 0.2f, h * 0.2f, w * 0.8f, h * 0.2f, w - 4, h - 6); hill.Close();
        Shape(c, hill, Gold, GoldDark, Line, 0.3f, 0.3f);
        // A constant seed is used for the scatter. The order of the Range calls belongs to the
        // pattern: swapping x and y would rearrange the hill.
        var rng = new Rng(77);
        for (int i = 0; i < 26; i++)
        {
            // t is 0 in the middle and 1 at the sides, so the upper limit follows the slope from
            // 0.32 of the height down to 0.87. At 250 by 120 the outermost x gives a top near 85,
            // and 85 + 8 is still above the lower limit of 108, so the range stays in order.
            float x = rng.Range(20, w - 20), t = Math.Abs(x - w / 2) / (w / 2), top = h * (0.32f + t * t * 0.55f);
            float y = rng.Range(top + 8, h - 12);
            using var coin = Oval(x, y, 11, 5);
            Shape(c, coin, Lighten(Gold, 0.1f), GoldDark, 2, 0.4f, 0.4f);
        }
        for (int i = 0; i < 4; i++) Glyphs.Coin(c, w * (0.28f + i * 0.15f), h * (0.46f + (i % 2) * 0.12f), 28);
    }

    private static void TreasureChest(SKCanvas c, float w, float h)
    {
        var wood = new SKColor(0xa8, 0x5a, 0x28); var woodDark = new SKColor(0x70, 0x36, 0x18);
        Glow(c, w / 2, h * 0.32f, w * 0.45f, Gold, 0.7f);
        // the lid thrown open behind: its dark inside shows, banded in gold
        using (var lid = Poly(4, h * 0.06f, w - 4, h * 0.06f, w - 10, h * 0.44f, 10, h * 0.44f)) Shape(c, lid, woodDark, Darken(woodDark, 0.3f), Line, 0.2f, 0.2f);
        using (var lidBand = Fill(Gold)) { c.DrawRect(w * 0.2f, h * 0.06f + 2, 7, h * 0.36f, lidBand); c.DrawRect(w * 0.73f, h * 0.06f + 2, 7, h * 0.36f, lidBand); }
        // The heap reaches down to 0.46 of the height while the front starts at 0.4, so the chest
        // body drawn next hides its flat base.
        using (var coins = new SKPath()) { coins.MoveTo(10, h * 0.46f); coins.CubicTo(w * 0.25f, h * 0.14f, w * 0.75f, h * 0.14f, w - 10, h * 0.46f); coins.Close(); Shape(c, coins, Gold, GoldDark, Line, 0.3f, 0.5f); }
        using var body = RoundRect(6, h * 0.4f, w - 12, h * 0.56f, 6);
        Shape(c, body, wood, woodDark, Line, 0.25f, 0.3f);
        using (var band = Fill(Gold)) { c.DrawRect(6, h * 0.5f, w - 12, 6, band); c.DrawRect(w * 0.2f, h * 0.4f, 7, h * 0.56f, band); c.DrawRect(w * 0.73f, h * 0.4f, 7, h * 0.56f, band); }
        using (var lk = RoundRect(w / 2 - 8, h * 0.48f, 16, 18, 4)) Shape(c, lk, Gold, GoldDark, 2.5f, 0.2f, 0.4f);
        // Outlined a second time because the gold bands were painted over the first line.
        using (var o = Stroke(Outline, Line)) c.DrawPath(body, o);
    }

    private static void Sack(SKCanvas c, float w, float h)
    {
        var cloth = new SKColor(0xd8, 0xc0, 0x8a);
        using var s = new SKPath();
        s.MoveTo(w * 0.3f, h * 0.22f); s.CubicTo(0, h * 0.4f, 2, h - 4, w / 2, h - 4); s.CubicTo(w - 2, h - 4, w, h * 0.4f, w * 0.7f, h * 0.22f); s.Close();
        Shape(c, s, cloth, new SKColor(0xa8, 0x8a, 0x58), Line, 0.28f, 0.3f);
        using (var neck = Poly(w * 0.3f, h * 0.22f, w * 0.7f, h * 0.22f, w * 0.8f, h * 0.06f, w * 0.6f, h * 0.12f, w / 2, h * 0.02f, w * 0.4f, h * 0.12f, w * 0.2f, h * 0.06f)) Shape(c, neck, cloth, null, 2.5f, 0.2f, 0);
        // The cord lies on the line where neck and bag meet and hides the join.
        using (var tie = Stroke(new SKColor(0x8a, 0x4a, 0x2a), 4)) c.DrawLine(w * 0.3f, h * 0.22f, w * 0.7f, h * 0.22f, tie);
        Glyphs.Food(c, w / 2, h * 0.62f, h * 0.36f);
    }

    private static void AmmoBox(SKCanvas c, float w, float h)
    {
        var olive = new SKColor(0x5a, 0x6e, 0x3a);
        using var box = RoundRect(4, 8, w - 8, h - 12, 5);
        Shape(c, box, olive, new SKColor(0x3a, 0x4a, 0x24), Line, 0.25f, 0.3f);
        using (var lid = RoundRect(2, 6, w - 4, 12, 4)) Shape(c, lid, Lighten(olive, 0.1f), null, 2.5f, 0.2f, 0.3f);
        using (var handle = Stroke(Outline, 4)) c.DrawLine(w / 2 - 10, 4, w / 2 + 10, 4, handle);
        for (int i = 0; i < 4; i++) { using var b = RoundRect(w * 0.2f + i * 11, h * 0.45f, 7, h * 0.36f, 3); Shape(c, b, Gold, GoldDark, 1.8f, 0.3f, 0.4f); }
    }

    private static void Dust(SKCanvas c, float w, float h)
    {
        var rng = new Rng(5);
        for (int i = 0; i < 9; i++)
        {
            float x = rng.Range(w * 0.1f, w * 0.9f), y = rng.Range(h * 0.35f, h * 0.8f), r = rng.Range(h * 0.22f, h * 0.4f);
            // The puffs are partly transparent, so the cloud gets denser where they overlap.
            using var f = Fill(A(new SKColor(0xe8, 0xd8, 0xb8), 0.55f)); c.DrawCircle(x, y, r, f);
        }
    }

    private static void AngelWing(SKCanvas c, float w, float h)
    {
        // a white wing rooted at its lower right, rounded feathers layered in three rows
        var white = new SKColor(0xfa, 0xf8, 0xf2); var shade = new SKColor(0xc8, 0xd4, 0xe8);
        // The rows hold 4, 3 and 2 feathers, later rows on top of earlier ones.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                // With y pointing down, angles from 200 to 272 degrees fan from the left to
                // straight up. Each row is turned 10 degrees further and is shorter: 55, 43 and 31
                // at a height of 110.
                float ang = (200 + i * 24 + row * 10) * MathF.PI / 180, len = (h * 0.5f) * (1 - row * 0.22f);
                float ax = w * 0.85f, ay = h * 0.62f;
                float tx = ax + MathF.Cos(ang) * len * 1.3f, ty = ay + MathF.Sin(ang) * len;
                // The feather is made level, midway between root and tip, then turned about its
                // own middle to follow the angle.
                using var f = Oval((ax + tx) / 2, (ay + ty) / 2, len * 0.42f, h * 0.12f);
                c.Save(); c.RotateDegrees(ang * 180 / MathF.PI, (ax + tx) / 2, (ay + ty) / 2);
                Shape(c, f, row == 0 ? shade : white, shade, 2.5f, 0.3f, 0.4f);
                c.Restore();
            }
        // Covers the inner ends of the feathers where they all meet.
        using var root = Oval(w * 0.82f, h * 0.62f, w * 0.16f, h * 0.14f);
        Shape(c, root, white, shade, 2.5f, 0.3f, 0.4f);
    }

    private static void AngelBody(SKCanvas c, float w, float h)
    {
        // a white medic's smock with a red cross, a cream sash, little hands holding up the heart
        using var smock = new SKPath();
        smock.MoveTo(w * 0.3f, 4); smock.LineTo(w * 0.7f, 4); smock.QuadTo(w - 2, h * 0.5f, w - 4, h - 4);
        smock.QuadTo(w / 2, h + 2, 4, h - 4); smock.QuadTo(2, h * 0.5f, w * 0.3f, 4); smock.Close();
        Shape(c, smock, new SKColor(0xf4, 0xf6, 0xfa), new SKColor(0xbc, 0xc8, 0xd8), Line, 0.25f, 0.35f);
        using (var cross = new SKPath()) { cross.AddRect(new SKRect(w * 0.62f, h * 0.5f, w * 0.62f + 6, h * 0.5f + 18)); cross.AddRect(new SKRect(w * 0.62f - 6, h * 0.5f + 6, w * 0.62f + 12, h * 0.5f + 12)); using var f = Fill(Red); c.DrawPath(cross, f); }
        // The collar is filled with skin colour, so it reads as an open neckline.
        using (var collar = Poly(w * 0.3f, 3, w * 0.7f, 3, w / 2, 16)) Shape(c, collar, Ink.Skin, SkinDark, 2.5f, 0, 0);
        foreach (var hx in new[] { w * 0.32f, w * 0.68f }) { using var hand = Circle(hx, h * 0.2f, 7); Shape(c, hand, Ink.Skin, SkinDark, 2.5f, 0.2f, 0.3f); }
    }

    private static void AngelHead(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2 + 2, r = w * 0.36f;
        // Painted in the order hair, face, fringe, features. The hair is wider than the face and
        // set higher, so it remains visible as a rim around it.
        using (var hair = Oval(cx, cy - r * 0.25f, r * 1.1f, r * 0.95f)) Shape(c, hair, new SKColor(0xf2, 0xc4, 0x5a), new SKColor(0xc8, 0x8a, 0x2a), Line, 0.2f, 0.3f);
        using (var face = Oval(cx, cy + r * 0.08f, r * 0.92f, r * 0.86f)) Shape(c, face, Ink.Skin, SkinDark, Line, 0.2f, 0.3f);
        using (var fringe = new SKPath()) { fringe.MoveTo(cx - r * 0.95f, cy - r * 0.05f); fringe.QuadTo(cx - r * 0.6f, cy - r * 1.05f, cx + r * 0.2f, cy - r * 0.9f); fringe.QuadTo(cx + r * 0.9f, cy - r * 0.85f, cx + r * 0.98f, cy - r * 0.05f); fringe.QuadTo(cx + r * 0.4f, cy - r * 0.5f, cx - r * 0.1f, cy - r * 0.35f); fringe.QuadTo(cx - r * 0.6f, cy - r * 0.3f, cx - r * 0.95f, cy - r * 0.05f); fringe.Close(); Shape(c, fringe, new SKColor(0xf2, 0xc4, 0x5a), new SKColor(0xc8, 0x8a, 0x2a), 2.5f, 0.2f, 0.4f); }
        using (var eye = Fill(Outline)) { c.DrawOval(cx - r * 0.35f, cy + r * 0.12f, 3.5f, 4.5f, eye); c.DrawOval(cx + r * 0.35f, cy + r * 0.12f, 3.5f, 4.5f, eye); }
        // Both glints are shifted to the same side of their eyes, as if lit by one light.
        using (var glint = Fill(SKColors.White)) { c.DrawCircle(cx - r * 0.32f, cy + r * 0.05f, 1.4f, glint); c.DrawCircle(cx + r * 0.38f, cy + r * 0.05f, 1.4f, glint); }
        using (var blush = Fill(A(new SKColor(0xf0, 0x80, 0x70), 0.5f))) { c.DrawOval(cx - r * 0.6f, cy + r * 0.38f, 6, 3.5f, blush); c.DrawOval(cx + r * 0.6f, cy + r * 0.38f, 6, 3.5f, blush); }
        using var smile = new SKPath(); smile.MoveTo(cx - r * 0.2f, cy + r * 0.42f); smile.QuadTo(cx, cy + r * 0.62f, cx + r * 0.2f, cy + r * 0.42f);
        using var s = Stroke(Outline, 2.5f); c.DrawPath(smile, s);
    }

    private static void Heart(SKCanvas c, float w, float h)
    {
        Glow(c, w / 2, h / 2, w / 2, new SKColor(0xff, 0x80, 0x90), 0.8f);
        using var p = new SKPath();
        p.MoveTo(w / 2, h - 6);
        // Runs from the bottom tip over the left lobe to the notch at 0.3 of the height, then back
        // along mirrored points; change both halves together to keep the heart even.
        p.CubicTo(4, h * 0.6f, 2, h * 0.18f, w * 0.3f, h * 0.14f);
        p.CubicTo(w * 0.42f, h * 0.12f, w / 2, h * 0.24f, w / 2, h * 0.3f);
        p.CubicTo(w / 2, h * 0.24f, w * 0.58f, h * 0.12f, w * 0.7f, h * 0.14f);
        p.CubicTo(w - 2, h * 0.18f, w - 4, h * 0.6f, w / 2, h - 6);
        p.Close();
        Shape(c, p, new SKColor(0xf0, 0x3e, 0x52), new SKColor(0xb0, 0x1e, 0x36), Line, 0.28f, 0.6f);
        using var plus = new SKPath(); plus.AddRect(new SKRect(w / 2 - 2.5f, h * 0.36f, w / 2 + 2.5f, h * 0.66f)); plus.AddRect(new SKRect(w / 2 - 7.5f, h * 0.48f, w / 2 + 7.5f, h * 0.54f));
        using var f = Fill(SKColors.White); c.DrawPath(plus, f);
    }

    private static void Cloud(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(10, h * 0.35f, w - 10, h - 4));
        p.AddCircle(w * 0.3f, h * 0.45f, h * 0.32f); p.AddCircle(w * 0.55f, h * 0.36f, h * 0.36f); p.AddCircle(w * 0.76f, h * 0.5f, h * 0.26f);
        // Merges the oval and the circles into one outline; without it the line would also run
        // along the arcs inside the cloud. If the merge yields null, the unmerged path is drawn
        // instead.
        using var u = p.Simplify() ?? p;
        Shape(c, u, new SKColor(0xf4, 0xf8, 0xff), new SKColor(0xc4, 0xd4, 0xea), Line, 0.3f, 0.4f);
    }
}
