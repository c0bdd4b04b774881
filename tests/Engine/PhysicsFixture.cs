using System.Numerics;

namespace Deckyard.Engine.Tests;

/// <summary>A headless runtime with helpers to place colliders and bodies and to step the physics alone.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 1 });

    public PhysicsWorld World => Runtime.Physics;

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            World.Step(TimeState.FixedDeltaTime);
            World.DispatchTriggers();
        }
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public MeshCollider MeshObject(string name, Mesh mesh, Vector3 position, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var collider = go.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    /// <summary>A frictionless, unbouncy sphere body that does not turn (how the skater rides).</summary>
    public Rigidbody Ball(string name, Vector3 position, float radius = 0.4f, float mass = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.FreezeRotation = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Friction = 0f;
        sphere.Bounciness = 0f;
        return rb;
    }

    /// <summary>A flat grid facing up: <paramref name="cells"/> × <paramref name="cells"/> squares of <paramref name="cell"/> metres, centred on the origin.</summary>
    public static Mesh Grid(int cells, float cell)
    {
        var b = new MeshBuilder();
        float half = cells * cell / 2f;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float x = -half + i * cell, z = -half + j * cell;
                b.AddQuad(new(x, 0, z), new(x, 0, z + cell), new(x + cell, 0, z + cell), new(x + cell, 0, z));
            }
        return b.Build("grid");
    }

    public void Dispose() => Runtime.Dispose();
}
