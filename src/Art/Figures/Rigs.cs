/*
 * Turns a figure's data and its list of clips into a finished skeleton with animations. One entry
 * point chooses among three builders: people, armoured cars and birds. Each first adds bones,
 * parents before children, then slots from back to front, then one animation per clip, and finally
 * closes the builder with a bounding rectangle. Clips find bones and slots by name, so a name used
 * in an animation must match one added earlier for that same kind. Key times run from 0 to 1
 * within the clip, and attacks are laid out around the fraction at which the hit falls.
 */
using Lanehold.Engine;

namespace Lanehold.Art.Figures;

/// <summary>
/// Builds the skeleton of a fighter from its kind and its clip timings. Bones carry the parts painted by
/// <c>FigureParts</c> under "part/&lt;key&gt;/&lt;part&gt;"; animations are key-framed as fractions of the
/// clip lengths, so retuning a length in <see cref="Timing"/> keeps the motion and moves the blow with it.
/// </summary>
public static class Rigs
{
    /// <summary>Picture size and grip of each hand-held thing (drawn along +x, grip near the left end).</summary>
    public static (float w, float h, float grip) ToolSize(Tool t) => t switch
    {
        Tool.Wrench => (42, 18, 8),
        Tool.Sledge => (58, 28, 8),
        Tool.Torch => (54, 24, 8),
        Tool.GoldHammer => (66, 36, 8),
        Tool.Rifle => (92, 28, 32),
        Tool.Smg => (78, 32, 28),
        Tool.LongRifle => (110, 28, 36),
        Tool.GoldRifle => (102, 32, 34),
        Tool.Bottle or Tool.FireBottle => (34, 18, 8),
        Tool.Jug => (34, 30, 8),
        Tool.GoldKeg => (40, 36, 8),
        Tool.Staff or Tool.LanternStaff or Tool.CrossStaff or Tool.GoldStaff => (104, 30, 34),
        Tool.Cleaver => (50, 30, 8),
        Tool.Hook => (58, 34, 8),
        Tool.Anchor => (66, 52, 8),
        Tool.Bone => (50, 18, 8),
        Tool.Pipe => (60, 16, 8),
        _ => (0, 0, 0),
    };

    /// <summary>
    /// Builds the picture path from the kind's key, for example "part/a51101/arm". Limbs that ask
    /// for the same part name share one picture, as both arms and both legs do.
    /// </summary>
    public static string Part(FigureKind k, string part) => "part/" + k.Key + "/" + part;

    /// <summary>
    /// Anything that is not a vehicle or a bird falls through to the human rig, so a new Rig value
    /// would be built as a person until it gets its own case.
    /// </summary>
    public static SkeletonData Build(FigureKind k, IReadOnlyList<Clip> clips) => k.Rig switch
    {
        Rig.Vehicle => Vehicle(k, clips),
        Rig.Bird => Bird(k, clips),
        _ => Human(k, clips),
    };

    /// <summary>
    /// Decides between two layouts: a gunner has a "gun" bone on the body, others with a tool have
    /// a "tool" bone on the front arm. Code that animates either must ask the same question.
    /// Vehicles have their own builder and do not pass through here.
    /// </summary>
    private static bool Gunner(FigureKind k) => k.Motion == Motion.Rifle;

    /// <summary>The staff arm reaches forward so the staff stands upright ahead of the face; the staff leans a little forward.</summary>
    private const float StaffArm = 70, StaffTool = 12;

    /// <summary>Width of a robe's picture: the body's width and the hem's flare.</summary>
    public static float RobeWidth(FigureKind k) => k.W + 26;

    // ================================================================== people and walking dead
    public static SkeletonData Human(FigureKind k, IReadOnlyList<Clip> clips)
    {
        // Bones and slots must all exist before the clips are added, because the clips refer to
        // them by name.
        var b = HumanRig(k, out float armFRest, out float armBRest);
        foreach (var c in clips) HumanClip(b, k, c, armFRest, armBRest);
        return b.Build(HumanBounds(k));
    }

    /// <summary>
    /// Measured from the body alone, without tool or backpack. Root scaling does not reach this
    /// rectangle, so each number is multiplied by Sz here. With default proportions it is 61.2 wide
    /// and 22 + 30 + 57.5 = 109.5 high.
    /// </summary>
    public static Rect HumanBounds(FigureKind k) => new(-k.W * 0.9f * k.Sz, 0, k.W * 1.8f * k.Sz, (k.L + k.T + k.Hd * 1.15f) * k.Sz);

