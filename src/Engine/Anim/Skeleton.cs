namespace Lanehold.Engine;

/// <summary>One bone of a skeleton's set-up pose.</summary>
public sealed class BoneData
{
    public string name = "";
    public int parent = -1;
    public float x, y, rotation, scaleX = 1, scaleY = 1;
}

/// <summary>A drawing slot: which bone carries it and what it shows in the set-up pose.</summary>
public sealed class SlotData
{
    public string name = "";
    public int bone;
    public string? attachment;
    public Color color = Color.white;
}

/// <summary>A picture hung on a slot; <see cref="sprite"/> is the picture's resource name.</summary>
public sealed class Attachment
{
    public string name = "";
    public string sprite = "";
    public float x, y, rotation, scaleX = 1, scaleY = 1;
    /// <summary>Size in the skeleton's own units (pixels of the design canvas).</summary>
    public float width, height;
}

/// <summary>A set of attachments by slot and name; the skeleton's look (for example a home's grade).</summary>
public sealed class Skin
{
    public string name = "";
    public readonly Dictionary<(int slot, string name), Attachment> attachments = new();
    public void Add(int slot, Attachment a) => attachments[(slot, a.name)] = a;
}

public enum BoneTimelineKind { Rotate, Translate, Scale }

public sealed class BoneTimeline
{
    public int bone;
    public BoneTimelineKind kind;
    public float[] times = Array.Empty<float>();
    /// <summary>One value per key for rotation; two (x, y) per key for translation and scale.</summary>
    public float[] values = Array.Empty<float>();
    public bool stepped;
}

public sealed class SlotTimeline
{
    public int slot;
    public float[] times = Array.Empty<float>();
    /// <summary>Attachment switches (null hides); leave empty for a colour-only timeline.</summary>
    public string?[]? attachments;
    public Color[]? colors;
}

/// <summary>A named moment in an animation, such as "attack" where a blow lands.</summary>
public sealed class SkeletonEvent
{
    public string name = "";
    public float time;
    public int intValue;
    public float floatValue;
    public string? stringValue;
}

/// <summary>A named animation: its length, key frames and events.</summary>
public sealed class SkeletonClip
{
    public string name = "";
    public float duration;
    public readonly List<BoneTimeline> bones = new();
    public readonly List<SlotTimeline> slots = new();
    public readonly List<SkeletonEvent> events = new();
    public SkeletonEvent? FindEvent(string n) => events.Find(e => e.name == n);
}

/// <summary>Skeleton data: bones, slots, skins and animations, loaded by name from the resource registry.</summary>
public sealed class SkeletonData : EngineObject
{
    public readonly List<BoneData> bones = new();
    public readonly List<SlotData> slots = new();
    public readonly Dictionary<string, Skin> skins = new();
    public readonly Dictionary<string, SkeletonClip> animations = new();
    public string defaultSkin = "default";
    /// <summary>Bounds of the figure around its origin, in design pixels (for culling and hit boxes).</summary>
    public Rect bounds = new(-50, 0, 100, 120);

    public SkeletonClip? FindAnimation(string animName) => animName is not null && animations.TryGetValue(animName, out var a) ? a : null;
    public int FindBone(string boneName) => bones.FindIndex(b => b.name == boneName);
    public int FindSlot(string slotName) => slots.FindIndex(s => s.name == slotName);
    public float AnimationLength(string animName) => FindAnimation(animName)?.duration ?? 0f;
    internal override void DestroyNow() { destroyed = true; }
}

/// <summary>The live pose of one skeleton.</summary>
public sealed class Skeleton
{
    public readonly SkeletonData data;
    public Skin? skin;
    public float scaleX = 1, scaleY = 1;
    public Color color = Color.white;
    internal readonly float[] bx, by, brot, bsx, bsy;
    internal readonly string?[] slotAttachment;
    internal readonly Color[] slotColor;
    internal readonly Affine[] world;

    public Skeleton(SkeletonData data)
    {
        this.data = data;
        int n = data.bones.Count, s = data.slots.Count;
        bx = new float[n]; by = new float[n]; brot = new float[n]; bsx = new float[n]; bsy = new float[n];
        world = new Affine[n];
        slotAttachment = new string?[s]; slotColor = new Color[s];
        data.skins.TryGetValue(data.defaultSkin, out skin);
        SetToSetupPose();
    }

    public string? SkinName => skin?.name;

