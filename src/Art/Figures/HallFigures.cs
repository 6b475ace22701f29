using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Figures;

/// <summary>
/// The survivors resting in the hall's yard ("hall_spine/hall_figure_0".."3" + "_SkeletonData"), each the battle
/// figure of its family busy with a chore on an idle "animation" loop: the worker fixes a crate, the gunner
/// keeps watch, the minister warms his hands at the fire, the drunkard swigs on his barrel. Origins at the feet.
/// </summary>
[ArtModule]
public static class HallFigures
{
    public static readonly (string name, int armsId)[] Cast = { ("hall_figure_0", 51101), ("hall_figure_1", 51201), ("hall_figure_2", 51501), ("hall_figure_3", 51401) };

    static void Register()
    {
        foreach (var (name, id) in Cast)
        {
            var n = name;
            ArtLibrary.AddSkeleton("hall_spine/" + n + "_SkeletonData", () => Build(n));
            ArtLibrary.AddSkeleton("hall_spine/" + n, () => Build(n));
        }
        ArtLibrary.AddPicture("hall/prop/crate", 56, 28, c => Crate(c, 56, 28));
        ArtLibrary.AddPicture("hall/prop/plank", 58, 12, c => { using var p = RRect(2, 2, 54, 8, 3); Shape(c, p, C(0xC8955A), 0.25f, false, 2.5f); Dot(c, 12, 6, 1.6f, Ink); Dot(c, 46, 6, 1.6f, Ink); });
        ArtLibrary.AddPicture("hall/prop/spark", 30, 30, c => { Glow(c, 15, 15, 15, C(0xFFE070, 230)); using var s = Poly(15, 1, 18, 12, 29, 15, 18, 18, 15, 29, 12, 18, 1, 15, 12, 12); Fill(c, s, C(0xFFFBE0)); });
        ArtLibrary.AddPicture("hall/prop/fire_logs", 70, 30, c => Logs(c, 70, 30));
        ArtLibrary.AddPicture("hall/prop/flame", 54, 70, c => Flame(c, 54, 70, false));
        ArtLibrary.AddPicture("hall/prop/flame2", 54, 70, c => Flame(c, 54, 70, true));
        ArtLibrary.AddPicture("hall/prop/fire_glow", 180, 120, c => { using var sh = SKShader.CreateRadialGradient(new SKPoint(90, 60), 90, [C(0xFFB040, 150), C(0xFF8020, 60), C(0xFF8020, 0)], [0, 0.5f, 1], SKShaderTileMode.Clamp); using var p = new SKPaint { Shader = sh, IsAntialias = true }; c.Save(); c.Scale(1, 120 / 180f, 90, 60); c.DrawCircle(90, 60, 90, p); c.Restore(); });
        ArtLibrary.AddPicture("hall/prop/barrel", 56, 64, c => Barrel(c, 56, 64));
        ArtLibrary.AddPicture("hall/prop/bottle", 34, 18, c => ToolPainter.Paint(Kinds.Arms(51401)!, Tool.Bottle, c, 34, 18));
        ArtLibrary.AddPicture("hall/prop/shadow", 90, 18, c => { using var p = Ellipse(45, 9, 44, 8); Fill(c, p, C(0x000000, 60)); });
    }

    public static SkeletonData? Build(string name) => name switch
    {
        "hall_figure_0" => Worker(),
        "hall_figure_1" => Lookout(),
        "hall_figure_2" => Fireside(),
        "hall_figure_3" => Drinker(),
        _ => null,
    };

    private static Color A(float a) => new(1, 1, 1, a);