    /// <summary>
    /// The bones and slots of a person or walking dead, without clips. <paramref name="behind"/> adds slots drawn
    /// behind the figure and <paramref name="front"/> slots drawn over it (props of the hall figures).
    /// </summary>
    public static SkelBuilder HumanRig(FigureKind k, out float armFRest, out float armBRest, Action<SkelBuilder>? behind = null, Action<SkelBuilder>? front = null)
    {
        var b = new SkelBuilder();
        float L = k.L, T = k.T, W = k.W, Hd = k.Hd, A = k.A, aw = k.ArmW, lw = k.LegW;
        bool gun = Gunner(k);
        // Resting angle of the front arm in degrees, where 0 hangs straight down and positive
        // reaches forward. Gunners and zombies hold it out at 78, staff bearers at StaffArm, and
        // the rest let it hang at 18.
        armFRest = gun ? 78 : k.Zombie || k.Rig == Rig.Human && (k.Motion is Motion.Claw or Motion.Pounce or Motion.Flail) ? 78 : k.Motion == Motion.Staff ? StaffArm : 18;
        armBRest = gun ? 62 : k.Motion is Motion.Claw or Motion.Pounce or Motion.Flail ? 66 : -12;
        // Has to come after the two lines above because it overrides them: a butcher is a zombie
        // and would keep 78, but Cleave brings the arm down to 24 so there is room for a swing. A
        // shield bearer holds it at 60.
        if (k.Motion is Motion.Hurl or Motion.Slam or Motion.Cleave or Motion.Bash) { armFRest = k.Shield ? 60 : 24; armBRest = -8; }
        float lean = k.Lean;

        // The scale sits on the root alone, so the bones and slots below are given in unscaled
        // design pixels.
        b.Bone("root", null, 0, 0, 0, k.Sz, k.Sz);
        b.Bone("hip", "root", 0, L);
        // The lean turns the torso about the hip. The legs hang from the hip and not from the
        // body, so they stay upright however far the figure leans.
        b.Bone("body", "hip", 0, 0, lean);
        // Turns the head back by 55 percent of the lean so the face does not point at the ground:
        // a lean of -28 gives +15.4 here, leaving the head 12.6 forward.
        b.Bone("head", "body", W * 0.06f, T - 5, -lean * 0.55f);
        b.Bone("legB", "hip", -W * 0.17f, 3, k.Legless ? 60 : 0);
        b.Bone("legF", "hip", W * 0.17f, 3, k.Legless ? 70 : 0);
        b.Bone("armB", "body", -W * 0.26f, T - 12, armBRest);
        b.Bone("armF", "body", W * 0.2f, T - 12, armFRest);
        // The extra pair sits at about half the torso height and is fanned away from the first:
        // with rests of 78 and 66 the lower arms start at 52 and 94.
        if (k.ArmPairs > 1)
        {
            b.Bone("armB2", "body", -W * 0.3f, T * 0.52f, armBRest + 28);
            b.Bone("armF2", "body", W * 0.3f, T * 0.52f, armFRest - 26);
        }
        var (tw, th, grip) = ToolSize(k.Tool);
        // Angle of the tool relative to the arm, so the two add up: a staff at 12 on an arm at 70
        // stands at 82 to the body.
        float toolRest = k.Motion switch
        {
            Motion.Throw => 80, Motion.Staff => StaffTool, Motion.Cleave => 40, Motion.Slam => 70, Motion.Flail => 40, _ => 70,
        };
        // The arm hangs along negative y, so -A is the hand, and the tool follows each arm
        // movement. A gun hangs on the body instead, which is why the rifle attack has to turn the
        // gun and both arms together.
        if (k.Tool != Tool.None && !gun) b.Bone("tool", "armF", 0, -A, toolRest);
        if (gun) b.Bone("gun", "body", W * 0.22f, T - 12);
        // Anchor for the effect picture. For a gun it lies just past the muzzle, for example 92 -
        // 32 + 4 = 64 for the rifle; for a staff just short of the tip, 104 - 34 - 4 = 66.
        b.Bone("fxb", gun ? "gun" : k.Tool != Tool.None ? "tool" : "armF", gun ? tw - grip + 4 : k.Motion == Motion.Staff ? tw - grip - 4 : 0, gun ? 3 : k.Motion == Motion.Staff ? 0 : -A);

        float hp = k.HeadPic;
        // Called after the last bone and before the first slot, so its slots may hang on any bone
        // and are drawn behind everything else.
        behind?.Invoke(b);
        // Starts hidden; the boss clips switch it on for the enraged phase.
        if (k.Boss) b.Slot("aura", "body", Part(k, "aura"), 0, T * 0.55f, W * 2.6f, T * 2.8f, visible: false);
        if (k.Back != Back.None) b.Slot("back", "body", Part(k, "back"), -W * 0.32f, T * 0.5f, W * 0.9f + 8, T * 1.25f + 10);
        // Centred half an arm's length below the joint, so the picture turns about the shoulder.
        // The added 8 leaves room for the rounded ends and the outline.
        b.Slot("armB", "armB", Part(k, "arm"), 0, -A / 2, aw + 8, A + aw + 8);
        if (k.ArmPairs > 1) b.Slot("armB2", "armB2", Part(k, "arm"), 0, -A / 2, aw + 8, A + aw + 8);
        b.Slot("legB", "legB", Part(k, "leg"), 2, -L / 2, lw + 14, L + 10);
        b.Slot("legF", "legF", Part(k, "leg"), 2, -L / 2, lw + 14, L + 10);
        // a robe falls from the shoulders to the ground and flares at the hem, hiding all but the toes
        float bodyH = k.Body == Body.Robe ? T + L + 10 : T + 10;
        // Puts the taller robe picture where it covers both torso and legs. With T 30 and L 17.6
        // it is 57.6 high and centred at 3.2, so it reaches from 2 above the shoulders to 8 below
        // the ground line.
        float bodyY = k.Body == Body.Robe ? (T - L) / 2 - 3 : T / 2;
        b.Slot("body", "body", Part(k, "body"), k.Body == Body.Robe ? -2 : 0, bodyY, k.Body == Body.Robe ? RobeWidth(k) : W + 12, bodyH);
        b.Slot("head", "head", Part(k, "head"), 0, Hd * 0.42f, hp, hp);
        // Shifts the picture so its grip lies on the bone and it turns in the hand: a wrench 42
        // wide with its grip at 8 is moved by 13.
        if (k.Tool != Tool.None && !gun) b.Slot("tool", "tool", Part(k, "tool"), tw / 2 - grip, 0, tw, th);
        // The front arms come after the body and the tool, so the hand is drawn over the handle.
        if (k.ArmPairs > 1) b.Slot("armF2", "armF2", Part(k, "arm"), 0, -A / 2, aw + 8, A + aw + 8);
        b.Slot("armF", "armF", Part(k, "arm"), 0, -A / 2, aw + 8, A + aw + 8);
        // the rifle lies over the front arm: the gunner's silhouette is the gun
        if (gun) b.Slot("gun", "gun", Part(k, "tool"), tw / 2 - grip, 0, tw, th);
        // Hangs on the arm but is turned back by the arm's rest angle, so it stands parallel to
        // the body at rest and tilts only as far as a clip moves the arm.
        if (k.Shield) b.Slot("shield", "armF", Part(k, "shield"), 14, -A * 0.5f, 40, 82, -armFRest);
        // The effect picture follows the motion: a muzzle flash, a staff glow, or a swoosh for
        // everyone else.
        string fx = gun ? "flash" : k.Motion == Motion.Staff ? "glow" : "swoosh";
        b.Slot("fx", "fxb", Part(k, fx), gun ? 10 : 0, 0, gun ? 34 : 44, gun ? 24 : 44, visible: false);
        if (k.Boss)
        {
            // Second pictures for the same slots, at the same place and size as the first, so the
            // figure does not jump when a clip swaps them.
            b.Attach("head", "head_b", Part(k, "head_b"), 0, Hd * 0.42f, hp, hp);
            b.Attach("body", "body_b", Part(k, "body_b"), 0, bodyY, W + 12, bodyH);
        }

        front?.Invoke(b);
        return b;
    }

