using Lanehold.Engine;

namespace Lanehold.Desktop.Render;

/// <summary>
/// Builds a frame's drawing steps from the scene graph, without touching the GPU: first the battle world
/// (pictures, skeletons and texts under roots that are not canvases, by sorting layer, sorting order and
/// hierarchy order), then every interface canvas by sorting order, depth first, with canvas-group alpha and
/// rectangle masks. Everything it keeps is reused from frame to frame.
/// </summary>
public sealed class FramePreparer
{
    private struct WorldItem
    {
        public Renderer R;
        public Affine M;
        public int Layer, Order, Index;
    }

    private static int CompareWorld(WorldItem a, WorldItem b)
        => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    // made once: sorting with a method group each frame would allocate a delegate
    private static readonly Comparison<WorldItem> _worldOrder = CompareWorld;
    private WorldItem[] _world = new WorldItem[512];
    private int _worldCount;
    private readonly List<Canvas> _canvases = new(16);
    private readonly SpriteTextureCache _sprites;
    private readonly TextCache _texts;
    private readonly ITextureBackend _backend;
    private DrawList _out = null!;

    /// <summary>Window pixels per design pixel and the letterbox offsets.</summary>
    public float Scale { get; private set; } = 1f;
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }
    /// <summary>Device pixels per design pixel that pictures and texts are painted at.</summary>
    public float PixelScale { get; private set; } = 1f;
    private Affine _view;
    // the current scissor in window pixels; w < 0 means none
    private int _sx, _sy, _sw = -1, _sh;

    public FramePreparer(SpriteTextureCache sprites, TextCache texts, ITextureBackend backend)
    {
        _sprites = sprites; _texts = texts; _backend = backend;
    }

    /// <summary>Fits the design canvas into a window of the given size (letterboxed, centred).</summary>
    public void SetWindow(int width, int height)
    {
        Scale = MathF.Min(width / Design.Width, height / Design.Height);
        if (!(Scale > 0)) Scale = 1;
        OffsetX = (width - Design.Width * Scale) / 2;
        OffsetY = (height - Design.Height * Scale) / 2;
        PixelScale = QuantiseScale(Scale);
        _sprites.PixelScale = PixelScale;
        // design canvas (origin centre, y up) to window pixels (origin top-left, y down)
        _view = new Affine(Scale, 0, 0, -Scale, OffsetX + Design.Width / 2 * Scale, OffsetY + Design.Height / 2 * Scale);
    }

    /// <summary>Paint scales are kept to a few steps (1, 1.5, 2, 2.5, 3) so the caches stay small.</summary>
    public static float QuantiseScale(float s) => Math.Clamp(MathF.Ceiling(s * 2 - 0.05f) / 2, 1f, 3f);

    /// <summary>Window pixel to design canvas point (origin centre, y up).</summary>
    public Vector2 WindowToCanvas(float wx, float wy) => new((wx - OffsetX) / Scale - Design.Width / 2, Design.Height / 2 - (wy - OffsetY) / Scale);

    public void Prepare(DrawList list)
    {
        _out = list;
        list.Clear();
        _texts.Numbers.NextFrame();
        _sw = -1;
        CollectWorld();
        for (int i = 0; i < _worldCount; i++)
        {
            DrawWorldItem(ref _world[i]);
            // the backdrop lies on the layers below zero, under everything else
            if (_world[i].Layer < 0) list.BackdropEnd = list.Count;
        }
        list.WorldEnd = list.Count;
        for (int i = 0; i < _worldCount; i++) _world[i].R = null!;
        CollectCanvases();
        for (int i = 0; i < _canvases.Count; i++) WalkUi(_canvases[i].transform, _view, 1f);
        _canvases.Clear();
        if (_sw >= 0) list.NoScissor();
        list.HideUnderInterface();
    }

    // ---------------------------------------------------------------- world

    private void CollectWorld()
    {
        _worldCount = 0;
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = EngineAccess.Roots(scenes[s]);
            for (int r = 0; r < roots.Count; r++)
            {
                var t = roots[r];
                if (!t.IsAlive || IsCanvas(t.gameObject)) continue;
                CollectWorld(t, Affine.Identity);
            }
        }
        _world.AsSpan(0, _worldCount).Sort(_worldOrder);
    }

    private static bool IsCanvas(GameObject go)
    {
        var comps = EngineAccess.Components(go);
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Canvas) return true;
        return false;
    }

    private void CollectWorld(Transform t, Affine parent)
    {
        var go = t.gameObject;
        if (!go.activeSelf || !t.IsAlive) return;
        var m = parent * t.LocalMatrix;
        var comps = EngineAccess.Components(go);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r || !r.enabled || !r.IsAlive) continue;
            if (_worldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
            ref var w = ref _world[_worldCount];
            w.R = r; w.M = m; w.Layer = r.sortingLayer; w.Order = r.sortingOrder; w.Index = _worldCount;
            _worldCount++;
        }
        var kids = EngineAccess.Children(t);
        for (int i = 0; i < kids.Count; i++) CollectWorld(kids[i], m);
    }

    private Affine WorldToWindow()
    {
        float k = World.PixelsPerUnit * World.zoom;
        return _view * new Affine(k, 0, 0, k, -World.cameraPosition.x * k, -World.cameraPosition.y * k);
    }

    private void DrawWorldItem(ref WorldItem it)
    {
        var m = WorldToWindow() * it.M;
        switch (it.R)
        {
            case SpriteRenderer sr:
                {
                    if (sr.sprite is null || sr.fillAmount <= 0) return;
                    var tex = _sprites.Get(sr.sprite.key);
                    if (tex is null) return;
                    var size = sr.DrawSize;
                    float x0 = -sr.sprite.pivot.x * size.x, y0 = -sr.sprite.pivot.y * size.y;
                    float fill = Math.Clamp(sr.fillAmount, 0, 1);
                    if (sr.flipX) m = m * new Affine(-1, 0, 0, 1, 0, 0);
                    Quad(m, tex, x0, y0, x0 + size.x * fill, y0 + size.y, 0, 1, fill, 0, sr.color, 1f);
                    break;
                }
            case SkeletonAnimation sa:
                {
                    // skeleton pixels to world units
                    var b = m * new Affine(sa.flipX ? -1f / World.PixelsPerUnit : 1f / World.PixelsPerUnit, 0, 0, 1f / World.PixelsPerUnit, 0, 0);
                    DrawSkeleton(EngineAccess.Posed(sa), b, sa.color, 1f);
                    break;
                }
            case WorldText wt:
                {
                    if (string.IsNullOrEmpty(wt.text)) return;
                    var st = new TextStyle(wt.fontSize, wt.fontSize, wt.bold, wt.outline, false, false, false, wt.color, wt.outlineColor, 2f, 1f,
                        TextAnchor.MiddleCenter, 0, 0, PixelScale);
                    // the text box is centred on the object; text sizes are design pixels
                    var tm = m * new Affine(1f / World.PixelsPerUnit, 0, 0, 1f / World.PixelsPerUnit, 0, 0);
                    if (wt.color.a >= NumberGlyphs.Opaque && _texts.Numbers.TryLayout(wt.text, st, out var run))
                    {
                        float nx = -run.ContentWidth / 2, ny = -TextRasterizer.LineHeight(run.UsedFontSize, 1f) / 2;
                        DrawNumber(tm, run, nx, ny, wt.color.a, 1f);
                        break;
                    }
                    var block = _texts.Get(wt.text, st);
                    if (block.Texture is null) return;
                    float bx = -block.ContentWidth / 2 - 0, by = -block.Lines * TextRasterizer.LineHeight(block.UsedFontSize, 1f) / 2;
                    Quad(tm, block.Texture, bx + block.X, by + block.Y, bx + block.X + block.W, by + block.Y + block.H, 0, 1, 1, 0, White(wt.color.a), 1f);
                    break;
                }
        }
    }

    private static Color White(float a) => new(1, 1, 1, a);

    private void DrawSkeleton(Skeleton? sk, Affine basis, Color tint, float alpha)
    {
        if (sk is null) return;
        var slots = sk.data.slots;
        var skc = sk.color;
        for (int i = 0; i < slots.Count; i++)
        {
            var att = sk.GetAttachment(i);
            if (att is null || string.IsNullOrEmpty(att.sprite)) continue;
            var tex = _sprites.Get(att.sprite);
            if (tex is null) continue;
            var sc = sk.GetSlotColor(i);
            var col = new Color(tint.r * skc.r * sc.r, tint.g * skc.g * sc.g, tint.b * skc.b * sc.b, tint.a * skc.a * sc.a);
            if (col.a * alpha <= 0.002f) continue;
            var m = basis * sk.BoneWorld(slots[i].bone) * Affine.TRS(att.x, att.y, att.rotation, att.scaleX, att.scaleY);
            float hw = att.width / 2, hh = att.height / 2;
            TrimmedQuad(m, tex, -hw, -hh, hw, hh, col, alpha);
        }
    }

    // ---------------------------------------------------------------- interface

    private void CollectCanvases()
    {
        _canvases.Clear();
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = EngineAccess.Roots(scenes[s]);
            for (int r = 0; r < roots.Count; r++)
            {
                var t = roots[r];
                if (!t.IsAlive || !t.gameObject.activeInHierarchy) continue;
                var comps = EngineAccess.Components(t.gameObject);
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.enabled) { _canvases.Add(c); break; }
            }
        }
        // stable insertion sort by sorting order: equal orders keep scene order, as the pointer sees them
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i]; int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>How much larger a hovered control is drawn.</summary>
    public const float HoverLift = 1.06f;

    private void WalkUi(Transform t, Affine parent, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf || !t.IsAlive) return;
        var comps = EngineAccess.Components(go);
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup cg && cg.enabled) alpha *= cg.alpha;
            else if (comps[i] is RectMask rm && rm.enabled) mask = rm;
        }
        if (alpha <= 0.002f) return;
        var m = parent * t.LocalMatrix;
        // the control under the pointer is drawn a little lifted (larger about its centre) until pressed
        if (ReferenceEquals(go, EventSystem.HoveredPressable) && !EventSystem.PointerDown && t is RectTransform lrt)
        {
            var c = lrt.rect.center;
            const float k = HoverLift;
            m = m * new Affine(k, 0, 0, k, c.x * (1 - k), c.y * (1 - k));
        }
        int psx = _sx, psy = _sy, psw = _sw, psh = _sh;
        if (mask is not null && t is RectTransform mrt) PushMask(m, mrt.rect);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not Graphic g || !g.enabled || !g.IsAlive) continue;
            switch (g)
            {
                case Image img: DrawImage(img, m, alpha); break;
                case Text txt: DrawText(txt, m, alpha); break;
                case SkeletonGraphic sg: DrawSkeleton(EngineAccess.Posed(sg), m * new Affine(sg.skeletonScale, 0, 0, sg.skeletonScale, 0, 0), sg.color, alpha); break;
            }
        }
        var kids = EngineAccess.Children(t);
        for (int i = 0; i < kids.Count; i++) WalkUi(kids[i], m, alpha);
        if (mask is not null && t is RectTransform)
        {
            _sx = psx; _sy = psy; _sw = psw; _sh = psh;
            if (_sw >= 0) _out.Scissor(_sx, _sy, _sw, _sh); else _out.NoScissor();
        }
    }

    private void PushMask(Affine m, Rect r)
    {
        // the mask's bounds on screen (a rotated mask clips to its bounding box)
        var a = m.Apply(r.xMin, r.yMin); var b = m.Apply(r.xMax, r.yMin); var c = m.Apply(r.xMax, r.yMax); var d = m.Apply(r.xMin, r.yMax);
        float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0), ix1 = (int)MathF.Ceiling(x1), iy1 = (int)MathF.Ceiling(y1);
        if (_sw >= 0)
        {
            ix0 = Math.Max(ix0, _sx); iy0 = Math.Max(iy0, _sy);
            ix1 = Math.Min(ix1, _sx + _sw); iy1 = Math.Min(iy1, _sy + _sh);
        }
        _sx = ix0; _sy = iy0; _sw = Math.Max(0, ix1 - ix0); _sh = Math.Max(0, iy1 - iy0);
        _out.Scissor(_sx, _sy, _sw, _sh);
    }

    private void DrawImage(Image img, Affine m, float alpha)
    {
        if (img.rectTransform is not { } rt) return;
        var r = rt.rect;
        var col = img.color;
        if (col.a * alpha <= 0.002f || r.width == 0 || r.height == 0) return;
        var sp = img.sprite;
        if (sp is null || !sp)
        {
            // an image without a picture is a plain colour rectangle
            Quad(m, _backend.White, r.xMin, r.yMin, r.xMax, r.yMax, 0, 1, 1, 0, col, alpha);
            return;
        }
        var tex = _sprites.Get(sp.key);
        if (tex is null) return;
        if (img.preserveAspect && img.type != ImageType.Sliced && sp.width > 0 && sp.height > 0)
        {
            float sa = sp.width / sp.height, ra = r.width / r.height;
            if (sa > ra) { float h = r.width / sa; r = new Rect(r.x, r.y + (r.height - h) * rt.pivot.y, r.width, h); }
            else { float w = r.height * sa; r = new Rect(r.x + (r.width - w) * rt.pivot.x, r.y, w, r.height); }
        }
        switch (img.type)
        {
            case ImageType.Sliced when sp.borderL + sp.borderR + sp.borderB + sp.borderT > 0:
                Sliced(m, tex, sp, r, col, alpha);
                break;
            case ImageType.Filled:
                Filled(img, m, tex, r, col, alpha);
                break;
            default:
                TrimmedQuad(m, tex, r.xMin, r.yMin, r.xMax, r.yMax, col, alpha);
                break;
        }
    }

    private void Sliced(Affine m, TexHandle tex, Sprite sp, Rect r, Color col, float alpha)
    {
        float l = sp.borderL, rr = sp.borderR, b = sp.borderB, t = sp.borderT;
        // borders shrink together when the box is smaller than they are
        float kx = l + rr > r.width ? r.width / (l + rr) : 1f, ky = b + t > r.height ? r.height / (b + t) : 1f;
        float dl = l * kx, dr = rr * kx, db = b * ky, dt = t * ky;
        float w = Math.Max(1, sp.width), h = Math.Max(1, sp.height);
        float ul = l / w, ur = 1 - rr / w, vt = t / h, vb = 1 - b / h;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + dl, r.xMax - dr, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + db, r.yMax - dt, r.yMax };
        Span<float> us = stackalloc float[] { 0, ul, ur, 1 };
        // texture v runs downwards: the bottom row of the box is the bottom of the picture
        Span<float> vs = stackalloc float[] { 1, vb, vt, 0 };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0.001f || ys[iy + 1] - ys[iy] <= 0.001f) continue;
                Quad(m, tex, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1], col, alpha);
            }
    }

    private void Filled(Image img, Affine m, TexHandle tex, Rect r, Color col, float alpha)
    {
        float f = Math.Clamp(img.fillAmount, 0, 1);
        if (f <= 0) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                if (img.fillOrigin == 1) Quad(m, tex, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, 1 - f, 1, 1, 0, col, alpha);
                else Quad(m, tex, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, 0, 1, f, 0, col, alpha);
                break;
            case FillMethod.Vertical:
                if (img.fillOrigin == 1) Quad(m, tex, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, 0, f, 1, 0, col, alpha);
                else Quad(m, tex, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, 0, 1, 1, 1 - f, col, alpha);
                break;
            case FillMethod.Radial360:
                Radial(m, tex, r, f, img.fillOrigin, img.fillClockwise, col, alpha);
                break;
        }
    }

    /// <summary>
    /// A pie of the picture: it starts at the origin side (0 bottom, 1 right, 2 top, 3 left) and sweeps
    /// <paramref name="f"/> of a full turn. The sweep runs round the box's square of texture space, cut at every
    /// eighth of a turn so each piece is an exact triangle from the centre to a straight stretch of the edge.
    /// </summary>
    private void Radial(Affine m, TexHandle tex, Rect r, float f, int origin, bool clockwise, Color col, float alpha)
    {
        if (f >= 0.9999f) { Quad(m, tex, r.xMin, r.yMin, r.xMax, r.yMax, 0, 1, 1, 0, col, alpha); return; }
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float sweep = 360f * f;
        float cx = r.x + r.width / 2, cy = r.y + r.height / 2;
        float done = 0;
        while (done < sweep - 1e-4f)
        {
            float a0 = start + dir * done;
            // next cut at a multiple of 45 degrees in the direction of the sweep
            float next = clockwise ? MathF.Floor((a0 - 1e-3f) / 45f) * 45f : MathF.Ceiling((a0 + 1e-3f) / 45f) * 45f;
            float step = MathF.Min(MathF.Abs(next - a0), sweep - done);
            float a1 = a0 + dir * step;
            EdgePoint(a0, out float px0, out float py0);
            EdgePoint(a1, out float px1, out float py1);
            float x0 = cx + px0 * r.width / 2, y0 = cy + py0 * r.height / 2, x1 = cx + px1 * r.width / 2, y1 = cy + py1 * r.height / 2;
            Tri(m, tex, cx, cy, 0.5f, 0.5f, x0, y0, (px0 + 1) / 2, (1 - py0) / 2, x1, y1, (px1 + 1) / 2, (1 - py1) / 2, col, alpha);
            done += step;
        }
    }

    private static void EdgePoint(float deg, out float x, out float y)
    {
        float a = deg * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        float k = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        x = c / k; y = s / k;
    }

    private void DrawText(Text txt, Affine m, float alpha)
    {
        if (txt.text.Length == 0 || txt.rectTransform is not { } rt) return;
        var col = txt.color;
        if (col.a * alpha <= 0.002f) return;
        var r = rt.rect;
        var st = new TextStyle(txt.fontSize, txt.minFontSize, txt.bold, txt.outline, txt.shadow, txt.wrap, txt.bestFit, col, txt.outlineColor,
            txt.outlineWidth, txt.lineSpacing, txt.alignment, (int)MathF.Round(r.width), (int)MathF.Round(r.height), PixelScale);
        if (col.a * alpha >= NumberGlyphs.Opaque && _texts.Numbers.TryLayout(txt.text, st, out var run)) { DrawNumber(m, run, r.xMin, r.yMin, col.a, alpha); return; }
        var block = _texts.Get(txt.text, st);
        if (block.Texture is null) return;
        float x = r.xMin + block.X, y = r.yMin + block.Y;
        Quad(m, block.Texture, x, y, x + block.W, y + block.H, 0, 1, 1, 0, White(col.a), alpha);
    }

    /// <summary>A number label's glyph layers, each where the label's whole picture would have had it (box corner at x, y).</summary>
    private void DrawNumber(Affine m, in NumberRun run, float x, float y, float a, float alpha)
    {
        float left = x + run.X, top = y + run.Y + run.H, k = 1f / run.PixelScale;
        foreach (ref readonly var q in _texts.Numbers.Quads(run))
            Quad(m, run.Texture, left + q.X0 * k, top - q.Y1 * k, left + q.X1 * k, top - q.Y0 * k, q.U0, q.V1, q.U1, q.V0, White(a), alpha);
    }

    // ---------------------------------------------------------------- output

    /// <summary>A whole picture in a box of local space, drawn only over the part of it that is not clear.</summary>
    private void TrimmedQuad(Affine m, TexHandle tex, float x0, float y0, float x1, float y1, Color col, float alpha)
    {
        if (tex.TrimU1 <= tex.TrimU0 || tex.TrimV1 <= tex.TrimV0) return;
        float w = x1 - x0, h = y1 - y0;
        // v runs down the picture: its top row is the box's top edge
        Quad(m, tex, x0 + w * tex.TrimU0, y1 - h * tex.TrimV1, x0 + w * tex.TrimU1, y1 - h * tex.TrimV0,
            tex.TrimU0, tex.TrimV1, tex.TrimU1, tex.TrimV0, col, alpha);
    }

    /// <summary>
    /// The opaque part of the quad just added (local box x0..x1 by y0..y1 showing the picture's window u0..u1 by
    /// v0..v1, v0 at y0) as a cover for the hidden-pixel pass: the window cut down to the picture's solid box and
    /// mapped back onto the box, clipped to the current mask. Only quads that keep their picture's full opacity
    /// give one, and only if the cover is worth its own quad.
    /// </summary>
    private void AddCover(in Affine m, TexHandle tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (!tex.HasSolid || u1 == u0 || v1 == v0) return;
        int owner = _out.Count - 1;
        ref var o = ref _out.Items[owner];
        if (o.A != 255) return;
        float ua = MathF.Max(MathF.Min(u0, u1), tex.SolidU0), ub = MathF.Min(MathF.Max(u0, u1), tex.SolidU1);
        float va = MathF.Max(MathF.Min(v0, v1), tex.SolidV0), vb = MathF.Min(MathF.Max(v0, v1), tex.SolidV1);
        if (ub <= ua || vb <= va) return;
        float kx = (x1 - x0) / (u1 - u0), ky = (y1 - y0) / (v1 - v0);
        ref var c = ref _out.AddCover();
        Corners(ref c, m, tex, x0 + (ua - u0) * kx, y0 + (va - v0) * ky, x0 + (ub - u0) * kx, y0 + (vb - v0) * ky, ua, va, ub, vb);
        c.Kind = DrawKind.Quad; c.Texture = tex; c.Owner = owner;
        c.R = o.R; c.G = o.G; c.B = o.B; c.A = 255;
        if ((_sw >= 0 && !DrawList.ClipToScissor(ref c, _sx, _sy, _sw, _sh)) || DrawList.Area(ref c) < MinCoverArea) _out.DropCover();
    }

    /// <summary>
    /// Window pixels below which an opaque middle is not given its own quad. A software renderer sets up every
    /// quad on one thread and fills pixels on all of them, so a quad costs about as much as filling several hundred
    /// pixels: with 500 fighters this keeps about 1,200 of 3,400 middles and fills no more.
    /// </summary>
    public const float MinCoverArea = 800;

    /// <summary>An axis-aligned box of local space (y up) with its texture window (v down), through a matrix to window pixels.</summary>
    private void Quad(Affine m, TexHandle tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color col, float alpha)
    {
        ref var c = ref _out.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = tex;
        Corners(ref c, m, tex, x0, y0, x1, y1, u0, v0, u1, v1);
        SetColor(ref c, col, alpha);
        Covered(ref c);
        AddCover(m, tex, x0, y0, x1, y1, u0, v0, u1, v1);
    }

    private static void Corners(ref DrawCommand c, in Affine m, TexHandle tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        u0 = tex.UMin + u0 * tex.USpan; u1 = tex.UMin + u1 * tex.USpan;
        v0 = tex.VMin + v0 * tex.VSpan; v1 = tex.VMin + v1 * tex.VSpan;
        // top-left, bottom-left, bottom-right, top-right
        Put(m, x0, y1, out c.X0, out c.Y0); c.U0 = u0; c.V0 = v1;
        Put(m, x0, y0, out c.X1, out c.Y1); c.U1 = u0; c.V1 = v0;
        Put(m, x1, y0, out c.X2, out c.Y2); c.U2 = u1; c.V2 = v0;
        Put(m, x1, y1, out c.X3, out c.Y3); c.U3 = u1; c.V3 = v1;
    }

    private void Tri(Affine m, TexHandle tex, float xa, float ya, float ua, float va, float xb, float yb, float ub, float vb,
        float xc, float yc, float uc, float vc, Color col, float alpha)
    {
        ref var c = ref _out.Add();
        c.Kind = DrawKind.Quad;
        c.Texture = tex;
        ua = tex.UMin + ua * tex.USpan; ub = tex.UMin + ub * tex.USpan; uc = tex.UMin + uc * tex.USpan;
        va = tex.VMin + va * tex.VSpan; vb = tex.VMin + vb * tex.VSpan; vc = tex.VMin + vc * tex.VSpan;
        Put(m, xa, ya, out c.X0, out c.Y0); c.U0 = ua; c.V0 = va;
        Put(m, xb, yb, out c.X1, out c.Y1); c.U1 = ub; c.V1 = vb;
        Put(m, xc, yc, out c.X2, out c.Y2); c.U2 = uc; c.V2 = vc;
        c.X3 = c.X2; c.Y3 = c.Y2; c.U3 = uc; c.V3 = vc;
        SetColor(ref c, col, alpha);
        Covered(ref c);
    }

    private void Covered(ref DrawCommand c)
    {
        _out.QuadCount++;
        // a quad's area is half the cross product of its diagonals (a triangle's last corner repeats, which still holds)
        _out.CoveredPixels += MathF.Abs((c.X2 - c.X0) * (c.Y3 - c.Y1) - (c.Y2 - c.Y0) * (c.X3 - c.X1)) * 0.5f;
    }

    private static void Put(in Affine m, float x, float y, out float ox, out float oy)
    {
        ox = m.a * x + m.c * y + m.tx;
        oy = m.b * x + m.d * y + m.ty;
    }

    private static void SetColor(ref DrawCommand c, Color col, float alpha)
    {
        c.R = (byte)TextStyle.Byte(col.r); c.G = (byte)TextStyle.Byte(col.g); c.B = (byte)TextStyle.Byte(col.b);
        c.A = (byte)TextStyle.Byte(col.a * alpha);
    }
}
