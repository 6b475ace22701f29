/*
 * Draws people and zombies part by part, each part as its own picture in a size given by the
 * caller. Fighters.PartRecipe calls Paint with the part name; Paint passes vehicles and birds to
 * their own painters and sends other names to one method per part or to Effects. The look is read
 * from the FigureKind and nothing is remembered between calls. Within a method the order of
 * drawing is the depth order, so a later piece covers an earlier one. People face right, so a
 * positive offset from cx leads to the front. Clips and rotations sit between Save and Restore,
 * which must stay paired.
 */
using SkiaSharp;
using static Lanehold.Art.Figures.Paint;

namespace Lanehold.Art.Figures;

/// <summary>Paints the parts of people and zombies. Pictures are upright: up in the picture is up on the bone.</summary>
public static class FigureParts
{
    /// <summary>
    /// Colours that do not depend on the figure. Gold also stands in for the figure's own colour on
    /// several pieces when k.Gold is set, such as the hard hat, the robe's sash and the belt
    /// buckle.
    /// </summary>
    private static readonly SKColor Gold = C(0xFFC928), GoldDark = C(0xC98A12), Steel = C(0xA8B0B8), Wood = C(0x9A6A3E);

    /// <summary>
    /// The part name decides what is drawn, and w and h must be the size of the attachment that
    /// shows it, because the painters place things by these edges. A name that matches no case
    /// leaves the canvas untouched.
    /// </summary>
    public static void Paint(FigureKind k, string part, SKCanvas c, float w, float h)
    {
        // Vehicles and birds return here, so the part names below are read for the remaining rigs
        // only. The same name, such as "body", therefore means a different picture for a bird than
        // for a person.
        switch (k.Rig)
        {
            case Rig.Vehicle: VehicleParts.Paint(k, part, c, w, h); return;
            case Rig.Bird: BirdParts.Paint(k, part, c, w, h); return;
        }
        switch (part)
        {
            case "head": Head(k, c, w, h, false); break;
            // The "_b" names paint the same part with rage switched on. For a head this changes
            // only the zombie face, since SurvivorFace is not given the flag.
            case "head_b": Head(k, c, w, h, true); break;
            case "body": Torso(k, c, w, h, false); break;
            case "body_b": Torso(k, c, w, h, true); break;
            case "arm": Arm(k, c, w, h); break;
            case "leg": Leg(k, c, w, h); break;
            case "tool": ToolPainter.Paint(k, k.Tool, c, w, h); break;
            case "back": BackItem(k, c, w, h); break;
            case "shield": RiotShield(c, w, h); break;
            case "flash": Effects.MuzzleFlash(c, w, h); break;
            case "glow": Effects.HolyGlow(c, w, h, k.Gold); break;
            case "swoosh": Effects.Swoosh(c, w, h, k.Zombie ? C(0xE8F0C0) : SKColors.White); break;
            // An accent of 0x8E1F24 is swapped for 0xD8342A, a brighter red, before it becomes the
            // aura; other accents are used as they are.
            case "aura": Effects.Aura(c, w, h, C(k.Accent == 0x8E1F24 ? 0xD8342A : k.Accent)); break;
        }
    }

    // ---------------------------------------------------------------------------------------------- heads
    private static void Head(FigureKind k, SKCanvas c, float w, float h, bool rage)
    {
        // The head's radius comes from k.Hd and not from the picture, which may be larger to leave
        // room for hats. The centre lies 0.05r below the middle: with Hd 60, r is 30 and cy is h /
        // 2 + 1.5.
        float r = k.Hd / 2, cx = w / 2, cy = h / 2 + r * 0.05f;
        var skin = C(k.Skin);
        if (k.Hat == Hat.Hood) HoodBack(c, cx, cy, r, C(k.HatColor));
        // Hair is drawn only under headgear that leaves it visible, and before the face so that
        // the face covers its inner part. The "or" list belongs to the pattern on k.Hat, so the
        // zombie test applies to the whole list.
        if (!k.Zombie && k.Hat is Hat.None or Hat.Beret or Hat.Cowl or Hat.Crown or Hat.Bandana) Hair(c, k, cx, cy, r);
        // ear, then the face
        using (var ear = Ellipse(cx - r * 0.42f, cy + r * 0.12f, r * 0.2f, r * 0.25f)) Shape(c, ear, Dark(skin, 0.06f), 0.2f, false, 2.5f);
        using (var face = Blob(r * 0.5f, cx - r, cy - r * 0.9f, cx + r * 0.95f, cy - r * 0.95f, cx + r * 1.02f, cy + r * 0.55f, cx + r * 0.55f, cy + r * 0.98f, cx - r * 0.6f, cy + r * 0.95f, cx - r * 1.02f, cy + r * 0.4f))
        {
            // The face is shaped first, its features are laid on top, and the edge is stroked
            // again at the end, because sockets, nose or jaw may run over the first outline.
            Shape(c, face, skin, 0.18f, true, Line, 0.2f);
            if (k.Zombie) ZombieFace(c, k, cx, cy, r, rage);
            else SurvivorFace(c, k, cx, cy, r);
            Outline(c, face);
        }
        if (k.Beard) BeardShape(c, k, cx, cy, r);
        // The hat comes after face and beard so that it can cover the brow, and in the gas mask's
        // case the whole face. Moving it earlier would let the features show through.
        HatShape(c, k, cx, cy, r);
        // Zombies never go through Hair, so a bare zombie head gets two loose strands here
        // instead.
        if (k.Zombie && k.Hat == Hat.None) { Stroke(c, C(k.Hair), 2.5f, cx - r * 0.2f, cy - r * 0.9f, cx - r * 0.1f, cy - r * 1.15f); Stroke(c, C(k.Hair), 2.5f, cx + r * 0.1f, cy - r * 0.92f, cx + r * 0.3f, cy - r * 1.12f); }
    }

    private static void Hair(SKCanvas c, FigureKind k, float cx, float cy, float r)
    {
        var hair = C(k.Hair);
        // The points run from the back of the head over the crown to the brow and back inside. The
        // face painted later hides the inner edge, leaving a rim of up to about 0.2r above the
        // crown and a little at the back.
        using var p = Blob(r * 0.3f, cx - r * 1.1f, cy - r * 0.2f, cx - r * 0.95f, cy - r * 1.0f, cx + r * 0.2f, cy - r * 1.18f, cx + r * 1.0f, cy - r * 0.75f, cx + r * 0.8f, cy - r * 0.45f, cx - r * 0.1f, cy - r * 0.62f, cx - r * 0.6f, cy - r * 0.1f);
        Shape(c, p, hair, 0.25f, true);
    }

    private static void SurvivorFace(SKCanvas c, FigureKind k, float cx, float cy, float r)
    {
        float ey = cy + r * 0.02f;
        Eye(c, cx + r * 0.18f, ey, r * 0.17f, Ink);
        // The far eye is slightly smaller than the near one, 0.15r against 0.17r, which turns the
        // face a little to the side.
        Eye(c, cx + r * 0.62f, ey, r * 0.15f, Ink);
        // brows: determined
        Stroke(c, Dark(C(k.Hair), 0.2f), 3, cx + r * 0.02f, ey - r * 0.3f, cx + r * 0.32f, ey - r * 0.24f);
        Stroke(c, Dark(C(k.Hair), 0.2f), 3, cx + r * 0.5f, ey - r * 0.26f, cx + r * 0.76f, ey - r * 0.3f);
        // nose and blush
        using (var nose = Ellipse(cx + r * 0.92f, cy + r * 0.22f, r * 0.13f, r * 0.11f)) Shape(c, nose, k.Motion == Motion.Throw ? C(0xE0605A) : Dark(C(k.Skin), 0.08f), 0.2f, false, 2f);
        Dot(c, cx + r * 0.05f, cy + r * 0.4f, r * 0.12f, C(0xF08A7A, 110));
        // mouth
        if (k.Motion == Motion.Throw)
        {
            // Figures with the Throw motion get an open mouth here and a redder nose above; the
            // others get a single curved line in the same place.
            using var m = Blob(2, cx + r * 0.3f, cy + r * 0.52f, cx + r * 0.75f, cy + r * 0.48f, cx + r * 0.6f, cy + r * 0.7f, cx + r * 0.38f, cy + r * 0.68f);
            Flat(c, m, C(0x7A2A26), 2f);
        }
        else Stroke(c, Ink, 2.5f, cx + r * 0.36f, cy + r * 0.58f, cx + r * 0.52f, cy + r * 0.62f, cx + r * 0.72f, cy + r * 0.54f);
    }

