using System.Diagnostics;
using System.Numerics;
using Deckyard.Engine;
using Jitter2.LinearMath;

namespace Deckyard.Bench;

/// <summary>
/// One physics step of the battle park: ten riding spheres among 150 static objects (boxes, banks and 20 curved
/// meshes of about 500 triangles), each sphere probing with four rays per step as a skater does. Beside it the
/// simulation library on its own on the same scene: its step with the same rays cast straight on its tree
/// (".bare") and its step alone (".bare.step"); it makes every contact itself, spheres against ramps included.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int Skaters = 10;
    private const int Steps = 3000;
    private const float Dt = TimeState.FixedDeltaTime;

    public string Name => "physics.step.battle10";

    public IEnumerable<Figure> Run()
    {
        // Each run builds the same park with the same seed, so every mode rides through the same situations.
        (double mean, double p99) = Scenario(Mode.Engine, sensors: false);
        (double bare, _) = Scenario(Mode.BareWithRays, sensors: false);
        (double bareStep, _) = Scenario(Mode.BareStep, sensors: false);
        (double withSensors, _) = Scenario(Mode.Engine, sensors: true);
        yield return new Figure(Name, mean, "ms");
        yield return new Figure(Name + ".p99", p99, "ms");
        yield return new Figure(Name + ".bare", bare, "ms");
        yield return new Figure(Name + ".bare.step", bareStep, "ms");
        yield return new Figure(Name + ".ratio", mean / bare, "x");
        // With a skater's trigger sensors (hip, board, five feet, nose, tail, guard) on every sphere.
        yield return new Figure(Name + ".sensors", withSensors, "ms");
    }

    private static (double mean, double p99) Scenario(Mode mode, bool sensors)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        var random = new Random(7);
        BuildPark(random);
        // Made before the spheres, as the park's triangles are in a real run.
        if (mode != Mode.Engine) TrianglesIntoTree(runtime.Physics);
        Rigidbody[] skaters = Enumerable.Range(0, Skaters).Select(i => Skater(random, i, sensors)).ToArray();
        // The bare simulation makes every contact itself, spheres against ramps included.
        if (mode != Mode.Engine) runtime.Physics.Simulation.BroadPhaseFilter = new AllPairs();
        return TimeSteps(runtime, skaters, random, mode);
    }

    /// <summary>The bare simulation holds each static mesh triangle as a shape of its own in its tree, as it would by itself.</summary>
    private static void TrianglesIntoTree(PhysicsWorld physics)
    {
        physics.Sync();
        var meshes = new List<StaticMeshShape>();
        foreach (Jitter2.Collision.IDynamicTreeProxy proxy in physics.Simulation.DynamicTree.Proxies)
            if (proxy is StaticMeshShape mesh) meshes.Add(mesh);
        foreach (StaticMeshShape mesh in meshes)
        {
            Jitter2.Dynamics.RigidBody body = mesh.RigidBody;
            body.RemoveShape(mesh, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            foreach (MeshTriangle t in mesh.Triangles)
            {
                var triangle = new MeshTriangle(t.Mesh, t.Index);
                body.AddShape(triangle, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                physics.Simulation.DynamicTree.DeactivateProxy(triangle);
            }
        }
    }

    private sealed class AllPairs : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) => true;
    }

    /// <summary>Our step with its queries; the simulation's step with the same rays cast straight on its tree; its step alone.</summary>
    private enum Mode { Engine, BareWithRays, BareStep }

    private static (double mean, double p99) TimeSteps(Runtime runtime, Rigidbody[] skaters, Random random, Mode mode)
    {
        PhysicsWorld physics = runtime.Physics;
        var times = new double[Steps];
        for (int i = -200; i < Steps; i++)
        {
            Drive(skaters, random);
            // The bare runs still need the spheres put back, gravity and their poses read: outside the timing.
            if (mode != Mode.Engine)
            {
                physics.Sync();
                foreach (Rigidbody s in skaters) s.Velocity += physics.Gravity * Dt;
            }
            long start = Stopwatch.GetTimestamp();
            if (mode != Mode.Engine)
            {
                if (mode == Mode.BareWithRays) foreach (Rigidbody s in skaters) BareProbe(physics, s);
                physics.Simulation.Step(Dt, multiThread: false);
            }
            else
            {
                foreach (Rigidbody s in skaters) Probe(s);
                physics.Step(Dt);
                physics.DispatchTriggers();
            }
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (mode != Mode.Engine)
                foreach (Rigidbody s in skaters) s.Transform.Position = s.Slot!.J.Position.ToV();
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(Steps * 0.99)]);
    }

    /// <summary>What a skater asks every step: the ground far below, the way ahead and the balance under nose and tail.</summary>
    private static void Probe(Rigidbody skater)
    {
        Vector3 p = skater.Transform.Position + new Vector3(0, 0.5f, 0);
        Vector3 v = skater.Velocity;
        Vector3 ahead = v.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(v.X, 0, v.Z)) : Vector3.UnitZ;
        Physics.Raycast(p, -Vector3.UnitY, out _, 100f);
        Physics.Raycast(p, ahead, out _, 8f);
        Physics.Raycast(p + ahead * 0.4f, -Vector3.UnitY, out _, 1.2f);
        Physics.Raycast(p - ahead * 0.4f, -Vector3.UnitY, out _, 1.2f);
    }

    private static void BareProbe(PhysicsWorld physics, Rigidbody skater)
    {
        Jitter2.Collision.DynamicTree tree = physics.Simulation.DynamicTree;
        Jitter2.Dynamics.RigidBody body = skater.Slot!.J;
        var p = new JVector(body.Position.X, body.Position.Y + 0.5f, body.Position.Z);
        var v = new Vector3(body.Velocity.X, 0, body.Velocity.Z);
        Vector3 a = v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : Vector3.UnitZ;
        var ahead = new JVector(a.X, a.Y, a.Z);
        var down = new JVector(0, -1, 0);
        tree.RayCast(p, down, 100f, null, null, out _, out _, out _);
        tree.RayCast(p, ahead, 8f, null, null, out _, out _, out _);
        tree.RayCast(p + ahead * 0.4f, down, 1.2f, null, null, out _, out _, out _);
        tree.RayCast(p - ahead * 0.4f, down, 1.2f, null, null, out _, out _, out _);
    }

    /// <summary>Keeps the spheres riding: a slow one is pushed off again, a lost one is put back.</summary>
    private static void Drive(Rigidbody[] skaters, Random random)
    {
        foreach (Rigidbody s in skaters)
        {
            if (s.Transform.Position.Y < -5f || MathF.Abs(s.Transform.Position.X) > 60f || MathF.Abs(s.Transform.Position.Z) > 60f)
                s.Transform.Position = new Vector3(random.NextSingle() * 80 - 40, 3, random.NextSingle() * 80 - 40);
            if (s.Velocity.Length() < 8f)
            {
                float a = random.NextSingle() * MathF.Tau;
                s.Velocity = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 12f + new Vector3(0, s.Velocity.Y, 0);
            }
        }
    }

    private static Rigidbody Skater(Random random, int i, bool sensors)
    {
        var go = new GameObject($"skater{i}");
        go.Transform.Position = new Vector3(random.NextSingle() * 80 - 40, 2, random.NextSingle() * 80 - 40);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        rb.FreezeRotation = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.35f;
        sphere.Center = new Vector3(0, 0.35f, 0);
        sphere.Friction = 0f;
        if (!sensors) return rb;
        Vector3[] at = [new(0, 0.9f, 0), new(0, 0.05f, 0), new(0, 0.1f, 0), new(0.1f, 0.1f, 0.3f), new(-0.1f, 0.1f, 0.3f),
                        new(0.1f, 0.1f, -0.3f), new(-0.1f, 0.1f, -0.3f), new(0, 0.1f, 0.4f), new(0, 0.1f, -0.4f)];
        foreach (Vector3 p in at)
        {
            var child = new GameObject("sensor");
            child.Transform.SetParent(go.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = p;
            var box = child.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.15f, 0.15f, 0.15f);
            box.IsTrigger = true;
        }
        var guard = go.AddComponent<CapsuleCollider>();
        guard.Center = new Vector3(0, 0.9f, 0);
        guard.Radius = 0.3f;
        guard.Height = 1.6f;
        guard.IsTrigger = true;
        return rb;
    }

    /// <summary>Ground and border walls, 100 boxes, 24 banks and 20 curved quarter pipes: 150 objects.</summary>
    private static void BuildPark(Random random)
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(130, 1, 130), Quaternion.Identity);
        for (int side = 0; side < 4; side++)
        {
            Quaternion turn = Quat.Euler(0, side * 90, 0);
            StaticBox(Vector3.Transform(new Vector3(0, 2, 55), turn), new Vector3(110, 4, 1), turn);
        }
        for (int i = 0; i < 100; i++)
        {
            Vector3 size = new(1 + random.NextSingle() * 6, 0.3f + random.NextSingle() * 1.5f, 1 + random.NextSingle() * 6);
            StaticBox(new Vector3(random.NextSingle() * 100 - 50, size.Y / 2, random.NextSingle() * 100 - 50), size,
                Quat.Euler(0, random.NextSingle() * 360, 0));
        }
        for (int i = 0; i < 25; i++)
        {
            var bank = new GameObject("bank");
            bank.Transform.Position = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            bank.Transform.Rotation = Quat.Euler(0, random.NextSingle() * 360, 0);
            bank.AddComponent<ConvexCollider>().Points = [new(-2, 0, -2), new(2, 0, -2), new(-2, 0, 2), new(2, 0, 2), new(-2, 1.5f, 2), new(2, 1.5f, 2)];
        }
        Mesh pipe = QuarterPipe();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("pipe");
            go.Transform.Position = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            go.Transform.Rotation = Quat.Euler(0, random.NextSingle() * 360, 0);
            go.AddComponent<MeshCollider>().Mesh = pipe;
        }
    }

    private static void StaticBox(Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("box");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A quarter pipe 4 wide and 2.5 high: 64 segments round, 4 across, 512 triangles.</summary>
    private static Mesh QuarterPipe()
    {
        var b = new MeshBuilder();
        const int round = 64, across = 4;
        const float r = 2.5f, width = 4f;
        for (int i = 0; i < round; i++)
            for (int j = 0; j < across; j++)
            {
                float a0 = MathF.PI / 2 * i / round, a1 = MathF.PI / 2 * (i + 1) / round;
                float x0 = -width / 2 + width * j / across, x1 = x0 + width / across;
                Vector3 P(float x, float a) => new(x, r - r * MathF.Cos(a), r * MathF.Sin(a));
                b.AddQuad(P(x0, a0), P(x0, a1), P(x1, a1), P(x1, a0));
            }
        return b.Build("pipe");
    }
}
