using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Art.Figures;

/// <summary>
/// Draws a fighter's own skeleton, posed, into a picture (deploy-bar logos, boss warnings, hall pictures), so
/// that every small picture of a fighter shows exactly the figure that walks the lane.
/// </summary>
public static class FigureShot
{
    /// <summary>
    /// Draws <paramref name="data"/> posed at <paramref name="time"/> of <paramref name="anim"/> with its
    /// origin (the feet) at (ox, oy) in canvas units, <paramref name="scale"/> canvas units per skeleton pixel.
    /// </summary>
    public static void Draw(SKCanvas c, SkeletonData data, string? anim, float time, float ox, float oy, float scale, bool flipX = false,
        Action<Skeleton>? adjust = null)
    {
        var sk = new Skeleton(data);
        SkeletonPainter.Pose(sk, anim, time);
        if (adjust is not null) { adjust(sk); sk.UpdateWorldTransform(); }
        float device = MathF.Max(0.25f, MathF.Abs(c.TotalMatrix.ScaleX) * scale);
        using var painter = new SkeletonPainter(device);
        c.Save();
        c.Translate(ox, oy);
        c.Scale(scale);
        painter.Draw(c, sk, 0, 0, flipX);
        c.Restore();
    }

    /// <summary>The world position (skeleton pixels, y up) of a bone after posing, or null when there is no such bone.</summary>
    public static (float x, float y)? BoneAt(SkeletonData data, string bone, string? anim, float time, float dx = 0, float dy = 0)
    {
        int i = data.FindBone(bone);
        if (i < 0) return null;
        var sk = new Skeleton(data);
        SkeletonPainter.Pose(sk, anim, time);
        var w = sk.BoneWorld(i);
        return (w.tx + w.a * dx + w.c * dy, w.ty + w.b * dx + w.d * dy);
    }

    /// <summary>
    /// Draws a fighter so that its head's centre lands on (hx, hy) in canvas units and the head is
    /// <paramref name="headPx"/> canvas units wide: the framing of a bust.
    /// </summary>
    public static void Bust(SKCanvas c, FigureKind k, SkeletonData data, string? anim, float time, float hx, float hy, float headPx, bool flipX = false)
    {
        float scale = headPx / (k.Hd * k.Sz);
        var head = BoneAt(data, "head", anim, time, 0, k.Hd * 0.42f) ?? (0, (k.L + k.T + k.Hd * 0.5f) * k.Sz);
        float ox = flipX ? hx + head.x * scale : hx - head.x * scale;
        Draw(c, data, anim, time, ox, hy + head.y * scale, scale, flipX);
    }
}