    private static void HumanClip(SkelBuilder b, FigureKind k, Clip c, float armFRest, float armBRest)
    {
        var cb = b.Clip(c);
        string name = c.Name;
        // "A_B" is the change between phases and counts as phase B here, but it still begins as
        // phase A; that is why showB below tests only for the "B_" prefix.
        bool phaseB = name.StartsWith("B_") || name == "A_B";
        if (k.Boss)
        {
            // Boss clips set head, body and aura at time 0, so each states its own phase and does
            // not depend on which clip played before.
            bool showB = name.StartsWith("B_");
            cb.Show("head", (0, showB ? "head_b" : "head"));
            cb.Show("body", (0, showB ? "body_b" : "body"));
            cb.Show("aura", (0, showB ? "aura" : null));
            // The aura pulses between 65 and 100 percent and ends where it began, so the clip can
            // repeat without a jump.
            if (showB) cb.Tint("aura", (0, new Color(1, 1, 1, 0.65f)), (0.5f, new Color(1, 1, 1, 1)), (1, new Color(1, 1, 1, 0.65f)));
        }
        // Removes the phase prefix so both phases share the same motions: "B_attack2" becomes
        // "attack2".
        string baseName = name.StartsWith("A_") || name.StartsWith("B_") ? name[2..] : name;
        // Must be caught by its full name: with the prefix removed it would be just "B" and would
        // fall through to Attack.
        if (name == "A_B") { Transform(cb, k); return; }
        if (baseName == "walk") { Walk(cb, k, phaseB); return; }
        if (baseName == "stand") { Stand(cb, k); return; }
        if (baseName == "dead") { Dead(cb); return; }
        // The hit as a fraction of the clip: a hit at 3 in a clip of length 5 gives 0.6. The same
        // 0.6 is used when the clip has no hit.
        float h = c.HasHit ? c.Hit / c.Length : 0.6f;
        // Reads a final digit as the variant: "attack3" gives 3. Plain "attack" has exactly six
        // characters and gives 0. Only the last digit counts.
        int variant = baseName.Length > 6 && char.IsDigit(baseName[^1]) ? baseName[^1] - '0' : 0;
        Attack(cb, k, h, variant, name == "attack2" && Gunner(k));
        // An enraged attack also makes the body swell to 1.05 wide and 0.97 high at the moment of
        // the hit.
        if (phaseB) cb.Scale("body", 0, 1, 1, h, 1.05f, 0.97f, 1, 1, 1);
    }

