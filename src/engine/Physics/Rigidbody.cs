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

/// <summary>A simulated body on a scene object. Its colliders are its own and those of its children.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>The body never turns by itself; its rotation is only set directly.</summary>
    public bool FreezeRotation { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingVelocity += force * TimeState.FixedDeltaTime / Math.Max(Mass, 1e-6f); break;
            case ForceMode.Acceleration: pendingVelocity += force * TimeState.FixedDeltaTime; break;
            case ForceMode.Impulse: Velocity += force / Math.Max(Mass, 1e-6f); break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Velocity change from forces of this step, applied when the world steps.</summary>
    internal Vector3 pendingVelocity;
}
