using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A rectangle of the UI placed inside its parent's rectangle. Coordinates are canvas units with the
/// origin at the top left and y pointing down, like window pixels. Anchors are fractions of the parent
/// (0,0 top left, 1,1 bottom right); the pivot is a fraction of this rectangle; the anchored position
/// moves the pivot away from the anchor point; the size delta is added to the anchored span (so with
/// equal anchors it is the size). The transform's local scale (x, y) scales this rectangle and its
/// children about the pivot; a scale of 0 hides it from pointers too.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Children are drawn and hit only inside this rectangle (scroll views).</summary>
    public bool ClipChildren;

    /// <summary>Both anchors at one point of the parent.</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>The rectangle's width in canvas units; setting it keeps the anchors.</summary>
    public float Width
    {
        get => UiPlacement.Of(this).Local.Width;
        set => SizeDelta.X = value - ParentSize().X * (AnchorMax.X - AnchorMin.X);
    }

    public float Height
    {
        get => UiPlacement.Of(this).Local.Height;
        set => SizeDelta.Y = value - ParentSize().Y * (AnchorMax.Y - AnchorMin.Y);
    }

    public Vector2 Size
    {
        get => new(Width, Height);
        set { Width = value.X; Height = value.Y; }
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-left - right, -top - bottom);
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>Anchors and pivots at one point of the parent, e.g. (0,0) for the top left corner.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        Anchor = anchorAndPivot;
        Pivot = anchorAndPivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The canvas this rectangle belongs to (its own or the nearest above), or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The parent's UI rectangle, or null at a root.</summary>
    public UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    /// <summary>Where this rectangle lies on the screen, in window pixels.</summary>
    public Rect ScreenRect => UiPlacement.Of(this).ScreenRect;

    /// <summary>The rectangle in its parent's units, before this rectangle's own scale.</summary>
    internal Rect LocalRect(Rect parent)
    {
        Vector2 size = new(parent.Width * (AnchorMax.X - AnchorMin.X) + SizeDelta.X,
            parent.Height * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);
        Vector2 lo = new(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        Vector2 hi = new(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        Vector2 pivotAt = lo + (hi - lo) * Pivot + AnchoredPosition;
        return new Rect(pivotAt.X - size.X * Pivot.X, pivotAt.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    private Vector2 ParentSize()
    {
        UiRect? p = ParentRect;
        if (p != null) return p.Size;
        return Vector2.Zero; // a root's size is its canvas's
    }
}

/// <summary>A rectangle's rectangle in its own units and the mapping from those units to window pixels.</summary>
public readonly record struct UiPlacement(Rect Local, Vector2 Scale, Vector2 Offset)
{
    public Vector2 ToScreen(Vector2 p) => p * Scale + Offset;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0 ? 0 : (screen.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (screen.Y - Offset.Y) / Scale.Y);

    public Rect ScreenRect
    {
        get
        {
            Vector2 a = ToScreen(new Vector2(Local.X, Local.Y));
            Vector2 b = ToScreen(new Vector2(Local.XMax, Local.YMax));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>Pixels per unit (the larger axis), for font sizes and corner radii.</summary>
    public float PixelScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>The placement of a rectangle, walking up to its canvas.</summary>
    public static UiPlacement Of(UiRect r)
    {
        UiRect? parent = r.ParentRect;
        if (parent != null) return Child(Of(parent), r);
        Canvas? own = r.GameObject.GetComponent<Canvas>();
        return own != null ? own.RootPlacement : new UiPlacement(new Rect(0, 0, r.SizeDelta.X, r.SizeDelta.Y), Vector2.One, Vector2.Zero);
    }

    /// <summary>A child's placement from its parent's.</summary>
    public static UiPlacement Child(UiPlacement parent, UiRect r)
    {
        Rect local = r.LocalRect(parent.Local);
        Vector3 s3 = r.Transform.LocalScale;
        Vector2 s = new(s3.X, s3.Y);
        Vector2 pivot = new(local.X + local.Width * r.Pivot.X, local.Y + local.Height * r.Pivot.Y);
        // p (own units) -> parent units: pivot + s * (p - pivot) -> screen by the parent's mapping
        return new UiPlacement(local, parent.Scale * s, parent.Scale * (pivot - s * pivot) + parent.Offset);
    }
}