    private static void Walk(SkelBuilder.ClipBuilder cb, FigureKind k, bool enraged)
    {
        // Zombies take shorter, flatter steps. In the calls below, Rot takes pairs of time and
        // angle, Move and Scale take triples of time, x and y, and the angles are added to the
        // rest pose.
        float sw = k.Zombie ? 18 : 26, bob = k.Zombie ? 2 : 3;
        if (k.Legless)
        {
            // drags itself: the arms pull, the body slides
            cb.Rot("armF", 0, 40, 0.5f, -30, 1, 40).Rot("armB", 0, -30, 0.5f, 40, 1, -30)
              .Move("hip", 0, 0, 0, 0.5f, 0, 2, 1, 0, 0).Rot("head", 0, 0, 0.5f, -6, 1, 0);
            return;
        }
        // A shorter stride keeps the legs under the hem of the robe.
        if (k.Body == Body.Robe) sw = 14;
        // The legs swing in opposition while the hip rises at 0.25 and 0.75, as the legs pass each
        // other, so there are two bobs per stride. First and last keys match so the walk can loop.
        cb.Rot("legF", 0, sw, 0.5f, -sw, 1, sw).Rot("legB", 0, -sw, 0.5f, sw, 1, -sw)
          .Move("hip", 0, 0, 0, 0.25f, 0, bob, 0.5f, 0, 0, 0.75f, 0, bob, 1, 0, 0)
          .Rot("body", 0, 0, 0.25f, -2, 0.5f, 0, 0.75f, -2, 1, 0);
        if (k.Zombie)
        {
            // lurching: arms wobble out of step, the head lolls
            cb.Rot("armF", 0, 0, 0.5f, 8, 1, 0).Rot("armB", 0, 6, 0.5f, -4, 1, 6)
              .Rot("head", 0, 4, 0.5f, -6, 1, 4);
            // The lower pair moves against the upper one. The test is needed because these bones
            // exist only with more than one arm pair.
            if (k.ArmPairs > 1) cb.Rot("armF2", 0, 8, 0.5f, -6, 1, 8).Rot("armB2", 0, -6, 0.5f, 8, 1, -6);
            // Shakes the torso one pixel to either side as a sign of rage.
            if (enraged) cb.Move("body", 0, 0, 0, 0.25f, 1, 0, 0.5f, 0, 0, 0.75f, -1, 0, 1, 0, 0);
        }
        else if (Gunner(k)) cb.Move("gun", 0, 0, 0, 0.25f, 0, 1, 0.5f, 0, 0, 0.75f, 0, 1, 1, 0, 0);
        else if (k.Motion == Motion.Staff)
            // the staff is planted with each step: the arm bobs a little, the staff stays upright
            cb.Rot("armF", 0, -4, 0.5f, 5, 1, -4).Rot("tool", 0, 4, 0.5f, -5, 1, 4)
              .Rot("armB", 0, 10, 0.5f, -8, 1, 10).Rot("head", 0, 0, 0.25f, 2, 0.5f, 0, 0.75f, 2, 1, 0);
        else cb.Rot("armF", 0, -12, 0.5f, 14, 1, -12).Rot("armB", 0, 14, 0.5f, -12, 1, 14).Rot("head", 0, 0, 0.25f, 2, 0.5f, 0, 0.75f, 2, 1, 0);
    }

    private static void Stand(SkelBuilder.ClipBuilder cb, FigureKind k)
    {
        // Breathing: the hip sinks by 1.5 while the body gets 2 percent wider and 2 percent lower,
        // then both return.
        cb.Move("hip", 0, 0, 0, 0.5f, 0, -1.5f, 1, 0, 0).Rot("head", 0, 0, 0.5f, 3, 1, 0)
          .Rot("armF", 0, 0, 0.5f, 4, 1, 0).Scale("body", 0, 1, 1, 0.5f, 1.02f, 0.98f, 1, 1, 1);
        // Turns the staff back by the 4 degrees the arm rises, so it stays upright.
        if (k.Motion == Motion.Staff) cb.Rot("tool", 0, 0, 0.5f, -4, 1, 0);
        // The staff glows faintly while idle, between 25 and 60 percent, using the effect slot
        // that is otherwise hidden.
        if (k.Motion == Motion.Staff) cb.Show("fx", (0, "fx")).Tint("fx", (0, new Color(1, 1, 1, 0.25f)), (0.5f, new Color(1, 1, 1, 0.6f)), (1, new Color(1, 1, 1, 0.25f)));
    }

    private static void Dead(SkelBuilder.ClipBuilder cb)
    {
        // The whole figure tips slightly forward, then falls on its back at 88 degrees and bounces
        // once through 82. Turning the root carries all the limbs along. The effect is switched
        // off at the start, and fading begins only at 0.55, when the body is down.
        cb.Rot("root", 0, 0, 0.12f, -8, 0.45f, 88, 0.55f, 82, 0.62f, 88)
          .Move("root", 0, 0, 0, 0.45f, -14, 2, 0.62f, -16, 0)
          .Rot("head", 0, 0, 0.45f, 12, 0.6f, -4)
          .Rot("armF", 0, 0, 0.45f, 60, 0.6f, 50).Rot("armB", 0, 0, 0.45f, 40, 0.6f, 30)
          .Show("fx", (0, null))
          .FadeAll(0.55f, 1f);
    }

