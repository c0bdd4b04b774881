using System.Numerics;
using Deckyard.Content.Park.Materials;
using Deckyard.Engine;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Park.Catalog;

/// <summary>How the solid collider of an object is hung in its tree.</summary>
internal enum SolidPlacement
{
    /// <summary>On the root: picking the object hits the root (ramps, boxes, blocks).</summary>
    Root,
    /// <summary>On a child "rail" tagged "JibRail": picking a rail selects its parent.</summary>
    RailChild,
    /// <summary>On a child "frame": the root's own collider is a picking box switched on while editing (warp gate).</summary>
    FrameChild,
}

/// <summary>
/// One object's finished design: meshes built once and shared by every instance, default materials by
/// slot, and the children to hang under each new instance.
/// </summary>
internal sealed class JibDesign
{
    /// <summary>How far a grind volume's centre sits above its rail line.</summary>
    public const float GrindLift = 0.05f;

    public const string GrindTag = "GrindCollider", RailTag = "JibRail", StepTag = "RunPlate", TouchName = "touchCol";

    private readonly Mesh look;
    private readonly Mesh? solid;
    private readonly int[] slotMaterials;
    private readonly Func<Material>[]? fixedMaterials;
    private readonly SolidPlacement placement;
    private readonly GrindVolume[] grinds;
    private readonly (Vector3 center, Vector3 size)[] touches;
    private readonly (Vector3 center, Vector3 size)[] plates;
    private readonly GlowPart[] glows;
    private readonly Action<GameObject>? finish;
    private static readonly Lazy<Mesh> PlateMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), Vector3.One);
        return b.Build("step plate");
    });

    public JibDesign(string name, JibShape shape, int[] slotMaterials, SolidPlacement placement = SolidPlacement.Root,
        Func<Material>[]? fixedMaterials = null, Action<GameObject>? finish = null)
    {
        look = shape.BuildLook(name);
        solid = shape.BuildSolid(name + " solid");
        this.slotMaterials = slotMaterials;
        this.fixedMaterials = fixedMaterials;
        this.placement = placement;
        grinds = shape.Grinds.ToArray();
        touches = shape.TouchBoxes.ToArray();
        plates = shape.StepPlates.ToArray();
        glows = shape.Glows.ToArray();
        this.finish = finish;
        Bounds = look.Bounds;
        SolidBounds = solid?.Bounds ?? look.Bounds;
        SlotCount = fixedMaterials?.Length ?? slotMaterials.Length;
        if (shape.HighestSlot + 1 > SlotCount)
            throw new InvalidOperationException($"{name}: mesh uses slot {shape.HighestSlot} but only {SlotCount} materials are given");
    }

    public (Vector3 min, Vector3 max) Bounds { get; }
    /// <summary>Bounds of what the object collides with (without copings, feet and glowing decals); its look when it has no solid.</summary>
    public (Vector3 min, Vector3 max) SolidBounds { get; }
    public int SlotCount { get; }
    public IReadOnlyList<GrindVolume> Grinds => grinds;
    public int TriangleCount => look.TriangleCount;

    /// <summary>What an instance shows, for pictures of the object: its look with its materials, and its glowing parts.</summary>
    public IEnumerable<(Mesh mesh, Material[] materials)> Looks()
    {
        yield return (look, fixedMaterials != null ? fixedMaterials.Select(f => f()).ToArray() : slotMaterials.Select(JibMaterials.Get).ToArray());
        foreach (GlowPart g in glows) yield return (g.Mesh, [GlowMaterials.For(g.Color)]);
    }

    public GameObject Build(string name)
    {
        var root = new GameObject(name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = look;
        renderer.Materials = fixedMaterials != null
            ? fixedMaterials.Select(f => f()).ToArray()
            : slotMaterials.Select(JibMaterials.Get).ToArray();
        renderer.IsStatic = true;
        if (fixedMaterials == null) root.AddComponent<JibMaterialSlots>().kinds = slotMaterials.Select(SlotKind).Select((k, i) => k < 0 ? Math.Min(i, 1) : k).ToArray();

        if (solid != null)
        {
            GameObject holder = placement switch
            {
                SolidPlacement.RailChild => Child(root, "rail", RailTag),
                SolidPlacement.FrameChild => Child(root, "frame", GameObject.Untagged),
                _ => root,
            };
            holder.AddComponent<MeshCollider>().Mesh = solid;
        }
        if (placement == SolidPlacement.FrameChild) AddPickingBox(root);

        for (int i = 0; i < grinds.Length; i++) AddGrind(root, grinds[i], i == 0 ? "col" : $"col ({i})");
        foreach ((Vector3 center, Vector3 size) in touches)
        {
            GameObject t = Child(root, TouchName, RailTag);
            t.Transform.LocalPosition = center;
            var box = t.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            t.SetActive(false);
        }
        foreach ((Vector3 center, Vector3 size) in plates)
        {
            GameObject p = Child(root, "stepPlate", StepTag);
            p.Transform.LocalPosition = center;
            p.Transform.LocalScale = size;
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = PlateMesh.Value;
            r.Material = JibMaterials.Get(JibMaterials.PaintYellow);
            r.IsStatic = true;
            p.AddComponent<BoxCollider>();
        }
        foreach (GlowPart g in glows)
        {
            GameObject p = Child(root, g.Name, GameObject.Untagged);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = g.Mesh;
            r.Material = GlowMaterials.For(g.Color);
            r.CastShadows = false;
            r.IsStatic = true;
        }
        finish?.Invoke(root);
        return root;
    }

    /// <summary>Steel and containers are the rail and container surfaces; -1 for a bank or edge surface (by slot).</summary>
    private static int SlotKind(int material) => material switch
    {
        JibMaterials.Steel or JibMaterials.RailSteel or JibMaterials.Galvanized or JibMaterials.SteelDark => JibMaterialSlots.Rail,
        JibMaterials.ContainerRed or JibMaterials.ContainerBlue => JibMaterialSlots.Container,
        _ => -1,
    };

    /// <summary>A trigger box around the whole object on the root, off until the editor switches it on.</summary>
    public void AddPickingBox(GameObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = (Bounds.min + Bounds.max) / 2;
        box.Size = Vector3.Max(Bounds.max - Bounds.min, new Vector3(0.2f));
        box.IsTrigger = true;
        box.Enabled = false;
    }

    private static void AddGrind(GameObject root, GrindVolume g, string name)
    {
        GameObject c = Child(root, name, GrindTag);
        Vector3 along = g.To - g.From;
        // Centred just above the rail line: grind entry takes the volume's centre as the contact height and
        // refuses it more than 0.3 above the skater, and the object's y scale stretches this small lift too
        // (a block scaled 3.33 high still lets a skater on its deck grind its edges).
        c.Transform.LocalPosition = (g.From + g.To) / 2 + new Vector3(0, GrindLift, 0);
        c.Transform.LocalRotation = Quat.LookRotation(along, Vector3.UnitY);
        c.Transform.LocalScale = new Vector3(g.Width, g.Height, g.Length);
        var box = c.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        c.AddComponent<GrindCol>().type = g.Type;
    }

    private static GameObject Child(GameObject root, string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}

/// <summary>Unlit glowing materials, one per colour, shared by all glowing parts.</summary>
internal static class GlowMaterials
{
    private static readonly Dictionary<Color, Material> Cache = new();

    public static Material For(Color c)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(c, out Material? m))
                Cache[c] = m = new Material("glow") { Color = c, Shading = ShadingMode.Unlit, Emission = c };
            return m;
        }
    }
}
