using System.Numerics;

namespace Deckyard.Engine;

/// <summary>A graphic to draw this frame: where it lies, what clips it and how faded it is.</summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, UiPlacement Placement, Rect? Clip, float Alpha, bool HitsPointer)
{
    public Rect ScreenRect => Placement.ScreenRect;

    public bool Contains(Vector2 p) => ScreenRect.Contains(p) && (Clip is not Rect c || c.Contains(p));
}

/// <summary>
/// The UI of one runtime: its canvases in drawing order, the pointer sent to the topmost control under it,
/// the mouse wheel, and the focused text input. Pointer handling runs at the start of each frame.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Window pixels a pressed pointer may move before a scroll area takes it over from a button.</summary>
    public const float DragThreshold = 12f;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<int, Capture> captures = new();
    private bool sorted = true;
    private long enableCounter;
    private readonly Dictionary<Canvas, long> enabledAt = new();

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.FrameStarting += DispatchPointers;
        Navigator = new UiNavigator(this, runtime.Input);
        runtime.FrameStarting += Navigator.Update;
        runtime.Input.IsOverControl = IsOverControl;
    }

    internal float ScreenWidth => runtime.Screen.Width;
    internal float ScreenHeight => runtime.Screen.Height;

    /// <summary>Keyboard and gamepad focus over the buttons on screen.</summary>
    public UiNavigator Navigator { get; }

    /// <summary>Text measurement; the window installs its font library's.</summary>
    public ITextMetrics Metrics { get; set; } = new ApproximateTextMetrics();

    /// <summary>The text input that receives typing, if any.</summary>
    public UiTextInput? Focused { get; private set; }

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        enabledAt[c] = ++enableCounter;
        sorted = false;
    }

    internal void Remove(Canvas c)
    {
        canvases.Remove(c);
        enabledAt.Remove(c);
    }

    internal void CanvasesChanged() => sorted = false;

    /// <summary>The canvases that draw, bottom first (nested canvases draw with their parent).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (!sorted)
            {
                canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : enabledAt[a].CompareTo(enabledAt[b]));
                sorted = true;
            }
            return canvases;
        }
    }

    /// <summary>Every visible graphic in drawing order (later ones on top).</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        var items = new List<UiDrawItem>();
        foreach (Canvas c in Canvases)
        {
            if (!c.IsActiveAndEnabled || c.GameObject.GetComponent<UiRect>() is not UiRect root || root.ParentRect != null) continue;
            Visit(root, c.RootPlacement, null, 1f, true, items);
        }
        return items;
    }

    private static void Visit(UiRect r, UiPlacement p, Rect? clip, float alpha, bool hits, List<UiDrawItem> into)
    {
        if (!r.GameObject.ActiveInHierarchy || p.Scale.X == 0 || p.Scale.Y == 0) return;
        if (r.GameObject.GetComponent<UiGroup>() is UiGroup g && g.Enabled)
        {
            alpha *= g.Alpha;
            hits &= g.BlocksPointer;
        }
        foreach (Component comp in r.GameObject.Components)
            if (comp is UiGraphic graphic && graphic.Enabled) into.Add(new UiDrawItem(graphic, p, clip, alpha, hits && graphic.RaycastTarget));
        if (r.ClipChildren) clip = Intersect(clip, p.ScreenRect);
        foreach (Transform child in r.Transform.Children)
            if (child.GameObject.GetComponent<UiRect>() is UiRect cr) Visit(cr, UiPlacement.Child(p, cr), clip, alpha, hits, into);
    }

    private static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not Rect r) return b;
        float x0 = MathF.Max(r.X, b.X), y0 = MathF.Max(r.Y, b.Y);
        float x1 = MathF.Min(r.XMax, b.XMax), y1 = MathF.Min(r.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The topmost graphic under a window point that takes the pointer, or null.</summary>
    public UiGraphic? GraphicAt(Vector2 screenPoint)
    {
        List<UiDrawItem> items = BuildDrawList();
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].HitsPointer && items[i].Contains(screenPoint)) return items[i].Graphic;
        return null;
    }

    public bool IsOverControl(Vector2 screenPoint) => GraphicAt(screenPoint) != null;

    /// <summary>The control that takes a press on a graphic: the nearest pointer handler at or above it.</summary>
    private static T? HandlerFor<T>(UiGraphic? hit) where T : class
    {
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            foreach (Component c in t.GameObject.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static T? HandlerAbove<T>(Component start) where T : class
    {
        for (Transform? t = start.Transform.Parent; t != null; t = t.Parent)
            foreach (Component c in t.GameObject.Components)
                if (c is T h && c.IsActiveAndEnabled) return h;
        return null;
    }

    // ---- focus ----

    internal void Focus(UiTextInput input)
    {
        if (Focused == input) return;
        Focused?.EndEdit();
        Focused = input;
        runtime.Input.TakeKeys(true);
    }

    internal void Unfocus(UiTextInput input)
    {
        if (Focused != input) return;
        Focused = null;
        runtime.Input.TakeKeys(false);
    }

    // ---- the pointer ----

    private sealed class Capture(IPointerHandler handler, Vector2 pressPosition, Vector2 last)
    {
        public IPointerHandler Handler = handler;
        public Vector2 PressPosition = pressPosition;
        public Vector2 Last = last;
    }

    private void DispatchPointers()
    {
        InputState input = runtime.Input;
        foreach (Touch t in input.Touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t); break;
                case TouchPhase.Moved: Drag(t); break;
                case TouchPhase.Ended or TouchPhase.Canceled: Release(t); break;
            }
        }
        if (input.ScrollDelta != 0f)
            HandlerFor<IScrollHandler>(GraphicAt(input.MousePosition))?.OnScroll(input.ScrollDelta);
        if (Focused != null && !Focused.IsActiveAndEnabled) Focused.EndEdit();
    }

    private void Press(Touch t)
    {
        // a press while this pointer is still captured means its release was lost: let the old control go first
        if (captures.Remove(t.FingerId, out Capture? stale) && Alive(stale.Handler))
            stale.Handler.OnPointerUp(new PointerEvent(t.FingerId, stale.Last, stale.PressPosition, Vector2.Zero, false));
        IPointerHandler? handler = HandlerFor<IPointerHandler>(GraphicAt(t.Position));
        if (Focused != null && !ReferenceEquals(handler, Focused)) Focused.EndEdit();
        if (handler == null) return;
        captures[t.FingerId] = new Capture(handler, t.Position, t.Position);
        handler.OnPointerDown(new PointerEvent(t.FingerId, t.Position, t.Position, Vector2.Zero, true));
    }

    private void Drag(Touch t)
    {
        if (!captures.TryGetValue(t.FingerId, out Capture? cap)) return;
        if (!Alive(cap.Handler)) { captures.Remove(t.FingerId); return; }
        if (cap.Handler is not IDragHandler && cap.Handler is Component owner
            && Vector2.Distance(t.Position, cap.PressPosition) > DragThreshold
            && HandlerAbove<UiScrollArea>(owner) is UiScrollArea scroll)
        {
            // a drag that starts on a button in a list scrolls the list instead
            cap.Handler.OnPointerUp(new PointerEvent(t.FingerId, t.Position, cap.PressPosition, Vector2.Zero, false));
            cap.Handler = scroll;
            scroll.OnPointerDown(new PointerEvent(t.FingerId, cap.Last, cap.PressPosition, Vector2.Zero, true));
        }
        cap.Handler.OnPointerDrag(new PointerEvent(t.FingerId, t.Position, cap.PressPosition, t.Position - cap.Last, true));
        cap.Last = t.Position;
    }

    private void Release(Touch t)
    {
        if (!captures.Remove(t.FingerId, out Capture? cap) || !Alive(cap.Handler)) return;
        bool over = cap.Handler is Component c && IsOver(c, t.Position);
        cap.Handler.OnPointerUp(new PointerEvent(t.FingerId, t.Position, cap.PressPosition, t.Position - cap.Last, over));
    }

    private static bool Alive(IPointerHandler h) => h is not Component c || c.IsActiveAndEnabled;

    /// <summary>Whether a point lies over a control's own rectangle and the topmost graphic there belongs to it.</summary>
    private bool IsOver(Component control, Vector2 p)
    {
        UiGraphic? hit = GraphicAt(p);
        return hit != null && hit.Transform.IsChildOf(control.Transform);
    }
}
