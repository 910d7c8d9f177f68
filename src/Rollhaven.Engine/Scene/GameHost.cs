using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Runs the frame: time, pointer dispatch, behaviour updates, routines, then registered systems (tweens,
/// animation). Draws world views and canvases. The same loop serves the window and the headless tests.
/// </summary>
public sealed class GameHost
{
    static readonly List<Action> systems = new();
    public static GameHost Current { get; private set; }

    public IRenderer Renderer { get; }
    public IInput InputSource { get; }
    public IAudio Audio { get; }
    public IPlatform Platform { get; }
    public IWindow Window { get; }
    readonly DrawContext ctx;

    public GameHost(IRenderer renderer, IInput input, IAudio audio, IPlatform platform, IWindow window)
    {
        Renderer = renderer; InputSource = input; Audio = audio; Platform = platform; Window = window;
        ctx = new DrawContext(renderer);
        Current = this;
        Engine.Input.Current = input;
        Tweens.Reset();
    }

    /// <summary>A host with null services for tests and tools.</summary>
    public static GameHost CreateHeadless(ScriptedInput input = null) =>
        new(new NullRenderer(), input ?? new ScriptedInput(), new NullAudio(), new NullPlatform(), new NullWindow());

    /// <summary>Per-frame systems run after routines (each registers once).</summary>
    public static void RegisterSystem(Action update) { if (!systems.Contains(update)) systems.Add(update); }

    public void Frame(float dt)
    {
        Time.Advance(dt);
        DispatchPointer();
        UpdateBehaviours();
        Routines.Update();
        Tweens.Update();
        foreach (var s in systems.ToArray()) s();
        Audio.Update();
    }

    static readonly List<Behaviour> updateList = new();

    static void UpdateBehaviours()
    {
        updateList.Clear();
        foreach (var root in SceneManager.AllRoots()) Collect(root);
        foreach (var b in updateList)
        {
            if (!b.isActiveAndEnabled || !b.Node.Awakened) continue;
            if (!b.started) b.DoStart();
            if (!b.isActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.Update failed: {e}"); }
        }
    }

    static void Collect(Node n)
    {
        if (!n.ActiveInHierarchy || !n.Awakened) return;
        foreach (var c in n.Components) if (c.enabled && !c.IsDestroyed) updateList.Add(c);
        for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i));
    }

    // Drawing

    readonly struct WorldItem(Graphic g, Matrix3x2 m, float alpha, int layer, int order, int seq)
    {
        public readonly Graphic G = g; public readonly Matrix3x2 M = m; public readonly float Alpha = alpha;
        public readonly int Layer = layer, Order = order, Seq = seq;
    }

    readonly List<WorldItem> worldItems = new();
    int seq;

    /// <summary>The live canvases by sort order and world views by depth: the order they draw and take hits in.</summary>
    static (List<Canvas> canvases, List<WorldView> views) Layers()
    {
        var canvases = new List<Canvas>();
        var views = new List<WorldView>();
        foreach (var root in SceneManager.AllRoots())
        {
            if (!root.ActiveInHierarchy || !root.Awakened) continue;
            if (root.GetComponent<Canvas>() is Canvas c && c.enabled) canvases.Add(c);
            if (root.GetComponent<WorldView>() is WorldView v && v.enabled) views.Add(v);
        }
        canvases.Sort((a, b) => a.sortOrder.CompareTo(b.sortOrder));
        views.Sort((a, b) => a.depth.CompareTo(b.depth));
        return (canvases, views);
    }

    public void Draw()
    {
        var (canvases, views) = Layers();
        foreach (var c in canvases) if (c.sortOrder < 0) DrawUi(c.Node, Matrix3x2.Identity, 1f);
        foreach (var v in views) DrawWorld(v);
        foreach (var c in canvases) if (c.sortOrder >= 0) DrawUi(c.Node, Matrix3x2.Identity, 1f);
    }

    void DrawUi(Node n, Matrix3x2 parent, float alpha)
    {
        if (!n.ActiveInHierarchy) return;
        var m = n.LocalMatrix * parent;
        if (n.GetComponent<CanvasGroup>() is CanvasGroup g) alpha *= g.alpha;
        if (alpha <= 0.002f) return;
        foreach (var c in n.Components)
            if (c is Graphic gr && gr.enabled && !gr.IsDestroyed) gr.Draw(ctx, m, alpha);
        bool mask = n.GetComponent<RectMask>() != null;
        if (mask) Renderer.PushClip(DrawContext.ToCanvas(m, n.LocalRect));
        for (int i = 0; i < n.ChildCount; i++) DrawUi(n.GetChild(i), m, alpha);
        if (mask) Renderer.PopClip();
    }

    void DrawWorld(WorldView v)
    {
        if (v.clearColor is Color cc) Renderer.DrawRect(v.viewport, cc);
        worldItems.Clear();
        seq = 0;
        var cam = v.WorldToCanvas;
        var root = v.Node;
        for (int i = 0; i < root.ChildCount; i++) CollectWorld(root.GetChild(i), cam, 1f, 0, 0);
        worldItems.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        if (v.clip) Renderer.PushClip(v.viewport);
        foreach (var it in worldItems) it.G.Draw(ctx, it.M, it.Alpha);
        if (v.clip) Renderer.PopClip();
    }

    void CollectWorld(Node n, Matrix3x2 parent, float alpha, int layer, int order)
    {
        if (!n.ActiveInHierarchy) return;
        var m = n.LocalMatrix * parent;
        if (n.SortingLayer != null) { layer = SortingLayers.IndexOf(n.SortingLayer); order = n.SortingOrder; }
        else if (n.SortingOrder != 0) order = n.SortingOrder;
        if (n.GetComponent<CanvasGroup>() is CanvasGroup g) alpha *= g.alpha;
        if (alpha <= 0.002f) return;
        foreach (var c in n.Components)
            if (c is Graphic gr && gr.enabled && !gr.IsDestroyed) worldItems.Add(new WorldItem(gr, m, alpha, layer, order, seq++));
        for (int i = 0; i < n.ChildCount; i++) CollectWorld(n.GetChild(i), m, alpha, layer, order);
    }

    // Pointer

    readonly struct HitTarget(Graphic g, RectF? clip, Matrix3x2 m)
    {
        public readonly Graphic G = g; public readonly RectF? Clip = clip; public readonly Matrix3x2 M = m;
        public bool Contains(Vector2 p)
        {
            if (Clip is RectF c && !c.Contains(p)) return false;
            Matrix3x2.Invert(M, out var inv);
            return G.Node.LocalRect.Contains(Vector2.Transform(p, inv));
        }
    }

    Node pressTarget, dragTarget;
    bool dragging;
    readonly PointerEvent pointer = new();
    public const float DragThreshold = 18f;

    /// <summary>The top-most graphic that takes pointer hits at a canvas point (null when none).</summary>
    public Graphic HitTest(Vector2 p)
    {
        var list = new List<HitTarget>();
        var (canvases, views) = Layers();
        foreach (var c in canvases) if (c.sortOrder < 0) CollectHits(c.Node, Matrix3x2.Identity, null, list);
        foreach (var v in views)
        {
            if (!v.viewport.Contains(p)) continue;
            worldItems.Clear(); seq = 0;
            var cam = v.WorldToCanvas;
            for (int i = 0; i < v.Node.ChildCount; i++) CollectWorld(v.Node.GetChild(i), cam, 1f, 0, 0);
            worldItems.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
            foreach (var it in worldItems) if (it.G.raycastTarget) list.Add(new HitTarget(it.G, v.viewport, it.M));
        }
        foreach (var c in canvases) if (c.sortOrder >= 0) CollectHits(c.Node, Matrix3x2.Identity, null, list);
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Contains(p)) return list[i].G;
        return null;
    }

    static void CollectHits(Node n, Matrix3x2 parent, RectF? clip, List<HitTarget> list)
    {
        if (!n.ActiveInHierarchy) return;
        var m = n.LocalMatrix * parent;
        if (n.GetComponent<CanvasGroup>() is CanvasGroup g && (!g.blocksRaycasts || g.alpha <= 0.002f)) return;
        foreach (var c in n.Components)
            if (c is Graphic gr && gr.raycastTarget && gr.enabled && !gr.IsDestroyed) list.Add(new HitTarget(gr, clip, m));
        if (n.GetComponent<RectMask>() != null)
        {
            var r = DrawContext.ToCanvas(m, n.LocalRect);
            clip = clip is RectF c0 ? c0.Intersect(r) : r;
        }
        for (int i = 0; i < n.ChildCount; i++) CollectHits(n.GetChild(i), m, clip, list);
    }

    static Node FindHandlerNode<T>(Node from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (n.GetComponent<T>() != null) return n;
        return null;
    }

    static Node FindAnyHandler(Node from)
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) return n;
        return null;
    }

    void DispatchPointer()
    {
        var input = InputSource;
        var p = input.PointerPosition;
        pointer.Delta = p - pointer.Position;
        pointer.Position = p;
        pointer.Wheel = input.Wheel;

        if (input.Wheel != 0)
        {
            var hit = HitTest(p);
            if (hit != null && FindHandlerNode<IScrollHandler>(hit.Node) is Node sn)
                foreach (var h in sn.GetComponents<IScrollHandler>()) h.OnScroll(pointer);
        }

        if (input.PointerPressed)
        {
            var hit = HitTest(p);
            pointer.PressPosition = p;
            pointer.Dragging = dragging = false;
            pressTarget = hit != null ? FindAnyHandler(hit.Node) : null;
            dragTarget = hit != null ? FindHandlerNode<IDragHandler>(hit.Node) : null;
            if (pressTarget != null)
                foreach (var h in pressTarget.GetComponents<IPointerDownHandler>()) h.OnPointerDown(pointer);
        }
        else if (input.PointerDown && (pressTarget != null || dragTarget != null))
        {
            if (!dragging && dragTarget != null && Vector2.Distance(p, pointer.PressPosition) > DragThreshold)
            {
                pointer.Dragging = dragging = true;
                foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnBeginDrag(pointer);
            }
            if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
                foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnDrag(pointer);
        }

        if (input.PointerReleased)
        {
            var target = pressTarget;
            pressTarget = null;
            if (target != null && !target.IsDestroyed)
            {
                foreach (var h in target.GetComponents<IPointerUpHandler>()) h.OnPointerUp(pointer);
                if (!dragging)
                {
                    var hit = HitTest(p);
                    if (hit != null && FindAnyHandler(hit.Node) == target)
                        foreach (var h in target.GetComponents<IPointerClickHandler>()) h.OnPointerClick(pointer);
                }
            }
            if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
                foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnEndDrag(pointer);
            dragging = false;
            dragTarget = null;
        }
    }

    /// <summary>True when the pointer is over any pointer-taking graphic.</summary>
    public bool IsPointerOverTarget() => HitTest(InputSource.PointerPosition) != null;
}
