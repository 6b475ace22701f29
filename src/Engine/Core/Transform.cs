/*
 * Holds the scene tree and works out where things in it lie. A Transform knows its parent and its
 * ordered children, while an object without a parent is listed in the roots of its scene;
 * SetParent and SetParentInternal keep both sides of that link in step. World values are computed
 * on each read by walking up the parents and combining their Affine matrices, so nothing is cached
 * and a change higher up shows at once. RectTransform overrides just the local position, deriving
 * it from its parent's rectangle, and the inherited world maths then works on it unchanged.
 */
using System.Collections;

namespace Lanehold.Engine;

/// <summary>
/// Placement of a scene object: parent, ordered children, local position, scale and rotation about
/// the axis facing the viewer. Interface objects use <see cref="RectTransform"/>, which adds anchors,
/// pivot and size on the design canvas.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? parent_;
    internal readonly List<Transform> children = new();
    protected Vector3 _localPosition;
    private Vector3 _localScale = Vector3.one;
    private float _rotationZ;

    internal Transform(GameObject go) { gameObject_ = go; }

    public Transform? parent
    {
        get => parent_;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parent_ is not null) t = t.parent_; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// Walks a copy of the list, so the loop body may reparent, reorder or detach children without
    /// breaking the enumeration.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Virtual because RectTransform derives it from its anchors. Other code in this class goes
    /// through the property, since the _localPosition field alone would be wrong for such an
    /// object.
    /// </summary>
    public virtual Vector3 localPosition { get => _localPosition; set => _localPosition = value; }
    public Vector3 localScale { get => _localScale; set => _localScale = value; }

    /// <summary>Rotation in degrees about the axis facing the viewer, counter-clockwise.</summary>
    public float localRotationZ { get => _rotationZ; set => _rotationZ = value; }
    public Vector3 localEulerAngles { get => new(0, 0, _rotationZ); set => _rotationZ = value.z; }
    /// <summary>
    /// Sums the z rotations up the chain, without regard to scale or mirroring; the setter stores
    /// what remains after the parents' share. Under a parent turned by 30, setting 45 stores 15.
    /// Angles are not wrapped to one turn.
    /// </summary>
    public Vector3 eulerAngles
    {
        get { float r = _rotationZ; for (var p = parent_; p is not null; p = p.parent_) r += p._rotationZ; return new Vector3(0, 0, r); }
        set { float pr = 0; for (var p = parent_; p is not null; p = p.parent_) pr += p._rotationZ; _rotationZ = value.z - pr; }
    }

    public void Rotate(float degreesZ) => _rotationZ += degreesZ;

    /// <summary>Local placement as a 2D affine matrix (scale, then rotation, then translation).</summary>
    public Affine LocalMatrix => Affine.TRS(localPosition.x, localPosition.y, _rotationZ, _localScale.x, _localScale.y);

    public Affine WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            // Each parent is multiplied on the left, so a point is placed by this object first,
            // then by its parent, and so on up to the root.
            for (var p = parent_; p is not null; p = p.parent_) m = p.LocalMatrix * m;
            return m;
        }
    }

    /// <summary>
    /// The local position is already a point in the parent's space, so the parent's matrix is
    /// applied and not this object's own. Only x and y are transformed; z is carried over as it is.
    /// </summary>
    public Vector3 position
    {
        get
        {
            if (parent_ is null) return localPosition;
            var p = parent_.WorldMatrix.Apply(localPosition.x, localPosition.y);
            return new Vector3(p.x, p.y, localPosition.z);
        }
        set
        {
            if (parent_ is null) { localPosition = value; return; }
            var p = parent_.WorldMatrix.Inverse().Apply(value.x, value.y);
            localPosition = new Vector3(p.x, p.y, value.z);
        }
    }

    /// <summary>
    /// Multiplies the scales axis by axis along the chain and ignores rotation, so it is only
    /// approximate under turned parents with unequal scales. The z value is fixed at 1.
    /// </summary>
    public Vector3 lossyScale
    {
        get { float sx = _localScale.x, sy = _localScale.y; for (var p = parent_; p is not null; p = p.parent_) { sx *= p._localScale.x; sy *= p._localScale.y; } return new Vector3(sx, sy, 1); }
    }

    public Vector3 TransformPoint(Vector3 local) { var p = WorldMatrix.Apply(local.x, local.y); return new Vector3(p.x, p.y, local.z); }
    public Vector3 InverseTransformPoint(Vector3 world) { var p = WorldMatrix.Inverse().Apply(world.x, world.y); return new Vector3(p.x, p.y, world.z); }

    /// <summary>
    /// The step is measured along the parent's axes; for a RectTransform the overridden setter
    /// turns it into a change of anchoredPosition.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += delta;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (destroyed || newParent == parent_) return;
        // Climbs from the new parent to its root. Meeting this object means the new parent is
        // itself or one of its descendants, and the link would close a ring in which every upward
        // walk here runs forever.
        for (var p = newParent; p is not null; p = p.parent_) if (p == this) return;
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        // World placement has to be read before the link changes, because it is computed through
        // the old parents.
        Vector3 world = worldPositionStays ? position : default;
        float worldRot = worldPositionStays ? eulerAngles.z : 0;
        SetParentInternal(newParent, false);
        // Written back through the new parents. Only position and rotation are kept: the local
        // scale stays, so the size in the world can change with the new parent's scale.
        if (worldPositionStays) { position = world; eulerAngles = new Vector3(0, 0, worldRot); }
        bool nowActive = go.activeInHierarchy;
        // Compares the state before and after the move, so that PropagateActive runs only when the
        // new place in the tree switched the object on or off.
        if (wasActive != nowActive) Lifecycle.PropagateActive(go, nowActive);
    }

    /// <summary>
    /// Only relinks: it does not look for rings, keep the world placement or report a change of
    /// active state, so a caller that needs these does them itself, as SetParent does.
    /// </summary>
    internal void SetParentInternal(Transform? newParent, bool _)
    {
        var go = gameObject;
        // An object sits in one list at a time, its parent's children or its scene's roots, and
        // must leave the old one before joining the next.
        if (parent_ is not null) parent_.children.Remove(this);
        else go.scene_?.roots.Remove(this);
        parent_ = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // Below a parent the object's own scene_ is cleared, since that field goes with being
            // listed in a scene's roots.
            go.scene_ = null;
            if (!newParent.gameObject.isTemplate) go.isTemplate = false;
        }
        else if (!go.isTemplate)
        {
            // An object that becomes a root joins the scene for new objects, which need not be the
            // one it was in before. Templates skip this and are listed in no scene's roots.
            var s = SceneManager.SceneForNewObjects;
            go.scene_ = s;
            s?.roots.Add(this);
        }
    }

    public int GetSiblingIndex() => parent_ is not null ? parent_.children.IndexOf(this) : (gameObject.scene_?.roots.IndexOf(this) ?? 0);

    public void SetSiblingIndex(int index)
    {
        var list = parent_?.children ?? gameObject.scene_?.roots;
        if (list is null) return;
        list.Remove(this);
        // The index counts positions after the removal. In [A, B, C], moving A to int.MaxValue
        // leaves [B, C], clamps to 2 and gives [B, C, A].
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by "/" (active or not).</summary>
    public Transform? Find(string path) => string.IsNullOrEmpty(path) ? null : Find(path.AsSpan());

    /// <summary>As <see cref="Find(string)"/>, for a name put together without making a string of it.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty) return null;
        var t = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            // Takes the first live child with the name and never goes back to try a later sibling
            // of the same name. In "Panel/" the part after the slash is empty and matches only a
            // child with an empty name.
            foreach (var c in t.children) if (!c.destroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            path = path[(slash + 1)..];
        }
    }

    /// <summary>Whether this object or one below it (shown ones only, unless <paramref name="includeInactive"/>) has a component of the kind that matches.</summary>
    public bool AnyComponentInChildren<T>(Func<T, bool> match, bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, not only for itself.
        if (!includeInactive && !gameObject.activeInHierarchy) return false;
        foreach (var c in gameObject.components) if (!c.destroyed && c is T x && match(x)) return true;
        foreach (var c in children) if (c.AnyComponentInChildren(match, includeInactive)) return true;
        return false;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's whole branch is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child. A destroyed child hides everything below
        // it.
        foreach (var c in children)
        {
            if (c.destroyed) continue;
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// The walk starts at this object, so an object counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other) { for (var t = this; t is not null; t = t.parent_) if (t == other) return true; return false; }

    public new T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !gameObject.activeInHierarchy) return null;
        var own = gameObject.GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            var r = c.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public new T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Adds an object's own components before those of its children, in sibling order, which fixes
    /// the order of the array returned.
    /// </summary>
    private static void Collect<T>(Transform t, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !t.gameObject.activeInHierarchy) return;
        foreach (var c in t.gameObject.components) if (!c.destroyed && c is T x) list.Add(x);
        foreach (var c in t.children) Collect(c, list, includeInactive);
    }

    /// <summary>
    /// The copy is needed because each SetParent call removes an entry from the list being walked.
    /// </summary>
    public void DetachChildren() { foreach (var c in children.ToList()) c.SetParent(null, true); }
}

