using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Lanehold.Desktop.Render;
using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Bench;

/// <summary>
/// The CPU side of drawing one frame: walking the scene graph, sorting the battle world and computing every
/// quad into the reused command list, without a GPU (target: ≤ 4 ms with 500 fighters on the lane, and no
/// allocation). Pictures are stand-ins already "uploaded", so only the preparation is measured.
/// </summary>
[MemoryDiagnoser]
public class RenderPrepBenchmarks
{
    private FramePreparer _prep = null!;
    private SpriteTextureCache _sprites = null!;
    private readonly DrawList _list = new();

    [Params(500)]
    public int Fighters;

    private static string FontsDir([CallerFilePath] string here = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(here)!); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "fonts"))) return Path.Combine(d.FullName, "assets", "fonts");
        return Path.Combine(Application.assetsPath, "fonts");
    }

    /// <summary>A chibi figure's rig: root, body, head, two arms of two parts, two legs, a weapon and a shadow.</summary>
    private static SkeletonData Figure()
    {
        var d = new SkeletonData { name = "bench/figure" };
        string[] bones = { "root", "body", "head", "armL", "handL", "armR", "handR", "legL", "legR", "weapon" };
        int[] parents = { -1, 0, 1, 1, 3, 1, 5, 0, 0, 6 };
        for (int i = 0; i < bones.Length; i++) d.bones.Add(new BoneData { name = bones[i], parent = parents[i], y = i == 0 ? 0 : 12, x = i % 2 == 0 ? 4 : -4 });
        var skin = new Skin { name = "default" };
        int[] slotBones = { 0, 7, 8, 1, 3, 4, 2, 2, 5, 6, 9, 1 };
        for (int s = 0; s < slotBones.Length; s++)
        {
            d.slots.Add(new SlotData { name = "s" + s, bone = slotBones[s], attachment = "a" + s });
            skin.Add(s, new Attachment { name = "a" + s, sprite = "part/bench/" + s, width = 30 + s, height = 26 + s, rotation = s * 7 });
        }
        d.skins["default"] = skin;
        var walk = new SkeletonClip { name = "walk", duration = 0.8f };
        for (int b = 1; b < bones.Length; b++)
            walk.bones.Add(new BoneTimeline { bone = b, kind = BoneTimelineKind.Rotate, times = new[] { 0f, 0.4f, 0.8f }, values = new[] { -10f, 10f, -10f } });
        d.animations["walk"] = walk;
        return d;
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.ResetAll();
        var backend = new CountingBackend();
        _sprites = new SpriteTextureCache(backend, static (_, _) => new SKBitmap(4, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul), workers: 2);
        var texts = new TextCache(new TextRasterizer(FontsDir()), backend);
        _prep = new FramePreparer(_sprites, texts, backend);
        _prep.SetWindow(1334, 750);
        var figure = Figure();
        var rng = new Random(7);
        SceneManager.RegisterScene("bench", _ =>
        {
            var lane = new GameObject("lane");
            for (int i = 0; i < 3; i++)
            {
                var layer = new GameObject("background " + i, lane.transform);
                var r = layer.AddComponent<SpriteRenderer>();
                r.sprite = new Sprite("bg/" + i, 1334, 750); r.sortingLayer = 0; r.sortingOrder = i;
            }
            for (int i = 0; i < Fighters; i++)
            {
                var f = new GameObject("fighter " + i, lane.transform);
                f.transform.localPosition = new Vector3(rng.NextSingle() * 12 - 6, rng.NextSingle() * 1.6f - 2.6f);
                var sa = f.AddComponent<SkeletonAnimation>();
                sa.skeletonDataAsset = figure; sa.Initialize(true);
                // replayed on completion rather than looped: the engine's looping update can stall once float
                // rounding lands a pass end on itself (0.8 s loops after about a thousand frames)
                var st = sa.state!;
                st.SetAnimation(0, "walk", false);
                st.Complete += e => st.SetAnimation(0, "walk", false);
                sa.flipX = i % 2 == 1; sa.sortingLayer = 1; sa.sortingOrder = -(int)(f.transform.localPosition.y * 100);
                var bar = new GameObject("hp", f.transform);
                bar.transform.localPosition = new Vector3(0, 1.3f);
                var hp = bar.AddComponent<SpriteRenderer>();
                hp.sprite = new Sprite("ui/bar_red", 60, 8); hp.fillAmount = 0.7f; hp.sortingLayer = 2;
            }
            for (int i = 0; i < 40; i++)
            {
                var d = new GameObject("digits " + i, lane.transform);
                d.transform.localPosition = new Vector3(i * 0.3f - 6, 0.5f);
                var t = d.AddComponent<WorldText>(); t.text = "-" + (100 + i); t.sortingLayer = 3;
            }
            // the battle's interface: top bar, deploy bar with twelve buttons and their labels
            var canvas = new GameObject("Canvas", typeof(Canvas));
            for (int i = 0; i < 12; i++)
            {
                var b = GameObject.CreateUI("button " + i, canvas.transform, typeof(Image));
                b.rectTransform!.anchoredPosition = new Vector2(-600 + i * 100, -320); b.rectTransform.sizeDelta = new Vector2(90, 90);
                var img = b.GetComponent<Image>()!; img.sprite = new Sprite("ui/btn_slate", 90, 90) { borderL = 20, borderR = 20, borderB = 20, borderT = 20 }; img.type = ImageType.Sliced;
                var cd = GameObject.CreateUI("cooldown", b.transform, typeof(Image));
                var ci = cd.GetComponent<Image>()!; ci.type = ImageType.Filled; ci.fillMethod = FillMethod.Radial360; ci.fillAmount = 0.35f; ci.color = new Color(0, 0, 0, 0.5f);
                var label = GameObject.CreateUI("cost", b.transform, typeof(Text));
                label.GetComponent<Text>()!.text = "食物 " + (50 * i + 100);
            }
        });
        SceneManager.LoadSceneNow("bench");
        Runtime.Frame(1 / 60f);
        // ask for every picture and text once, then wait for the stand-ins
        _prep.Prepare(_list);
        _sprites.WaitAll();
        _prep.Prepare(_list);
    }

    /// <summary>Walk, sort and quads only; poses are already up to date.</summary>
    [Benchmark]
    public int PrepareFrame()
    {
        _prep.Prepare(_list);
        return _list.Count;
    }

    /// <summary>One engine frame that moves every skeleton, then the preparation that has to pose them again.</summary>
    [Benchmark]
    public int StepAndPrepareFrame()
    {
        Runtime.Frame(1 / 60f);
        _prep.Prepare(_list);
        return _list.Count;
    }

    [GlobalCleanup]
    public void Cleanup() { _sprites.Dispose(); Runtime.ResetAll(); }
}
