/*
 * Paints the pictures in code and assembles the towing plane's skeleton from some of them.
 * Register gives the art library a name, a size and a painter for each picture, and the painters
 * work only from the canvas, size and state passed in, so they share no changing state. Inside a
 * painter the order of calls is the layering: later shapes cover earlier ones. Positions mix
 * fractions of the size with fixed pixel offsets, so a picture painted at another size changes its
 * proportions. Plane refers to its pictures by name, so those names must match the ones
 * registered.
 */
using Lanehold.Art.Figures;
using Lanehold.Engine;
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Ui;

/// <summary>
/// Pictures of the hall's daily loop: the three lottery boxes shut and burst open
/// ("hall/store/box_silver", "…_open", gold, diamond), the liveness chest shut and open
/// ("hall/task/chest", "hall/task/chest_open"), the VIP card ("hall/task/vip_card") and the supply
/// plane that tows a banner across the hall ("hall/plane/body", "hall/plane/banner") with its
/// skeleton "hall_spine/feiji_SkeletonData" (loops "animation", and "animation2" when its reward waits).
/// </summary>
[ArtModule]
public static class DailyArt
{
    /// <summary>
    /// Each kind becomes part of two picture names and picks the colours in Colours; a kind added
    /// here without a case there is painted as the silver box.
    /// </summary>
    public static readonly string[] Boxes = { "silver", "gold", "diamond" };

    static void Register()
    {
        foreach (var kind in Boxes)
        {
            var k = kind;
            // The size is given twice, once for the picture and once for the painter; change both
            // together or the drawing no longer fits its picture.
            ArtLibrary.AddPicture("hall/store/box_" + k, 220, 200, c => Box(c, 220, 200, k, false));
            ArtLibrary.AddPicture("hall/store/box_" + k + "_open", 220, 200, c => Box(c, 220, 200, k, true));
        }
        ArtLibrary.AddPicture("hall/task/chest", 96, 84, c => Chest(c, 96, 84, false));
        ArtLibrary.AddPicture("hall/task/chest_open", 96, 84, c => Chest(c, 96, 84, true));
        ArtLibrary.AddPicture("hall/task/vip_card", 150, 96, c => VipCard(c, 150, 96));
        ArtLibrary.AddPicture("hall/plane/body", 200, 90, c => PlaneBody(c, 200, 90));
        ArtLibrary.AddPicture("hall/plane/banner", 250, 72, c => Banner(c, 250, 72));
        // The rope is a 2-pixel strip with 3 clear pixels above and below it, in a picture of the
        // same 60 by 8 as its slot in Plane.
        ArtLibrary.AddPicture("hall/plane/rope", 60, 8, c => { using var r = Rect(0, 3, 60, 2); Fill(c, r, C(0x3A2E22)); });
        ArtLibrary.AddSkeleton("hall_spine/feiji_SkeletonData", Plane);
    }

    /// <summary>
    /// Silver has no case of its own: it takes the default, as does any unknown kind.
    /// </summary>
    private static (SKColor body, SKColor band, SKColor gem) Colours(string kind) => kind switch
    {
        "gold" => (C(0xC8882A), C(0xF2C640), C(0xE84A3A)),
        "diamond" => (C(0x3A5AA8), C(0x9ADAF4), C(0xE8F8FF)),
        _ => (C(0x7A5A3E), C(0xC4CCD4), C(0x6AB0E0)),
    };

