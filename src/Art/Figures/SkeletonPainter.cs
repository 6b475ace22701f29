using Lanehold.Engine;
using SkiaSharp;

namespace Lanehold.Art.Figures;

/// <summary>
/// Draws a posed skeleton onto a canvas: each slot's picture centred on its attachment, upright in the
/// bone's space (y up), tinted by the slot colour. Used by the contact sheets; the window draws the same way.
/// </summary>
public sealed class SkeletonPainter : IDisposable
{
    private readonly Dictionary<string, SKBitmap?> _bitmaps = new();
    private readonly float _scale;
    public SkeletonPainter(float pixelScale = 1f) { _scale = pixelScale; }

    /// <summary>Poses <paramref name="sk"/> at <paramref name="time"/> of an animation (setup pose when null).</summary>
    public static void Pose(Skeleton sk, string? anim, float time)
    {
        sk.SetToSetupPose();
        if (anim is not null && sk.data.FindAnimation(anim) is not null)
        {
            var st = new AnimationState(sk.data);
            st.SetAnimation(0, anim, false);
            if (time > 0) st.Update(time);
            st.Apply(sk);
        }
        sk.UpdateWorldTransform();
    }

    /// <summary>Draws with the skeleton's origin (its feet) at (ox, oy) in canvas units; flipX mirrors it.</summary>
    public void Draw(SKCanvas c, Skeleton sk, float ox, float oy, bool flipX = false)
    {
        for (int i = 0; i < sk.data.slots.Count; i++)
        {
            var att = sk.GetAttachment(i);
            if (att is null) continue;
            var col = sk.GetSlotColor(i) * sk.color;
            if (col.a <= 0.003f) continue;
            var bmp = Bitmap(att.sprite);
            if (bmp is null) continue;
            var world = sk.BoneWorld(sk.data.slots[i].bone) * Affine.TRS(att.x, att.y, att.rotation, att.scaleX, att.scaleY);
            float sw = att.width / bmp.Width, sh = att.height / bmp.Height;
            var pic = new SKMatrix(sw, 0, -att.width / 2, 0, -sh, att.height / 2, 0, 0, 1);
            var wm = new SKMatrix(world.a, world.c, world.tx, world.b, world.d, world.ty, 0, 0, 1);
            var screen = new SKMatrix(flipX ? -1 : 1, 0, ox, 0, -1, oy, 0, 0, 1);
            var m = screen.PreConcat(wm).PreConcat(pic);
            c.Save();
            c.Concat(in m);
            using var paint = new SKPaint { IsAntialias = true };
            if (col != Color.white)
                paint.ColorFilter = SKColorFilter.CreateColorMatrix([col.r, 0, 0, 0, 0, 0, col.g, 0, 0, 0, 0, 0, col.b, 0, 0, 0, 0, 0, col.a, 0]);
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            c.Restore();
        }
    }

    private SKBitmap? Bitmap(string key)
    {
        if (_bitmaps.TryGetValue(key, out var b)) return b;
        b = ArtLibrary.Paint(key, _scale);
        _bitmaps[key] = b;
        return b;
    }

    public void Dispose() { foreach (var b in _bitmaps.Values) b?.Dispose(); _bitmaps.Clear(); }
}