    /// <summary>
    /// Phase change of a boss. The pictures swap at 0.5, close to the peak of the rearing movement,
    /// and the aura starts fully transparent at that moment so that it fades in. It ends at 70
    /// percent, near the 65 with which the phase B clips begin.
    /// </summary>
    private static void Transform(SkelBuilder.ClipBuilder cb, FigureKind k)
    {
        // the boss rears up and roars; halfway through it turns into its enraged form
        cb.Show("head", (0, "head"), (0.5f, "head_b")).Show("body", (0, "body"), (0.5f, "body_b")).Show("aura", (0, null), (0.5f, "aura"))
          .Tint("aura", (0.5f, new Color(1, 1, 1, 0)), (0.7f, new Color(1, 1, 1, 1)), (1, new Color(1, 1, 1, 0.7f)))
          .Rot("body", 0, 0, 0.3f, 14, 0.5f, 16, 0.6f, 10, 1, 0)
          .Rot("head", 0, 0, 0.3f, 18, 0.55f, 22, 1, 0)
          .Rot("armF", 0, 0, 0.3f, 90, 0.55f, 110, 1, 0).Rot("armB", 0, 0, 0.3f, 100, 0.55f, 120, 1, 0)
          .Scale("root", 0, 1, 1, 0.45f, 1, 1, 0.55f, 1.12f, 1.12f, 0.7f, 1.05f, 1.05f, 1, 1, 1)
          .Move("body", 0, 0, 0, 0.55f, 0, 0, 0.6f, 1.5f, 0, 0.65f, -1.5f, 0, 0.7f, 1.5f, 0, 0.75f, 0, 0);
        if (k.ArmPairs > 1) cb.Rot("armF2", 0, 0, 0.3f, 70, 0.55f, 90, 1, 0).Rot("armB2", 0, 0, 0.3f, 70, 0.55f, 90, 1, 0);
    }