    /// <summary>A treasure box: wooden (silver bands), gilded or sapphire; open, its lid thrown back over a burst of light.</summary>
    public static void Box(SKCanvas c, float w, float h, string kind, bool open)
    {
        var (body, band, gem) = Colours(kind);
        // At 220 by 200 the body runs from x = 30.8 to 189.2 and from y = 88 to 184. The lid,
        // straps and lock are all placed from these four edges.
        float x0 = w * 0.14f, x1 = w * 0.86f, top = h * 0.44f, foot = h * 0.92f;
        if (open)
        {
            // The light is painted before the box, so the body and the raised lid cover its middle
            // and it shows around them.
            Glow(c, w / 2, top, w * 0.46f, C(0xFFE6A0, 210));
            for (int i = 0; i < 9; i++)
            {
                // Nine rays fan from 18 to 162 degrees in steps of 18. The cosine is subtracted,
                // so they run left to right: at 220 by 200 the first tip is near (5, 57), and the
                // fifth points straight up.
                float a = (float)(Math.PI * (0.1 + 0.8 * i / 8.0));
                float ex = w / 2 - MathF.Cos(a) * w * 0.5f, ey = top - MathF.Sin(a) * h * 0.5f;
                using var ray = Poly(w / 2 - 6, top, w / 2 + 6, top, ex, ey);
                Fill(c, ray, C(0xFFF2C0, 110));
            }
        }
        using (var shadow = Ellipse(w / 2, foot + 2, w * 0.4f, h * 0.05f)) Fill(c, shadow, C(0x000000, 70));
        using (var chest = RRect(x0, top, x1 - x0, foot - top, 10)) Shape(c, chest, body, 0.28f, true);
        // The straps sit evenly: the right one starts 34 in from the edge because it is 12 wide,
        // which leaves the same 22 outside it as on the left.
        foreach (float bx in new[] { x0 + 22, x1 - 34 })
            using (var strap = Rect(bx, top + 2, 12, foot - top - 4)) Shape(c, strap, band, 0.2f, false, 2);
        using (var rim = Rect(x0, top, x1 - x0, 12)) Shape(c, rim, band, 0.2f, false, 2);
        if (open)
        {
            // The raised lid is 12 narrower on each side at its top than at its foot, so it looks
            // tipped back, and it is darker than the body because its inside is seen.
            using var lid = Blob(6, x0 + 6, top - 2, x1 - 6, top - 2, x1 - 18, top - h * 0.34f, x0 + 18, top - h * 0.34f);
            Shape(c, lid, Dark(body, 0.1f), 0.3f, false);
            // This bright strip covers the join between the lid's foot and the rim, so it has to
            // come after both.
            using var inner = RRect(x0 + 8, top - 6, x1 - x0 - 16, 14, 6);
            Fill(c, inner, C(0xFFE08A));
            Dot(c, w * 0.4f, top - 14, 8, C(0xF2C640));
            Dot(c, w * 0.56f, top - 18, 7, gem);
            Dot(c, w * 0.66f, top - 10, 6, C(0xF2C640));
        }
        else
        {
            // The closed lid reaches 8 below the body's top edge and 4 past each side, so no gap
            // shows at the seam.
            using var lid = RRect(x0 - 4, h * 0.2f, x1 - x0 + 8, top - h * 0.2f + 8, 18);
            Shape(c, lid, Light(body, 0.08f), 0.25f, true);
            using var lidBand = Rect(x0 - 4, top - 6, x1 - x0 + 8, 12);
            Shape(c, lidBand, band, 0.2f, false, 2);
        }
        // Painted after either lid, because the plate starts 10 above the seam and ends 26 below
        // it.
        using (var lockPlate = RRect(w / 2 - 16, top - 10, 32, 36, 6)) Shape(c, lockPlate, band, 0.2f, true, 2.5f);
        Dot(c, w / 2, top + 6, 6, gem);
        // Only the diamond box gets these two lozenges, 16 wide and 20 high, on the lower front.
        if (kind == "diamond")
            foreach (var (gx, gy) in new[] { (x0 + 40f, foot - 24f), (x1 - 46f, foot - 22f) })
            {
                using var g = Poly(gx, gy - 10, gx + 8, gy, gx, gy + 10, gx - 8, gy);
                Shape(c, g, gem, 0.15f, true, 2);
            }
    }