    /// <summary>The worker hammers a plank onto a crate: raise, strike with a spark, a little settle.</summary>
    private static SkeletonData Worker()
    {
        var k = Kinds.Arms(51101)!;
        var b = Rigs.HumanRig(k, out _, out _, behind: bb =>
        {
            bb.Bone("shadow", "root", 0, 0); bb.Slot("shadow", "shadow", "hall/prop/shadow", 16, 0, 110, 18);
        }, front: bb =>
        {
            bb.Bone("crate", "root", 46, 0); bb.Bone("plank", "crate", -4, 31); bb.Bone("spark", "crate", -6, 38);
            bb.Slot("crate", "crate", "hall/prop/crate", 0, 14, 56, 28);
            bb.Slot("plank", "plank", "hall/prop/plank", 0, 0, 58, 12);
            bb.Slot("spark", "spark", "hall/prop/spark", 0, 0, 30, 30, visible: false);
        });
        // a claw hammer reads better at the yard's distance than the battle's wrench
        var (tw, th, grip) = Rigs.ToolSize(Tool.Sledge);
        b.Attach("tool", "tool", "part/a51102/tool", tw / 2 - grip, 0, tw, th);
        const float strike = 0.55f;
        b.Clip("animation", 1.3f)
            // lean over the crate, lift the tool high, bring it down on the plank
            .Rot("body", 0, -10, 0.35f, -2, strike, -16, 0.7f, -13, 1, -10)
            .Rot("armF", 0, 40, 0.35f, 150, strike, 30, 0.7f, 34, 1, 40)
            .Rot("tool", 0, -60, 0.35f, 35, strike, -110, 0.7f, -104, 1, -60)
            .Rot("armB", 0, 40, 0.35f, 30, strike, 55, 1, 40)
            .Rot("head", 0, 8, 0.35f, 2, strike, 12, 1, 8)
            .Move("hip", 0, 0, 0, 0.35f, 0, 1.5f, strike, 0, -1, 0.7f, 0, 0, 1, 0, 0)
            .Move("plank", 0, 0, 0, strike, 0, 0, strike + 0.04f, 0, -2, strike + 0.1f, 0, 0, 1, 0, 0)
            .Show("spark", (0, null), (strike, "spark"), (strike + 0.12f, null))
            .Scale("spark", 0, 0.4f, 0.4f, strike, 0.4f, 0.4f, strike + 0.06f, 1.3f, 1.3f, strike + 0.12f, 0.6f, 0.6f);
        return b.Build(new Rect(-50, 0, 140, 120));
    }

    /// <summary>The gunner on watch: rifle at the ready, scanning the wall to one side and the other, shifting his weight.</summary>
    private static SkeletonData Lookout()
    {
        var k = Kinds.Arms(51201)!;
        var b = Rigs.HumanRig(k, out _, out _, behind: bb => { bb.Bone("shadow", "root", 0, 0); bb.Slot("shadow", "shadow", "hall/prop/shadow", 0, 0, 80, 16); });
        b.Clip("animation", 3.6f)
            // port arms: the rifle slanted up across the chest
            .Rot("gun", 0, 38, 1, 38).Rot("armF", 0, 18, 1, 18).Rot("armB", 0, 38, 1, 38)
            .Move("gun", 0, -4, 2, 1, -4, 2)
            .Rot("head", 0, 0, 0.15f, 8, 0.4f, 8, 0.55f, -6, 0.8f, -6, 0.95f, 0, 1, 0)
            .Rot("body", 0, 0, 0.25f, 2, 0.5f, 0, 0.75f, -1.5f, 1, 0)
            .Move("hip", 0, 0, 0, 0.25f, 0, -1, 0.5f, 0, 0, 0.75f, 0, -1, 1, 0, 0)
            .Rot("legF", 0, 4, 0.5f, 6, 1, 4).Rot("legB", 0, -4, 0.5f, -6, 1, -4);
        return b.Build(Rigs.HumanBounds(k));
    }