    /// <summary>Back to the state of a new skeleton of the same data: default skin, unscaled, untinted, setup pose.</summary>
    internal void ResetToNew()
    {
        skin = null;
        data.skins.TryGetValue(data.defaultSkin, out skin);
        scaleX = 1; scaleY = 1;
        color = Color.white;
        Array.Clear(world);
        SetToSetupPose();
    }

    /// <summary>Sets the skin by name; an unknown name logs and keeps the current skin.</summary>
    public bool SetSkin(string skinName)
    {
        if (data.skins.TryGetValue(skinName, out var sk)) { skin = sk; return true; }
        Debug.LogWarning("skin not found: " + skinName + " in " + data.name);
        return false;
    }

    public void SetToSetupPose() { SetBonesToSetupPose(); SetSlotsToSetupPose(); }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < data.bones.Count; i++)
        {
            var b = data.bones[i];
            bx[i] = b.x; by[i] = b.y; brot[i] = b.rotation; bsx[i] = b.scaleX; bsy[i] = b.scaleY;
        }
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < data.slots.Count; i++) { slotAttachment[i] = data.slots[i].attachment; slotColor[i] = data.slots[i].color; }
    }

    /// <summary>The attachment a slot shows now, resolved through the skin and then the default skin.</summary>
    public Attachment? GetAttachment(int slot)
    {
        var an = slotAttachment[slot];
        if (an is null) return null;
        if (skin is not null && skin.attachments.TryGetValue((slot, an), out var a)) return a;
        if (data.skins.TryGetValue("default", out var d) && d.attachments.TryGetValue((slot, an), out a)) return a;
        return null;
    }

    public Color GetSlotColor(int slot) => slotColor[slot];

    /// <summary>Bone world matrices in the skeleton's own space (y up, pixels).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < data.bones.Count; i++)
        {
            var local = Affine.TRS(bx[i], by[i], brot[i], bsx[i], bsy[i]);
            int p = data.bones[i].parent;
            world[i] = p >= 0 ? world[p] * local : Affine.TRS(0, 0, 0, scaleX, scaleY) * local;
        }
    }

    public Affine BoneWorld(int bone) => world[bone];

    internal void Apply(SkeletonClip clip, float time)
    {
        foreach (var tl in clip.bones)
        {
            if (tl.times.Length == 0 || tl.bone >= bx.Length) continue;
            int stride = tl.kind == BoneTimelineKind.Rotate ? 1 : 2;
            Sample(tl.times, tl.values, stride, time, tl.stepped, out float v0, out float v1);
            var bd = data.bones[tl.bone];
            switch (tl.kind)
            {
                case BoneTimelineKind.Rotate: brot[tl.bone] = bd.rotation + v0; break;
                case BoneTimelineKind.Translate: bx[tl.bone] = bd.x + v0; by[tl.bone] = bd.y + v1; break;
                case BoneTimelineKind.Scale: bsx[tl.bone] = bd.scaleX * v0; bsy[tl.bone] = bd.scaleY * v1; break;
            }
        }
        foreach (var st in clip.slots)
        {
            if (st.times.Length == 0 || st.slot >= slotAttachment.Length) continue;
            int k = 0;
            while (k + 1 < st.times.Length && st.times[k + 1] <= time) k++;
            if (st.attachments is not null && st.attachments.Length > k) slotAttachment[st.slot] = st.attachments[k];
            if (st.colors is not null && st.colors.Length > k)
            {
                if (k + 1 < st.times.Length && st.colors.Length > k + 1)
                {
                    float span = st.times[k + 1] - st.times[k];
                    float t = span > 0 ? Mathf.Clamp01((time - st.times[k]) / span) : 0;
                    slotColor[st.slot] = Color.Lerp(st.colors[k], st.colors[k + 1], t);
                }
                else slotColor[st.slot] = st.colors[k];
            }
        }
    }

    private static void Sample(float[] times, float[] values, int stride, float time, bool stepped, out float v0, out float v1)
    {
        int n = times.Length;
        if (time <= times[0]) { v0 = values[0]; v1 = stride > 1 ? values[1] : 0; return; }
        if (time >= times[n - 1]) { v0 = values[(n - 1) * stride]; v1 = stride > 1 ? values[(n - 1) * stride + 1] : 0; return; }
        int k = 0;
        while (k + 1 < n && times[k + 1] <= time) k++;
        float t = stepped ? 0 : (time - times[k]) / (times[k + 1] - times[k]);
        // smooth in and out between keys: figures move with weight rather than mechanically
        t = t * t * (3 - 2 * t);
        v0 = values[k * stride] + (values[(k + 1) * stride] - values[k * stride]) * t;
        v1 = stride > 1 ? values[k * stride + 1] + (values[(k + 1) * stride + 1] - values[k * stride + 1]) * t : 0;
    }
}

