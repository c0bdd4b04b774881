using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// Moves a focus highlight over the buttons (and press-and-release buttons) on screen with the keyboard (arrow keys, Tab and Shift+Tab, Enter)
/// and the gamepad (d-pad, left stick, South). The buttons are found each frame from what is drawn: every
/// active, interactable button that is the topmost control at its own centre, so a dialog's buttons are the only
/// ones while it covers the screen, and only the buttons of the topmost canvas that has any. Screens need no code of their own; a button marked
/// <see cref="UiButton.IsDefault"/> is what Enter or South presses before anything was focused; otherwise the focus
/// starts on the button nearest the middle of the screen.
/// </summary>
public sealed class UiNavigator
{
    private const float StickOn = 0.5f, StickOff = 0.3f;
    // wheel notches a step scrolls a page of text
    private const float PageStep = 2f;

    private readonly UiSystem ui;
    private readonly InputState input;
    private Vector2 stickHeld;
    // the keys or the pad were used last: a screen that opens gets its focus at once
    private bool navigating;

    internal UiNavigator(UiSystem ui, InputState input)
    {
        this.ui = ui;
        this.input = input;
    }

    /// <summary>Off while the player rides, so the arrows and the stick steer instead.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Off where the screen takes the arrow keys and the d-pad itself (the park editor nudges with them); Tab,
    /// Shift+Tab and the left stick still walk the buttons, and Enter and South press them.
    /// </summary>
    public bool StepKeys { get; set; } = true;

    /// <summary>The focused button, drawn with a highlight; null when the pointer was used last.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The focused button's rectangle in window pixels.</summary>
    public Rect? FocusedRect { get; private set; }

