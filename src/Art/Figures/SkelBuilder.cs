using Lanehold.Engine;

namespace Lanehold.Art.Figures;

/// <summary>
/// Builds skeleton data by name. Attachment positions are the picture's centre in the bone's space
/// (y up, design pixels); a picture is drawn upright when its bone is unrotated. No painting happens
/// here: headless battles read lengths and events from the result.
/// </summary>
public sealed class SkelBuilder
{
    /// <summary>A flat rig for effects and notices: one bone per part under a root, each showing one picture.</summary>
    public static SkelBuilder FromParts(params (string slot, string sprite, float x, float y, float w, float h, bool visible)[] parts)
    {
        var b = new SkelBuilder();
        b.Bone("root", null, 0, 0);
        foreach (var p in parts)
        {
            b.Bone(p.slot, "root", p.x, p.y);
            b.Slot(p.slot, p.slot, p.sprite, 0, 0, p.w, p.h, visible: p.visible);
        }
        return b;
    }

    public readonly SkeletonData Data = new();
    private readonly Skin _default = new() { name = "default" };

    public SkelBuilder() { Data.skins["default"] = _default; }

    public SkelBuilder Bone(string name, string? parent, float x, float y, float rot = 0, float sx = 1, float sy = 1)
    {
        Data.bones.Add(new BoneData { name = name, parent = parent is null ? -1 : Index(parent), x = x, y = y, rotation = rot, scaleX = sx, scaleY = sy });
        return this;
    }

    private int Index(string bone)
    {
        int i = Data.FindBone(bone);
        if (i < 0) throw new ArgumentException("no bone " + bone);
        return i;
    }

    public bool HasBone(string bone) => Data.FindBone(bone) >= 0;

    /// <summary>A slot on a bone showing <paramref name="sprite"/> (its attachment carries the slot's name).</summary>
    public SkelBuilder Slot(string name, string bone, string? sprite, float x, float y, float w, float h, float rot = 0, bool visible = true)
    {
        Data.slots.Add(new SlotData { name = name, bone = Index(bone), attachment = sprite is not null && visible ? name : null });
        if (sprite is not null) Attach(name, name, sprite, x, y, w, h, rot);
        return this;
    }

    public SkelBuilder Attach(string slot, string attName, string sprite, float x, float y, float w, float h, float rot = 0, string skin = "default")
    {
        if (!Data.skins.TryGetValue(skin, out var sk)) Data.skins[skin] = sk = new Skin { name = skin };
        sk.Add(Data.FindSlot(slot), new Attachment { name = attName, sprite = sprite, x = x, y = y, width = w, height = h, rotation = rot });
        return this;
    }

    public ClipBuilder Clip(string name, float duration)
    {
        var c = new SkeletonClip { name = name, duration = duration };
        Data.animations[name] = c;
        return new ClipBuilder(this, c);
    }

    public ClipBuilder Clip(Clip timing, string? nameOverride = null)
    {
        var cb = Clip(nameOverride ?? timing.Name, timing.Length);
        if (timing.HasHit) cb.Event("attack", timing.Hit);
        return cb;
    }

    public SkeletonData Build(Rect bounds) { Data.bounds = bounds; return Data; }

    /// <summary>Key frames with times given as fractions of the clip's length.</summary>
    public sealed class ClipBuilder
    {
        private readonly SkelBuilder _b;
        public readonly SkeletonClip C;
        internal ClipBuilder(SkelBuilder b, SkeletonClip c) { _b = b; C = c; }
        private float D => C.duration;

        /// <summary>Rotation keys as (fraction, degrees) pairs.</summary>
        public ClipBuilder Rot(string bone, params float[] fv)
        {
            int bi = _b.Data.FindBone(bone);
            if (bi < 0) return this;
            int n = fv.Length / 2;
            var t = new float[n]; var v = new float[n];
            for (int i = 0; i < n; i++) { t[i] = fv[2 * i] * D; v[i] = fv[2 * i + 1]; }
            C.bones.Add(new BoneTimeline { bone = bi, kind = BoneTimelineKind.Rotate, times = t, values = v });
            return this;
        }

        /// <summary>Translation keys as (fraction, dx, dy) triples.</summary>
        public ClipBuilder Move(string bone, params float[] fxy) => Pair(bone, BoneTimelineKind.Translate, fxy);
        /// <summary>Scale keys as (fraction, sx, sy) triples, relative to the set-up scale.</summary>
        public ClipBuilder Scale(string bone, params float[] fxy) => Pair(bone, BoneTimelineKind.Scale, fxy);

        private ClipBuilder Pair(string bone, BoneTimelineKind kind, float[] fxy)
        {
            int bi = _b.Data.FindBone(bone);
            if (bi < 0) return this;
            int n = fxy.Length / 3;
            var t = new float[n]; var v = new float[n * 2];
            for (int i = 0; i < n; i++) { t[i] = fxy[3 * i] * D; v[2 * i] = fxy[3 * i + 1]; v[2 * i + 1] = fxy[3 * i + 2]; }
            C.bones.Add(new BoneTimeline { bone = bi, kind = kind, times = t, values = v });
            return this;
        }

        /// <summary>Attachment switches as (fraction, attachment or null) pairs.</summary>
        public ClipBuilder Show(string slot, params (float f, string? att)[] keys)
        {
            int si = _b.Data.FindSlot(slot);
            if (si < 0) return this;
            C.slots.Add(new SlotTimeline { slot = si, times = keys.Select(k => k.f * D).ToArray(), attachments = keys.Select(k => k.att).ToArray() });
            return this;
        }

        /// <summary>Colour keys, interpolated, as (fraction, colour) pairs.</summary>
        public ClipBuilder Tint(string slot, params (float f, Color c)[] keys)
        {
            int si = _b.Data.FindSlot(slot);
            if (si < 0) return this;
            C.slots.Add(new SlotTimeline { slot = si, times = keys.Select(k => k.f * D).ToArray(), colors = keys.Select(k => k.c).ToArray() });
            return this;
        }

        /// <summary>Fades every slot out between two fractions (deaths, vanishing effects).</summary>
        public ClipBuilder FadeAll(float from, float to)
        {
            for (int i = 0; i < _b.Data.slots.Count; i++)
            {
                var c = _b.Data.slots[i].color;
                C.slots.Add(new SlotTimeline { slot = i, times = [0, from * D, to * D], colors = [c, c, new Color(c.r, c.g, c.b, 0)] });
            }
            return this;
        }

        public ClipBuilder Event(string name, float seconds)
        {
            C.events.Add(new SkeletonEvent { name = name, time = seconds });
            C.events.Sort((a, b) => a.time.CompareTo(b.time));
            return this;
        }
    }
}
