using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Content.Park;

/// <summary>
/// The park part of a scene: a daytime sky and sun, and the park root with its records, placement and
/// generator, its skating floor "ground", the surrounding "backfield" and the invisible boundary "wallguard".
/// The park objects themselves come from the catalog's templates once a park is loaded.
/// </summary>
public static class ParkScene
{
    public const string RootName = "Park";
    public const string WallguardName = "wallguard";
    /// <summary>The skating floor reaches this far from the centre in x and z: bots drop in within ±100 and the player at x = 120, all inside the boundary wall.</summary>
    public const float GroundHalfSize = 150f;
    private const float BackfieldHalfSize = 700f;
    private const float WallHeight = 40f;
    /// <summary>The ground texture of a park before any park text sets one.</summary>
    public const int DefaultGroundTexture = 0;

    /// <summary>Builds sky, sun and the park root; the root's components wake up when the scene build ends.</summary>
    public static ParkEditor Build(Runtime rt)
    {
        Daylight(rt);
        var root = new GameObject(RootName);
        JibList list = root.AddComponent<JibList>();
        ParkEditor editor = root.AddComponent<ParkEditor>();
        ParkGenerator generator = root.AddComponent<ParkGenerator>();
        editor.jibList = list;
        editor.generator = generator;
        generator.editor = editor;
        FillCatalog(list, rt.Resources);

        Texture2D? floor = rt.Resources.Load<Texture2D>($"Texture/jib/floor_{DefaultGroundTexture:00}");
        Floor(root.Transform, JibList.GroundName, GroundHalfSize, 0f, 100f, floor, "#9a9890");
        Floor(root.Transform, ParkEditor.BackfieldName, BackfieldHalfSize, -0.03f, 200f, floor, "#8d8a80", Color.FromHex("#b9bfae"));
        Wallguard(root.Transform);
        ParkSurroundings.Build(GroundHalfSize + 0.3f);
        return editor;
    }

    /// <summary>The templates and the material table that the catalog registers, by id.</summary>
    public static void FillCatalog(JibList list, ResourceRegistry resources)
    {
        list.JibObjectTemplates = new Template?[500];
        list.JibSectionTemplates = new Template?[50];
        for (int id = 0; id < 550; id++)
        {
            string path = id < 500 ? "Jib/Object/" + id : "Jib/Section/" + id;
            if (!resources.Contains(path)) continue;
            Template? t = resources.Load<Template>(path);
            if (id < 500) list.JibObjectTemplates[id] = t;
            else list.JibSectionTemplates[id - 500] = t;
        }
        list.JibMats = resources.Contains("Jib/Mats") ? resources.Load<Material[]>("Jib/Mats") ?? [] : [];
        if (list.JibMats.Length == 0) Log.Warning("no jib material table at Jib/Mats: objects keep their own materials");
    }

    private static void Daylight(Runtime rt)
    {
        RenderSettings r = rt.Render;
        r.SkyTop = Color.FromHex("#2f78d0");
        r.SkyHorizon = Color.FromHex("#cfe4f4");
        r.FogColor = Color.FromHex("#d3e5f2");
        r.GroundColor = Color.FromHex("#7d7a72");
        r.AmbientColor = new Color(0.46f, 0.49f, 0.56f);
        r.FogStart = 160f;
        r.FogEnd = 900f;
        r.Shadows = true;

        // A high afternoon sun from the south-west, warm enough to read as daylight on concrete.
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52, 35, 0);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#fff3e0");
        light.Intensity = 1.05f;
    }

    private static void Floor(Transform root, string name, float half, float y, float tiling, Texture2D? texture, string tint, Color? shade = null)
    {
        var mb = new MeshBuilder();
        float uv = 1f / (2 * half);
        mb.AddQuad(new Vector3(-half, y, -half), new Vector3(-half, y, half), new Vector3(half, y, half), new Vector3(half, y, -half), new Vector2(uv, uv));
        var go = new GameObject(name) { Tag = "Ground" };
        go.Transform.SetParent(root, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mb.Build(name);
        r.IsStatic = true;
        r.CastShadows = false;
        r.Material = new Material(name)
        {
            Color = texture == null ? Color.FromHex(tint) : shade ?? Color.White,
            MainTexture = texture,
            TextureScale = new Vector2(tiling, tiling),
        };
        // A thick slab under the floor, so nothing falls through its surface.
        BoxCollider slab = go.AddComponent<BoxCollider>();
        slab.Size = new Vector3(2 * half, 1f, 2 * half);
        slab.Center = new Vector3(0, y - 0.5f, 0);
        slab.Friction = 0.6f;
    }

    /// <summary>Four tall invisible walls just inside the ground's edge keep skaters in the park.</summary>
    private static void Wallguard(Transform root)
    {
        var guard = new GameObject(WallguardName);
        guard.Transform.SetParent(root, false);
        float e = GroundHalfSize - 0.5f, len = 2 * GroundHalfSize;
        (Vector3 centre, Vector3 size)[] walls =
        [
            (new Vector3(0, WallHeight / 2, e), new Vector3(len, WallHeight, 1)),
            (new Vector3(0, WallHeight / 2, -e), new Vector3(len, WallHeight, 1)),
            (new Vector3(e, WallHeight / 2, 0), new Vector3(1, WallHeight, len)),
            (new Vector3(-e, WallHeight / 2, 0), new Vector3(1, WallHeight, len)),
        ];
        foreach (var (centre, size) in walls)
        {
            BoxCollider c = guard.AddComponent<BoxCollider>();
            c.Center = centre;
            c.Size = size;
        }
    }
}
