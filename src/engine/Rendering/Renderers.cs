using System.Numerics;

namespace Deckyard.Engine;

/// <summary>Draws a mesh with one material per sub-mesh at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] materials = [];

    public Mesh? Mesh { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Geometry that does not move once the scene is built, so the window may batch it.</summary>
    public bool IsStatic { get; set; }

    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null) { materials = []; return; }
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>The material of slot <paramref name="i"/>, or the last one when the mesh has more slots than materials.</summary>
    public Material? MaterialFor(int i) => materials.Length == 0 ? null : materials[Math.Min(i, materials.Length - 1)];

    /// <summary>Gives this renderer its own copies of its materials, so changing them changes only this object.</summary>
    public Material[] OwnMaterials()
    {
        if (!owned)
        {
            materials = materials.Select(m => new Material(m)).ToArray();
            owned = true;
        }
        return materials;
    }

    private bool owned;
}

public enum LightType { Directional, Point }

/// <summary>A light; the scene's sun is its first enabled directional light.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 0.8f;
    public bool Shadows { get; set; } = true;
    public float Range { get; set; } = 10f;
}

/// <summary>A text drawn in the world, facing along its object's forward axis.</summary>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line of text in metres at scale 1.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Outline { get; set; } = new(0, 0, 0, 0.8f);
}

/// <summary>A polyline of constant width facing the camera.</summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Positions { get; } = new();
    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
    public bool Loop { get; set; }

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Positions.Clear();
        Positions.AddRange(points);
    }
}

/// <summary>The scene's sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);
    public Color SkyTop { get; set; } = Color.FromHex("#3f86d6");
    public Color SkyHorizon { get; set; } = Color.FromHex("#cfe6f7");
    public Color GroundColor { get; set; } = Color.FromHex("#6f7479");
    public Color FogColor { get; set; } = Color.FromHex("#cfe6f7");
    /// <summary>Distance where fog starts and where it is complete; 0 switches fog off.</summary>
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 450f;
    /// <summary>Switches shadows for the whole scene.</summary>
    public bool Shadows { get; set; } = true;
}
