using System.Numerics;

namespace Deckyard.Engine.Tests;

public class PhysicsTriggerTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>A body with a solid sphere at its root and a small trigger sensor two metres above it.</summary>
    private static (Rigidbody body, Recorder root, Recorder sensor) Skater(Vector3 position)
    {
        var go = new GameObject("skater");
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        Recorder root = go.AddComponent<Recorder>();
        var child = new GameObject("sensor");
        child.Transform.SetParent(go.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 0.2f);
        box.IsTrigger = true;
        return (rb, root, child.AddComponent<Recorder>());
    }

    private static Recorder Volume(PhysicsFixture f, string name, float x) =>
        f.Box(name, new Vector3(x, 2, 0), new Vector3(2, 1, 2), trigger: true).GameObject.AddComponent<Recorder>();

    [Fact]
    public void ASensorPassingThroughAVolumeEntersStaysEachStepAndExitsOnBothSides()
    {
        using var f = new PhysicsFixture();
        Recorder volume = Volume(f, "volume", 0);
        f.Box("wall", new Vector3(0, 2, 0.8f), new Vector3(0.1f, 5, 0.1f));   // static against static: never reported
        (Rigidbody body, Recorder root, Recorder sensor) = Skater(new Vector3(-3, 0, 0));
        body.Velocity = new Vector3(5, 0, 0);
        f.Step(60);
        // Overlapping while the sensor's centre is within 1.1 m of the volume's: 22 steps of 0.1 m.
        string[] expected = ["enter sensor", .. Enumerable.Repeat("stay sensor", 21), "exit sensor"];
        Assert.Equal(expected, volume.Events);
        Assert.Equal(expected.Select(e => e.Replace("sensor", "volume")), sensor.Events);
        Assert.Empty(root.Events);
    }

    [Fact]
    public void HidingOrDisablingTheVolumeEndsTheOverlapAndShowingItStartsAnother()
    {
        using var f = new PhysicsFixture();
        Recorder volume = Volume(f, "volume", 0);
        (_, _, Recorder sensor) = Skater(Vector3.Zero);
        f.Step(2);
        volume.GameObject.SetActive(false);
        f.Step(2);
        volume.GameObject.SetActive(true);
        f.Step();
        volume.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        f.Step();
        Assert.Equal(["enter volume", "stay volume", "exit volume", "enter volume", "exit volume"], sensor.Events);
        Assert.Equal(["enter sensor", "stay sensor", "enter sensor", "exit sensor"], volume.Events);
    }

    [Fact]
    public void ExitsComeBeforeEntersAndPairsArriveInCreationOrder()
    {
        using var f = new PhysicsFixture();
        Volume(f, "a", 0);
        Volume(f, "b", 1.5f);
        Volume(f, "c", 10);
        (Rigidbody body, _, Recorder sensor) = Skater(new Vector3(0.75f, 0, 0));
        f.Step();
        body.Transform.Position = new Vector3(10, 0, 0);
        f.Step();
        Assert.Equal(["enter a", "enter b", "exit a", "exit b", "enter c"], sensor.Events);
    }

    [Fact]
    public void ASensorFindsAMeshAndAMovedVolume()
    {
        using var f = new PhysicsFixture();
        f.MeshObject("floor", PhysicsFixture.Grid(4, 1f), new Vector3(30, 2f, 0));
        Recorder volume = Volume(f, "volume", -20);
        (Rigidbody body, _, Recorder sensor) = Skater(new Vector3(30.5f, 0, 0.5f));
        f.Step();
        // The editor drops the volume onto the skater.
        volume.Transform.Position = new Vector3(30.5f, 2, 0.5f);
        f.Step();
        body.Transform.Position = new Vector3(30.5f, -1, 0.5f);
        f.Step();
        Assert.Equal(["enter floor", "stay floor", "enter volume", "exit floor", "exit volume"], sensor.Events);
    }
}
