/*
 * Runs a Rotate component through simulated frames and checks that yaw changes while tilt stays.
 */
using System.Numerics;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

public class ParkRotateTests
{
    [Fact]
    public void RotateTurnsAboutTheVerticalAxisAtAHundredDegreesASecondKeepingItsTilt()
    {
        using var rt = new Engine.Runtime(new Engine.RuntimeOptions { Seed = 1 });
        var go = new Engine.GameObject("spinner");
        go.Transform.EulerAngles = new Vector3(10, 30, 0);
        go.AddComponent<Rotate>();
        // Ten frames of 0.05 seconds make half a second; at 100 degrees a second that adds 50 to
        // the yaw of 30, giving 80.
        for (int i = 0; i < 10; i++) rt.Frame(0.05f);
        Vector3 e = go.Transform.EulerAngles;
        Assert.Equal(80f, e.Y, 2);
        Assert.Equal(10f, e.X, 2);
    }
}
