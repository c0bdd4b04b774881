using Deckyard.Engine;

namespace Deckyard.Content.Park.Materials;

/// <summary>
/// The jib material table and the textures under "Texture/jib/". A material's name is its texture's name, so
/// the park code can load a cleared texture again by name. Templates use these very materials by default,
/// so a renderer's material is found in the table by identity.
/// </summary>
public sealed class JibMaterials : IContentModule
{
    public const string TablePath = "Jib/Mats";
    public const string TexturePrefix = "Texture/jib/";

    /// <summary>Table indices the catalog uses for its default looks.</summary>
    public const int Steel = 0, ConcreteLight = 1, Concrete = 2, Plywood = 6, Planks = 7, EdgeNavy = 8,
        PaintRed = 9, PaintGreen = 10, PaintYellow = 11, Skatelite = 13, DiamondPlate = 14, SteelDark = 15, Galvanized = 17, RailSteel = 18, PaintBlack = 19, ContainerRed = 21, ContainerBlue = 22;

    private const int TextureSize = 128;

    private sealed record Entry(string Name, SurfaceLook Look, string Hex);

    // Index is the material id stored in park files; never reorder, only append.
    private static readonly Entry[] Table =
    [
        new("steel",           SurfaceLook.Steel,      "#b9bec4"), // 0  rails, copings, frames
        new("concrete_light",  SurfaceLook.Concrete,   "#c2beb5"), // 1
        new("concrete",        SurfaceLook.Concrete,   "#958f84"), // 2  default ramp surface
        new("concrete_dark",   SurfaceLook.Concrete,   "#7d7b78"), // 3
        new("concrete_red",    SurfaceLook.Concrete,   "#b27a64"), // 4
        new("concrete_blue",   SurfaceLook.Concrete,   "#7f95ad"), // 5
        new("plywood",         SurfaceLook.Plywood,    "#d6b784"), // 6
        new("wood_planks",     SurfaceLook.Planks,     "#a8794c"), // 7
        new("paint_navy",      SurfaceLook.Paint,      "#2f4669"), // 8  default edge (sides, frames)
        new("paint_red",       SurfaceLook.Paint,      "#b73a32"), // 9
        new("paint_green",     SurfaceLook.Paint,      "#3f7a4a"), // 10
        new("paint_yellow",    SurfaceLook.Paint,      "#e2b227"), // 11
        new("paint_white",     SurfaceLook.Paint,      "#e6e6e1"), // 12
        new("skatelite",       SurfaceLook.Composite,  "#3b3634"), // 13
        new("diamond_plate",   SurfaceLook.Diamond,    "#a7abaf"), // 14
        new("steel_dark",      SurfaceLook.Steel,      "#5d6268"), // 15
        new("paint_orange",    SurfaceLook.Paint,      "#d9732b"), // 16
        new("galvanized",      SurfaceLook.Galvanized, "#a9b0b3"), // 17
        new("rail_steel",      SurfaceLook.Steel,      "#d5d9dd"), // 18 default rail
        new("paint_black",     SurfaceLook.Paint,      "#2b2d30"), // 19
        new("paint_sky",       SurfaceLook.Paint,      "#5aa6d6"), // 20
        new("container_red",   SurfaceLook.Corrugated, "#9c3b2b"), // 21
        new("container_blue",  SurfaceLook.Corrugated, "#2f5f8f"), // 22
    ];

    /// <summary>Painted once per process, when first loaded or on a worker thread at start.</summary>
    internal static readonly Lazy<Texture2D>[] Textures = Table
        .Select((e, i) => new Lazy<Texture2D>(() => SurfacePainter.Paint(e.Name, e.Look, Color.FromHex(e.Hex), TextureSize, 1000 + i)))
        .ToArray();

    public static int Count => Table.Length;
    public static string NameOf(int id) => Table[id].Name;

    public void Register(Runtime runtime)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            Lazy<Texture2D> tex = Textures[i];
            runtime.Resources.Register(TexturePrefix + Table[i].Name, () => tex.Value);
        }
        runtime.Resources.Register(TablePath, () => BuildTable());
    }

    /// <summary>The current runtime's table (its materials are shared by every park object).</summary>
    public static Material[] Current => Resources.Load<Material[]>(TablePath) ?? [];

    /// <summary>A table material, or a plain grey one when no table is registered (tests with stand-ins).</summary>
    public static Material Get(int id)
    {
        Material[] table = Current;
        return id >= 0 && id < table.Length ? table[id] : new Material("missing") { Color = Color.Gray };
    }

    // The textures carry the colour (the texture board shows them as they are); the materials stay white.
    private static Material[] BuildTable() => Table.Select(e => new Material(e.Name)
    {
        MainTexture = Resources.Load<Texture2D>(TexturePrefix + e.Name),
        TextureScale = new System.Numerics.Vector2(0.5f, 0.5f),
    }).ToArray();
}
