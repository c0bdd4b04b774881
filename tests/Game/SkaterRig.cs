using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Tests;

/// <summary>A skater built by hand in a fresh runtime: body, clip player, sensors' anchor points, no park.</summary>
internal sealed class SkaterRig : IDisposable
{
    public readonly Runtime Rt;
    public readonly SkaterComp Skater;
    public readonly SkaterState State;
    public readonly Rigidbody Body;

    /// <summary>The profile's "now" at game time 0; it advances with the physics steps.</summary>
    public static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0);

    public SkaterRig(bool ai = false, bool simulate = false)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = 7, DeviceLanguage = "ja", Clock = time => new GameTimeClock(time, Start) });
        DB.Open(Rt);
        using (Rt.Building())
        {
            var root = new GameObject("skater") { Tag = "Skater" };
            Body = root.AddComponent<Rigidbody>();
            Body.Mass = SkaterAssembly.Mass;
            Body.FreezeRotation = true;
            var sphere = root.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            sphere.Center = new Vector3(0, 0.3f, 0);
            sphere.Friction = 0f;
            Skater = root.AddComponent<SkaterComp>();
            root.AddComponent<SkaterGrind>();
            root.AddComponent<SkaterScore>();
            root.AddComponent<SkaterRun>();
            var model = new GameObject("body");
            model.Transform.SetParent(root.Transform, false);
            model.AddComponent<ClipPlayer>();
            State = model.AddComponent<SkaterState>();
            model.AddComponent<EventReceiver>();
            Child(root, "CenterOfBalance", new Vector3(0, 0.9f, 0));
            Child(root, "UnderOfBalance", new Vector3(0, 0.1f, 0));
        }
        foreach (Transform t in new[] { Skater.Transform }.Concat(Skater.Transform.Children)) t.GameObject.Layer = SkaterComp.SkaterLayer;
        Skater.IsAi = ai;
        DB.instance.Skaters.Add(Skater);
        Skater.SetMySkater();
        // Without a park under it the riding pass would only fall; most tests drive the parts themselves.
        Skater.IsOtherPeer = !simulate;
    }

    private static void Child(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
    }

    /// <summary>A floor tagged "Ground" whose top is at height 0.</summary>
    public void Ground()
    {
        var g = new GameObject("ground") { Tag = "Ground" };
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
    }

    /// <summary>Puts the state machine into a state without gates or clips.</summary>
    public void Force(SkaterState.State s) => State.ToState(s, true);

    /// <summary>Lets any running cross-fade finish.</summary>
    public void SettleFade() => State.timeFade = -1f;

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Rt.Frame(TimeState.FixedDeltaTime);
    }

    public void Dispose() => Rt.Dispose();

}
