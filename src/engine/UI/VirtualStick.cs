using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// An on-screen stick: dragging inside its circle writes two named axes (x right, y up, in −1..1, clamped to
/// the unit circle, 0 inside the dead zone); letting go sets both to 0. The optional <see cref="Knob"/> child
/// follows the pointer within the circle. The radius is half the smaller side of the stick's rectangle.
/// </summary>
public sealed class VirtualStick : Component, IDragHandler
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>Deflections shorter than this fraction of the radius read as 0.</summary>
    public float DeadZone = 0.1f;

    public UiRect? Knob;

    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }

    /// <summary>The stick value for a pointer offset from the centre (window pixels, y down).</summary>
    public static Vector2 AxisValue(Vector2 offsetPixels, float radiusPixels, float deadZone)
    {
        if (radiusPixels <= 0) return Vector2.Zero;
        Vector2 v = new(offsetPixels.X / radiusPixels, -offsetPixels.Y / radiusPixels);
        float len = v.Length();
        if (len < deadZone) return Vector2.Zero;
        return len > 1f ? v / len : v;
    }

    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        Follow(e.Position);
    }

    public void OnPointerDrag(PointerEvent e) => Follow(e.Position);

    public void OnPointerUp(PointerEvent e) => Release();

    protected internal override void OnDisable() => Release();

    private void Follow(Vector2 screen)
    {
        if (GetComponent<UiRect>() is not UiRect r) return;
        UiPlacement p = UiPlacement.Of(r);
        Rect s = p.ScreenRect;
        float radius = MathF.Min(s.Width, s.Height) / 2f;
        Vector2 offset = screen - s.Center;
        Set(AxisValue(offset, radius, DeadZone));
        if (Knob != null)
        {
            Vector2 shown = offset.Length() > radius ? offset / offset.Length() * radius : offset;
            Knob.AnchoredPosition = p.Scale.X == 0 || p.Scale.Y == 0 ? Vector2.Zero : shown / p.Scale;
        }
    }

    private void Release()
    {
        bool wasHeld = IsHeld;
        IsHeld = false;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        if (wasHeld || Value != Vector2.Zero) Set(Vector2.Zero);
    }

    private void Set(Vector2 v)
    {
        Value = v;
        InputState input = GameObject.Runtime.Input;
        input.SetVirtualAxis(HorizontalAxis, v.X);
        input.SetVirtualAxis(VerticalAxis, v.Y);
    }
}