    private static void Attack(SkelBuilder.ClipBuilder cb, FigureKind k, float h, int variant, bool aimHigh)
    {
        // Splits the clip into wind-up peak, hit and follow-through. A hit at 0.6 gives a peak at
        // 0.36 and a follow-through at 0.74. The cap keeps that key before the final one at 1; the
        // order w, h, after holds while h is below 0.98.
        float w = h * 0.6f, after = Math.Min(0.98f, h + (1 - h) * 0.35f);
        switch (k.Motion)
        {
            case Motion.Rifle:
            {
                // The raised aim is held from the first key to the last, so the gun does not dip
                // between shots of the high attack.
                float up = aimHigh ? 32 : 0;
                // Gun and arms rise together because the gun does not hang on the arm. At the hit
                // the gun kicks back by 7 and the flash shows for 0.09 of the clip.
                cb.Rot("gun", 0, up, 1, up).Rot("armF", 0, up * 0.9f, 1, up * 0.9f).Rot("armB", 0, up, 1, up)
                  .Move("gun", 0, 0, 0, h * 0.8f, 1, 0, h, -7, 1.5f, Math.Min(0.99f, h + 0.12f), 0, 0, 1, 0, 0)
                  .Rot("body", 0, 0, h * 0.8f, -3, h, 3, after, 0, 1, 0)
                  .Rot("head", 0, 0, h * 0.8f, aimHigh ? 10 : -3, h, aimHigh ? 14 : 2, 1, 0)
                  .Show("fx", (0, null), (h, "fx"), (Math.Min(0.99f, h + 0.09f), null));
                break;
            }
            case Motion.Throw:
                // The arm winds up to 165 and whips down to -20 at the hit. There the tool
                // disappears, since it has left the hand, and it comes back at 0.9 as the next
                // one.
                cb.Rot("armF", 0, 0, w, 165, h * 0.92f, 120, h, -20, after, -30, 1, 0)
                  .Rot("tool", 0, 0, w, 30, h, -40, 1, 0)
                  .Rot("body", 0, 0, w, 14, h, -14, after, -8, 1, 0)
                  .Rot("armB", 0, 0, w, -30, h, 30, 1, 0)
                  .Show("tool", (0, "tool"), (h, null), (0.9f, "tool"));
                // Stronger throws bring in the back arm and a step of the hip; variant 3 adds
                // stretch and squash of the body.
                if (variant >= 2) cb.Rot("armB", 0, 0, w, 150, h, -10, 1, 0).Move("hip", 0, 0, 0, w, -3, 0, h, 4, 0, 1, 0, 0);
                if (variant == 3) cb.Scale("body", 0, 1, 1, w, 0.95f, 1.06f, h, 1.06f, 0.95f, 1, 1, 1);
                break;
            case Motion.Staff:
                // The effect appears shortly before the hit, at 0.85 of it, and its anchor bone
                // grows from 0.5 to 1.4 at the hit and on to 1.8, so the glow bursts outward
                // before it is hidden.
                cb.Rot("armF", 0, 0, w, 30, h, 15, after, 10, 1, 0)
                  .Rot("tool", 0, 0, w, 30, h, 5, 1, 0)
                  .Rot("body", 0, 0, w, 6, h, -8, 1, 0).Rot("head", 0, 0, w, 8, h, -4, 1, 0)
                  .Rot("armB", 0, 0, w, 60, h, 80, 1, 0)
                  .Show("fx", (0, null), (h * 0.85f, "fx"), (Math.Min(0.99f, h + 0.25f), null))
                  .Scale("fxb", 0, 0.4f, 0.4f, h * 0.85f, 0.5f, 0.5f, h, 1.4f, 1.4f, Math.Min(0.99f, h + 0.25f), 1.8f, 1.8f);
                break;
            case Motion.Swing:
            case Motion.Cleave:
            {
                // A cleave uses the swing with a higher wind-up: 150 * 1.15 = 172.5 degrees.
                float big = k.Motion == Motion.Cleave ? 1.15f : 1;
                cb.Rot("armF", 0, 0, w, 150 * big, h * 0.9f, 90, h, -25, after, -20, 1, 0)
                  .Rot("tool", 0, 0, w, 35, h, -55, after, -50, 1, 0)
                  .Rot("body", 0, 0, w, 10, h, -14, after, -10, 1, 0)
                  .Rot("armB", 0, 0, w, -25, h, 30, 1, 0)
                  .Rot("head", 0, 0, w, 6, h, -6, 1, 0)
                  .Move("hip", 0, 0, 0, w, -2, 0, h, 4, -1, 1, 0, 0)
                  .Show("fx", (0, null), (h * 0.96f, "fx"), (Math.Min(0.99f, h + 0.1f), null));
                break;
            }
            case Motion.Bash:
                // The arm moves only 20 degrees either way and the hip lunges from -6 to 10, so
                // the blow comes from the body behind the shield.
                cb.Rot("armF", 0, 0, w, -20, h, 20, 1, 0)
                  .Rot("body", 0, 0, w, 10, h, -16, after, -12, 1, 0)
                  .Move("hip", 0, 0, 0, w, -6, 0, h, 10, 0, after, 8, 0, 1, 0, 0)
                  .Rot("armB", 0, 0, w, 60, h, 100, 1, 0);
                break;
            case Motion.Pounce:
                // Crouches back and down during the wind-up, then leaps forward and up at the hit
                // while both legs trail behind.
                cb.Move("hip", 0, 0, 0, w, -4, -6, h, 14, 6, after, 8, 0, 1, 0, 0)
                  .Rot("legF", 0, 0, w, 30, h, -30, 1, 0).Rot("legB", 0, 0, w, 40, h, -40, 1, 0)
                  .Rot("armF", 0, 0, w, 70, h, -40, 1, 0).Rot("armB", 0, 0, w, 80, h, -30, 1, 0)
                  .Rot("head", 0, 0, w, 10, h, -10, 1, 0);
                break;
            case Motion.Hurl:
                // Both arms go overhead, the back one 10 degrees further so that it does not hide
                // exactly behind the front one.
                cb.Rot("armF", 0, 0, w, 175, h * 0.92f, 130, h, -10, after, -20, 1, 0)
                  .Rot("armB", 0, 0, w, 185, h * 0.92f, 140, h, 0, 1, 0)
                  .Rot("body", 0, 0, w, 16, h, -18, after, -12, 1, 0)
                  .Move("hip", 0, 0, 0, w, -4, -2, h, 3, 0, 1, 0, 0);
                break;
            case Motion.Slam:
                // The body stretches on the way up and is squashed to 0.92 at the hit, while the
                // hip drops by 5 to give the blow weight.
                cb.Rot("armF", 0, 0, w, 160, h * 0.9f, 120, h, -35, after, -30, 1, 0)
                  .Rot("armB", 0, 0, w, 170, h * 0.9f, 130, h, -20, after, -20, 1, 0)
                  .Rot("body", 0, 0, w, 12, h, -20, after, -16, 1, 0)
                  .Move("hip", 0, 0, 0, w, 0, 3, h, 2, -5, after, 2, -4, 1, 0, 0)
                  .Scale("body", 0, 1, 1, w, 0.95f, 1.06f, h, 1.08f, 0.92f, 1, 1, 1);
                // Without a tool there is no "tool" bone to turn, so the check is needed for
                // bare-handed slammers.
                if (k.Tool != Tool.None) cb.Rot("tool", 0, 0, w, 20, h, -40, 1, 0);
                break;
            case Motion.Flail:
            {
                // four ways of lashing out: right arm, left arm, both pairs, and a spinning sweep
                int v = variant == 0 ? 1 : variant;
                // Variant 2 leads with the back arm, the others with the front arm. With a single
                // pair a2 is set equal to a1, and the next check then skips the second movement.
                string a1 = v == 2 ? "armB" : "armF", a2 = k.ArmPairs > 1 ? (v == 2 ? "armB2" : "armF2") : a1;
                cb.Rot(a1, 0, 0, w, 90, h, -60, 1, 0);
                // The lower arm lags slightly, so the blows do not look simultaneous: for a hit at
                // 0.6 it strikes at 0.612.
                if (a2 != a1) cb.Rot(a2, 0, 0, w * 1.1f, 100, h * 1.02f, -50, 1, 0);
                // Names armB2 without a check, so kinds that flail with variant 3 or 4 need two
                // arm pairs; both flailing kinds in the table have them.
                if (v >= 3) cb.Rot("armB", 0, 0, w, 110, h, -40, 1, 0).Rot("armB2", 0, 0, w, 120, h, -30, 1, 0);
                if (v == 4) cb.Rot("body", 0, 0, w, 18, h, -22, after, -10, 1, 0).Move("hip", 0, 0, 0, w, -3, 2, h, 6, 0, 1, 0, 0);
                else cb.Rot("body", 0, 0, w, 8, h, -12, 1, 0);
                cb.Rot("head", 0, 0, w, 12, h, -14, 1, 0);
                if (k.Tool != Tool.None) cb.Rot("tool", 0, 0, w, 30, h, -40, 1, 0);
                break;
            }
            // Also takes the motions without a case of their own, Spit and Gun, if a human rig
            // uses them. The back hand strikes a little later than the front one.
            default: // Claw: both hands rake down
                cb.Rot("armF", 0, 0, w, 70, h, -45, after, -35, 1, 0)
                  .Rot("armB", 0, 0, w * 1.1f, 65, h * 1.04f, -40, 1, 0)
                  .Rot("body", 0, 0, w, 8, h, -12, after, -8, 1, 0)
                  .Rot("head", 0, 0, w, 10, h, -12, 1, 0)
                  .Move("hip", 0, 0, 0, w, -2, 0, h, 4, 0, 1, 0, 0);
                if (k.ArmPairs > 1) cb.Rot("armF2", 0, 0, w, 60, h, -40, 1, 0).Rot("armB2", 0, 0, w, 60, h, -40, 1, 0);
                break;
        }
    }

