using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// A mesh triangle whose ray test counts its edges and corners as inside, so that a ray landing exactly on the
/// line between two triangles (a grid of whole metres, a skater at the origin) still hits the mesh.
/// Rays hit the front side only.
/// </summary>
internal sealed class MeshTriangle(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    private const float EdgeTolerance = 1e-6f;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        TriangleMesh.Triangle tri = Mesh.Indices[Index];
        normal = tri.Normal;
        lambda = 0f;
        float facing = JVector.Dot(direction, normal);
        if (facing >= 0f) return false;
        JVector a = Mesh.Vertices[tri.IndexA], b = Mesh.Vertices[tri.IndexB], c = Mesh.Vertices[tri.IndexC];
        float t = JVector.Dot(a - origin, normal) / facing;
        if (t < 0f) return false;
        JVector p = origin + t * direction;
        if (!Inside(a, b, p, normal) || !Inside(b, c, p, normal) || !Inside(c, a, p, normal)) return false;
        lambda = t;
        return true;
    }

    /// <summary>Whether <paramref name="p"/> lies on the inner side of edge a→b, the edge itself included.</summary>
    private static bool Inside(in JVector a, in JVector b, in JVector p, in JVector normal)
    {
        JVector edge = b - a;
        return JVector.Dot(JVector.Cross(edge, p - a), normal) >= -EdgeTolerance * edge.LengthSquared();
    }
}
