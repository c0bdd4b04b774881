using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A collision shape on a scene object, following its object's transform; solid or a trigger. Colliders on an
/// object with a <see cref="Rigidbody"/> (or on its children) move with that body; the others are static.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public float Friction { get; set; } = 0.2f;
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along a local axis (0 = x, 1 = y, 2 = z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;
}

/// <summary>The convex hull of a point set in local coordinates (wedges, ramps).</summary>
public sealed class ConvexCollider : Collider
{
    public Vector3[] Points { get; set; } = [];
}

/// <summary>A static triangle mesh (curved ramps, ground); triangles collide from their front side.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
