using System.Numerics;
using Deckyard.Content;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using SkaterComp = Deckyard.Game.Skater.Skater;

// The profile is one instance per process, so scenarios must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Deckyard.Content.Tests;

/// <summary>
/// A real skater from the skater template on a small test park (flat ground, a bank, a box), stepped in a
/// headless runtime with scripted axes and keys.
/// </summary>
internal sealed class SkaterScenarioPark : IDisposable
{
    public readonly Runtime Rt;
    public readonly SkaterComp Skater;

    public SkaterScenarioPark(Vector3? start = null)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = 3, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(Rt);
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

    /// <summary>Calls an animation event on the body model, as a clip does when it passes the event.</summary>
    public void Event(string operation) => Model.SendMessage(operation);

    public void Axis(string name, float value) => Rt.Input.ScriptAxis(name, value);

    public void Press(Key k)
    {
        Rt.Input.KeyDown(k);
        Step();
    }

    public void Release(Key k)
    {
        Rt.Input.KeyUp(k);
        Step();
    }

    /// <summary>One frame of one physics step.</summary>
    public void Step()
    {
        Rt.Frame(TimeState.FixedDeltaTime);
        Rt.EndFrame();
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until the condition holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> done, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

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

    public void Dispose() => Rt.Dispose();
}
