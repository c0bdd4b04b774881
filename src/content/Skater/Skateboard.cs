using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>
/// The board: a deck with kicked nose and tail along +z, grip tape on top, two trucks and four wheels, its
/// origin at the ground under its centre. Slots: 0 the deck (its graphic, Texture/decks/deck_*), 1 grip, 2 trucks, 3 wheels.
/// </summary>
public static class Skateboard
{
    public const float Length = 0.80f, Width = 0.21f, Thickness = 0.014f;
    public const float WheelRadius = 0.027f, TruckZ = 0.215f, DeckHeight = 0.092f;
    public const float KickAngle = 18f, FlatHalf = 0.26f;

    /// <summary>Top of the deck where the feet stand, in board space.</summary>
    public static float DeckTop => DeckHeight + Thickness / 2f;

    /// <summary>Points of the board in its own space that hands grab and feet stand on.</summary>
    public static readonly Vector3 Nose = new(0, DeckTop + 0.05f, FlatHalf + 0.11f);
    public static readonly Vector3 Tail = new(0, DeckTop + 0.05f, -FlatHalf - 0.11f);
    public static readonly Vector3 ToeEdge = new(Width / 2f, DeckTop, 0.02f);
    public static readonly Vector3 HeelEdge = new(-Width / 2f, DeckTop, 0.02f);
    public static readonly Vector3 FrontFoot = new(0, DeckTop, 0.19f);
    public static readonly Vector3 BackFoot = new(0, DeckTop, -0.27f);

    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);

    public static GameObject Build()
    {
        var go = new GameObject(Skeleton.Board);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = SharedMesh.Value;
        r.Materials = [SkaterLook.Deck(), SkaterLook.Grip(), SkaterLook.Lit("truck", SkaterLook.Metal), SkaterLook.Lit("wheel", SkaterLook.Wheel)];
        return go;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        float kickLen = Length / 2f - FlatHalf;
        Quaternion noseTilt = Quat.AngleAxis(-KickAngle, Vector3.UnitX), tailTilt = Quat.AngleAxis(KickAngle, Vector3.UnitX);
        float rise = MathF.Sin(KickAngle * Mathf.Deg2Rad) * kickLen / 2f, run = MathF.Cos(KickAngle * Mathf.Deg2Rad) * kickLen / 2f;
        Vector3 noseC = new(0, DeckHeight + rise, FlatHalf + run), tailC = new(0, DeckHeight + rise, -FlatHalf - run);

        b.Submesh(0);
        Shapes.Box(b, new(0, DeckHeight - 0.001f, 0), new(Width, Thickness, FlatHalf * 2f), Quaternion.Identity);
        Shapes.Box(b, noseC - new Vector3(0, 0.001f, 0), new(Width * 0.96f, Thickness, kickLen), noseTilt);
        Shapes.Box(b, tailC - new Vector3(0, 0.001f, 0), new(Width * 0.96f, Thickness, kickLen), tailTilt);
        // rounded tips
        foreach ((Vector3 c, Quaternion tilt, float dir) in new[] { (noseC, noseTilt, 1f), (tailC, tailTilt, -1f) })
        {
            Vector3 tip = c + Vector3.Transform(new Vector3(0, 0, dir * kickLen / 2f), tilt);
            Shapes.Box(b, tip, new(Width * 0.72f, Thickness, 0.03f), tilt);
        }

        b.Submesh(1);
        float gy = DeckHeight + Thickness / 2f + 0.0005f;
        Shapes.Box(b, new(0, gy, 0), new(Width - 0.004f, 0.002f, FlatHalf * 2f), Quaternion.Identity);
        foreach ((Vector3 c, Quaternion tilt) in new[] { (noseC, noseTilt), (tailC, tailTilt) })
            Shapes.Box(b, c + Vector3.Transform(new Vector3(0, Thickness / 2f + 0.0005f, 0), tilt), new(Width * 0.94f, 0.002f, kickLen - 0.004f), tilt);

        b.Submesh(2);
        foreach (float z in new[] { TruckZ, -TruckZ })
        {
            float deckBottom = DeckHeight - Thickness / 2f;
            b.AddBox(new(0, deckBottom - 0.005f, z), new(0.06f, 0.01f, 0.08f));                  // base plate
            Shapes.Taper(b, new(0, 0, z), deckBottom - 0.01f, WheelRadius + 0.012f, new(0.035f, 0.04f), new(0.05f, 0.03f));
            b.AddBox(new(0, WheelRadius + 0.004f, z), new(0.17f, 0.02f, 0.024f));                 // hanger
            Shapes.Limb(b, new(-0.105f, WheelRadius, z), new(0.105f, WheelRadius, z), 0.005f, 0.005f, 6); // axle
        }

        b.Submesh(3);
        foreach (float z in new[] { TruckZ, -TruckZ })
            foreach (float x in new[] { -0.085f, 0.085f })
                Shapes.Limb(b, new(x - 0.016f, WheelRadius, z), new(x + 0.016f, WheelRadius, z), WheelRadius, WheelRadius, 10);
        Mesh mesh = b.Build("skateboard");
        ProjectDeckGraphic(mesh);
        return mesh;
    }

    /// <summary>The deck graphic covers the whole deck seen from below, nose at the top of the picture; its edge takes the picture's border.</summary>
    private static void ProjectDeckGraphic(Mesh mesh)
    {
        Vector2[] uvs = mesh.Uvs;
        foreach (int i in mesh.Submeshes[0])
        {
            Vector3 p = mesh.Vertices[i];
            uvs[i] = new Vector2(Math.Clamp(p.X / Width + 0.5f, 0.02f, 0.98f), Math.Clamp(0.5f - p.Z / Length, 0.01f, 0.99f));
        }
        mesh.Uvs = uvs;
    }
}