/// <summary>2D affine matrix: [a c tx; b d ty].</summary>
public readonly struct Affine
{
    public readonly float a, b, c, d, tx, ty;
    public Affine(float a, float b, float c, float d, float tx, float ty) { this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty; }
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);
    /// <summary>
    /// The first column is the turned and scaled x axis, the second the y axis. With a turn of 90
    /// and scales 2 and 3, (1, 0) lands 2 above the translation.
    /// </summary>
    public static Affine TRS(float x, float y, float rotDeg, float sx, float sy)
    {
        if (rotDeg == 0) return new Affine(sx, 0, 0, sy, x, y);
        float r = rotDeg * Mathf.Deg2Rad, cs = MathF.Cos(r), sn = MathF.Sin(r);
        return new Affine(cs * sx, sn * sx, -sn * sy, cs * sy, x, y);
    }
    /// <summary>
    /// The right operand acts first: (m * n) applied to a point equals m applied to the result of
    /// n.
    /// </summary>
    public static Affine operator *(Affine m, Affine n) => new(
        m.a * n.a + m.c * n.b, m.b * n.a + m.d * n.b,
        m.a * n.c + m.c * n.d, m.b * n.c + m.d * n.d,
        m.a * n.tx + m.c * n.ty + m.tx, m.b * n.tx + m.d * n.ty + m.ty);
    public Vector2 Apply(float x, float y) => new(a * x + c * y + tx, b * x + d * y + ty);
    /// <summary>
    /// Leaves out the translation, which suits directions and offsets rather than points.
    /// </summary>
    public Vector2 ApplyVector(float x, float y) => new(a * x + c * y, b * x + d * y);
    public Affine Inverse()
    {
        float det = a * d - b * c;
        // A matrix flattened by a scale near zero has no inverse; Identity is returned in place of
        // a division by almost nothing, so callers get their input back unchanged.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float id = 1 / det;
        // With scale 2 and tx 10, det is 4 and the inverse has a = 0.5 and tx = -5, which takes 12
        // back to 1.
        return new Affine(d * id, -b * id, -c * id, a * id, (c * ty - d * tx) * id, (b * tx - a * ty) * id);
    }
    /// <summary>
    /// The length of the x column, so never negative: mirroring is lost here and shows up in
    /// RotationDeg, where a scale of -1 reads as 180.
    /// </summary>
    public float ScaleX => MathF.Sqrt(a * a + b * b);
    public float ScaleY => MathF.Sqrt(c * c + d * d);
    public float RotationDeg => MathF.Atan2(b, a) * Mathf.Rad2Deg;
}

