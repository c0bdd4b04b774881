using System.Numerics;
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>
/// A real skater from the skater template on a small test park (flat ground, a bank, a box), stepped in a
/// headless runtime with scripted axes and keys.
/// </summary>
internal sealed class SkaterScenarioPark : SteppedRun
{
    public readonly SkaterComp Skater;

    public SkaterScenarioPark(Vector3? start = null) : base(new Runtime(new RuntimeOptions { Seed = 3, DeviceLanguage = "en" }))
    {
        ContentLibrary.RegisterAll(Rt);
        DB.Open(Rt);
        using (Rt.Building())
        {
            var ground = new GameObject("ground") { Tag = "Ground" };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        }
        GameObject go = Template.Instantiate("Prefab/Skater")!;
        Skater = go.GetComponent<SkaterComp>()!;
        DB.instance.Skaters.Add(Skater);
        Skater.Tra.Position = start ?? Vector3.Zero;
        if (DB.instance.dbTrick.queueTrickA.Count == 0) DB.instance.dbTrick.SetQueueTrick();
        Skater.SetMySkater();
        Skater.yy = 0f;
        Skater.Tra.Rotation = Quaternion.Identity;
        State.ToState(SkaterState.State.IDLE, true);
        // Let the first cross-fade run out, as after the drop-in of a real start.
        Steps(20);
    }

    public SkaterState State => Skater.skst!;
    public SkaterState.State Now => State.state;
    public Rigidbody Body => Skater.Rigi!;
    public GameObject Model => State.GameObject;

    public GameObject Box(string name, string tag, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A bank rising towards +z from <paramref name="foot"/>: <paramref name="depth"/> long, <paramref name="height"/> high, 4 wide.</summary>
    public GameObject Bank(Vector3 foot, float depth, float height)
    {
        var go = new GameObject("bank") { Tag = "Jib" };
        go.Transform.Position = foot;
        go.AddComponent<ConvexCollider>().Points =
        [
            new(-2, 0, 0), new(2, 0, 0), new(-2, 0, depth), new(2, 0, depth),
            new(-2, height, depth), new(2, height, depth),
        ];
        return go;
    }

    /// <summary>A quarter pipe of the given radius rising towards +z from <paramref name="foot"/>, 4 wide, vertical at its top.</summary>
    public GameObject QuarterPipe(Vector3 foot, float radius, int segments = 48)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI / 2f * i / segments;
            float y = radius - radius * MathF.Cos(a), z = radius * MathF.Sin(a);
            verts.Add(new Vector3(-2, y, z));
            verts.Add(new Vector3(2, y, z));
            if (i == 0) continue;
            int p = (i - 1) * 2, c = i * 2;
            // front faces look towards the centre of the curve, where the skater rides
            tris.AddRange([p, c, p + 1, p + 1, c, c + 1]);
        }
        var mesh = new Mesh("quarter") { Vertices = verts.ToArray(), Triangles = tris.ToArray() };
        var go = new GameObject("quarter pipe") { Tag = "Jib" };
        go.Transform.Position = foot;
        go.AddComponent<MeshCollider>().Mesh = mesh;
        return go;
    }

    /// <summary>Calls an animation event on the body model, as a clip does when it passes the event.</summary>
    public void Event(string operation) => Model.SendMessage(operation);

    public void Axis(string name, float value) => Rt.Input.ScriptAxis(name, value);

    /// <summary>Records every state the skater passes through, in order, while stepping.</summary>
    public List<SkaterState.State> Run(int steps, Action<int>? perStep = null)
    {
        var seen = new List<SkaterState.State> { Now };
        for (int i = 0; i < steps; i++)
        {
            perStep?.Invoke(i);
            Step();
            if (seen[^1] != Now) seen.Add(Now);
        }
        return seen;
    }

    public override void Dispose()
    {
        try { CaughtExceptions.AssertNone(Rt); }
        finally { base.Dispose(); }
    }
}
