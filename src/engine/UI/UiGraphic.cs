namespace Deckyard.Engine;

/// <summary>Something the UI draws in its rectangle: an image or a text. It also catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the control it belongs to).</summary>
    public bool RaycastTarget = true;

    /// <summary>A multiplier the owning control applies while pressed or disabled; not part of the colour.</summary>
    internal Color Tint = Color.White;

    public Color DrawColor => Color * Tint;

    public UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
}

/// <summary>Fades a subtree and can make it ignore the pointer (dialogs fading in, disabled panels).</summary>
public sealed class UiGroup : Component
{
    public float Alpha = 1f;
    public bool BlocksPointer = true;
}
