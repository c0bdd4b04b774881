using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// A collision shape on a scene object, following its object's transform (position, rotation and scale,
/// mirrored scales included); solid or a trigger. Colliders on an object with a <see cref="Rigidbody"/> (or on
/// its children) move with that body; the others are static. A disabled collider or one on a hidden object
/// takes no part in collisions, queries or triggers.
/// </summary>
/// <remarks>
/// Friction of a contact is the smaller of the two colliders' values (so a frictionless collider slides on
/// anything); bounciness is the larger.
/// </remarks>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.2f;
    private float bounciness;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = value; ShapeChanged(); } }
    }

    public float Bounciness
    {
        get => bounciness;
        set { if (bounciness != value) { bounciness = value; ShapeChanged(); } }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Slot?.Owner ?? FindBody();

    /// <summary>The physics world's record of this collider while it is enabled.</summary>
    internal ColliderSlot? Slot;

    internal Rigidbody? FindBody()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Size or kind changed: the shapes are rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Slot == null) return;
        Slot.ShapeDirty = true;
        GameObject.Runtime.Physics.ShapesChanged = true;
    }

    protected internal override void OnEnable() => GameObject.Runtime.Physics.AddCollider(this);

    protected internal override void OnDisable() => GameObject.Runtime.Physics.RemoveCollider(this);
}

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }
}

/// <summary>A sphere; under a non-uniform scale its radius grows with the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }
}

/// <summary>A capsule along a local axis (0 = x, 1 = y, 2 = z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }
}

/// <summary>The convex hull of a point set in local coordinates (wedges, ramps).</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>Replace the array to change the shape (edits inside the array are not noticed).</summary>
    public Vector3[] Points
    {
        get => points;
        set { points = value; ShapeChanged(); }
    }
}

/// <summary>
/// A triangle mesh (curved ramps, ground); triangles collide from their front side, the side that
/// cross(b − a, c − a) points to. Shared corners are welded so that the edges between triangles do not bump.
/// Meant for static geometry; on a body it should be kinematic.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    /// <summary>All submeshes collide. A changed mesh (<see cref="Engine.Mesh.MarkChanged"/>) is picked up.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }
}