/// <summary>
/// Transform of an interface object on the design canvas: anchors within the parent's rectangle,
/// a pivot and a size. <see cref="anchoredPosition"/> is the pivot's offset from the anchors.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = Vector2.half, _anchorMax = Vector2.half, _pivot = Vector2.half;
    /// <summary>
    /// Added to the distance between the anchors: it is the size itself when the anchors coincide,
    /// and a difference from the stretched size when they do not.
    /// </summary>
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;

    internal RectTransform(GameObject go) : base(go) { }

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }
    public Vector2 anchoredPosition { get => _anchored; set => _anchored = value; }

    /// <summary>
    /// Without a RectTransform above, the anchors collapse onto the origin and sizeDelta alone
    /// gives the size. Otherwise each read climbs through the parents' rectangles.
    /// </summary>
    private Rect ParentRect => parent_ is RectTransform pr ? pr.rect : new Rect(0, 0, 0, 0);

    private (Vector2 min, Vector2 max) AnchorCorners()
    {
        var pr = ParentRect;
        // The parent's rectangle is relative to its pivot, so a centred parent 200 wide starts at
        // x = -100; anchors 0.25 and 0.75 then fall at -50 and 50.
        var min = new Vector2(pr.x + pr.width * _anchorMin.x, pr.y + pr.height * _anchorMin.y);
        var max = new Vector2(pr.x + pr.width * _anchorMax.x, pr.y + pr.height * _anchorMax.y);
        return (min, max);
    }

    /// <summary>The rectangle in the object's own space, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var (min, max) = AnchorCorners();
            float w = max.x - min.x + _sizeDelta.x, h = max.y - min.y + _sizeDelta.y;
            return new Rect(-w * _pivot.x, -h * _pivot.y, w, h);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var (min, max) = AnchorCorners();
            // The resting point lies between the anchor corners in proportion to the pivot, and
            // anchoredPosition is added to it. The setter below subtracts the same point, so both
            // must use one formula.
            float rx = min.x + (max.x - min.x) * _pivot.x, ry = min.y + (max.y - min.y) * _pivot.y;
            return new Vector3(rx + _anchored.x, ry + _anchored.y, _localPosition.z);
        }
        set
        {
            var (min, max) = AnchorCorners();
            float rx = min.x + (max.x - min.x) * _pivot.x, ry = min.y + (max.y - min.y) * _pivot.y;
            _anchored = new Vector2(value.x - rx, value.y - ry);
            _localPosition.z = value.z;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var (min, max) = AnchorCorners();
        // Solves the width formula of rect for sizeDelta: with the anchors 100 apart, a wanted
        // size of 300 stores 200.
        if (axis == Axis.Horizontal) _sizeDelta.x = size - (max.x - min.x);
        else _sizeDelta.y = size - (max.y - min.y);
    }

    /// <summary>Stretches to fill the parent's rectangle.</summary>
    public void Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        _anchorMin = Vector2.zero; _anchorMax = Vector2.one; _pivot = Vector2.half;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // Shifts the centre by half the difference of the margins. In a centred parent 200 wide,
        // left 10 and right 30 give width 160 and offset -10, so the edges lie at -90 and 70.
        _anchored = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in world (canvas) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        // The array must have room for four entries. Corners go through the full matrix, so they
        // follow rotation and scale.
        var r = rect; var m = WorldMatrix;
        corners[0] = m.Apply(r.xMin, r.yMin); corners[1] = m.Apply(r.xMin, r.yMax);
        corners[2] = m.Apply(r.xMax, r.yMax); corners[3] = m.Apply(r.xMax, r.yMin);
    }

    /// <summary>True when a canvas-space point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 p)
    {
        // Takes the point into local space, where the rectangle is upright, so a turned object is
        // tested by its true outline.
        var local = WorldMatrix.Inverse().Apply(p.x, p.y);
        return rect.Contains(local);
    }

    public enum Axis { Horizontal, Vertical }
}
