using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>Builds the simulation shapes of a collider for a placement (scale and mirror baked in).</summary>
internal static class ShapeBuilder
{
    private const float MinSize = 1e-4f;

    // Colliders already reported as flat or out of reach: their shapes are tried again with every placement, the warning given once.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Collider, Collider> Flattened = new();

    /// <summary>
    /// Adds the shapes of <paramref name="c"/> to <paramref name="into"/> and gives the pose of their frame within
    /// the placement's frame. With <paramref name="bake"/> point-based shapes (convex, mesh) carry the whole
    /// placement in their points and their pose is the identity.
    /// </summary>
    public static void Build(Collider c, in Placement p, bool bake, List<RigidBodyShape> into, out Vector3 position, out Quaternion rotation)
    {
        position = p.Translation;
        rotation = p.Rotation;
        if (!WithinReach(p))
        {
            if (Flattened.TryAdd(c, c)) Log.Warning($"{c} is placed or scaled beyond what the physics can take; it is left out of the physics");
            return;
        }
        switch (c)
        {
            case BoxCollider box when p.IsAxisAligned:
                position = p.Apply(box.Center);
                Vector3 size = Vector3.Abs(box.Size * p.AxisScale);
                into.Add(new BoxShape(Math.Max(size.X, MinSize), Math.Max(size.Y, MinSize), Math.Max(size.Z, MinSize)));
                break;
            case BoxCollider box:
                AddPointCloud(c, BoxCorners(box.Center, box.Size), p, bake, into, ref position, ref rotation);
                break;
            case SphereCollider sphere:
                position = p.Apply(sphere.Center);
                Vector3 s = Vector3.Abs(p.AxisScale);
                into.Add(new SphereShape(Math.Max(sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinSize)));
                break;
            case CapsuleCollider capsule:
                AddCapsule(capsule, p, into, out position, out rotation);
                break;
            case ConvexCollider convex when convex.Points.Length >= 4:
                AddPointCloud(c, convex.Points, p, bake, into, ref position, ref rotation);
                break;
            case ConvexCollider convex when convex.Points.Length > 0:
                Log.Warning($"{convex}: a convex collider needs at least 4 points, it has {convex.Points.Length}");
                break;
            case MeshCollider mesh when mesh.Mesh != null:
                AddMesh(mesh.Mesh, p, bake, into, ref position, ref rotation);
                break;
        }
    }

    /// <summary>The physics' search tree refuses bounds near the float range; nothing of a park comes near this.</summary>
    private const float Reach = 1e6f;

    private static bool WithinReach(in Placement p)
    {
        Matrix4x4 m = p.Linear;
        ReadOnlySpan<float> values = [m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, p.Translation.X, p.Translation.Y, p.Translation.Z];
        foreach (float v in values)
            if (!(MathF.Abs(v) <= Reach)) return false;
        return true;
    }

    private static void AddCapsule(CapsuleCollider capsule, in Placement p, List<RigidBodyShape> into, out Vector3 position, out Quaternion rotation)
    {
        Vector3 s = Vector3.Abs(p.AxisScale);
        (float along, float across, Quaternion toAxis) = capsule.Direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float r = Math.Max(capsule.Radius * across, MinSize);
        float h = Math.Max(capsule.Height * along, 2f * r);
        position = p.Apply(capsule.Center);
        rotation = Quaternion.Normalize(p.Rotation * toAxis);
        into.Add(new CapsuleShape(r, h - 2f * r));
    }

    private static Vector3[] BoxCorners(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        return corners;
    }

    private static JVector Place(Vector3 v, in Placement p, bool bake) =>
        (bake ? p.Apply(v) : Vector3.Transform(v, p.Linear)).ToJ();

    private static void AddPointCloud(Collider c, Vector3[] points, in Placement p, bool bake, List<RigidBodyShape> into, ref Vector3 position, ref Quaternion rotation)
    {
        var placed = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) placed[i] = Place(points[i], p, bake);
        PointCloudShape shape;
        // A scale of 0 on one axis (which the editor allows) or an absurd one flattens the hull to nothing.
        try { shape = new PointCloudShape(placed); }
        catch (InvalidOperationException e)
        {
            if (Flattened.TryAdd(c, c)) Log.Warning($"{c} with scale {p.AxisScale} has no volume ({e.Message}); it is left out of the physics");
            return;
        }
        into.Add(shape);
        if (bake) (position, rotation) = (Vector3.Zero, Quaternion.Identity);
    }

    private static void AddMesh(Mesh mesh, in Placement p, bool bake, List<RigidBodyShape> into, ref Vector3 position, ref Quaternion rotation)
    {
        // Welding corners that meet lets each triangle know its neighbours, which the edge filter needs.
        var welded = new Dictionary<JVector, int>();
        var vertices = new List<JVector>();
        var remap = new int[mesh.Vertices.Length];
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            JVector v = Place(mesh.Vertices[i], p, bake);
            if (!welded.TryGetValue(v, out int index))
            {
                index = vertices.Count;
                welded.Add(v, index);
                vertices.Add(v);
            }
            remap[i] = index;
        }
        var indices = new List<int>();
        bool flip = p.Mirrors;
        foreach (int[] tris in mesh.Submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if ((uint)tris[i] >= remap.Length || (uint)tris[i + 1] >= remap.Length || (uint)tris[i + 2] >= remap.Length) continue;
                int a = remap[tris[i]], b = remap[tris[i + 1]], c = remap[tris[i + 2]];
                if (a == b || b == c || a == c) continue;
                // A mirror turns the winding inside out; swapping two corners keeps the front side in front.
                indices.Add(a);
                indices.Add(flip ? c : b);
                indices.Add(flip ? b : c);
            }
        if (indices.Count > 0)
        {
            var triangles = new TriangleMesh(vertices.ToArray(), indices.ToArray(), ignoreDegenerated: true);
            for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new MeshTriangle(triangles, i));
        }
        if (bake) (position, rotation) = (Vector3.Zero, Quaternion.Identity);
    }
}