    // ================================================================== armoured cars
    public static SkeletonData Vehicle(FigureKind k, IReadOnlyList<Clip> clips)
    {
        var b = new SkelBuilder();
        // Size grows with the form: form 0 has length 130 and wheel radius 17, form 3 has 154 and
        // 21.5.
        float len = 130 + k.Form * 8, wheelR = 17 + k.Form * 1.5f;
        b.Bone("root", null, 0, 0, 0, k.Sz, k.Sz);
        b.Bone("chassis", "root", 0, wheelR + 6);
        // Wheels hang on the root and sit one radius above the ground, so they keep touching it
        // while the chassis bobs and tilts.
        b.Bone("wheelB", "root", -len * 0.3f, wheelR);
        b.Bone("wheelF", "root", len * 0.3f, wheelR);
        if (k.Form >= 2) b.Bone("wheelM", "root", -len * 0.02f, wheelR);
        b.Bone("driver", "chassis", -len * 0.12f, 40);
        b.Bone("turret", "chassis", len * 0.05f, 46);
        b.Bone("gun", "turret", 8, 8);
        // Lies ahead of the gun and is its child, so the flash follows both aim and recoil.
        b.Bone("fxb", "gun", 62 + k.Form * 4, 0);
        // Added before the chassis so that the car body covers the driver's lower half.
        b.Slot("driver", "driver", Part(k, "driver"), 0, 10, 34, 34);
        b.Slot("chassis", "chassis", Part(k, "chassis"), 0, 18, len + 16, 70);
        // The same list serves the slots here and the walk clip below, and names the middle wheel
        // only when its bone was added.
        string[] wheels = k.Form >= 2 ? ["wheelB", "wheelM", "wheelF"] : ["wheelB", "wheelF"];
        foreach (var w in wheels)
        {
            b.Slot(w, w, Part(k, "wheel"), 0, 0, wheelR * 2 + 6, wheelR * 2 + 6);
            // Two more copies of the wheel picture, turned by 20 and 40 degrees. Rolling is done
            // by switching pictures, so the wheel bones need no keys.
            b.Attach(w, w + "1", Part(k, "wheel"), 0, 0, wheelR * 2 + 6, wheelR * 2 + 6, -20);
            b.Attach(w, w + "2", Part(k, "wheel"), 0, 0, wheelR * 2 + 6, wheelR * 2 + 6, -40);
        }
        b.Slot("gun", "gun", Part(k, "gun"), 30 + k.Form * 2, 0, 72 + k.Form * 4, 22);
        b.Slot("turret", "turret", Part(k, "turret"), 0, 6, 52, 34);
        b.Slot("fx", "fxb", Part(k, "flash"), 12, 0, 40, 30, visible: false);

        foreach (var c in clips)
        {
            var cb = b.Clip(c);
            float h = c.HasHit ? c.Hit / c.Length : 0.6f;
            switch (c.Name)
            {
                case "walk":
                    // Each third of the clip shows the next turned copy, after which the clip
                    // starts over. The roll looks unbroken if the wheel picture repeats every 60
                    // degrees, three steps of 20.
                    foreach (var w in wheels) cb.Show(w, (0, w), (1 / 3f, w + "1"), (2 / 3f, w + "2"));
                    cb.Move("chassis", 0, 0, 0, 0.25f, 0, 1.5f, 0.5f, 0, 0, 0.75f, 0, 1.5f, 1, 0, 0)
                      .Rot("chassis", 0, 0, 0.5f, 0.8f, 1, 0).Rot("driver", 0, 0, 0.5f, 4, 1, 0);
                    break;
                case "dead":
                    // The blast throws the chassis up by 10, then it settles 6 below its rest
                    // height and stays there.
                    cb.Rot("chassis", 0, 0, 0.2f, 10, 0.5f, -4, 1, -4).Move("chassis", 0, 0, 0, 0.2f, 0, 10, 0.5f, 0, -6, 1, 0, -6)
                      .Rot("gun", 0, 0, 0.5f, -25).Move("turret", 0, 0, 0, 0.2f, 0, 16, 0.5f, -4, 2);
                    // Tints the slots one by one because they must first darken to soot and then
                    // fade out by alpha. The slots were all added before the clips, so the list is
                    // complete here.
                    for (int i = 0; i < b.Data.slots.Count; i++)
                    {
                        var s = b.Data.slots[i].name;
                        cb.Tint(s, (0, Color.white), (0.3f, new Color(0.35f, 0.32f, 0.3f, 1)), (0.6f, new Color(0.35f, 0.32f, 0.3f, 1)), (1, new Color(0.35f, 0.32f, 0.3f, 0)));
                    }
                    break;
                // Any clip that is not "walk" or "dead" fires the gun, and "attack2" does so with
                // the barrel raised by 30 degrees.
                default:
                {
                    float up = c.Name == "attack2" ? 30 : 0;
                    float after = Math.Min(0.99f, h + 0.1f);
                    // The barrel creeps up before the shot and kicks back by 9 at the hit, pushing
                    // the chassis back by 3. The flash goes out at the same key where the chassis
                    // has settled again.
                    cb.Rot("gun", 0, up, h * 0.85f, up + 2, h, up - 3, 1, up)
                      .Move("gun", 0, 0, 0, h * 0.85f, 0, 0, h, -9, 0, after, -2, 0, 1, 0, 0)
                      .Move("chassis", 0, 0, 0, h, -3, 0, after, 0, 0, 1, 0, 0)
                      .Rot("chassis", 0, 0, h, 1.5f, after, 0, 1, 0)
                      .Show("fx", (0, null), (h, "fx"), (after, null));
                    break;
                }
            }
        }
        return b.Build(new Rect(-len * 0.6f * k.Sz, 0, len * 1.2f * k.Sz, 110 * k.Sz));
    }

