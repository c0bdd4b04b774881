using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A horizontal slider with a value in 0..1: pressing or dragging on it sets the value from the pointer's x.
/// <see cref="Fill"/> (a child stretched from the left) and <see cref="Handle"/> follow the value.
/// </summary>
public sealed class UiSlider : Component, IDragHandler
{
    private float value;

    public UiRect? Fill;
    public UiRect? Handle;
    public bool Interactable = true;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == this.value) return;
            this.value = v;
            Refresh();
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Mathf.Clamp01(v);
        Refresh();
    }

    protected internal override void Awake() => Refresh();

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);
    public void OnPointerDrag(PointerEvent e) => SetFromPointer(e.Position);
    public void OnPointerUp(PointerEvent e) { }

    private void SetFromPointer(Vector2 screen)
    {
        if (!Interactable || GetComponent<UiRect>() is not UiRect r) return;
        UiPlacement p = UiPlacement.Of(r);
        Vector2 local = p.ToLocal(screen);
        Value = p.Local.Width <= 0 ? 0 : (local.X - p.Local.X) / p.Local.Width;
    }

    private void Refresh()
    {
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(0, Fill.AnchorMin.Y);
            Fill.AnchorMax = new Vector2(value, Fill.AnchorMax.Y);
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(value, Handle.AnchorMax.Y);
        }
    }
}
