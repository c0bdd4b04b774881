/*
 * Forwards each query to the physics world of whichever runtime is current at the moment of the
 * call, and keeps no state of its own. Overloads that take a Ray or drop the hit go through the
 * fuller overload here. The world scales the direction to unit length, so distances are in world
 * units whatever its length; a zero direction or a negative maximum distance finds nothing.
 */
using System.Numerics;

namespace Deckyard.Engine;

/// <summary>What a query hit: the collider, its object and where.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// After a miss the hit is default and its collider null, so reading this or the next two
    /// properties throws.
    /// </summary>
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>
/// Queries on the current runtime's physics world. They hit trigger colliders too. The layer mask defaults to
/// every layer but the ignore layer.
/// </summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <summary>
    /// A collider counts when bit 1 &lt;&lt; layer is set in the mask: layer 3 needs the bit worth
    /// 8.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultMask) =>
        Runtime.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultMask) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray, in no promised order.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultMask) =>
        Runtime.Current.Physics.RaycastAll(origin, direction, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultMask) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>
    /// Distance is the travel of the sphere's centre, while Point lies on the touched surface.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultMask, bool solidsOnly = false) =>
        Runtime.Current.Physics.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, solidsOnly);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.DefaultMask) =>
        Runtime.Current.Physics.OverlapSphere(center, radius, layerMask);

    /// <summary>
    /// The points are the centres of the end spheres; closer than about 2e-6 they become one sphere
    /// at point0.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Layers.DefaultMask) =>
        Runtime.Current.Physics.OverlapCapsule(point0, point1, radius, layerMask);
}
