namespace Deckyard.Engine;

/// <summary>Border widths of a nine-slice image, in texture pixels: the corners keep their size, the edges and middle stretch.</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public static SliceBorder All(float v) => new(v, v, v, v);
    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}

/// <summary>
/// A filled rectangle: a plain colour (with optional rounded corners and outline) or a texture tinted by the
/// colour, stretched, nine-sliced or kept at its aspect. <see cref="FillAmount"/> cuts it from the left
/// (bars and gauges).
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Texture2D? Texture;

    /// <summary>Corner radius in canvas units of an untextured image; half the height makes a pill.</summary>
    public float CornerRadius;

    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;

    /// <summary>Nine-slice borders in texture pixels; empty stretches the whole texture.</summary>
    public SliceBorder Slice;

    /// <summary>Canvas units per texture pixel of the nine-slice borders.</summary>
    public float SliceScale = 1f;

    /// <summary>Draws the texture at its aspect, centred in the rectangle.</summary>
    public bool PreserveAspect;

    public float FillAmount = 1f;
}
