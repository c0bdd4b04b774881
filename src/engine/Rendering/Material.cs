using System.Numerics;

namespace Deckyard.Engine;

public enum ShadingMode
{
    /// <summary>Sun and ambient light.</summary>
    Lit,
    /// <summary>Colour and texture as they are (glowing strips, sky, effects).</summary>
    Unlit,
}

/// <summary>How a surface is drawn: colour, main texture with tiling and offset, shading, transparency.</summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Shading = other.Shading;
        Transparent = other.Transparent;
        Emission = other.Emission;
        DoubleSided = other.DoubleSided;
        AlwaysOnTop = other.AlwaysOnTop;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public ShadingMode Shading { get; set; } = ShadingMode.Lit;
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>A transparent surface drawn over everything else (editor handles), never hidden by the scene.</summary>
    public bool AlwaysOnTop { get; set; }
    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;
}