/// <summary>One animation playing on a track.</summary>
public sealed class TrackEntry
{
    public SkeletonClip Animation { get; internal set; } = null!;
    public string AnimationName => Animation.name;
    public bool Loop { get; set; }
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1f;
    public int TrackIndex { get; internal set; }
    public float AnimationEnd => Animation.duration;
    internal float lastTime = -1;
    internal bool completedOnce;
    internal bool ended;
    internal TrackEntry? next;
    internal float nextDelay;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;
    public event Action<TrackEntry>? End;
    internal void Reset(SkeletonClip clip, bool loop, int track)
    {
        Animation = clip; Loop = loop; TrackIndex = track; TrackTime = 0; TimeScale = 1f;
        lastTime = -1; completedOnce = false; ended = false; next = null; nextDelay = 0;
        Complete = null; Event = null; End = null;
    }
    internal void FireComplete() => Complete?.Invoke(this);
    internal void FireEvent(SkeletonEvent e) => Event?.Invoke(this, e);
    internal void FireEnd() => End?.Invoke(this);
    /// <summary>Where the animation stands within its length.</summary>
    public float AnimationTime => Animation.duration <= 0 ? 0 : Loop ? TrackTime % Animation.duration : Math.Min(TrackTime, Animation.duration);
}

/// <summary>Tracks of playing animations with completion and event callbacks.</summary>
public sealed class AnimationState
{
    private readonly SkeletonData _data;
    private readonly List<TrackEntry?> _tracks = new();
    // finished entries are reused so that a fighter's attack after attack allocates nothing; an entry
    // waits one update before reuse, because its own callbacks may still be running when it ends
    private readonly Stack<TrackEntry> _free = new();
    private readonly List<TrackEntry> _retired = new();

    private TrackEntry NewEntry(SkeletonClip clip, bool loop, int track)
    {
        var e = _free.Count > 0 ? _free.Pop() : new TrackEntry();
        e.Reset(clip, loop, track);
        return e;
    }

    private void Retire(TrackEntry e)
    {
        for (var n = e.next; n is not null; n = n.next) if (!_retired.Contains(n)) _retired.Add(n);
        if (!_retired.Contains(e)) _retired.Add(e);
    }
    public float TimeScale = 1f;
    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;
    public event Action<TrackEntry>? End;

    public AnimationState(SkeletonData data) { _data = data; }

    /// <summary>
    /// Back to the state of a new one: no tracks, no listeners, normal speed. The entries it held are put on
    /// the free list quietly (a new state has nothing to end); their listeners are cleared when they are reused.
    /// </summary>
    internal void ResetToNew()
    {
        // not while this state updates (the caller checks), so none of its entries' callbacks is running:
        // they can be reused at once
        foreach (var t in _tracks) if (t is not null) Retire(t);
        _tracks.Clear();
        foreach (var r in _retired) _free.Push(r);
        _retired.Clear();
        Start = null; Complete = null; Event = null; End = null;
        TimeScale = 1f;
    }

    /// <summary>True while <see cref="Update"/> runs (its callbacks may ask for a reset, which must then make a new state).</summary>
    internal bool Updating { get; private set; }
    public SkeletonData Data => _data;