    /// <summary>
    /// Layers the face from sockets to eyes, mouth, optional steel jaw, scars and blood. Rage
    /// changes the iris colour, adds glows and brows, and opens the jaw further; the rest stays the
    /// same, so the calm and enraged heads line up when swapped.
    /// </summary>
    private static void ZombieFace(SKCanvas c, FigureKind k, float cx, float cy, float r, bool rage)
    {
        var skin = C(k.Skin);
        float ey = cy - r * 0.02f;
        // sunken eye sockets, unmatched eyes
        using (var s1 = Ellipse(cx + r * 0.2f, ey, r * 0.24f, r * 0.22f)) Fill(c, s1, Dark(skin, 0.3f));
        using (var s2 = Ellipse(cx + r * 0.64f, ey + r * 0.04f, r * 0.2f, r * 0.2f)) Fill(c, s2, Dark(skin, 0.3f));
        var iris = rage ? C(0xFF3A1E) : C(0xE8E070);
        // The glows go over the sockets but under the eyes, so the pupils stay sharp in front of
        // the red light.
        if (rage) { Glow(c, cx + r * 0.2f, ey, r * 0.45f, C(0xFF4020, 150)); Glow(c, cx + r * 0.64f, ey, r * 0.4f, C(0xFF4020, 150)); }
        Eye(c, cx + r * 0.2f, ey, r * 0.16f, Dark(iris, 0.5f), 0.0f, Light(iris, 0.5f));
        Eye(c, cx + r * 0.64f, ey + r * 0.06f, r * 0.12f, Dark(iris, 0.5f), rage ? 0.2f : 0.45f, Light(iris, 0.5f));
        if (rage)
        {
            Stroke(c, Ink, 3.5f, cx + r * 0.0f, ey - r * 0.38f, cx + r * 0.36f, ey - r * 0.18f);
            Stroke(c, Ink, 3.5f, cx + r * 0.84f, ey - r * 0.34f, cx + r * 0.52f, ey - r * 0.18f);
        }
        // slack jaw with teeth
        float mw = k.Variant == 4 ? 0.5f : 0.34f;
        // The term mw moves the front corner of the mouth: normally it is at 0.56 + 0.34 = 0.90r
        // from the centre, for variant 4 at 1.06r. Rage lowers the front of the lower lip from
        // 0.74r to 0.86r.
        using (var m = Blob(3, cx + r * 0.22f, cy + r * 0.42f, cx + r * (0.56f + mw), cy + r * 0.4f, cx + r * (0.5f + mw * 0.6f), cy + r * (rage ? 0.86f : 0.74f), cx + r * 0.3f, cy + r * 0.72f))
        {
            Flat(c, m, C(0x4A1416), 2.5f);
            // The teeth start at 0.38r, above the lip at about 0.42r, and the clip trims them
            // flush with it. Without the clip their tops would stick out onto the face.
            c.Save(); c.ClipPath(m, antialias: true);
            for (int i = 0; i < 4; i++)
            {
                float tx = cx + r * (0.28f + i * 0.14f);
                using var t = Poly(tx, cy + r * 0.38f, tx + r * 0.1f, cy + r * 0.38f, tx + r * 0.05f, cy + r * 0.52f);
                Fill(c, t, C(0xE8E2C0));
            }
            c.Restore();
        }
        if (k.Variant == 4)
        {
            // the steel jaw
            using var jaw = RRect(cx + r * 0.1f, cy + r * 0.55f, r * 0.95f, r * 0.42f, 4);
            // The plate begins at 0.55r below the centre, while the teeth end at 0.52r, so it
            // hides the lower mouth and leaves the teeth showing above it.
            Shape(c, jaw, Steel, 0.25f, true);
            for (int i = 0; i < 4; i++) Dot(c, cx + r * (0.22f + i * 0.22f), cy + r * 0.76f, 2, Dark(Steel, 0.5f));
        }
        // stitches, bruises, blood
        Stroke(c, Dark(skin, 0.45f), 2, cx - r * 0.55f, cy - r * 0.5f, cx - r * 0.2f, cy - r * 0.3f);
        // The three stitches step by 0.12r across and 0.07r down, almost the slope of the scar
        // above (0.35r across, 0.2r down), so each one crosses it.
        for (int i = 0; i < 3; i++) { float sx = cx - r * 0.5f + i * r * 0.12f, sy = cy - r * 0.47f + i * r * 0.07f; Stroke(c, Dark(skin, 0.45f), 1.5f, sx - 2, sy + 3, sx + 2, sy - 3); }
        using (var bruise = Ellipse(cx - r * 0.35f, cy + r * 0.35f, r * 0.2f, r * 0.14f)) Fill(c, bruise, C(0x6E7A5A, 120));
        // Blood takes the accent colour, except that accent 0xFF7A1E is replaced by 0x8E1F24, the
        // value Torso uses for wounds.
        using (var blood = Blob(2, cx + r * 0.45f, cy + r * 0.7f, cx + r * 0.6f, cy + r * 0.72f, cx + r * 0.57f, cy + r * 0.98f, cx + r * 0.5f, cy + r * 0.9f)) Fill(c, blood, C(k.Accent == 0xFF7A1E ? 0x8E1F24 : k.Accent));
        // The casts keep the chosen alpha a byte; a conditional between two plain numbers would be
        // an int.
        if (k.Variant == 5) { Glow(c, cx + r * 0.4f, cy + r * 0.6f, r * 0.5f, C(0xFF8A20, rage ? (byte)200 : (byte)120)); }
    }

    private static void BeardShape(SKCanvas c, FigureKind k, float cx, float cy, float r)
    {
        // Hair of exactly 0x5B3A26 gets a somewhat lighter beard; with other hair colours the
        // beard matches the hair.
        var col = k.Hair == 0x5B3A26 ? C(0x6B4530) : C(k.Hair);
        using var p = Blob(r * 0.25f, cx - r * 0.2f, cy + r * 0.35f, cx + r * 0.98f, cy + r * 0.38f, cx + r * 0.9f, cy + r * 0.8f, cx + r * 0.5f, cy + r * 1.15f, cx + r * 0.05f, cy + r * 0.95f);
        Shape(c, p, col, 0.2f, true, 2.5f);
        // The beard has just covered the mouth drawn with the face, so a short mouth line is drawn
        // again on top.
        Stroke(c, Ink, 2.5f, cx + r * 0.38f, cy + r * 0.62f, cx + r * 0.66f, cy + r * 0.6f);
    }

