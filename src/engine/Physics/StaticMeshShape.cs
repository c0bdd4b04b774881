using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// The triangles of a static mesh collider as one entry of the simulation's tree, so that adding or removing a
/// park object costs one tree update instead of one per triangle. Its box is the union of its triangles' boxes
/// and a ray cast gives its nearest triangle. The simulation never makes contacts with it: the engine does, with
/// its triangles (<see cref="SphereMeshContacts"/>). Each triangle carries the static body, so that its pose,
/// box, rays, sweeps and overlaps are the simulation's own, but is not in the simulation's tree.
/// </summary>
internal sealed class StaticMeshShape : RigidBodyShape
{
    public readonly MeshTriangle[] Triangles;
    private readonly TriangleTree tree;
    private readonly List<int> found = new();
    private readonly JBoundingBox[] boxes;
    private bool boxesValid;
    private JQuaternion boxOrientation;
    private JVector boxPosition;

    public StaticMeshShape(TriangleMesh mesh, MeshTriangle[] triangles)
    {
        Triangles = triangles;
        tree = TriangleTree.Of(mesh);
        boxes = new JBoundingBox[triangles.Length];
    }

    /// <summary>Gives the triangles the static body this shape is on.</summary>
    public void Attach(RigidBody body)
    {
        foreach (MeshTriangle t in Triangles) SetRigidBody(t, body);
    }

    // The library gives a shape its body only by adding it to its tree, where the triangles must not go; so their
    // body is set through the library's own internal setter (checked by the physics tests on every upgrade).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_RigidBody")]
    private static extern void SetRigidBody(RigidBodyShape shape, RigidBody body);

    /// <summary>
    /// The first and last shape ids of the triangles: they are made one after another, so no other shape of this
    /// world has an id between them.
    /// </summary>
    public (ulong First, ulong Last) TriangleIds => (Triangles[0].ShapeId, Triangles[^1].ShapeId);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        ReadOnlySpan<JBoundingBox> all = Boxes(orientation, position);
        box = all[0];
        for (int i = 1; i < all.Length; i++) box = new JBoundingBox(JVector.Min(box.Min, all[i].Min), JVector.Max(box.Max, all[i].Max));
    }

    /// <summary>The triangles' boxes at a pose, as the simulation works them out for its tree; kept while the pose holds.</summary>
    private ReadOnlySpan<JBoundingBox> Boxes(in JQuaternion orientation, in JVector position)
    {
        if (!boxesValid || boxOrientation != orientation || boxPosition != position)
        {
            for (int i = 0; i < Triangles.Length; i++) Triangles[i].CalculateBoundingBox(orientation, position, out boxes[i]);
            (boxesValid, boxOrientation, boxPosition) = (true, orientation, position);
        }
        return boxes;
    }

    /// <summary>
    /// Adds the triangles whose boxes meet <paramref name="box"/> (world space), exactly those the simulation's
    /// tree would give for it.
    /// </summary>
    public void Query(in JBoundingBox box, List<MeshTriangle> into)
    {
        ref RigidBodyData body = ref RigidBody.Data;
        ReadOnlySpan<JBoundingBox> all = Boxes(body.Orientation, body.Position);
        // The query box in the mesh's frame: the box around the rotated box.
        JVector centre = (box.Min + box.Max) * 0.5f, half = (box.Max - box.Min) * 0.5f;
        JVector local = JVector.ConjugatedTransform(centre - body.Position, body.Orientation);
        JMatrix r = JMatrix.CreateFromQuaternion(body.Orientation);
        var extent = new JVector(
            MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
            MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
            MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
        found.Clear();
        tree.Query(local - extent, local + extent, found);
        foreach (int i in found)
            if (!JBoundingBox.Disjoint(all[i], box)) into.Add(Triangles[i]);
    }

    /// <summary>
    /// The triangles a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> may touch within <paramref name="reach"/> (world space; a few more, never
    /// fewer), nearest first, each with a distance no hit on it is nearer than. Valid until the next query.
    /// </summary>
    public List<(float Enter, int Index)> Along(in JVector origin, in JVector direction, float radius, float reach)
    {
        ref RigidBodyData body = ref RigidBody.Data;
        ReadOnlySpan<JBoundingBox> all = Boxes(body.Orientation, body.Position);
        JVector o = JVector.ConjugatedTransform(origin - body.Position, body.Orientation);
        JVector d = JVector.ConjugatedTransform(direction, body.Orientation);
        tree.Query(o, d, radius, reach, along);
        // Each triangle's own box, as the simulation's tree holds it, narrows the few the mesh's tree found.
        int kept = 0;
        var grow = new JVector(radius);
        for (int k = 0; k < along.Count; k++)
        {
            int i = along[k].Index;
            if (TriangleTree.RayMeets(all[i].Min - grow, all[i].Max + grow, origin, direction, reach, out float enter)) along[kept++] = (enter, i);
        }
        along.RemoveRange(kept, along.Count - kept);
        along.Sort(NearestFirst);
        return along;
    }

    private static readonly Comparison<(float Enter, int Index)> NearestFirst = (a, b) => a.Enter.CompareTo(b.Enter);

    private readonly List<(float Enter, int Index)> along = new();

    /// <summary>The nearest triangle along the ray (mesh frame); hits are the triangles' own.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        tree.RayCast(Triangles, origin, direction, out normal, out lambda);

    // Never used as a convex shape: the simulation's pairs and sweeps with it are filtered out.
    public override void SupportMap(in JVector direction, out JVector result) => throw new NotSupportedException("a static mesh is not convex");

    public override void GetCenter(out JVector point)
    {
        point = JVector.Zero;
        foreach (MeshTriangle t in Triangles)
        {
            t.GetCenter(out JVector c);
            point += c;
        }
        point *= 1f / Triangles.Length;
    }
}