    /// <summary>The buttons that take focus now, in reading order (top to bottom, then left to right).</summary>
    public List<(Component Button, Rect Rect)> Targets()
    {
        var found = new List<(Component, Rect)>();
        var seen = new HashSet<Component>();
        List<UiDrawItem> items = ui.BuildDrawList();
        foreach (UiDrawItem item in items)
        {
            if (!item.HitsPointer || OwnerButton(item.Graphic) is not Component b || b is UiButton { Interactable: false } || !seen.Add(b)) continue;
            Rect r = item.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0 || OwnerButton(TopmostAt(items, r.Center)) != b) continue;
            found.Add((b, r));
        }
        // the topmost layer with buttons takes the focus alone: a dialog's canvas over the skate screen, say
        int top = found.Count == 0 ? 0 : found.Max(f => Layer(f.Item1));
        found.RemoveAll(f => Layer(f.Item1) != top);
        found.Sort((a, b) => ReadingOrder(a.Item2, b.Item2));
        return found;
    }

    internal void Update()
    {
        if (input.Touches.Count > 0 && input.Touches[0].Phase == TouchPhase.Began)
        {
            navigating = false;
            Clear();
        }
        // the pad and the back key mean the player is away from the mouse: the next screen gets its focus at
        // once, also when they open it from the ride (the menu, the quit question)
        if (input.GetPadButtonDown(PadButton.Start) || input.GetPadButtonDown(PadButton.East) || input.GetKeyDown(Key.Escape)) navigating = true;
        if (!Enabled)
        {
            Clear();
            return;
        }
        Vector2 step = Direction();
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int tab = input.GetKeyDown(Key.Tab) ? (shift ? -1 : 1) : 0;
        bool activate = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetPadButtonDown(PadButton.South);
        if (step == Vector2.Zero && tab == 0 && !activate)
        {
            Refresh();
            return;
        }
        navigating = true;
        List<(Component Button, Rect Rect)> targets = Targets();
        int at = targets.FindIndex(t => t.Button == Focused);
        if (targets.Count == 0)
        {
            Clear();
            return;
        }
        if (activate)
        {
            if (at >= 0) Press(targets[at]);
            else if (targets.FindIndex(t => t.Button is UiButton { IsDefault: true }) is int d and >= 0) Press(targets[d]);
            else Set(First(targets));
            return;
        }
        if (at < 0) Set(First(targets));
        else if (tab != 0) Set(targets[(at + tab + targets.Count) % targets.Count]);
        else if (Nearest(targets, targets[at].Rect, step) is int next) Set(targets[next]);
        else if (step.Y != 0) ScrollPage(Layer(targets[at].Button), step.Y);
    }

    // no button further up or down: a page of text on the same layer (the privacy policy) scrolls instead
    private void ScrollPage(int layer, float down)
    {
        foreach (UiDrawItem item in ui.BuildDrawList())
        {
            if (item.Graphic.GetComponentInParent<UiScrollArea>() is not UiScrollArea page || Layer(page) != layer) continue;
            page.OnScroll(-down * PageStep);
            return;
        }
    }

    // the highlight follows a button that moves; when its button goes, the new screen's default or first takes it
    private void Refresh()
    {
        if (Focused == null && !navigating) return;
        List<(Component Button, Rect Rect)> targets = Targets();
        var hit = targets.Find(t => t.Button == Focused);
        if (hit.Button != null) FocusedRect = hit.Rect;
        else if (navigating && targets.Count > 0) Set(First(targets));
        else Clear();
    }

    private void Press((Component Button, Rect Rect) target)
    {
        Set(target);
        Vector2 at = target.Rect.Center;
        var handler = (IPointerHandler)target.Button;
        handler.OnPointerDown(new PointerEvent(0, at, at, Vector2.Zero, true));
        handler.OnPointerUp(new PointerEvent(0, at, at, Vector2.Zero, true));
    }

    // where focus starts: the default button, else the one nearest the middle of the screen (panels and dialogs sit there)
    private (Component Button, Rect Rect) First(List<(Component Button, Rect Rect)> targets)
    {
        if (targets.Find(t => t.Button is UiButton { IsDefault: true }) is { Button: not null } d) return d;
        Vector2 mid = new(ui.ScreenWidth / 2f, ui.ScreenHeight / 2f);
        return targets.MinBy(t => Vector2.DistanceSquared(t.Rect.Center, mid));
    }

    // a button in a scrolled list brings itself and its neighbours into view, so the next step can reach them
    private void Set((Component Button, Rect Rect) target)
    {
        if (target.Button != Focused && target.Button.GetComponentInParent<UiScrollArea>() is UiScrollArea list)
            list.ShowRect(target.Rect, new Vector2(target.Rect.Width, target.Rect.Height));
        Focused = target.Button;
        FocusedRect = target.Rect;
    }

    private void Clear()
    {
        Focused = null;
        FocusedRect = null;
    }

    /// <summary>The step asked for this frame: arrow keys, d-pad, or the left stick as it crosses half way.</summary>
    private Vector2 Direction()
    {
        Vector2 d = Vector2.Zero;
        if (StepKeys) d = StepKeyDirection();
        var stick = new Vector2(input.GetPadAxis(PadAxis.LeftX), input.GetPadAxis(PadAxis.LeftY));
        d.X += StickEdge(stick.X, ref stickHeld.X);
        d.Y += StickEdge(stick.Y, ref stickHeld.Y);
        return new Vector2(Math.Sign(d.X), Math.Sign(d.Y));
    }

    private Vector2 StepKeyDirection()
    {
        Vector2 d = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) d.Y -= 1;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) d.Y += 1;
        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) d.X -= 1;
        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) d.X += 1;
        return d;
    }

    private static float StickEdge(float value, ref float held)
    {
        if (held != 0 && MathF.Abs(value) < StickOff) held = 0;
        if (held != 0 || MathF.Abs(value) < StickOn) return 0;
        held = MathF.Sign(value);
        return held;
    }

    /// <summary>The closest button whose centre lies in the step's direction; sideways distance counts double.</summary>
    private static int? Nearest(List<(Component Button, Rect Rect)> targets, Rect from, Vector2 step)
    {
        int? best = null;
        float bestScore = float.MaxValue;
        Vector2 dir = Vector2.Normalize(step);
        for (int i = 0; i < targets.Count; i++)
        {
            Vector2 d = targets[i].Rect.Center - from.Center;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // buttons on one row (centres within half the smaller height) read left to right
    private static int ReadingOrder(Rect a, Rect b)
    {
        float dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(a.Height, b.Height) / 2) return dy.CompareTo(0f);
        return a.Center.X.CompareTo(b.Center.X);
    }

    private static int Layer(Component c) => c.GetComponentInParent<Canvas>() is Canvas canvas ? canvas.SortOrder : 0;

    private static UiGraphic? TopmostAt(List<UiDrawItem> items, Vector2 p)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].HitsPointer && items[i].Contains(p)) return items[i].Graphic;
        return null;
    }

    // buttons and press-and-release buttons (the settings switches) take focus; sliders, lists and text fields do not
    private static Component? OwnerButton(UiGraphic? g)
    {
        for (Transform? t = g?.Transform; t != null; t = t.Parent)
        {
            foreach (Component c in t.GameObject.Components)
            {
                if (c is UiButton or ButtonUD && c.IsActiveAndEnabled) return c;
                if (c is IPointerHandler && c.IsActiveAndEnabled) return null; // another kind of control takes this press
            }
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
