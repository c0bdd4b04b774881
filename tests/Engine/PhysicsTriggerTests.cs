/*
 * Checks which trigger events a physics step reports, to whom and in what order, and that queries
 * find a trigger carried by a body. Skater builds the moving body and Volume a static trigger box
 * at the height of its sensor, and a Recorder on each side turns the callbacks into strings. A
 * test places or moves objects, steps the fixture and compares the whole recorded list, so a
 * missing, extra or reordered event fails it. Overlaps are judged at the steps, so a position that
 * should count needs a step before the next move.
 */
using System.Numerics;

namespace Deckyard.Engine.Tests;

public class PhysicsTriggerTests
{
    /// <summary>
    /// An entry names the other collider, not the receiver, so the two sides of one overlap read
    /// differently: the sensor logs "enter volume" while the volume logs "enter sensor".
    /// </summary>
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
        // Without gravity or rotation the sensor stays straight above the root at a fixed height,
        // so the overlaps can be worked out from the positions alone.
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

    /// <summary>
    /// The box spans heights 1.5 to 2.5, so a skater at y = 0 reaches it with its sensor at y = 2
    /// but not with its solid sphere, whose top is at 0.3.
    /// </summary>
    private static Recorder Volume(PhysicsFixture f, string name, float x) =>
        f.Box(name, new Vector3(x, 2, 0), new Vector3(2, 1, 2), trigger: true).GameObject.AddComponent<Recorder>();

    [Fact]
    public void ASensorPassingThroughAVolumeEntersStaysEachStepAndExitsOnBothSides()
    {
        using var f = new PhysicsFixture();
        Recorder volume = Volume(f, "volume", 0);
        // The wall stands inside the volume but clear of the skater's path: its near face is at z
        // = 0.75, while the sphere reaches only to 0.3.
        f.Box("wall", new Vector3(0, 2, 0.8f), new Vector3(0.1f, 5, 0.1f));   // static against static: never reported
        (Rigidbody body, Recorder root, Recorder sensor) = Skater(new Vector3(-3, 0, 0));
        // At 0.1 m a step, 60 steps take the body from x = -3 to x = 3, so it both enters and
        // leaves.
        body.Velocity = new Vector3(5, 0, 0);
        f.Step(60);
        // Overlapping while the sensor's centre is within 1.1 m of the volume's: 22 steps of 0.1 m.
        string[] expected = ["enter sensor", .. Enumerable.Repeat("stay sensor", 21), "exit sensor"];
        Assert.Equal(expected, volume.Events);
        Assert.Equal(expected.Select(e => e.Replace("sensor", "volume")), sensor.Events);
        // Events go to the object that holds the trigger, not up to the parent that holds the
        // Rigidbody.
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
        // The list has one exit fewer than the sensor's: hiding the volume makes its own recorder
        // inactive, so it misses that exit, while disabling just the collider leaves the recorder
        // listening.
        Assert.Equal(["enter sensor", "stay sensor", "enter sensor", "exit sensor"], volume.Events);
    }

    /// <summary>
    /// At x = 0.75 the sensor lies in both a (-1 to 1) and b (0.5 to 2.5). The jump to c ends two
    /// overlaps and starts one within a single step, which is what shows the exits going first.
    /// </summary>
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

    /// <summary>
    /// The sensor's centre lies on the plane of the mesh at y = 2. Lowering the body to y = -1 puts
    /// the sensor at y = 1, below both the mesh and the volume's underside at 1.5, so both exits
    /// fall in one step.
    /// </summary>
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

    /// <summary>
    /// Each overlap lasts a single step, so no stay is recorded. A solid collider's object hears of
    /// the trigger that touches it, as rootB does, but two solids touching give no trigger events,
    /// so rootA stays empty although the spheres overlap in the second step.
    /// </summary>
    [Fact]
    public void SensorsOnTwoBodiesMeetEachOtherAndTheOtherBodysSolid()
    {
        using var f = new PhysicsFixture();
        (_, Recorder rootA, Recorder sensorA) = Skater(Vector3.Zero);
        (Rigidbody b, Recorder rootB, Recorder sensorB) = Skater(new Vector3(5, 0, 0));
        f.Step();
        // Sensor on sensor, then B's solid sphere up into A's sensor (B's sensor is then far above), then apart.
        b.Transform.Position = new Vector3(0.1f, 0, 0);
        f.Step();
        b.Transform.Position = new Vector3(0, 2, 0);
        f.Step();
        b.Transform.Position = new Vector3(5, 0, 0);
        f.Step();
        Assert.Equal(["enter sensor", "exit sensor", "enter skater", "exit skater"], sensorA.Events);
        Assert.Equal(["enter sensor", "exit sensor"], sensorB.Events);
        Assert.Equal(["enter sensor", "exit sensor"], rootB.Events);
        Assert.Empty(rootA.Events);
    }

    [Fact]
    public void QueriesFindASensorWhereItsTurnedBodyCarriesIt()
    {
        using var f = new PhysicsFixture();
        (Rigidbody body, _, Recorder sensor) = Skater(new Vector3(10, 0, 0));
        // The roll lays the two-metre arm on its side and the yaw swings it round, so the sensor
        // ends up beside the body, and a query that ignored the body's rotation would miss it.
        body.Transform.Rotation = Quat.Euler(0, 30, 90);
        f.Step();
        Vector3 at = sensor.Transform.Position;
        Assert.True(Vector3.Distance(at, new Vector3(10, 0, 0)) > 1.9f, $"sensor at {at}");
        Vector3 above = at + new Vector3(0, 10, 0);

        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, 100f));
        Assert.Equal("sensor", hit.GameObject.Name);
        Assert.InRange(hit.Point.Y, at.Y + 0.09f, at.Y + 0.15f);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.4f, $"normal {hit.Normal}");
        Assert.Contains(Physics.RaycastAll(above, -Vector3.UnitY, 100f), h => h.GameObject.Name == "sensor");
        // The sensor's top is about 9.9 m below the start, so a ray of 9.5 m ends short of it.
        Assert.False(Physics.Raycast(above, -Vector3.UnitY, 9.5f));
        // From inside the sensor a ray does not hit it.
        Assert.False(Physics.Raycast(at, Vector3.UnitY, 100f));

        Assert.True(Physics.SphereCast(above, 0.5f, -Vector3.UnitY, out hit, 100f));
        Assert.Equal("sensor", hit.GameObject.Name);
        // The distance is how far the sphere's centre travels: 10 m less the 0.5 m radius and
        // about 0.1 m of half box, so roughly 9.4.
        Assert.True(hit.Distance is > 10f - 0.15f - 0.5f and < 10f - 0.09f - 0.5f, $"{hit.Distance} {hit.Point}");
        Assert.InRange(hit.Point.Y, at.Y + 0.09f, at.Y + 0.15f);

        Assert.Equal(["sensor"], Physics.OverlapSphere(at, 0.05f).Select(c => c.Name));
        Assert.Empty(Physics.OverlapSphere(at + new Vector3(0, 0.5f, 0), 0.05f));
        // Moved with its body, it is found at the new place only.
        body.Transform.Position += new Vector3(0, 0, 4);
        // No step runs between the move and these queries, so they have to take up the changed
        // transform themselves.
        Assert.Empty(Physics.OverlapSphere(at, 0.05f));
        Assert.Equal(["sensor"], Physics.OverlapSphere(at + new Vector3(0, 0, 4), 0.05f).Select(c => c.Name));
    }
}
