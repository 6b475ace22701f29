using System.Runtime.CompilerServices;
using Lanehold.Engine;

namespace Lanehold.Desktop.Render;

/// <summary>
/// The few engine internals the renderer reads every frame without copying: scene roots, component and
/// child lists, and a skeleton view's posed skeleton. Direct field access, no allocation.
/// </summary>
internal static class EngineAccess
{
    private const string CoreType = "Lanehold.Engine.SkeletonCore, Lanehold.Engine";

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "roots")]
    public static extern ref readonly List<Transform> Roots(Scene scene);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "components")]
    public static extern ref readonly List<Component> Components(GameObject go);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "children")]
    public static extern ref readonly List<Transform> Children(Transform t);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Core")]
    [return: UnsafeAccessorType(CoreType)]
    private static extern object WorldCore(SkeletonAnimation view);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Core")]
    [return: UnsafeAccessorType(CoreType)]
    private static extern object UiCore(SkeletonGraphic view);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "skeleton")]
    private static extern ref Skeleton? CoreSkeleton([UnsafeAccessorType(CoreType)] object core);

    /// <summary>The view's skeleton, posed for this frame (the pose is brought up to date lazily).</summary>
    public static Skeleton? Posed(SkeletonAnimation view) => CoreSkeleton(WorldCore(view));
    public static Skeleton? Posed(SkeletonGraphic view) => CoreSkeleton(UiCore(view));
}
