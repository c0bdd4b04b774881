using System.Collections.Concurrent;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Skater.Looks;

/// <summary>Helpers shared by the bodies and the part models: cached meshes, skins with their slots, uv projections.</summary>
internal static class PartKit
{
    private static readonly ConcurrentDictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>A mesh made once per key: every skater wearing the part shares it.</summary>
    public static Mesh Cached(string key, Action<MeshBuilder> draw, Func<Vector3, Vector2>? uv = null) => meshes.GetOrAdd(key, _ =>
    {
        var b = new MeshBuilder();
        draw(b);
        Mesh m = b.Build(key);
        if (uv != null)
        {
            var uvs = new Vector2[m.Vertices.Length];
            for (int i = 0; i < uvs.Length; i++) uvs[i] = uv(m.Vertices[i]);
            m.Uvs = uvs;
        }
        return m;
    });

    /// <summary>A rigid skin named <paramref name="name"/> under <paramref name="parent"/> with one material per texture path.</summary>
    public static RigidSkin Skin(GameObject parent, string name, params string[] texturePaths)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var skin = go.AddComponent<RigidSkin>();
        skin.Materials = texturePaths.Select(p => new Material(name) { Color = Color.White, MainTexture = Engine.Resources.Load<Texture2D>(p) }).ToArray();
        return skin;
    }

    /// <summary>The root object of a part model, holding the named part.</summary>
    public static GameObject Model(string name) => new(name);

    public static void Piece(RigidSkin skin, string key, string bone, Action<MeshBuilder> draw, Func<Vector3, Vector2>? uv = null) =>
        skin.AddPiece(key, bone, Cached(key, draw, uv));

    /// <summary>The sleeve strip of a top's texture.</summary>
    public static Vector2 SleeveUv(Vector3 p) => new(0.04f, 0.5f - p.Y);

    /// <summary>
    /// The torso's front view into a top's texture: x across (±0.24 m) onto u 0.1..0.9, and height above the
    /// spine bone (<paramref name="lift"/> places the piece's bone) onto v, the shoulders at the top.
    /// </summary>
    public static Func<Vector3, Vector2> TorsoUv(float lift) => p =>
        new(0.1f + 0.8f * Math.Clamp(p.X / 0.48f + 0.5f, 0, 1), Math.Clamp((0.44f - (p.Y + lift)) / 0.56f, 0, 1));

    public static void Box(MeshBuilder b, Vector3 c, Vector3 size, float pitch = 0, float yaw = 0, float roll = 0) =>
        Shapes.Box(b, c, size, Quat.Euler(pitch, yaw, roll));

    /// <summary>A dome from <paramref name="y0"/> up to <paramref name="y1"/>: a taper, then a rounded top.</summary>
    public static void Dome(MeshBuilder b, Vector3 c, float y0, float y1, Vector2 size, float topScale = 0.7f)
    {
        float mid = y0 + (y1 - y0) * 0.65f;
        Shapes.Taper(b, c, y0, mid, size, size * 1.02f);
        Shapes.Taper(b, c, mid, y1, size * 1.02f, size * topScale);
    }
}
