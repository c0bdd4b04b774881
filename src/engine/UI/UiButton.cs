using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A button: <see cref="Pressed"/> with the pointer position when pressed, <see cref="Released"/> with the
/// drag distance (release position − press position, window pixels) when let go, and <see cref="Clicked"/>
/// when let go over the button. Its graphics darken while pressed and fade while not interactable.
/// </summary>
public sealed class UiButton : Component, IPointerHandler
{
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly Color DisabledTint = new(1f, 1f, 1f, 0.45f);
    private bool interactable = true;
    private bool isPressed;

    public event Action? Clicked;
    public event Action<Vector2>? Pressed;
    public event Action<Vector2>? Released;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; if (!value) isPressed = false; ApplyTint(); }
    }

    public bool IsPressed => isPressed;

    /// <summary>What Enter or the pad's South presses on its screen before another button was focused (a dialog's safe answer: No or OK).</summary>
    public bool IsDefault { get; set; }
    public Vector2 PressPosition { get; private set; }
    public Vector2 DragDistance { get; private set; }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests).</summary>
    public void Click()
    {
        if (interactable) Clicked?.Invoke();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        isPressed = true;
        PressPosition = e.Position;
        DragDistance = Vector2.Zero;
        ApplyTint();
        Pressed?.Invoke(e.Position);
    }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (!isPressed) return;
        isPressed = false;
        DragDistance = e.Position - PressPosition;
        ApplyTint();
        Released?.Invoke(DragDistance);
        if (e.IsOver && interactable) Clicked?.Invoke();
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        Color tint = !interactable ? DisabledTint : isPressed ? PressedTint : Color.White;
        foreach (UiGraphic g in GameObject.GetComponentsInChildren<UiGraphic>(true)) g.Tint = tint;
    }
}

/// <summary>A button that reports its press and its release, and how far the pointer moved in between.</summary>
public sealed class ButtonUD : Component, IPointerHandler
{
    public Action? ActBtnDown;
    public Action? ActBtnUp;

    /// <summary>Pointer movement between press and release, in window pixels.</summary>
    public Vector2 DistanceDrag;

    /// <summary>Pointer position at the press, in window pixels.</summary>
    public Vector2 posDown;

    private bool held;

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        posDown = e.Position;
        ActBtnDown?.Invoke();
    }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        if (!held) return;
        held = false;
        DistanceDrag = e.Position - posDown;
        ActBtnUp?.Invoke();
    }
}
