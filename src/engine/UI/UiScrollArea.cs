using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A viewport that shows part of a larger <see cref="Content"/> rectangle (its child): dragging or the mouse
/// wheel moves the content, which keeps covering the viewport; a flick glides on and slows down. The
/// viewport clips what it shows.
/// </summary>
public sealed class UiScrollArea : Component, IDragHandler, IScrollHandler
{
    private const float WheelStep = 60f;
    private const float GlideDecay = 6f;
    private Vector2 velocity;
    private bool dragging;

    public UiRect? Content;
    public bool Vertical = true;
    public bool Horizontal;

    protected internal override void Awake()
    {
        UiRect view = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        view.ClipChildren = true;
    }

    /// <summary>0 at the start (top or left) of the content, 1 at its end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            (Rect view, Rect content) = Rects();
            float spanX = content.Width - view.Width, spanY = content.Height - view.Height;
            return new Vector2(spanX <= 0 ? 0 : (view.X - content.X) / spanX, spanY <= 0 ? 0 : (view.Y - content.Y) / spanY);
        }
        set
        {
            if (Content == null) return;
            (Rect view, Rect content) = Rects();
            float wantX = view.X - Mathf.Clamp01(value.X) * MathF.Max(0, content.Width - view.Width);
            float wantY = view.Y - Mathf.Clamp01(value.Y) * MathF.Max(0, content.Height - view.Height);
            Content.AnchoredPosition += new Vector2(Horizontal ? wantX - content.X : 0, Vertical ? wantY - content.Y : 0);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        Vector2 units = ToUnits(e.Delta);
        MoveBy(units);
        float dt = MathF.Max(GameObject.Runtime.Time.UnscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, units / dt, 0.5f);
    }

    public void OnPointerUp(PointerEvent e) => dragging = false;

    public void OnScroll(float delta)
    {
        velocity = Vector2.Zero;
        MoveBy(Vertical ? new Vector2(0, delta * WheelStep) : new Vector2(delta * WheelStep, 0));
    }

    protected internal override void Update()
    {
        if (dragging || velocity == Vector2.Zero) return;
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        MoveBy(velocity * dt);
        velocity *= MathF.Exp(-GlideDecay * dt);
        if (velocity.Length() < 5f) velocity = Vector2.Zero;
    }

    /// <summary>
    /// Scrolls the least that shows a rectangle of the content (window pixels) with <paramref name="margin"/>
    /// pixels around it, so the keys that walk a list keep the next item in view.
    /// </summary>
    public void ShowRect(Rect rect, Vector2 margin)
    {
        Rect view = GameObject.GetComponent<UiRect>()!.ScreenRect;
        static float Need(float start, float size, float viewStart, float viewSize, float m)
        {
            m = Math.Clamp(m, 0f, MathF.Max(0f, (viewSize - size) / 2f)); // a small view keeps what margin it can
            float after = start + size + m - (viewStart + viewSize), before = viewStart - (start - m);
            return before > 0f || size > viewSize ? before : after > 0f ? -after : 0f;
        }
        Vector2 d = new(Need(rect.X, rect.Width, view.X, view.Width, margin.X), Need(rect.Y, rect.Height, view.Y, view.Height, margin.Y));
        if (d == Vector2.Zero) return;
        velocity = Vector2.Zero;
        MoveBy(ToUnits(d));
    }

    /// <summary>Moves the content by canvas units, then keeps it over the viewport.</summary>
    private void MoveBy(Vector2 d)
    {
        if (Content == null) return;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        Content.AnchoredPosition += d;
        (Rect view, Rect content) = Rects();
        Content.AnchoredPosition += new Vector2(Correction(view.X, view.Width, content.X, content.Width),
            Correction(view.Y, view.Height, content.Y, content.Height));
    }

    /// <summary>How far the content must move so that it starts at the view's start or covers its end.</summary>
    private static float Correction(float viewStart, float viewSize, float start, float size)
    {
        if (size <= viewSize || start > viewStart) return viewStart - start;
        float end = start + size;
        return end < viewStart + viewSize ? viewStart + viewSize - end : 0;
    }

    private (Rect view, Rect content) Rects()
    {
        UiRect view = GameObject.GetComponent<UiRect>()!;
        Rect local = UiPlacement.Of(view).Local;
        if (Content == null) return (local, local);
        UiPlacement c = UiPlacement.Child(UiPlacement.Of(view), Content);
        return (local, c.Local);
    }

    private Vector2 ToUnits(Vector2 pixels)
    {
        UiPlacement p = UiPlacement.Of(GameObject.GetComponent<UiRect>()!);
        return new Vector2(p.Scale.X == 0 ? 0 : pixels.X / p.Scale.X, p.Scale.Y == 0 ? 0 : pixels.Y / p.Scale.Y);
    }
}
