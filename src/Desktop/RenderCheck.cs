/*
 * Registers a scene builder with the scene manager, then asks for that scene by name; BuildScene
 * lays out the samples in code. World objects come first, placed through their transforms in world
 * units, and the interface follows under one canvas, where Img and Txt both start from Ui. The
 * number of extra fighters reaches the builder through a static field, so it has to be set before
 * the scene is loaded. Skeletons on the lane, whether the single sample or the crowd from
 * AddFighters, are initialized first and then kept moving by Replay.
 */
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The renderer's check screen (--render-check): one of every kind of drawing the game uses — plain,
/// nine-sliced and filled pictures, texts in the three languages with outline, shadow, wrapping and
/// shrinking, a faded group, a clipped list, a turned picture and battle-world pictures — so a screenshot
/// shows at a glance whether the desktop layer draws them right.
/// </summary>
public static class RenderCheck
{
    /// <summary>
    /// Carries the count from Build to AddFighters, because the registered builder receives only
    /// the scene.
    /// </summary>
    private static int _fighters;

    /// <summary>
    /// Returns false when the scene manager gives back no scene. With the default of 0 only the
    /// fixed samples are built, without the crowd.
    /// </summary>
    public static bool Build(int fighters = 0)
    {
        _fighters = fighters;
        SceneManager.RegisterScene("RenderCheck", BuildScene);
        return SceneManager.LoadSceneNow("RenderCheck") is not null;
    }

    private static Sprite? Pic(string key) => Resources.Load<Sprite>(key);

