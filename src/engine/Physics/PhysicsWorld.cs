using System.Numerics;

namespace Deckyard.Engine;

/// <summary>The rigid-body world of a runtime: stepped once per physics step, then trigger notifications.</summary>
public sealed class PhysicsWorld(Runtime runtime) : IDisposable
{
    public Runtime Runtime { get; } = runtime;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(float dt) { }

    internal void DispatchTriggers() { }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) => [];

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask) => [];

    public Collider[] OverlapCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask) => [];

    /// <summary>Wireframe segments of every enabled collider, for the debug view.</summary>
    public void CollectDebugLines(List<(Vector3 a, Vector3 b, bool trigger)> into) { }

    public void Dispose() { }
}
