using Lanehold.Engine;

namespace Lanehold.Desktop.Render;

/// <summary>
/// The few engine internals the renderer reads every frame without copying: scene roots, component and
/// child lists, and a skeleton view's posed skeleton. The engine lets this program see its internals, so
/// these are plain member reads: a rename in the engine breaks the build here, never a frame at run time.
/// </summary>
internal static class EngineAccess
{
    public static List<Transform> Roots(Scene scene) => scene.roots;
    public static List<Component> Components(GameObject go) => go.components;
    public static List<Transform> Children(Transform t) => t.children;

    /// <summary>The view's skeleton, posed for this frame (the pose is brought up to date lazily).</summary>
    public static Skeleton? Posed(SkeletonAnimation view) => view.Core.skeleton;
    public static Skeleton? Posed(SkeletonGraphic view) => view.Core.skeleton;
}