    /// <summary>
    /// The rear half of a hood. Head draws it before anything else, so ear and face cover its
    /// middle, and the Hood case in HatShape later adds the front rim in the same colour.
    /// </summary>
    private static void HoodBack(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var p = Blob(r * 0.5f, cx - r * 1.25f, cy + r * 0.9f, cx - r * 1.25f, cy - r * 0.7f, cx - r * 0.2f, cy - r * 1.32f, cx + r * 0.9f, cy - r * 1.05f, cx + r * 1.1f, cy + r * 0.2f, cx + r * 0.6f, cy + r * 1.1f);
        Shape(c, p, col, 0.25f, true);
    }

    private static void HatShape(SKCanvas c, FigureKind k, float cx, float cy, float r)
    {
        var hc = C(k.HatColor);
        // Only an intact hard hat turns gold. A broken one keeps its own colour, although the gold
        // star further down is added to both.
        if (k.Gold && k.Hat is Hat.HardHat) hc = Gold;
        // Hats are measured from the top of the skull: a minus offset rises above it and a plus
        // offset comes down over the brow. For example top + 0.38r is cy - 0.62r.
        float top = cy - r;
        switch (k.Hat)
        {
            case Hat.HardHat:
            case Hat.BrokenHardHat:
            {
                c.Save();
                // A negative angle turns the canvas anticlockwise about the crown, so the front of
                // the hat tips up by 14 degrees. Brim, ridge, crack, lamp and star turn with it
                // until the Restore below; without that Restore, whatever is drawn next would be
                // tilted too.
                if (k.Hat == Hat.BrokenHardHat) c.RotateDegrees(-14, cx, top);
                using (var dome = Blob(4, cx - r * 0.95f, top + r * 0.5f, cx - r * 0.85f, top - r * 0.15f, cx - r * 0.3f, top - r * 0.5f, cx + r * 0.4f, top - r * 0.5f, cx + r * 0.92f, top - r * 0.05f, cx + r * 1.0f, top + r * 0.5f)) Shape(c, dome, hc, 0.22f, true);
                using (var brim = RRect(cx - r * 1.1f, top + r * 0.38f, r * 2.5f, r * 0.26f, r * 0.12f)) Shape(c, brim, Dark(hc, 0.08f), 0.25f, false);
                using (var ridge = RRect(cx - r * 0.16f, top - r * 0.52f, r * 0.32f, r * 0.9f, r * 0.14f)) Shape(c, ridge, Light(hc, 0.2f), 0.2f, false, 2.5f);
                if (k.Hat == Hat.BrokenHardHat) Stroke(c, Ink, 2, cx + r * 0.45f, top - r * 0.35f, cx + r * 0.3f, top - r * 0.05f, cx + r * 0.5f, top + r * 0.2f);
                // The headlamp marks living figures from form 2 upwards.
                if (k.Form >= 2 && !k.Zombie) { using var lamp = Ellipse(cx + r * 0.68f, top + r * 0.1f, r * 0.16f, r * 0.15f); Shape(c, lamp, C(0xFFF3B0), 0.1f, false, 2.5f); }
                if (k.Gold) { using var star = Star(cx + r * 0.35f, top - r * 0.05f, r * 0.16f); Shape(c, star, C(0xFFF6D0), 0.1f, false, 2); }
                c.Restore();
                break;
            }
            case Hat.Cap:
            {
                using (var dome = Blob(4, cx - r * 0.95f, top + r * 0.45f, cx - r * 0.8f, top - r * 0.2f, cx, top - r * 0.42f, cx + r * 0.8f, top - r * 0.15f, cx + r * 0.95f, top + r * 0.45f)) Shape(c, dome, hc, 0.22f, true);
                using (var bill = Blob(4, cx + r * 0.6f, top + r * 0.3f, cx + r * 1.55f, top + r * 0.42f, cx + r * 1.5f, top + r * 0.6f, cx + r * 0.6f, top + r * 0.55f)) Shape(c, bill, Dark(hc, 0.15f), 0.2f, false);
                using (var badge = Circle(cx + r * 0.25f, top + r * 0.05f, r * 0.13f)) Shape(c, badge, C(0xF4E8C8), 0.1f, false, 2);
                break;
            }
            case Hat.Helmet:
            case Hat.RiotHelmet:
            {
                // The outline drops to 0.95r at the back and cuts in at about 0.5r along the
                // front, which guards the neck and leaves the face open.
                using (var dome = Blob(6, cx - r * 1.05f, top + r * 0.9f, cx - r * 1.0f, top - r * 0.1f, cx - r * 0.2f, top - r * 0.48f, cx + r * 0.7f, top - r * 0.3f, cx + r * 1.05f, top + r * 0.3f, cx + r * 1.02f, top + r * 0.52f, cx - r * 0.4f, top + r * 0.5f, cx - r * 0.6f, top + r * 0.95f)) Shape(c, dome, hc, 0.22f, true);
                if (k.Hat == Hat.RiotHelmet)
                {
                    using var visor = Blob(4, cx - r * 0.1f, top + r * 0.45f, cx + r * 1.2f, top + r * 0.45f, cx + r * 1.15f, top + r * 1.3f, cx + r * 0.1f, top + r * 1.35f);
                    // The visor's fill is see-through at alpha 90, so the face painted before it
                    // remains visible. The edge goes on last, over the fill and the glare line.
                    Fill(c, visor, C(0x9FC8E0, 90)); Stroke(c, C(0xFFFFFF, 170), 2.5f, cx + r * 0.3f, top + r * 0.6f, cx + r * 0.7f, top + r * 0.6f); Outline(c, visor, 2.5f);
                }
                else
                {
                    using var goggles = RRect(cx + r * 0.05f, top + r * 0.3f, r * 1.0f, r * 0.3f, r * 0.12f);
                    Shape(c, goggles, C(0x2A3038), 0.1f, false, 2.5f);
                    Dot(c, cx + r * 0.75f, top + r * 0.44f, r * 0.08f, C(0x9FE0FF));
                }
                break;
            }
            case Hat.BushHat:
            {
                using (var brim = Ellipse(cx + r * 0.05f, top + r * 0.3f, r * 1.45f, r * 0.26f)) Shape(c, brim, Dark(hc, 0.05f), 0.25f, false);
                // The crown covers the back half of the brim, and the band then covers the lower
                // part of the crown, so these three must stay in this order.
                using (var crown = Blob(5, cx - r * 0.75f, top + r * 0.3f, cx - r * 0.6f, top - r * 0.45f, cx + r * 0.6f, top - r * 0.45f, cx + r * 0.75f, top + r * 0.3f)) Shape(c, crown, hc, 0.22f, true);
                using (var band = Rect(cx - r * 0.72f, top + r * 0.02f, r * 1.44f, r * 0.18f)) Flat(c, band, C(k.Accent), 2);
                break;
            }
            case Hat.Beret:
            {
                using (var b = Blob(r * 0.3f, cx - r * 1.05f, top + r * 0.35f, cx - r * 0.6f, top - r * 0.42f, cx + r * 0.7f, top - r * 0.35f, cx + r * 1.15f, top + r * 0.1f, cx + r * 0.9f, top + r * 0.35f)) Shape(c, b, hc, 0.22f, true);
                using var badge = Star(cx + r * 0.45f, top + r * 0.02f, r * 0.2f);
                Shape(c, badge, Gold, 0.2f, false, 2);
                break;
            }
            case Hat.Beanie:
            {
                using (var dome = Blob(6, cx - r * 0.98f, top + r * 0.5f, cx - r * 0.85f, top - r * 0.3f, cx, top - r * 0.6f, cx + r * 0.85f, top - r * 0.3f, cx + r * 0.98f, top + r * 0.5f)) Shape(c, dome, hc, 0.22f, true);
                using (var band = RRect(cx - r * 1.02f, top + r * 0.22f, r * 2.04f, r * 0.36f, r * 0.14f)) Shape(c, band, Dark(hc, 0.12f), 0.2f, false);
                using (var pom = Circle(cx - r * 0.1f, top - r * 0.65f, r * 0.2f)) Shape(c, pom, Light(hc, 0.5f), 0.2f, true, 2.5f);
                break;
            }
            case Hat.Bandana:
            {
                using (var band = Blob(5, cx - r * 1.0f, top + r * 0.35f, cx - r * 0.7f, top - r * 0.1f, cx + r * 0.7f, top - r * 0.12f, cx + r * 1.0f, top + r * 0.38f, cx - r * 1.0f, top + r * 0.55f)) Shape(c, band, hc, 0.22f, true);
                using (var tail = Blob(3, cx - r * 0.95f, top + r * 0.3f, cx - r * 1.5f, top + r * 0.7f, cx - r * 1.3f, top + r * 0.85f, cx - r * 0.9f, top + r * 0.55f)) Shape(c, tail, Dark(hc, 0.1f), 0.2f, false, 2.5f);
                Dot(c, cx + r * 0.2f, top + r * 0.15f, r * 0.06f, C(0xFFFFFF, 200)); Dot(c, cx - r * 0.3f, top + r * 0.2f, r * 0.06f, C(0xFFFFFF, 200));
                break;
            }
            case Hat.Crown:
            {
                // A living wearer's crown is always gold whatever HatColor says; a zombie's takes
                // HatColor and also gets hanging strands below.
                var g = k.Zombie ? hc : Gold;
                using (var cr = Poly(cx - r * 0.7f, top + r * 0.25f, cx - r * 0.8f, top - r * 0.45f, cx - r * 0.4f, top - r * 0.1f, cx, top - r * 0.6f, cx + r * 0.4f, top - r * 0.1f, cx + r * 0.8f, top - r * 0.45f, cx + r * 0.7f, top + r * 0.25f)) Shape(c, cr, g, 0.25f, true);
                Dot(c, cx, top + r * 0.05f, r * 0.1f, C(0xD8283A)); Dot(c, cx - r * 0.45f, top + r * 0.08f, r * 0.07f, C(0x3A8AE0)); Dot(c, cx + r * 0.45f, top + r * 0.08f, r * 0.07f, C(0x3AC060));
                if (k.Zombie) { Stroke(c, C(0x3E6A3A), 3, cx - r * 0.7f, top + r * 0.2f, cx - r * 0.9f, top + r * 0.8f); Stroke(c, C(0x3E6A3A), 3, cx + r * 0.5f, top + r * 0.2f, cx + r * 0.7f, top + r * 0.6f); }
                break;
            }
            case Hat.Hood:
            {
                using var rim = Blob(r * 0.3f, cx - r * 0.8f, top + r * 0.4f, cx - r * 0.6f, top - r * 0.3f, cx + r * 0.5f, top - r * 0.35f, cx + r * 1.02f, top + r * 0.25f, cx + r * 0.7f, top + r * 0.2f, cx - r * 0.2f, top + r * 0.05f);
                Shape(c, rim, hc, 0.2f, true);
                break;
            }
            case Hat.Cowl:
            {
                using var cap = Blob(4, cx - r * 0.55f, top + r * 0.12f, cx - r * 0.35f, top - r * 0.22f, cx + r * 0.35f, top - r * 0.22f, cx + r * 0.55f, top + r * 0.12f);
                Shape(c, cap, hc, 0.22f, true);
                break;
            }
            case Hat.Mitre:
            {
                using (var m = Blob(4, cx - r * 0.75f, top + r * 0.35f, cx - r * 0.65f, top - r * 0.6f, cx - r * 0.05f, top - r * 1.25f, cx + r * 0.62f, top - r * 0.6f, cx + r * 0.75f, top + r * 0.35f)) Shape(c, m, hc, 0.18f, true);
                using (var band = Rect(cx - r * 0.72f, top + r * 0.12f, r * 1.46f, r * 0.2f)) Flat(c, band, Gold, 2);
                using (var stripe = Rect(cx - r * 0.1f, top - r * 1.0f, r * 0.2f, r * 1.15f)) Flat(c, stripe, Gold, 2);
                using (var gem = Circle(cx, top - r * 0.35f, r * 0.12f)) Shape(c, gem, C(0xD8283A), 0.2f, true, 2);
                break;
            }
            case Hat.GasMask:
            {
                // the hazmat hood hides the whole head but the visor
                using (var hood = Blob(r * 0.4f, cx - r * 1.15f, cy + r * 1.05f, cx - r * 1.15f, cy - r * 0.8f, cx - r * 0.2f, cy - r * 1.25f, cx + r * 0.9f, cy - r * 1.0f, cx + r * 1.15f, cy + r * 0.2f, cx + r * 0.95f, cy + r * 1.05f)) Shape(c, hood, hc, 0.22f, true);
                using (var visor = Blob(r * 0.3f, cx - r * 0.05f, cy - r * 0.45f, cx + r * 0.95f, cy - r * 0.45f, cx + r * 0.98f, cy + r * 0.35f, cx, cy + r * 0.35f))
                {
                    Fill(c, visor, C(0x3A4A3A));
                    // Eyes are drawn anew because the hood has just covered those of the face.
                    // This method is not told about rage, so the visor looks the same on the calm
                    // and the enraged head. The clip keeps eyes and glare inside the glass, and
                    // the edge is stroked after it is lifted.
                    c.Save(); c.ClipPath(visor, antialias: true);
                    Eye(c, cx + r * 0.3f, cy - r * 0.08f, r * 0.14f, C(0x5A4A10), 0, C(0xF0E880));
                    Eye(c, cx + r * 0.7f, cy - r * 0.05f, r * 0.12f, C(0x5A4A10), 0.4f, C(0xF0E880));
                    Stroke(c, C(0xFFFFFF, 120), 3, cx + r * 0.1f, cy - r * 0.3f, cx + r * 0.4f, cy - r * 0.38f);
                    c.Restore();
                    Outline(c, visor, 2.5f);
                }
                using (var filt = Blob(3, cx + r * 0.4f, cy + r * 0.4f, cx + r * 1.05f, cy + r * 0.45f, cx + r * 1.0f, cy + r * 0.9f, cx + r * 0.45f, cy + r * 0.85f)) Shape(c, filt, C(0x4A4E48), 0.25f, true, 2.5f);
                using (var tear = Blob(2, cx - r * 0.8f, cy + r * 0.3f, cx - r * 0.5f, cy + r * 0.25f, cx - r * 0.6f, cy + r * 0.6f)) Fill(c, tear, C(0x8E1F24));
                break;
            }
            case Hat.Spikes:
            {
                for (int i = 0; i < 4; i++)
                {
                    // The spikes stand at -2.3, -1.85, -1.4 and -0.95 radians, roughly -132 to -54
                    // degrees, which is upwards because y grows downwards. Each starts 0.85r from
                    // the centre and its tip reaches 1.4r.
                    float a = -2.3f + i * 0.45f, bx = cx + MathF.Cos(a) * r * 0.85f, by = cy + MathF.Sin(a) * r * 0.85f;
                    using var sp = Poly(bx - r * 0.15f, by + r * 0.1f, bx + MathF.Cos(a) * r * 0.55f, by + MathF.Sin(a) * r * 0.55f, bx + r * 0.15f, by + r * 0.05f);
                    Shape(c, sp, hc, 0.2f, false, 2.5f);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Builds a five-pointed star with one point straight up. The caller owns the returned path and
    /// must dispose it; HolyGlow in Effects uses it too.
    /// </summary>
    public static SKPath Star(float cx, float cy, float r)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the full radius and 0.45 of it.
            // Corner 0 is at -90 degrees, which gives (cx, cy - r), and corner 1 is a notch at -54
            // degrees.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.45f;
            // Poly takes its points as a flat list, x then y, hence twenty numbers for ten
            // corners.
            pts[2 * i] = cx + MathF.Cos(a) * rr; pts[2 * i + 1] = cy + MathF.Sin(a) * rr;
        }
        return Poly(pts);
    }

    // ---------------------------------------------------------------------------------------------- torsos
    private static void Torso(FigureKind k, SKCanvas c, float w, float h, bool rage)
    {
        // The trunk is k.W wide and centred, and the rest of the picture's width is room for
        // flares and bulges. With w 60 and W 40, x0 is 10 and x1 is 50. Details below are placed
        // as fractions of W and k.T.
        float W = k.W;
        float x0 = (w - W) / 2, x1 = x0 + W, y0 = 4, y1 = h - 4;
        var top = C(k.Top); var bot = C(k.Bottom); var skin = C(k.Skin);
        // The flare moves only the two lower corners outwards. Each call makes a new path, which
        // the caller must dispose.
        SKPath Trunk(float flare = 0) => Blob(W * 0.28f, x0 + 2, y0, x1 - 2, y0, x1 + flare, y1, x0 - flare, y1);
        switch (k.Body)
        {
            case Body.Robe:
            {
                // an A-line robe from the shoulders to the ground: the hem hemFlares and ripples, folds run down it
                float hy = y1 - 2, hemFlare = (w - W) / 2 - 3;
                // The flare is half the spare width less 3, so the hem stops 3 short of both
                // sides. With w 60 and W 40 it is 7, and the hem runs from 3 to 57.
                using var robe = new SKPath();
                robe.MoveTo(x0 + 5, y0);
                robe.LineTo(x1 - 5, y0);
                robe.QuadTo(x1 + 2, y0 + k.T * 0.4f, x1 + hemFlare * 0.55f, y0 + (hy - y0) * 0.7f);
                robe.LineTo(x1 + hemFlare, hy - 3);
                // the hem: three soft scallops
                float hx0 = x0 - hemFlare, hx1 = x1 + hemFlare, seg = (hx1 - hx0) / 3;
                // The robe's right side has just been drawn downwards, so the hem goes from right
                // to left. With the hem from 3 to 57, seg is 18 and the scallops end at 39, 21 and
                // 3. Each curve's middle sinks 3.5 below its ends.
                for (int i = 0; i < 3; i++) robe.QuadTo(hx1 - seg * (i + 0.5f), hy + 4, hx1 - seg * (i + 1), hy - 3);
                robe.LineTo(x0 - hemFlare * 0.55f, y0 + (hy - y0) * 0.7f);
                robe.QuadTo(x0 - 2, y0 + k.T * 0.4f, x0 + 5, y0);
                robe.Close();
                Shape(c, robe, top, 0.2f, true);
                // Panel, hem band and sash are drawn as simple shapes that overshoot the robe, and
                // the clip cuts them to its outline. The outline itself waits until after Restore,
                // since the clip would cut off the outer half of its stroke.
                c.Save(); c.ClipPath(robe, antialias: true);
                // the front panel widens to the hem
                using (var front = Poly(w / 2 + W * 0.06f, y0, w / 2 + W * 0.26f, y0, w / 2 + W * 0.38f, h, w / 2 - W * 0.02f, h)) Fill(c, front, C(k.Trim));
                using (var hem = Rect(0, hy - 8, w, 12)) Fill(c, hem, C(k.Trim));
                Stroke(c, Dark(C(k.Trim), 0.25f), 1.5f, 0, hy - 8, w, hy - 8);
                using (var sash = Rect(0, y0 + k.T * 0.62f, w, 6)) Fill(c, sash, k.Gold ? Gold : Dark(top, 0.3f));
                // folds
                var fold = Dark(top, 0.28f);
                Stroke(c, fold, 2, x0 + W * 0.22f, y0 + k.T * 0.75f, x0 + W * 0.08f, hy - 10);
                Stroke(c, fold, 2, x0 + W * 0.42f, y0 + k.T * 0.8f, x0 + W * 0.38f, hy - 12);
                Stroke(c, fold, 2, x1 - W * 0.08f, y0 + k.T * 0.8f, x1 + hemFlare * 0.5f, hy - 10);
                c.Restore();
                Outline(c, robe);
                using (var collar = Blob(4, w / 2 - W * 0.32f, y0 - 1, w / 2 + W * 0.36f, y0 - 1, w / 2 + W * 0.1f, y0 + 10)) Shape(c, collar, C(k.Trim), 0.15f, false, 2.5f);
                if (k.Gold || k.Form >= 2) { using var med = Circle(w / 2 + W * 0.17f, y0 + k.T * 0.35f, 5); Shape(c, med, Gold, 0.25f, true, 2); }
                // Robes leave here, before the shared trunk, the rage marks and the belt, so
                // "body" and "body_b" look the same for them.
                return;
            }
            case Body.Belly:
            {
                // The belly has its own outline instead of the trunk: the front bulges 6 beyond x1
                // at 0.3 of k.T above the bottom, while the back bulges only 2.
                using (var belly = Blob(W * 0.45f, x0, y0 + 2, x1 - 4, y0, x1 + 6, y1 - k.T * 0.3f, x1 - 2, y1, x0 + 2, y1, x0 - 2, y1 - k.T * 0.4f)) Shape(c, belly, top, 0.2f, true);
                using (var skinPatch = Ellipse(x1 - W * 0.18f, y1 - k.T * 0.22f, W * 0.2f, k.T * 0.16f)) Shape(c, skinPatch, skin, 0.15f, false, 2);
                Dot(c, x1 - W * 0.16f, y1 - k.T * 0.22f, 1.8f, Dark(skin, 0.4f));
                using (var stain = Ellipse(x0 + W * 0.45f, y0 + k.T * 0.45f, W * 0.1f, k.T * 0.08f)) Fill(c, stain, Dark(top, 0.18f));
                Stroke(c, C(0x5A3A22), 3.5f, x0 + W * 0.3f, y0, x0 + W * 0.32f, y1 - 2);
                if (k.Back == Back.Crate || k.Gold) { for (int i = 0; i < 3; i++) { using var bt = RRect(x0 + W * 0.22f, y0 + 4 + i * 8, 6, 8, 2); Shape(c, bt, C(0x5AA04A), 0.2f, false, 1.5f); } }
                // This case also returns early, so it must draw the belt itself, and rage has no
                // effect on it.
                Belt(c, k, x0, x1, y1);
                return;
            }
        }
        float flare = k.Body is Body.Coat or Body.Apron ? 3 : 0;
        // From here on, the remaining bodies share one trunk. Coats and aprons widen by 3 on each
        // side at the bottom.
        using var trunk = Trunk(flare);
        var baseCol = k.Body switch { Body.Flesh => skin, Body.Overalls => top, _ => top };
        Shape(c, trunk, baseCol, 0.22f, true);
        // This clip stays in force through the whole switch and the rage cracks, so details may
        // run past the trunk's edge, as the bib and apron do by using h as their height or lower
        // edge. It ends at the Restore after the switch.
        c.Save(); c.ClipPath(trunk, antialias: true);
        float cx = w / 2;
        switch (k.Body)
        {
            case Body.Overalls:
            {
                using var bib = RRect(cx - W * 0.28f, y0 + k.T * 0.3f, W * 0.62f, h, 4);
                Shape(c, bib, bot, 0.2f, false, 2.5f);
                using (var pocket = RRect(cx - W * 0.1f, y0 + k.T * 0.42f, W * 0.26f, k.T * 0.22f, 2)) Shape(c, pocket, Dark(bot, 0.1f), 0.1f, false, 2);
                // The straps end at 0.32 of k.T, just past the bib's upper edge at 0.3, so no gap
                // opens between them; the buttons then cover the joins.
                Stroke(c, Dark(bot, 0.15f), 4, cx - W * 0.24f, y0, cx - W * 0.22f, y0 + k.T * 0.32f);
                Stroke(c, Dark(bot, 0.15f), 4, cx + W * 0.28f, y0, cx + W * 0.28f, y0 + k.T * 0.32f);
                Dot(c, cx - W * 0.22f, y0 + k.T * 0.34f, 2.5f, Gold); Dot(c, cx + W * 0.28f, y0 + k.T * 0.34f, 2.5f, Gold);
                if (k.Zombie) { Stroke(c, Dark(top, 0.4f), 2, x0, y0 + k.T * 0.8f, x0 + W * 0.3f, y0 + k.T * 0.6f); }
                break;
            }
            case Body.Vest:
            {
                using var vest = Blob(3, x0, y0, cx - 3, y0, cx + W * 0.05f, y1, x0, y1);
                Fill(c, vest, C(0x8A6A3A)); Outline(c, vest, 2.5f);
                // The two vest panels leave a strip of the shirt visible that narrows downwards:
                // with W 40 it is about 10 wide at the neck and 3 at the bottom.
                using var vest2 = Blob(3, cx + W * 0.18f, y0, x1, y0, x1, y1, cx + W * 0.12f, y1);
                Fill(c, vest2, C(0x8A6A3A)); Outline(c, vest2, 2.5f);
                using (var pk = RRect(x0 + W * 0.1f, y0 + k.T * 0.5f, W * 0.22f, k.T * 0.2f, 2)) Shape(c, pk, C(0x7A5A2E), 0.1f, false, 2);
                break;
            }
            case Body.Tactical:
            case Body.Armour:
            {
                // Tactical and armoured bodies share one plate: armour makes it lighter than the
                // top and adds rivets, tactical makes it darker.
                var plate = k.Body == Body.Armour ? Light(top, 0.15f) : Dark(top, 0.25f);
                using var pl = RRect(x0 + W * 0.08f, y0 + k.T * 0.12f, W * 0.84f, k.T * 0.7f, 5);
                Shape(c, pl, plate, 0.2f, true, 2.5f);
                // The pouches start at 0.16, 0.40 and 0.64 of W and are 0.2 wide, so the last ends
                // at 0.84, inside the plate's edge at 0.92.
                for (int i = 0; i < 3; i++) { using var pouch = RRect(x0 + W * (0.16f + i * 0.24f), y0 + k.T * 0.52f, W * 0.2f, k.T * 0.22f, 2); Shape(c, pouch, Dark(plate, 0.15f), 0.1f, false, 2); }
                if (k.Body == Body.Armour) for (int i = 0; i < 4; i++) Dot(c, x0 + W * (0.16f + i * 0.22f), y0 + k.T * 0.2f, 2, C(k.Trim));
                if (k.Gold) { using var badge = Star(cx + W * 0.2f, y0 + k.T * 0.3f, 6); Shape(c, badge, Gold, 0.2f, false, 2); }
                break;
            }
            case Body.Coat:
            {
                Stroke(c, Dark(top, 0.35f), 2.5f, cx + W * 0.1f, y0 + 4, cx + W * 0.1f, y1);
                using (var belt = Rect(0, y0 + k.T * 0.6f, w, 6)) Flat(c, belt, C(0x4A3020), 2);
                using var scarf = Blob(3, cx - W * 0.4f, y0 - 2, cx + W * 0.42f, y0 - 2, cx + W * 0.3f, y0 + 9, cx - W * 0.35f, y0 + 9);
                Shape(c, scarf, C(k.Accent), 0.2f, false, 2.5f);
                break;
            }
            case Body.Rags:
            {
                // The cloth is not cut: skin colour is painted over the lower trunk with a zigzag
                // upper edge, so the shirt seems to end in tatters.
                using (var tear = Poly(x0, y1 - 10, x0 + W * 0.2f, y1 - 2, x0 + W * 0.35f, y1 - 12, x0 + W * 0.55f, y1 - 3, x0 + W * 0.7f, y1 - 14, x0 + W * 0.9f, y1 - 4, x1, y1 - 12, x1, h, x0, h)) Fill(c, tear, skin);
                using (var blood = Blob(3, cx + W * 0.05f, y0 + k.T * 0.25f, cx + W * 0.3f, y0 + k.T * 0.3f, cx + W * 0.22f, y0 + k.T * 0.6f, cx + W * 0.08f, y0 + k.T * 0.5f)) Fill(c, blood, C(0x8E1F24));
                Stroke(c, Dark(top, 0.35f), 2, x0 + W * 0.2f, y0 + k.T * 0.3f, x0 + W * 0.35f, y0 + k.T * 0.45f);
                break;
            }
            case Body.Suit:
            {
                Stroke(c, Dark(top, 0.3f), 3, cx + W * 0.12f, y0, cx + W * 0.12f, y1);
                // A suit whose top is exactly 0xD9C23A gets one dark triangle. Other suits get
                // four dots that alternate between 0.3 and 0.6 of k.T. Changing that top colour in
                // the figure's data therefore changes the pattern too.
                if (k.Top == 0xD9C23A) { using var tri = Poly(cx - W * 0.3f, y0 + k.T * 0.6f, cx - W * 0.12f, y0 + k.T * 0.28f, cx + W * 0.06f, y0 + k.T * 0.6f); Shape(c, tri, C(0x2A2A2A), 0, false, 2); }
                else for (int i = 0; i < 4; i++) { using var dot = Circle(x0 + W * (0.2f + i * 0.2f), y0 + k.T * (0.3f + (i % 2) * 0.3f), 3); Fill(c, dot, C(0x8AA0C0)); }
                using (var blood = Blob(3, x0 + W * 0.55f, y0 + k.T * 0.45f, x0 + W * 0.8f, y0 + k.T * 0.5f, x0 + W * 0.7f, y0 + k.T * 0.8f)) Fill(c, blood, C(0x8E1F24));
                break;
            }
            case Body.Apron:
            {
                using var apron = Blob(4, cx - W * 0.35f, y0 + k.T * 0.2f, cx + W * 0.45f, y0 + k.T * 0.2f, cx + W * 0.5f, h, cx - W * 0.4f, h);
                Shape(c, apron, C(0xE8E0CC), 0.15f, false, 2.5f);
                using (var b1 = Blob(4, cx, y0 + k.T * 0.35f, cx + W * 0.35f, y0 + k.T * 0.42f, cx + W * 0.25f, y0 + k.T * 0.8f, cx + W * 0.05f, y0 + k.T * 0.65f)) Fill(c, b1, C(0x8E1F24));
                using (var b2 = Ellipse(cx - W * 0.15f, y0 + k.T * 0.8f, W * 0.1f, k.T * 0.06f)) Fill(c, b2, C(0xA0282A));
                break;
            }
            case Body.Hoodie:
            {
                using (var pk = RRect(cx - W * 0.25f, y0 + k.T * 0.55f, W * 0.55f, k.T * 0.28f, 4)) Shape(c, pk, Dark(top, 0.12f), 0.1f, false, 2);
                Stroke(c, C(0xE8E8E8), 2, cx + W * 0.05f, y0 + 2, cx + W * 0.02f, y0 + k.T * 0.35f);
                Stroke(c, C(0xE8E8E8), 2, cx + W * 0.22f, y0 + 2, cx + W * 0.25f, y0 + k.T * 0.32f);
                break;
            }
            case Body.Flesh:
            {
                Stroke(c, Dark(skin, 0.3f), 2.5f, cx + W * 0.02f, y0 + k.T * 0.15f, cx + W * 0.06f, y0 + k.T * 0.55f);
                using (var pec = Ellipse(cx + W * 0.22f, y0 + k.T * 0.3f, W * 0.16f, k.T * 0.12f)) Fill(c, pec, Dark(skin, 0.1f));
                for (int i = 0; i < 3; i++) Stroke(c, Dark(skin, 0.28f), 2, cx + W * 0.12f, y0 + k.T * (0.5f + i * 0.12f), cx + W * 0.32f, y0 + k.T * (0.5f + i * 0.12f));
                using (var wound = Blob(3, x0 + W * 0.18f, y0 + k.T * 0.3f, x0 + W * 0.38f, y0 + k.T * 0.36f, x0 + W * 0.3f, y0 + k.T * 0.6f)) Fill(c, wound, C(0x8E1F24));
                // The trunk is bare skin here, so k.Top is used only for this strap across the
                // chest.
                using (var strap = Poly(x0, y0 + k.T * 0.05f, x0 + W * 0.12f, y0, x1, y1 - k.T * 0.3f, x1, y1 - k.T * 0.15f)) Fill(c, strap, top);
                // Variant 5 has a glowing core in the chest. Rage widens its glow from 0.32 to 0.5
                // of W, while the core stays the same size.
                if (k.Variant == 5) { Glow(c, cx + W * 0.1f, y0 + k.T * 0.45f, W * (rage ? 0.5f : 0.32f), C(0xFF8A20, 230)); using var core = Circle(cx + W * 0.1f, y0 + k.T * 0.45f, W * 0.1f); Fill(c, core, C(0xFFE080)); }
                break;
            }
            case Body.Shirt: break;
        }
        if (k.Gold && k.Body is Body.Overalls) { using var medal = Circle(cx + W * 0.18f, y0 + k.T * 0.18f, 5); Shape(c, medal, Gold, 0.25f, true, 2); }
        if (rage)
        {
            // enraged: the flesh splits and glows
            var glow = k.Variant == 5 ? C(0xFFB030) : C(0xFF4A2A);
            Stroke(c, glow, 3, x0 + W * 0.2f, y0 + k.T * 0.2f, x0 + W * 0.35f, y0 + k.T * 0.45f, x0 + W * 0.3f, y0 + k.T * 0.7f);
            Stroke(c, glow, 3, x0 + W * 0.6f, y0 + k.T * 0.15f, x0 + W * 0.7f, y0 + k.T * 0.4f, x0 + W * 0.85f, y0 + k.T * 0.55f);
            Glow(c, x0 + W * 0.35f, y0 + k.T * 0.45f, W * 0.25f, glow.WithAlpha(110));
        }
        // The clip must end before the outline and the spikes: the outline lies half outside the
        // trunk, and the spikes rise above its upper edge.
        c.Restore();
        Outline(c, trunk);
        if (rage) for (int i = 0; i < 3; i++)
        {
            float sx = x0 + W * (0.2f + i * 0.25f);
            // The bony spikes rise 3, 5 and 3 above the shoulder line, since i % 2 * 2 adds 2 to
            // the middle one only.
            using var sp = Poly(sx - 5, y0 + 3, sx, y0 - 3 - i % 2 * 2, sx + 5, y0 + 3);
            Shape(c, sp, C(0xD8D0B8), 0.2f, false, 2);
        }
        Belt(c, k, x0, x1, y1);
    }

    /// <summary>
    /// Draws a band 7 high along the bottom of the trunk and 1 wider on each side, so that it
    /// covers the trunk's outline there. Robes and suits get none, and only the living have a
    /// buckle.
    /// </summary>
    private static void Belt(SKCanvas c, FigureKind k, float x0, float x1, float y1)
    {
        if (k.Body is Body.Robe or Body.Suit) return;
        using var belt = RRect(x0 - 1, y1 - 7, x1 - x0 + 2, 7, 3);
        Shape(c, belt, C(k.Bottom), 0.2f, false, 2.5f);
        if (!k.Zombie) { using var buckle = RRect((x0 + x1) / 2 + 2, y1 - 8, 8, 8, 2); Shape(c, buckle, k.Gold ? Gold : C(0xC8B070), 0.2f, false, 2); }
    }

    // ---------------------------------------------------------------------------------------------- limbs
    private static void Arm(FigureKind k, SKCanvas c, float w, float h)
    {
        // The ends are set in by the rounding: y0 is half an arm width below the margin of 4, so
        // the round shoulder touches it. With aw 20 and h 80, y0 is 14 and y1 is 65.
        float aw = k.ArmW, cx = w / 2, y0 = 4 + aw / 2, y1 = h - 4 - aw * 0.55f;
        var sleeve = k.Body == Body.Flesh ? C(k.Skin) : C(k.Top);
        var skin = C(k.Skin);
        using (var up = Capsule(cx, y0, cx, y1, aw / 2)) Shape(c, up, skin, 0.22f, true);
        // The zombie test comes first, so even a robed zombie has a short sleeve. With y0 14, y1
        // 65 and aw 20, the sleeve ends at 34.4 for a zombie, 61 for a living robe wearer and
        // about 42 for others.
        float sleeveEnd = k.Zombie ? y0 + (y1 - y0) * 0.4f : k.Body == Body.Robe ? y1 - aw * 0.2f : y0 + (y1 - y0) * 0.55f;
        // Bare-fleshed figures have no sleeve, so they get no cuff either, even when gold.
        if (k.Body != Body.Flesh)
        {
            using var sl = Capsule(cx, y0, cx, sleeveEnd, aw / 2 + (k.Body == Body.Robe ? 2 : 0.5f));
            Shape(c, sl, sleeve, 0.22f, true);
            // Points in the sleeve's colour hang up to 5 below its end and cover the outline
            // there, which makes the edge look torn.
            if (k.Zombie) { using var rag = Poly(cx - aw / 2 - 1, sleeveEnd - 2, cx - aw * 0.1f, sleeveEnd + 5, cx + aw * 0.2f, sleeveEnd, cx + aw / 2 + 1, sleeveEnd + 4, cx + aw / 2 + 1, sleeveEnd - 4, cx - aw / 2 - 1, sleeveEnd - 4); Fill(c, rag, sleeve); }
            if (k.Body == Body.Robe) { using var cuff = RRect(cx - aw / 2 - 2, sleeveEnd - 4, aw + 4, 6, 2); Shape(c, cuff, C(k.Trim), 0.1f, false, 2); }
            // A living gold figure in a robe gets both cuffs, with the gold one laid over the
            // trim.
            if (k.Gold && !k.Zombie) { using var cuff = RRect(cx - aw / 2 - 1, sleeveEnd - 3, aw + 2, 5, 2); Shape(c, cuff, Gold, 0.1f, false, 2); }
        }
        // the hand (workers wear gloves)
        var hand = !k.Zombie && k.Motion == Motion.Swing ? C(0xC88A3A) : !k.Zombie && k.Motion == Motion.Rifle ? C(0x3A3430) : skin;
        // The hand is a little wider than the arm and sits so that its lower edge is 4 above the
        // picture's end. With aw 20 and h 80 the radius is 12.4 and the centre 63.6, so it covers
        // the arm's round end.
        float hr = aw * 0.62f;
        using (var hp = Circle(cx, h - 4 - hr, hr)) Shape(c, hp, hand, 0.22f, true, 2.5f);
        if (k.Zombie) { for (int i = -1; i <= 1; i++) Stroke(c, Ink, 2, cx + i * hr * 0.5f, h - 4 - hr * 0.2f, cx + i * hr * 0.6f, h - 2); }
        if (k.Zombie && k.ArmThick > 1.5f) { Stroke(c, Dark(skin, 0.3f), 2, cx - aw * 0.2f, y0 + 6, cx + aw * 0.1f, y0 + (y1 - y0) * 0.4f); }
    }

    private static void Leg(FigureKind k, SKCanvas c, float w, float h)
    {
        // The leg stands 2 behind the middle to leave room for the shoe, which reaches 10 ahead of
        // it. The foot takes 0.4 of the height but at most 11: 8 for h 20, and 11 for h 40.
        float lw = k.LegW, cx = w / 2 - 2, y0 = 4, footH = Math.Min(11, h * 0.4f);
        var pants = C(k.Bottom);
        bool robe = k.Body == Body.Robe;
        // A legless figure gets a bandaged stump instead and returns, so no trousers, tear or shoe
        // is drawn.
        if (k.Legless)
        {
            using var stump = Capsule(cx, y0 + lw / 2, cx, h - 6 - lw / 2, lw / 2);
            Shape(c, stump, pants, 0.22f, true);
            using var wrap = RRect(cx - lw / 2, h - 10 - lw * 0.4f, lw, 8, 3);
            Shape(c, wrap, C(0xC8BCA0), 0.15f, false, 2);
            Dot(c, cx + 2, h - 7, 2.5f, C(0x8E1F24));
            return;
        }
        using (var leg = Capsule(cx, y0 + lw / 2, cx, h - footH, lw / 2)) Shape(c, leg, robe ? Dark(pants, 0.3f) : pants, 0.22f, true);
        // A skin-coloured patch with a jagged upper edge makes the trouser leg look torn at the
        // ankle. The shoe drawn afterwards covers its lower part.
        if (k.Zombie) { using var tear = Poly(cx - lw / 2 - 1, h - footH - 6, cx, h - footH + 2, cx + lw / 2 + 1, h - footH - 4, cx + lw / 2 + 1, h - footH + 4, cx - lw / 2 - 1, h - footH + 4); Fill(c, tear, C(k.Skin)); }
        // Zombies with a Flesh or Rags body go barefoot: the same shoe shape is painted in skin
        // colour. The gas mask test below comes later and so overrides this choice.
        var boot = k.Zombie && k.Body is Body.Flesh or Body.Rags ? C(k.Skin) : C(k.Boots);
        if (k.Hat == Hat.GasMask) boot = C(0x2E3A2A);
        using var shoe = Blob(4, cx - lw / 2 - 1, h - footH - 2, cx + lw / 2 + 1, h - footH - 2, cx + lw / 2 + 10, h - footH * 0.45f, cx + lw / 2 + 10, h - 3, cx - lw / 2 - 1, h - 3);
        Shape(c, shoe, boot, 0.22f, true, 2.8f);
        if (!k.Zombie) Stroke(c, Dark(boot, 0.4f), 2, cx - lw / 2, h - 6, cx + lw / 2 + 9, h - 6);
    }

    /// <summary>
    /// Draws what is worn on the back. The cases overlap in shape: both capes are alike, and pack,
    /// ammo and tool belt share one bag that differs in colour. A Back value that has no case, or
    /// Apron, leaves the picture empty.
    /// </summary>
    private static void BackItem(FigureKind k, SKCanvas c, float w, float h)
    {
        switch (k.Back)
        {
            case Back.Cape:
            case Back.GoldCape:
            {
                using var cape = Blob(6, w * 0.45f, 4, w * 0.95f, 4, w * 0.9f, h - 4, w * 0.05f, h - 2, w * 0.2f, h * 0.4f);
                // The u suffixes make the choice a uint; with plain literals it would be an int,
                // which does not convert to uint by itself.
                Shape(c, cape, C(k.Zombie ? 0x5A2A2Au : 0xB0242Cu), 0.25f, true);
                Stroke(c, Gold, 3, w * 0.06f, h - 5, w * 0.88f, h - 7);
                break;
            }
            case Back.Pack:
            case Back.Ammo:
            case Back.Toolbelt:
            {
                var col = k.Back == Back.Ammo ? C(0x3A4A3A) : k.Back == Back.Toolbelt ? C(0x8A5A2A) : C(0x7A6A3A);
                using var pack = RRect(w * 0.18f, h * 0.2f, w * 0.7f, h * 0.55f, 6);
                Shape(c, pack, col, 0.25f, true);
                using var flap = RRect(w * 0.18f, h * 0.2f, w * 0.7f, h * 0.18f, 5);
                Shape(c, flap, Dark(col, 0.12f), 0.1f, false, 2.5f);
                if (k.Back == Back.Toolbelt) Stroke(c, Steel, 4, w * 0.3f, h * 0.1f, w * 0.35f, h * 0.3f);
                break;
            }
            case Back.Tank:
            {
                using var tank = RRect(w * 0.2f, h * 0.12f, w * 0.55f, h * 0.72f, w * 0.25f);
                Shape(c, tank, C(0xD84A2A), 0.25f, true);
                using var valve = RRect(w * 0.38f, h * 0.04f, w * 0.2f, h * 0.1f, 2);
                Shape(c, valve, Steel, 0.2f, false, 2);
                break;
            }
            case Back.Crate:
            case Back.Barrels:
            {
                using var crate = RRect(w * 0.1f, h * 0.25f, w * 0.8f, h * 0.5f, 3);
                Shape(c, crate, Wood, 0.25f, true);
                for (int i = 0; i < 3; i++)
                {
                    float bx = w * (0.22f + i * 0.24f);
                    // The bottles start at 0.22, 0.46 and 0.70 of the width, within the crate's
                    // sides. They reach down to 0.30 of the height while the crate begins at 0.25,
                    // so they overlap its upper edge and no gap shows.
                    using var bottle = RRect(bx, h * 0.08f, w * 0.14f, h * 0.22f, 3);
                    Shape(c, bottle, i == 1 ? C(0x4A8A3A) : C(0x8A5A2A), 0.2f, true, 2);
                }
                break;
            }
            case Back.Apron: break;
        }
    }

    /// <summary>
    /// Takes no figure, so the shield looks the same for everyone who carries it.
    /// </summary>
    private static void RiotShield(SKCanvas c, float w, float h)
    {
        using var s = RRect(3, 3, w - 6, h - 6, 8);
        Fill(c, s, C(0x5A7A94, 210));
        // The band spans the full width, and the clip trims it to the shield's rounded outline.
        c.Save(); c.ClipPath(s, antialias: true);
        using (var win = RRect(7, 10, w - 14, h * 0.32f, 4)) Fill(c, win, C(0xB8D8E8, 170));
        Stroke(c, C(0xFFFFFF, 150), 3, 10, 14, 20, 14);
        using (var band = Rect(0, h * 0.55f, w, 8)) Fill(c, band, C(0xE8E8E0));
        using (var scuff = Blob(2, w * 0.5f, h * 0.7f, w * 0.75f, h * 0.72f, w * 0.6f, h * 0.85f)) Fill(c, scuff, C(0x8E1F24));
        Stroke(c, C(0x3A4A58), 2, 8, h * 0.78f, w * 0.4f, h * 0.92f);
        c.Restore();
        // Shading follows the markings so that it falls on window, band and scuff as well, and the
        // outline closes the picture over it all.
        Shade(c, s, C(0x3A5068, 140), 0.3f);
        Outline(c, s);
    }
}