    /// <summary>The minister warms his hands at a campfire, the staff's lamp glowing; the flames dance.</summary>
    private static SkeletonData Fireside()
    {
        var k = Kinds.Arms(51501)!;
        var b = Rigs.HumanRig(k, out _, out _, behind: bb =>
        {
            bb.Bone("glow", "root", 56, 20); bb.Slot("glow", "glow", "hall/prop/fire_glow", 0, 0, 180, 120);
            bb.Bone("shadow", "root", 0, 0); bb.Slot("shadow", "shadow", "hall/prop/shadow", 0, 0, 80, 16);
        }, front: bb =>
        {
            bb.Bone("fire", "root", 62, 0); bb.Bone("flame", "fire", 0, 10);
            bb.Slot("logs", "fire", "hall/prop/fire_logs", 0, 10, 70, 30);
            bb.Slot("flame", "flame", "hall/prop/flame", 0, 32, 54, 70);
            bb.Attach("flame", "flame2", "hall/prop/flame2", 0, 32, 54, 70);
            bb.Bone("ember", "fire", 0, 40); bb.Slot("ember", "ember", "hall/prop/spark", 0, 0, 14, 14);
        });
        b.Clip("animation", 1.2f)
            .Show("flame", (0, "flame"), (0.25f, "flame2"), (0.5f, "flame"), (0.75f, "flame2"))
            .Scale("flame", 0, 1, 1, 0.25f, 0.94f, 1.08f, 0.5f, 1.04f, 0.96f, 0.75f, 0.96f, 1.06f, 1, 1, 1)
            .Tint("glow", (0, A(0.8f)), (0.3f, A(1)), (0.6f, A(0.75f)), (1, A(0.8f)))
            .Move("ember", 0, 0, 0, 1, 8, 40).Tint("ember", (0, A(1)), (0.8f, A(0.6f)), (1, A(0)))
            // the free hand held out to the fire, the head nodding
            .Rot("armB", 0, 75, 0.5f, 70, 1, 75).Rot("head", 0, 0, 0.5f, -4, 1, 0)
            .Move("hip", 0, 0, 0, 0.5f, 0, -1, 1, 0, 0)
            .Show("fx", (0, "fx")).Tint("fx", (0, A(0.3f)), (0.5f, A(0.6f)), (1, A(0.3f)));
        return b.Build(new Rect(-50, 0, 150, 130));
    }

    /// <summary>The drunkard sits on a barrel, swings his legs and takes a long swig from his bottle.</summary>
    private static SkeletonData Drinker()
    {
        var k = Kinds.Arms(51401)!;
        var b = Rigs.HumanRig(k, out _, out _, behind: bb =>
        {
            bb.Bone("shadow", "root", 0, 0); bb.Slot("shadow", "shadow", "hall/prop/shadow", 0, 0, 90, 18);
            bb.Bone("barrel", "root", -4, 0); bb.Slot("barrel", "barrel", "hall/prop/barrel", 0, 32, 56, 64);
        });
        // a plain bottle for the yard (the battle's is lit), held like the battle's
        var (tw, th, grip) = Rigs.ToolSize(k.Tool);
        b.Attach("tool", "tool", "hall/prop/bottle", tw / 2 - grip, 0, tw, th);
        // sitting: the hip on the barrel's lid, the legs over its front
        int hip = b.Data.FindBone("hip");
        b.Data.bones[hip].y = 60;
        b.Data.bones[b.Data.FindBone("legF")].rotation = 70;
        b.Data.bones[b.Data.FindBone("legB")].rotation = 58;
        const float drink0 = 0.35f, drink1 = 0.7f;
        b.Clip("animation", 2.8f)
            .Rot("legF", 0, 0, 0.25f, 14, 0.5f, 0, 0.75f, 14, 1, 0).Rot("legB", 0, 10, 0.25f, 0, 0.5f, 10, 0.75f, 0, 1, 10)
            // the bottle arm comes up to the mouth, the head tips back, then a satisfied sway
            .Rot("armF", 0, 30, 0.2f, 40, drink0, 150, drink1, 150, 0.85f, 40, 1, 30)
            .Rot("tool", 0, 0, drink0, 60, drink1, 70, 1, 0)
            .Rot("head", 0, 0, drink0, 16, drink1, 20, 0.85f, -4, 1, 0)
            .Rot("body", 0, 0, drink0, 8, drink1, 10, 0.85f, -3, 1, 0)
            .Scale("body", 0, 1, 1, 0.5f, 1.03f, 0.98f, 1, 1, 1)
            .Rot("armB", 0, 10, 0.5f, 18, 1, 10);
        return b.Build(new Rect(-50, 0, 110, 150));
    }