    /// <summary>Plays <paramref name="animationName"/> now on the track; null (and a log line) if the skeleton lacks it.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var clip = _data.FindAnimation(animationName);
        if (clip is null) { Debug.LogWarning("animation not found: " + animationName + " in " + _data.name); return null; }
        while (_tracks.Count <= track) _tracks.Add(null);
        var old = _tracks[track];
        var e = NewEntry(clip, loop, track);
        _tracks[track] = e;
        if (old is not null && !old.ended) { old.ended = true; old.FireEnd(); End?.Invoke(old); }
        if (old is not null) Retire(old);
        Start?.Invoke(e);
        return e;
    }

    /// <summary>Queues an animation to start when the current one on the track completes (plus a delay).</summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay = 0)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        var cur = _tracks[track];
        if (cur is null) return SetAnimation(track, animationName, loop);
        var clip = _data.FindAnimation(animationName);
        if (clip is null) { Debug.LogWarning("animation not found: " + animationName + " in " + _data.name); return null; }
        var last = cur; while (last.next is not null) last = last.next;
        var e = NewEntry(clip, loop, track);
        last.next = e; last.nextDelay = delay;
        return e;
    }

    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    private bool IsCurrent(TrackEntry e)
    {
        foreach (var t in _tracks)
            for (var x = t; x is not null; x = x.next) if (ReferenceEquals(x, e)) return true;
        return false;
    }

    public void ClearTracks() { for (int i = 0; i < _tracks.Count; i++) ClearTrack(i); }
    public void ClearTrack(int track)
    {
        if (track >= _tracks.Count) return;
        var e = _tracks[track];
        _tracks[track] = null;
        if (e is not null && !e.ended) { e.ended = true; e.FireEnd(); End?.Invoke(e); }
        if (e is not null) Retire(e);
    }

    /// <summary>Advances every track, firing events that were passed and completions.</summary>
    public void Update(float delta)
    {
        if (_retired.Count > 0)
        {
            foreach (var r in _retired) if (!IsCurrent(r)) _free.Push(r);
            _retired.Clear();
        }
        if (delta <= 0) return;
        Updating = true;
        try { Advance(delta); }
        finally { Updating = false; }
    }

    private void Advance(float delta)
    {
        for (int t = 0; t < _tracks.Count; t++)
        {
            var e = _tracks[t];
            if (e is null) continue;
            float d = e.Animation.duration;
            float prev = e.TrackTime;
            float cur = prev + delta * TimeScale * e.TimeScale;
            e.TrackTime = cur;
            if (d <= 0)
            {
                if (!e.completedOnce) { e.completedOnce = true; FireComplete(e); }
                AdvanceQueue(t, e, cur);
                continue;
            }
            if (e.Loop)
            {
                // walk the passes covered by this step so each event and each completion fires in order;
                // passes are counted as integers so rounding can never revisit one
                int firstPass = (int)(prev / d), lastPass = (int)(cur / d);
                if (lastPass < firstPass) lastPass = firstPass;
                for (int pass = firstPass; pass <= lastPass; pass++)
                {
                    float fromLocal = pass == firstPass ? prev - firstPass * d : 0f;
                    float toLocal = pass == lastPass ? cur - lastPass * d : d;
                    bool atStart = pass == firstPass ? prev == 0 : true;
                    FireEvents(e, fromLocal, toLocal, atStart);
                    if (_tracks[t] != e) break;
                    if (pass < lastPass) { FireComplete(e); if (_tracks[t] != e) break; }
                }
            }
            else
            {
                if (prev < d || (prev == 0 && d == 0))
                {
                    FireEvents(e, prev, Math.Min(cur, d), prev == 0);
                    if (_tracks[t] != e) continue;
                    if (cur >= d && !e.completedOnce) { e.completedOnce = true; FireComplete(e); if (_tracks[t] != e) continue; }
                }
                AdvanceQueue(t, e, cur);
            }
        }
    }

    private void AdvanceQueue(int t, TrackEntry e, float cur)
    {
        if (e.next is null || _tracks[t] != e) return;
        if (cur >= e.Animation.duration + e.nextDelay)
        {
            var n = e.next;
            _tracks[t] = n;
            if (!e.ended) { e.ended = true; e.FireEnd(); End?.Invoke(e); }
            e.next = null;
            Retire(e);
            Start?.Invoke(n);
        }
    }

    private void FireEvents(TrackEntry e, float fromLocal, float toLocal, bool includeStart)
    {
        var evs = e.Animation.events;
        for (int i = 0; i < evs.Count; i++)
        {
            var ev = evs[i];
            bool hit = ev.time > fromLocal && ev.time <= toLocal || (includeStart && ev.time == 0 && fromLocal == 0);
            if (!hit) continue;
            e.FireEvent(ev);
            Event?.Invoke(e, ev);
        }
    }

    private void FireComplete(TrackEntry e) { e.FireComplete(); Complete?.Invoke(e); }

    /// <summary>Poses the skeleton from the current tracks (lower tracks first).</summary>
    public void Apply(Skeleton sk)
    {
        for (int t = 0; t < _tracks.Count; t++)
        {
            var e = _tracks[t];
            if (e is null) continue;
            sk.Apply(e.Animation, e.AnimationTime);
        }
    }
}
