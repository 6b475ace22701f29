namespace Lanehold.Engine;

/// <summary>Shared state of the world and interface skeleton views.</summary>
public interface ISkeletonView
{
    SkeletonData? skeletonDataAsset { get; set; }
    Skeleton? skeleton { get; }
    AnimationState? AnimationState { get; }
    void Initialize(bool overwrite);
}

internal sealed class SkeletonCore
{
    public SkeletonData? data;
    public Skeleton? skeleton;
    public AnimationState? state;
    public string initialSkinName = "";
    public string startingAnimation = "";
    public bool startingLoop;
    public bool poseDirty = true;

    public void Initialize(bool overwrite)
    {
        if (!overwrite && skeleton is not null) return;
        poseDirty = true;
        if (data is null || !data) { skeleton = null; state = null; return; }
        // the same data again (a pooled node's next use): the pose and the tracks are set back as a new
        // skeleton and state would start, without making them again
        if (skeleton is not null && state is not null && ReferenceEquals(skeleton.data, data) && ReferenceEquals(state.Data, data) && !state.Updating)
        {
            skeleton.ResetToNew();
            state.ResetToNew();
        }
        else
        {
            skeleton = new Skeleton(data);
            state = new AnimationState(data);
        }
        if (!string.IsNullOrEmpty(initialSkinName)) skeleton.SetSkin(initialSkinName);
        if (!string.IsNullOrEmpty(startingAnimation) && data.FindAnimation(startingAnimation) is not null)
            state.SetAnimation(0, startingAnimation, startingLoop);
    }

    public void Tick(float dt)
    {
        if (state is null || dt <= 0) return;
        state.Update(dt);
        poseDirty = true;
    }

    /// <summary>Brings the pose up to date (done lazily by the renderer: headless battles never pay for it).</summary>
    public void EnsurePose()
    {
        if (!poseDirty || skeleton is null || state is null) return;
        poseDirty = false;
        skeleton.SetToSetupPose();
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}

/// <summary>A skeleton drawn in the battle world.</summary>
public sealed class SkeletonAnimation : Renderer, ISkeletonView
{
    internal SkeletonCore core = new();
    public float timeScale = 1f;
    /// <summary>Run on real time instead of the game's scaled time.</summary>
    public bool unscaledTime;

    public SkeletonData? skeletonDataAsset { get => core.data; set { core.data = value; } }
    public Skeleton? skeleton => core.skeleton;
    public Skeleton? Skeleton => core.skeleton;
    public AnimationState? AnimationState => core.state;
    public AnimationState? state => core.state;
    public string initialSkinName { get => core.initialSkinName; set => core.initialSkinName = value; }
    public string AnimationName
    {
        get => core.state?.GetCurrent(0)?.AnimationName ?? "";
        set { core.startingAnimation = value; core.startingLoop = loop; core.state?.SetAnimation(0, value, loop); }
    }
    public bool loop;

    /// <summary>Rebuilds the pose and the animation state from the data; every listener is dropped.</summary>
    public void Initialize(bool overwrite) => core.Initialize(overwrite);

    protected override void Awake() { if (core.skeleton is null) core.Initialize(false); }
    protected override void Update() => core.Tick((unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale);
    internal SkeletonCore Core { get { core.EnsurePose(); return core; } }
    protected internal override void OnCloned() { base.OnCloned(); var d = core; core = new SkeletonCore { data = d.data, initialSkinName = d.initialSkinName, startingAnimation = d.startingAnimation, startingLoop = d.startingLoop }; }
}

/// <summary>A skeleton drawn on an interface canvas.</summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonView
{
    internal SkeletonCore core = new();
    public float timeScale = 1f;
    /// <summary>Interface skeletons run on real time unless told otherwise.</summary>
    public bool unscaledTime = true;
    /// <summary>Scale from skeleton pixels to the rectangle's pixels.</summary>
    public float skeletonScale = 1f;

    public SkeletonData? skeletonDataAsset { get => core.data; set { core.data = value; } }
    public Skeleton? skeleton => core.skeleton;
    public Skeleton? Skeleton => core.skeleton;
    public AnimationState? AnimationState => core.state;
    public string initialSkinName { get => core.initialSkinName; set => core.initialSkinName = value; }
    public string startingAnimation { get => core.startingAnimation; set => core.startingAnimation = value; }
    public bool startingLoop { get => core.startingLoop; set => core.startingLoop = value; }
    public void Initialize(bool overwrite) => core.Initialize(overwrite);

    protected override void Awake() { base.Awake(); if (core.skeleton is null) core.Initialize(false); }
    protected override void Update() => core.Tick((unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * timeScale);
    internal SkeletonCore Core { get { core.EnsurePose(); return core; } }
    protected internal override void OnCloned() { base.OnCloned(); var d = core; core = new SkeletonCore { data = d.data, initialSkinName = d.initialSkinName, startingAnimation = d.startingAnimation, startingLoop = d.startingLoop }; }
}