    /// <summary>
    /// The object is parented on creation, so x and y are relative to that parent: button labels
    /// and list icons use small offsets from their own button or slot.
    /// </summary>
    private static RectTransform Ui(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform!;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// A null key leaves the image without a sprite, as the fit box does to get a plain tinted
    /// rectangle; a null colour means white.
    /// </summary>
    private static Image Img(string name, Transform parent, float x, float y, float w, float h, string? key, Color? color = null, ImageType type = ImageType.Simple)
    {
        var rt = Ui(name, parent, x, y, w, h);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = key is null ? null : Pic(key);
        img.type = type;
        img.color = color ?? Color.white;
        return img;
    }

    private static Text Txt(Transform parent, float x, float y, float w, float h, string s, int size, TextAnchor a = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Ui("text", parent, x, y, w, h);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = s; t.fontSize = size; t.alignment = a; t.color = color ?? Color.Hex(0xF5E9C8);
        return t;
    }

    /// <summary>Walking fighters of every kind the art has, spread over the lane.</summary>
    private static void AddFighters()
    {
        // Zero or a negative count adds nobody and skips loading the skeletons.
        if (_fighters <= 0) return;
        // Skeletons that fail to load are dropped here, so the modulo below needs only the check
        // for an empty array.
        var kinds = Lanehold.Art.ArtLibrary.SkeletonPaths
            .Where(p => p.StartsWith("game/gongren/", StringComparison.Ordinal) || p.StartsWith("game/zombies/", StringComparison.Ordinal))
            .Select(p => Resources.Load<SkeletonData>(p)).Where(d => d is not null).Cast<SkeletonData>().ToArray();
        if (kinds.Length == 0) { Debug.LogWarning("no fighter skeletons to put on the lane"); return; }
        // The fixed seed repeats the same places and start offsets on each run. Adding, removing
        // or reordering a draw from it shifts the values of all later fighters.
        var rng = new Random(11);
        for (int i = 0; i < _fighters; i++)
        {
            // Kinds are dealt in turn: with 3 kinds, fighters 0, 3 and 6 share one.
            var sd = kinds[i % kinds.Length];
            var o = new GameObject("fighter " + i);
            // x falls between -6.2 and 6.2, y between -1.6 and -3.2.
            o.transform.localPosition = new Vector3(rng.NextSingle() * 12.4f - 6.2f, -1.6f - rng.NextSingle() * 1.6f);
            var sa = o.AddComponent<SkeletonAnimation>();
            sa.skeletonDataAsset = sd; sa.Initialize(true);
            // Takes the first animation whose name contains "walk" or "move" (case-sensitive),
            // else the first one of any name; a skeleton with no animations stays unanimated.
            var anim = sd.animations.Keys.FirstOrDefault(k => k.Contains("walk") || k.Contains("move")) ?? sd.animations.Keys.FirstOrDefault();
            // An offset below 0.4 s keeps fighters of one kind from stepping in unison.
            if (anim is not null) Replay(sa, anim, rng.NextSingle() * 0.4f);
            sa.flipX = sd.name.Contains("zombies");
            sa.sortingLayer = 1;
            // A lower position gives a higher order, so nearer fighters cover those behind: y =
            // -1.6 gives about 160 and y = -3.2 about 320. The cast drops fractions, so fighters
            // less than 0.01 apart can tie.
            sa.sortingOrder = -(int)(o.transform.localPosition.y * 100);
        }
    }

    /// <summary>
    /// Plays an animation again each time it ends instead of on a looping track: the engine's looping update
    /// can stall on some lengths (0.45 s, 0.7 s, …) once rounding lands a pass end on itself.
    /// </summary>
    private static void Replay(SkeletonAnimation sa, string anim, float startAt)
    {
        // The state is read once, so the asset must be assigned and Initialize called beforehand;
        // without a state nothing plays.
        if (sa.state is not { } st) return;
        st.SetAnimation(0, anim, false);
        // Subscribed before the initial Update, so an animation shorter than startAt that ends
        // within that step is restarted too.
        st.Complete += e => st.SetAnimation(0, e.AnimationName, false);
        if (startAt > 0) st.Update(startAt);
    }

    private static void BuildScene(Scene scene)
    {
        // battle world: ground strip and a few pictures in front of it
        var ground = new GameObject("ground");
        var gr = ground.AddComponent<SpriteRenderer>();
        gr.sprite = Pic("ui/white"); gr.size = new Vector2(13.34f, 2.0f); gr.color = Color.Hex(0x6B5B45); gr.sortingLayer = 0;
        ground.transform.localPosition = new Vector3(0, -2.75f);
        foreach (var (x, key) in new[] { (-5.5f, "ui/star_on"), (-4.6f, "ui/icon_food"), (-3.7f, "ui/glow") })
        {
            var o = new GameObject("world " + key);
            var r = o.AddComponent<SpriteRenderer>(); r.sprite = Pic(key); r.sortingLayer = 1;
            o.transform.localPosition = new Vector3(x, -2.6f);
        }
        var digits = new GameObject("hurt digits");
        var wt = digits.AddComponent<WorldText>(); wt.text = "-128"; wt.fontSize = 34; wt.color = Color.Hex(0xFF5040); wt.sortingLayer = 2;
        digits.transform.localPosition = new Vector3(-2.5f, -2.5f);
        // Shows the first skeleton in the library, whatever it is; an empty library or a failed
        // load just leaves the sample out.
        if (Lanehold.Art.ArtLibrary.SkeletonPaths.FirstOrDefault() is { } skPath && Resources.Load<SkeletonData>(skPath) is { } sd)
        {
            var o = new GameObject("skeleton");
            var sa = o.AddComponent<SkeletonAnimation>();
            sa.skeletonDataAsset = sd; sa.Initialize(true);
            if (sd.animations.Keys.FirstOrDefault() is { } anim) Replay(sa, anim, 0);
            sa.sortingLayer = 1;
            o.transform.localPosition = new Vector3(4.8f, -3.3f);
        }

        AddFighters();

        // interface
        var canvasGo = new GameObject("Canvas", typeof(Canvas));
        var root = canvasGo.transform;
        Img("panel", root, -330, 90, 620, 470, "ui/panel", Color.white, ImageType.Sliced);
        Img("ribbon", root, -330, 300, 360, 64, "ui/ribbon", null, ImageType.Sliced);
        var title = Txt(root, -330, 304, 340, 50, "守住防线 · Lanehold", 30);
        title.outline = true;
        Txt(root, -330, 230, 580, 60, "简体：第3关 僵尸来袭！ Wave 12/20", 26).outline = true;
        Txt(root, -330, 180, 580, 40, "繁體：第3關 殭屍來襲！ Level 1001", 26).shadow = true;
        Txt(root, -330, 130, 580, 40, "English: Hold the lane — 1,234 food", 26, TextAnchor.MiddleLeft);
        var wrap = Txt(root, -330, 45, 560, 110, "A long line wraps inside its box: 这一行很长，会在框内自动换行，中英文混排也一样 and keeps going until it fits.", 24, TextAnchor.UpperLeft);
        wrap.bestFit = false;
        var fit = Txt(root, -330, -40, 300, 40, "Shrinks to fit 缩小以适应 its box", 40);
        // At size 40 with wrapping off, the text has to shrink to stay in its 300-wide box.
        fit.bestFit = true; fit.wrap = false;
        // Same position and size as the text above, so any overflow is visible against the faint
        // rectangle.
        Img("fit box", root, -330, -40, 300, 40, null, new Color(1, 1, 1, 0.12f));
        foreach (var (i, key) in new[] { (0, "ui/btn_amber"), (1, "ui/btn_green"), (2, "ui/btn_red"), (3, "ui/btn_blue") })
        {
            // A step of 150 with a width of 140 leaves gaps of 10 between the buttons.
            var b = Img("button", root, -555 + i * 150, -120, 140, 56, key, null, ImageType.Sliced);
            Txt(b.transform, 0, 2, 130, 46, i switch { 0 => "开始", 1 => "OK", 2 => "退出", _ => "Next" }, 26).outline = true;
        }

        // fills: bars and clock faces
        Img("bar bg", root, 330, 290, 560, 34, "ui/bar_bg", null, ImageType.Sliced);
        // Covers the same rectangle as its background, so the unfilled 38% shows the background.
        var bar = Img("bar", root, 330, 290, 560, 34, "ui/bar_green", null, ImageType.Filled);
        bar.fillMethod = FillMethod.Horizontal; bar.fillAmount = 0.62f;
        for (int i = 0; i < 4; i++)
        {
            Img("radial back", root, 110 + i * 145, 185, 120, 120, "ui/white", Color.Hex(0x2A3340));
            var c = Img("radial", root, 110 + i * 145, 185, 120, 120, "ui/white", Color.Hex(0xE8A33C), ImageType.Filled);
            // Each face tests another case: amounts 0.15, 0.40, 0.65 and 0.90, origins 0 to 3, and
            // clockwise on the even ones only.
            c.fillMethod = FillMethod.Radial360; c.fillAmount = 0.15f + i * 0.25f; c.fillOrigin = i; c.fillClockwise = i % 2 == 0;
        }
        var vert = Img("vertical", root, 630, 185, 40, 120, "ui/white", Color.Hex(0x4FA3E0), ImageType.Filled);
        vert.fillMethod = FillMethod.Vertical; vert.fillAmount = 0.4f;

        // a faded group and a turned picture
        var group = Ui("faded group", root, 200, 40, 260, 90);
        // The alpha is set once on the parent; the panel and text inside keep their own opaque
        // colours.
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.45f;
        Img("group panel", group, 0, 0, 260, 90, "ui/panel_light", null, ImageType.Sliced);
        Txt(group, 0, 0, 240, 80, "半透明 45%", 30, TextAnchor.MiddleCenter, Color.Hex(0x3A2E22));
        var turned = Img("turned", root, 470, 40, 90, 90, "ui/frame_5", null, ImageType.Sliced);
        turned.rectTransform!.localRotationZ = 20;
        turned.rectTransform.localScale = new Vector3(1.2f, 1.2f, 1);

        // a clipped list
        var view = Img("list view", root, 330, -140, 540, 150, "ui/panel", null, ImageType.Sliced);
        var mask = view.gameObject.AddComponent<RectMask>();
        _ = mask;
        for (int i = 0; i < 6; i++)
        {
            // Slot centres run from -230 to 320 in steps of 110. Measured from the centre of the
            // 540-wide panel, the fifth slot ends at 258, inside the edge at 270, while the sixth
            // starts at 272 and lies wholly beyond it. Frames go 1 to 5, then 1 again.
            var slot = Img("slot", view.transform, -230 + i * 110, -20, 96, 96, "ui/frame_" + (i % 5 + 1), null, ImageType.Sliced);
            Img("icon", slot.transform, 0, 0, 70, 70, i % 2 == 0 ? "ui/icon_diamond" : "ui/icon_money").preserveAspect = true;
            Txt(slot.transform, 0, -36, 90, 26, "x" + (i + 1) * 10, 20).outline = true;
        }
        // A child of the canvas root, not of the list view, so the mask does not apply to it.
        Txt(root, 330, -40, 540, 30, "list clipped to its panel ↓", 20);
    }
}
