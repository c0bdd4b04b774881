using System.Numerics;
using Deckyard.Content;
using Deckyard.Engine;

namespace Deckyard.Content.Tests;

/// <summary>A runtime with all content registered, and ray tests against an object's solid triangles.</summary>
internal static class CatalogFixture
{
    public static Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        ContentLibrary.RegisterAll(rt);
        return rt;
    }

    public static GameObject Instantiate(string path, Vector3 position = default, float yaw = 0, Vector3? scale = null)
    {
        Template t = Resources.Load<Template>(path) ?? throw new InvalidOperationException(path + " is not registered");
        GameObject go = t.Instantiate();
        go.Transform.Position = position;
        go.Transform.Rotation = Quat.Euler(0, yaw, 0);
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    /// <summary>The highest solid surface of the object (and its children) straight below (x, 50, z) in world space; null when none.</summary>
    public static float? SurfaceHeight(GameObject obj, float x, float z) => TopTriangle(obj, x, z)?.height;

    /// <summary>The highest solid triangle straight below (x, z): its height there and its front-face normal.</summary>
    public static (float height, Vector3 normal)? TopTriangle(GameObject obj, float x, float z)
    {
        (float height, Vector3 normal)? best = null;
        foreach (MeshCollider mc in obj.GetComponentsInChildren<MeshCollider>(includeInactive: true))
        {
            if (mc.Mesh is not { } mesh) continue;
            Matrix4x4 m = mc.Transform.LocalToWorld;
            int[] t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = Vector3.Transform(mesh.Vertices[t[i]], m), b = Vector3.Transform(mesh.Vertices[t[i + 1]], m), c = Vector3.Transform(mesh.Vertices[t[i + 2]], m);
                if (VerticalHit(a, b, c, x, z) is float y && (best == null || y > best.Value.height))
                    best = (y, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
            }
        }
        return best;
    }

    private static float? VerticalHit(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        // barycentric coordinates of (x, z) in the triangle's ground projection
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return null;
        float l1 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float l2 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float l3 = 1 - l1 - l2;
        const float eps = -1e-4f;
        if (l1 < eps || l2 < eps || l3 < eps) return null;
        return l1 * a.Y + l2 * b.Y + l3 * c.Y;
    }
}
