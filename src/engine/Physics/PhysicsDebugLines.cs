/*
 * Turns the colliders' shapes into world-space line segments, appended to a list the caller owns
 * and clears. Each shape takes one of three routes: boxes and spheres are built from their
 * dimensions, triangles and other simulated shapes go through an EdgeDrawer, and shapes without a
 * rigid body are traced through their support function. Each segment carries its collider's
 * trigger flag.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

// Wireframes of the colliders for the debug view.
public sealed partial class PhysicsWorld
{
    private const int CircleSegments = 24;

    /// <summary>Adds world-space line segments outlining every enabled collider; trigger volumes are flagged.</summary>
    public void CollectDebugLines(List<(Vector3 a, Vector3 b, bool trigger)> into)
    {
        // Pending shape changes must be applied first, or the lines would show outdated shapes.
        Sync();
        var drawer = new EdgeDrawer(into);
        foreach (ColliderSlot c in colliders)
        {
            // One drawer serves the whole pass and its callbacks carry no trigger flag, so it is
            // set before any shape of this collider is drawn.
            drawer.Trigger = c.IsTrigger;
            foreach (RigidBodyShape shape in c.Shapes)
            {
                // Such a shape has no pose of its own, so it takes the owner's body pose; without
                // an owner in the simulation it is not drawn.
                if (shape.RigidBody == null)
                {
                    if (c.Owner?.Slot is { } body) AddOutline(into, shape, body.J.Position.ToV(), body.J.Orientation.ToQ(), c.IsTrigger);
                    continue;
                }
                Vector3 position = shape.RigidBody.Position.ToV();
                Quaternion rotation = shape.RigidBody.Orientation.ToQ();
                switch (shape)
                {
                    case BoxShape box: AddBox(into, position, rotation, box.Size.ToV() * 0.5f, c.IsTrigger); break;
                    case SphereShape sphere: AddSphere(into, position, rotation, sphere.Radius, c.IsTrigger); break;
                    case TriangleShape triangle:
                        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector d);
                        drawer.DrawTriangle(a, b, d, 0);
                        break;
                    case StaticMeshShape mesh:
                        // Drawn triangle by triangle, so an edge shared by two triangles is added
                        // twice.
                        foreach (MeshTriangle t in mesh.Triangles)
                        {
                            t.GetWorldVertices(out JVector ta, out JVector tb, out JVector td);
                            drawer.DrawTriangle(ta, tb, td, 0);
                        }
                        break;
                    // The shape calls back into the drawer with its own debug triangles.
                    default: shape.DebugDraw(drawer); break;
                }
            }
        }
    }

    private static void AddBox(List<(Vector3, Vector3, bool)> into, Vector3 center, Quaternion rotation, Vector3 half, bool trigger)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the sign of x, y and z: corner 5 (binary 101) is
            // +x, -y, +z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }
        // Corners joined by an edge differ in one bit. Starting only from the corner where that
        // bit is clear gives each of the 12 edges once: corner 1 joins 3 and 5.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) into.Add((corners[i], corners[i | bit], trigger));
    }

    private static void AddSphere(List<(Vector3, Vector3, bool)> into, Vector3 center, Quaternion rotation, float radius, bool trigger)
    {
        // Three circles, one around each local axis, turned with the body so that its spin shows.
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < CircleSegments; i++)
            {
                into.Add((center + Vector3.Transform(CirclePoint(axis, i, radius), rotation),
                          center + Vector3.Transform(CirclePoint(axis, i + 1, radius), rotation), trigger));
            }
    }

    /// <summary>A convex shape off the simulation (a trigger on a body): its extreme points around three rings.</summary>
    private static void AddOutline(List<(Vector3, Vector3, bool)> into, RigidBodyShape shape, Vector3 position, Quaternion rotation, bool trigger)
    {
        // The conjugate undoes a unit rotation, taking world directions into the shape's frame.
        Quaternion back = Quaternion.Conjugate(rotation);
        // The support function returns the shape's farthest point in a local direction, which is
        // then posed in the world. Neighbouring directions can share a point, as at a box corner,
        // giving segments of zero length.
        Vector3 Extreme(int axis, int i)
        {
            JVector local = Vector3.Transform(CirclePoint(axis, i, 1f), back).ToJ();
            shape.SupportMap(local, out JVector point);
            return position + Vector3.Transform(point.ToV(), rotation);
        }
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < CircleSegments; i++) into.Add((Extreme(axis, i), Extreme(axis, i + 1), trigger));
    }

    private static Vector3 CirclePoint(int axis, int i, float r)
    {
        // Steps of 15 degrees: for axis 0, i = 6 is a quarter turn and gives about (0, 0, r).
        // Index 24 comes back to the start, which closes the ring.
        float a = i * MathF.Tau / CircleSegments;
        float u = MathF.Cos(a) * r, v = MathF.Sin(a) * r;
        return axis switch { 0 => new Vector3(0, u, v), 1 => new Vector3(u, 0, v), _ => new Vector3(u, v, 0) };
    }

    /// <summary>Turns the simulation's debug triangles into their edges.</summary>
    private sealed class EdgeDrawer(List<(Vector3 a, Vector3 b, bool trigger)> into) : IDebugDrawer
    {
        public bool Trigger;

        /// <summary>
        /// The colour is ignored here and below; only the trigger flag tells lines apart.
        /// </summary>
        public void DrawSegment(in JVector pA, in JVector pB, uint color) => into.Add((pA.ToV(), pB.ToV(), Trigger));

        public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
        {
            into.Add((pA.ToV(), pB.ToV(), Trigger));
            into.Add((pB.ToV(), pC.ToV(), Trigger));
            into.Add((pC.ToV(), pA.ToV(), Trigger));
        }
    }
}