    /// <summary>The liveness chest: a small crate with brass corners; open, it spills light.</summary>
    public static void Chest(SKCanvas c, float w, float h, bool open)
    {
        var wood = C(0xA8683A);
        // As in Box, the glow comes first so that the crate stands in front of it.
        if (open) Glow(c, w / 2, h * 0.42f, w * 0.45f, C(0xFFE6A0, 190));
        using (var body = RRect(w * 0.12f, h * 0.45f, w * 0.76f, h * 0.48f, 6)) Shape(c, body, wood, 0.28f, true);
        using (var band = Rect(w * 0.12f, h * 0.6f, w * 0.76f, 7)) Shape(c, band, C(0xE8B848), 0.2f, false, 2);
        if (open)
        {
            using var lid = Blob(4, w * 0.14f, h * 0.45f, w * 0.86f, h * 0.45f, w * 0.78f, h * 0.12f, w * 0.22f, h * 0.12f);
            Shape(c, lid, Dark(wood, 0.15f), 0.3f, false, 2.5f);
            Dot(c, w * 0.42f, h * 0.43f, 6, C(0xF2C640));
            Dot(c, w * 0.58f, h * 0.41f, 5, C(0xF2C640));
        }
        else
        {
            // The closed lid ends at half the height while the body starts at 0.45, so the two
            // overlap and the seam stays shut.
            using var lid = RRect(w * 0.08f, h * 0.2f, w * 0.84f, h * 0.3f, 10);
            Shape(c, lid, Light(wood, 0.08f), 0.25f, true, 2.5f);
        }
        // The clasp runs from 0.4 to 0.6 of the height, across the closed lid's lower edge and
        // down to the brass band, so it is painted last.
        using (var clasp = RRect(w * 0.43f, h * 0.4f, w * 0.14f, h * 0.2f, 3)) Shape(c, clasp, C(0xE8B848), 0.2f, false, 2);
    }

    /// <summary>The VIP card: a dark card with a gold crown and rim.</summary>
    public static void VipCard(SKCanvas c, float w, float h)
    {
        // The 4-pixel inset leaves room for the gold outline inside the picture.
        using (var card = RRect(4, 4, w - 8, h - 8, 12)) { Gradient(c, card, C(0x3A2E52), C(0x1E1830)); Outline(c, card, 3, C(0xE8B848)); }
        // The points go from the left foot over three tips and two dips to the right foot; the
        // middle tip, at 0.26 of the height, stands above the outer ones at 0.34.
        using (var crown = Poly(w * 0.3f, h * 0.66f, w * 0.3f, h * 0.34f, w * 0.4f, h * 0.5f, w * 0.5f, h * 0.26f, w * 0.6f, h * 0.5f, w * 0.7f, h * 0.34f, w * 0.7f, h * 0.66f))
            Shape(c, crown, C(0xF2C640), 0.2f, true, 2.5f);
        Dot(c, w * 0.5f, h * 0.56f, 5, C(0xE84A3A));
        Glow(c, w * 0.8f, h * 0.26f, 16, C(0xFFF2C0, 140));
    }

    /// <summary>The supply plane, side on and flying right: a stout cargo plane with a crate painted on its flank.</summary>
    public static void PlaneBody(SKCanvas c, float w, float h)
    {
        var body = C(0x6A8A5A);
        // The wing and tail come before the fuselage, which hides their roots; the wing shows
        // mainly where it hangs below the belly.
        using (var wing = Blob(4, w * 0.36f, h * 0.48f, w * 0.62f, h * 0.48f, w * 0.56f, h - 6, w * 0.32f, h - 6)) Shape(c, wing, Dark(body, 0.15f), 0.2f, false);
        using (var tail = Poly(10, h * 0.12f, 34, h * 0.42f, 10, h * 0.52f)) Shape(c, tail, body, 0.2f, false);
        using (var fus = Blob(16, 8, h * 0.42f, w * 0.5f, h * 0.26f, w - 10, h * 0.4f, w - 10, h * 0.64f, w * 0.5f, h * 0.74f, 8, h * 0.58f)) Shape(c, fus, body, 0.25f, true);
        using (var canopy = Ellipse(w * 0.74f, h * 0.34f, 18, 10)) { Fill(c, canopy, C(0x9FC8DA)); Outline(c, canopy, 2.5f); }
        using (var crate = RRect(w * 0.36f, h * 0.38f, 30, 22, 3)) Shape(c, crate, C(0xC98A3A), 0.2f, false, 2);
        // One diagonal brace, kept 2 pixels inside the 30 by 22 crate.
        Stroke(c, C(0x6B4420), 2, w * 0.36f + 2, h * 0.38f + 2, w * 0.36f + 28, h * 0.38f + 20);
        using (var nose = RRect(w - 14, h * 0.4f, 8, h * 0.24f, 3)) Shape(c, nose, C(0xC8302A), 0.2f, false, 2);
        // A thin, half-clear ellipse stands for the spinning propeller seen edge on.
        using (var prop = Ellipse(w - 4, h * 0.52f, 3, h * 0.3f)) Fill(c, prop, C(0xD8D8D0, 170));
    }