    // ------------------------------------------------------------------ props

    private static void Crate(SKCanvas c, float w, float h)
    {
        var wood = C(0xA87A48);
        using var box = RRect(3, 3, w - 6, h - 6, 4);
        Shape(c, box, wood, 0.25f, true);
        Stroke(c, Dark(wood, 0.35f), 2.5f, 5, h * 0.5f, w - 5, h * 0.5f);
        Stroke(c, Ink, 5, 8, h - 8, w - 8, 8); Stroke(c, Light(wood, 0.15f), 2.5f, 8, h - 8, w - 8, 8);
        foreach (var (x, y) in new[] { (8f, 8f), (w - 8, 8f), (8f, h - 8), (w - 8, h - 8) }) Dot(c, x, y, 2, Ink);
    }

    private static void Logs(SKCanvas c, float w, float h)
    {
        // a ring of stones with two crossed logs
        for (int i = 0; i < 6; i++) { using var st = Ellipse(8 + i * 11, h - 8, 7, 5); Shape(c, st, C(0x8A8480), 0.25f, false, 2); }
        using (var l1 = Capsule(10, h - 10, w - 16, 10, 6)) Shape(c, l1, C(0x7A4E2E), 0.25f, false, 2.5f);
        using (var l2 = Capsule(w - 10, h - 10, 16, 10, 6)) Shape(c, l2, C(0x8A5A34), 0.25f, false, 2.5f);
        Dot(c, w / 2, h / 2 + 2, 6, C(0xFF8A20));
    }

    private static void Flame(SKCanvas c, float w, float h, bool alt)
    {
        float sway = alt ? 4 : -4;
        using var outer = new SKPath();
        outer.MoveTo(w / 2, h - 4);
        outer.CubicTo(4, h - 6, 6, h * 0.45f, w / 2 + sway - 8, h * 0.2f);
        outer.CubicTo(w / 2 + sway - 2, h * 0.35f, w / 2 + sway, h * 0.2f, w / 2 + sway + 4, 4);
        outer.CubicTo(w - 4, h * 0.35f, w - 4, h - 8, w / 2, h - 4);
        outer.Close();
        Shape(c, outer, C(0xFF7A1E), 0.25f, true, 2.5f);
        using var inner = new SKPath();
        inner.MoveTo(w / 2, h - 8);
        inner.CubicTo(w * 0.3f, h - 10, w * 0.3f, h * 0.6f, w / 2 - sway * 0.5f, h * 0.38f);
        inner.CubicTo(w * 0.7f, h * 0.6f, w * 0.7f, h - 10, w / 2, h - 8);
        inner.Close();
        Fill(c, inner, C(0xFFE27A));
    }

    private static void Barrel(SKCanvas c, float w, float h)
    {
        var col = C(0x3E7A8A);
        using var b = RRect(4, 4, w - 8, h - 6, 10);
        Shape(c, b, col, 0.25f, true);
        foreach (float y in new[] { 14f, h - 16 }) Stroke(c, Ink, 3, 6, y, w - 6, y);
        using var lid = Ellipse(w / 2, 7, w / 2 - 5, 5); Shape(c, lid, Light(col, 0.15f), 0.2f, false, 2.5f);
        using var label = RRect(w / 2 - 10, h * 0.4f, 20, 14, 3); Shape(c, label, C(0xF4E8C8), 0.1f, false, 2);
        Stroke(c, C(0xC8302A), 2, w / 2 - 6, h * 0.4f + 7, w / 2 + 6, h * 0.4f + 7);
    }

}