    // ================================================================== the plague crow
    public static SkeletonData Bird(FigureKind k, IReadOnlyList<Clip> clips)
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0, 0, k.Sz, k.Sz);
        // Holds the bird 64 above the ground; the clips move it around this height.
        b.Bone("body", "root", 0, 64);
        b.Bone("wingB", "body", 2, 12, 10);
        b.Bone("wingF", "body", 8, 10);
        b.Bone("head", "body", 22, 8);
        b.Bone("tail", "body", -22, -2);
        b.Bone("fxb", "head", 26, -4);
        // the far wing in shadow behind the body, the near wing over it; both fan out backwards from the shoulder
        b.Slot("wingB", "wingB", Part(k, "wing"), -38, 6, 84, 56, 0);
        // Darkens the slot added last, so this line must directly follow the far wing. Both wings
        // share one picture and differ only by this tint.
        b.Data.slots[^1].color = new Color(0.62f, 0.64f, 0.7f, 1);
        b.Slot("tail", "tail", Part(k, "tail"), -16, 0, 44, 30);
        b.Slot("body", "body", Part(k, "body"), 0, 0, 58, 46);
        b.Slot("head", "head", Part(k, "head"), 8, 4, 52, 40);
        b.Slot("wingF", "wingF", Part(k, "wing"), -38, 6, 84, 56);
        b.Slot("fx", "fxb", Part(k, "spit"), 8, 0, 28, 22, visible: false);
        foreach (var c in clips)
        {
            var cb = b.Clip(c);
            float h = c.HasHit ? c.Hit / c.Length : 0.6f;
            if (c.Name == "dead")
            {
                // Rolls over while dropping by 52 of its 64 pixels of height, and fades from 0.55
                // on.
                cb.Rot("body", 0, 0, 0.3f, -60, 0.6f, -160).Move("body", 0, 0, 0, 0.3f, -4, 6, 0.65f, -10, -50, 1, -12, -52)
                  .Rot("wingF", 0, 0, 0.3f, 60, 0.6f, 20).Rot("wingB", 0, 0, 0.3f, 50, 0.6f, 30).FadeAll(0.55f, 1);
                // Skips the wing beats below, which a dead bird must not get.
                continue;
            }
            // wing beats through every clip; the attack rears back and spits at the event
            int beats = c.Name == "walk" ? 1 : 2;
            var fw = new List<float>(); var bw = new List<float>();
            // One beat takes two steps plus the closing key: a single beat gives 35, -45, 35 at 0,
            // 0.5 and 1. The last index is even, so the wings end where they began.
            for (int i = 0; i <= beats * 2; i++)
            {
                float f = i / (beats * 2f);
                fw.Add(f); fw.Add(i % 2 == 0 ? 35 : -45);
                bw.Add(f); bw.Add(i % 2 == 0 ? 25 : -35);
            }
            cb.Rot("wingF", fw.ToArray()).Rot("wingB", bw.ToArray())
              .Rot("tail", 0, 0, 0.5f, 8, 1, 0);
            // In flight the body sinks from 3 to -3 and rises again, once per wing beat.
            if (c.Name == "walk") cb.Move("body", 0, 0, 3, 0.5f, 0, -3, 1, 0, 3);
            else
                cb.Move("body", 0, 0, 0, h * 0.6f, -6, 4, h, 6, -2, 1, 0, 0)
                  .Rot("body", 0, 0, h * 0.6f, 14, h, -14, 1, 0).Rot("head", 0, 0, h * 0.6f, 16, h, -20, 1, 0)
                  .Show("fx", (0, null), (h, "fx"), (Math.Min(0.99f, h + 0.12f), null));
        }
        // The rectangle starts 30 above the ground because the bird flies, and like the others it
        // is multiplied by the scale by hand.
        return b.Build(new Rect(-40 * k.Sz, 30 * k.Sz, 84 * k.Sz, 80 * k.Sz));
    }
}