    /// <summary>The towed banner: a cloth board with a frayed tail, blank for the reward's icon and words.</summary>
    public static void Banner(SKCanvas c, float w, float h)
    {
        using (var cloth = Blob(6, 4, 6, w - 8, 2, w - 4, h - 4, 6, h - 8)) Shape(c, cloth, C(0xF4EBD0), 0.18f, true, 3);
        // The red hem is at the right end, the one facing the plane in the skeleton.
        using (var hem = Rect(w - 14, 4, 6, h - 10)) Fill(c, hem, C(0xC8302A));
        for (int i = 0; i < 4; i++) Stroke(c, C(0xC8302A), 2, 2, 10 + i * 16, -6, 14 + i * 16);
    }

    /// <summary>
    /// Builds the skeleton with two clips. Each Move, Rot and Tint track ends on the value it
    /// starts with, so the loops join without a jump; keep that when changing keys.
    /// </summary>
    private static SkeletonData Plane()
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0);
        // The plane, rope and banner all hang from the root, not from one another, so the plane's
        // bobbing does not carry the banner; each clip moves both separately and leaves the rope
        // still.
        b.Bone("plane", "root", 110, 0);
        b.Bone("rope", "root", 8, -4);
        b.Bone("banner", "root", -150, -4);
        // Hidden at first; only "animation2" shows it and pulses its alpha between 0.3 and 0.85.
        b.Slot("glow", "banner", "ui/glow", 0, 0, 300, 130, visible: false);
        b.Slot("rope", "rope", "hall/plane/rope", 0, 0, 60, 8);
        b.Slot("banner", "banner", "hall/plane/banner", 0, 0, 250, 72);
        b.Slot("plane", "plane", "hall/plane/body", 0, 0, 200, 90);
        // a steady cruise: the plane bobs, the banner trails and ripples behind
        b.Clip("animation", 1.6f).Move("plane", 0, 0, 0, 0.5f, 0, 5, 1, 0, 0).Rot("plane", 0, 0, 0.5f, 2, 1, 0)
            .Move("banner", 0, 0, 0, 0.5f, 0, 3, 1, 0, 0).Rot("banner", 0, 0, 0.25f, -2, 0.75f, 2, 1, 0);
        // a reward waits: the same, with the banner glowing and swinging wider
        b.Clip("animation2", 1.2f).Move("plane", 0, 0, 0, 0.5f, 0, 6, 1, 0, 0).Rot("plane", 0, 0, 0.5f, 3, 1, 0)
            .Move("banner", 0, 0, 0, 0.5f, 0, 6, 1, 0, 0).Rot("banner", 0, 0, 0.25f, -4, 0.75f, 4, 1, 0)
            .Show("glow", (0, "glow")).Tint("glow", (0, new Color(1, 0.9f, 0.5f, 0.3f)), (0.5f, new Color(1, 0.9f, 0.5f, 0.85f)), (1, new Color(1, 0.9f, 0.5f, 0.3f)));
        // The bounds run from x = -280 to 220. With pictures centred on their bones, the banner's
        // left end is at -275 and the plane's nose at 210, so moving either bone outward means
        // widening this.
        return b.Build(new Rect(-280, -50, 500, 100));
    }
}
