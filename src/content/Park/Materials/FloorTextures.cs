using Deckyard.Engine;

namespace Deckyard.Content.Park.Materials;

/// <summary>
/// Ground textures "Texture/jib/floor_NN". Each wraps without seams, reads as one slab or paver field when
/// tiled 100 times across the ground while skating and still looks like a floor at the editor's tiling of 10.
/// </summary>
public sealed class FloorTextures : IContentModule
{
    public const string Prefix = JibMaterials.TexturePrefix + "floor_";
    private const int Size = 256;

    private sealed record Floor(string Look, SurfaceLook Kind, string Hex);

    private static readonly Floor[] Table =
    [
        new("asphalt",          SurfaceLook.Asphalt,  "#55575a"), // 00
        new("concrete slabs",   SurfaceLook.Slabs,    "#b8b4ab"), // 01
        new("smooth concrete",  SurfaceLook.Slabs,    "#8f9295"), // 02 the battle park's floor
        new("brick pavers",     SurfaceLook.Pavers,   "#a0634a"), // 03
        new("grey pavers",      SurfaceLook.Pavers,   "#8e9093"), // 04
        new("blue court",       SurfaceLook.Court,    "#3d6f93"), // 05
        new("wood deck",        SurfaceLook.Planks,   "#9a7350"), // 06
        new("dark concrete",    SurfaceLook.Slabs,    "#77777a"), // 07
    ];

    /// <summary>Painted once per process, when first loaded or on a worker thread at start.</summary>
    internal static readonly Lazy<Texture2D>[] Textures = Table
        .Select((f, i) => new Lazy<Texture2D>(() => SurfacePainter.Paint(NameOf(i), f.Kind, Color.FromHex(f.Hex), Size, 2000 + i)))
        .ToArray();

    public static int Count => Table.Length;

    /// <summary>"floor_" and the id with two digits.</summary>
    public static string NameOf(int id) => "floor_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public void Register(Runtime runtime)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            Lazy<Texture2D> tex = Textures[i];
            runtime.Resources.Register(JibMaterials.TexturePrefix + NameOf(i), () => tex.Value);
        }
    }
}
