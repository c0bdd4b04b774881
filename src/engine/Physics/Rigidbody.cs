using System.Numerics;

namespace Deckyard.Engine;

public enum ForceMode
{
    /// <summary>Newtons applied for one physics step: the velocity changes by F × step ÷ mass.</summary>
    Force,
    /// <summary>Metres per second squared for one step, whatever the mass.</summary>
    Acceleration,
    /// <summary>Newton-seconds at once: the velocity changes by J ÷ mass.</summary>
    Impulse,
    /// <summary>Metres per second at once.</summary>
    VelocityChange,
}

/// <summary>
/// A simulated body on a scene object. Its colliders are its own and those of its children. After each physics
/// step its simulated pose is written to its transform; setting the transform's position or rotation moves the
/// body there at once and keeps its velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool isKinematic;
    private bool freezeRotation;

    /// <summary>Kilograms; values below 1e-6 count as 1e-6.</summary>
    public float Mass
    {
        get => mass;
        set { mass = Math.Max(value, 1e-6f); Slot?.ApplySettings(); }
    }

    public Vector3 Velocity
    {
        get => Slot?.Velocity ?? velocity;
        set { velocity = value; if (Slot != null) Slot.Velocity = value; }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Slot?.AngularVelocity ?? angularVelocity;
        set { angularVelocity = value; if (Slot != null) Slot.AngularVelocity = value; }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by its velocity and its transform; contacts, forces and gravity do not push it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; Slot?.ApplySettings(); }
    }

    /// <summary>The body never turns by itself; its rotation is only set directly.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; Slot?.ApplySettings(); }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingVelocity += force * TimeState.FixedDeltaTime / mass; break;
            case ForceMode.Acceleration: PendingVelocity += force * TimeState.FixedDeltaTime; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Velocity change from forces of this step, applied when the world steps.</summary>
    internal Vector3 PendingVelocity;

    /// <summary>The physics world's record of this body while it is enabled.</summary>
    internal BodySlot? Slot;

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Keeps the velocities when the body leaves the world (hidden), so that it resumes with them.</summary>
    internal void Store(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    protected internal override void OnEnable() => GameObject.Runtime.Physics.AddBody(this);

    protected internal override void OnDisable() => GameObject.Runtime.Physics.RemoveBody(this);
}
