using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Canvases draw in the order of <see cref="SortOrder"/>
/// (then in the order they were enabled); a later canvas lies on top and gets the pointer first. The
/// canvas covers the whole window; its size in canvas units is the window size divided by the scale
/// factor of a <see cref="CanvasScaler"/> on the same object (1 without one).
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; GameObject?.Runtime.Ui.CanvasesChanged(); }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            CanvasScaler? s = GameObject.GetComponent<CanvasScaler>();
            ScreenState screen = GameObject.Runtime.Screen;
            return s == null ? 1f : s.ScaleFor(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            ScreenState screen = GameObject.Runtime.Screen;
            float k = ScaleFactor;
            return new Vector2(screen.Width / k, screen.Height / k);
        }
    }

    internal UiPlacement RootPlacement
    {
        get
        {
            float k = ScaleFactor;
            Vector2 size = Size;
            return new UiPlacement(new Rect(0, 0, size.X, size.Y), new Vector2(k, k), Vector2.Zero);
        }
    }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UiRect>() == null) GameObject.AddComponent<UiRect>();
        GameObject.Layer = Layers.UI;
    }

    protected internal override void OnEnable() => GameObject.Runtime.Ui.Add(this);
    protected internal override void OnDisable() => GameObject.Runtime.Ui.Remove(this);
}

/// <summary>
/// Scales a canvas with the window: a layout made for <see cref="ReferenceResolution"/> grows and shrinks
/// with the window, following its width (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1280, 720);

    private float match;

    /// <summary>0 follows the window width, 1 its height; between blends the two on a log scale. Setting it ends <see cref="MatchByAspect"/>.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set { match = value; MatchByAspect = false; }
    }

    /// <summary>Picks the match by <see cref="MatchForAspect"/> as the window changes, until a match is set.</summary>
    public bool MatchByAspect;

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float match = MatchByAspect ? MatchForAspect(screenWidth, screenHeight, ReferenceResolution.X, ReferenceResolution.Y) : MatchWidthOrHeight;
        float byWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float byHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(byWidth, byHeight, Mathf.Clamp01(match)));
    }

    /// <summary>
    /// The match that keeps the whole reference layout on screen: follow the width (0) when the window is
    /// narrower than the reference aspect, the height (1) otherwise.
    /// </summary>
    public static float MatchForAspect(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight) =>
        screenWidth / screenHeight < referenceWidth / referenceHeight ? 0f : 1f;
}
