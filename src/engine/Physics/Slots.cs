using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>The world's record of an enabled collider: its shapes, who carries them and what they were built from.</summary>
internal sealed class ColliderSlot(Collider collider)
{
    public readonly Collider Collider = collider;
    public readonly Transform Transform = collider.Transform;
    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The body it moves with; null for a static collider.</summary>
    public Rigidbody? Owner;
    /// <summary>The static simulation body of a collider without a rigid body.</summary>
    public RigidBody? OwnBody;

    public bool ShapeDirty = true;
    public long SeenVersion = -1;
    public long SeenMeshVersion;
    /// <summary>Static: the linear part the shapes were built for; on a body: the collider's placement in the body.</summary>
    public Matrix4x4 SeenMatrix;
    /// <summary>Static: where the shapes' frame sits relative to the collider's rotated origin.</summary>
    public Vector3 OffsetPosition;
    public Quaternion OffsetRotation = Quaternion.Identity;

    public bool IsTrigger => Collider.IsTrigger;

    /// <summary>A trigger on a body: the box around its shapes at its body's pose, kept until the body moves.</summary>
    public JBoundingBox MovingBox(in JQuaternion orientation, in JVector position)
    {
        if (boxValid && boxPosition == position && boxOrientation == orientation) return box;
        box = default;
        for (int i = 0; i < Shapes.Count; i++)
        {
            Shapes[i].CalculateBoundingBox(orientation, position, out JBoundingBox b);
            box = i == 0 ? b : new JBoundingBox(JVector.Min(box.Min, b.Min), JVector.Max(box.Max, b.Max));
        }
        (boxValid, boxPosition, boxOrientation) = (true, position, orientation);
        return box;
    }

    /// <summary>Forgets the box (the shapes changed).</summary>
    public void ForgetBox() => boxValid = false;

    private JBoundingBox box;
    private bool boxValid;
    private JVector boxPosition;
    private JQuaternion boxOrientation;
}

/// <summary>The world's record of an enabled rigid body and the simulation body behind it.</summary>
internal sealed class BodySlot
{
    public readonly Rigidbody Body;
    public readonly RigidBody J;
    public readonly List<ColliderSlot> Colliders = new();
    public long SeenVersion = -1;
    public bool MassDirty = true;
    /// <summary>The smallest friction and largest bounciness of its solid colliders.</summary>
    public float Friction = 0.2f;
    public float Bounciness;

    public BodySlot(Rigidbody body, RigidBody j)
    {
        Body = body;
        J = j;
        J.Tag = this;
        J.Damping = (0f, 0f);
        J.AffectedByGravity = false;
        J.Velocity = body.StoredVelocity.ToJ();
        J.AngularVelocity = body.StoredAngularVelocity.ToJ();
        ApplySettings();
    }

    public Vector3 Velocity
    {
        get => J.Velocity.ToV();
        set => J.Velocity = value.ToJ();
    }

    public Vector3 AngularVelocity
    {
        get => J.AngularVelocity.ToV();
        set => J.AngularVelocity = value.ToJ();
    }

    public void ApplySettings()
    {
        J.MotionType = Body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        J.AllowedMotion = Body.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        MassDirty = true;
    }

    /// <summary>Mass from the setting, inertia from the solid shapes scaled to that mass; friction from the colliders.</summary>
    public void RefreshMass()
    {
        MassDirty = false;
        float mass = Body.Mass;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        float friction = float.PositiveInfinity, bounciness = 0f;
        foreach (ColliderSlot c in Colliders)
        {
            if (c.IsTrigger) continue;
            friction = MathF.Min(friction, c.Collider.Friction);
            bounciness = MathF.Max(bounciness, c.Collider.Bounciness);
            foreach (RigidBodyShape s in c.Shapes)
            {
                if (s is TriangleShape) continue;
                s.CalculateMassInertia(out JSymmetricMatrix i, out _, out float m);
                inertia += i;
                shapeMass += m;
            }
        }
        Friction = float.IsPositiveInfinity(friction) ? 0.2f : friction;
        Bounciness = bounciness;
        J.Friction = Friction;
        J.Restitution = Bounciness;
        if (shapeMass <= 1e-9f)
        {
            // No solid volume: a small sphere's inertia keeps the body well behaved.
            float unit = 0.4f * mass * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(unit, unit, unit);
        }
        else inertia *= mass / shapeMass;
        J.SetMassInertia(inertia, mass, setAsInverse: false);
    }
}
