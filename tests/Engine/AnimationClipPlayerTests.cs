/*
 * These tests drive a ClipPlayer over a tiny hierarchy and read back weights, normalised times,
 * bone angles and event calls. Most advance the player by hand with exact time steps; a few run
 * whole runtime frames to show that the frame does the same work. The shared fixture supplies
 * three clips with a constant yaw each, so the angle of the one bone tells which clips are blended
 * and how strongly. The last test covers RigidSkin instead, which places mesh pieces on bones
 * during the frame.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Engine.Tests;

public class AnimationClipPlayerTests
{
    /// <summary>
    /// Sits on the same object as the player. Clip events name its methods, and the list records
    /// which ran and in what order.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void Kick() => Calls.Add("Kick");
        public void End() => Calls.Add("End");
    }

    /// <summary>A model with one bone, a board beside it, and clips turning the bone to a fixed yaw.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so the runtime exists by the
        /// time the game objects are created.
        /// </summary>
        public readonly Runtime Runtime = new();
        public readonly ClipPlayer Player;
        public readonly Receiver Receiver;
        public readonly Transform Bone;
        public readonly Transform Board;

        public Fixture()
        {
            var root = new GameObject("skater");
            var model = new GameObject("model");
            model.Transform.SetParent(root.Transform, false);
            Bone = new GameObject("Hips").Transform;
            Bone.SetParent(model.Transform, false);
            // The board hangs under the root, not under the model that carries the player, so a
            // clip that moves it must find a target outside the player's own subtree.
            Board = new GameObject("skateboard").Transform;
            Board.SetParent(root.Transform, false);
            Player = model.AddComponent<ClipPlayer>();
            Receiver = model.AddComponent<Receiver>();
            Player.AddClip(Yaw("Zero", 0f, 1f, looping: true));
            Player.AddClip(Yaw("Ninety", 90f, 1f, looping: true));
            Player.AddClip(Yaw("Other", 30f, 1f, looping: false));
        }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// Both keys hold the same angle, so the pose does not depend on the playback time and a
    /// measured yaw reflects the weights alone.
    /// </summary>
    private static AnimationClip Yaw(string name, float degrees, float length, bool looping)
    {
        var clip = new AnimationClip(name, length, looping);
        clip.Track("Hips").AddRotation(0f, Quat.AngleAxis(degrees, Vector3.UnitY));
        clip.Track("Hips").AddRotation(length, Quat.AngleAxis(degrees, Vector3.UnitY));
        return clip;
    }

    private static float YawOf(Transform t) => Quat.ToEuler(t.LocalRotation).Y;

    [Fact]
    public void CrossFadeMovesWeightsLinearlyAndStopsTheClipFadedOut()
    {
        using var f = new Fixture();
        f.Player.Play("Zero");
        f.Player.Advance(0.1f);
        f.Player.CrossFade("Ninety", 0.4f);

        // 0.1 s of a 0.4 s fade gives the new clip 0.1 / 0.4 = 0.25 and leaves 0.75 for the old
        // one.
        f.Player.Advance(0.1f);
        Assert.Equal(0.25f, f.Player.GetWeight("Ninety"), 3);
        Assert.Equal(0.75f, f.Player.GetWeight("Zero"), 3);

        f.Player.Advance(0.1f);
        Assert.Equal(45f, YawOf(f.Bone), 1); // half and half blends the bone halfway

        // This brings the fade to its full 0.4 s, the point where the old clip stops.
        f.Player.Advance(0.2f);
        Assert.False(f.Player.IsPlaying("Zero"));
        Assert.Equal(0f, f.Player.GetNormalizedTime("Zero")); // a stopped clip is rewound
        Assert.Equal(1f, f.Player.GetWeight("Ninety"));
        Assert.Equal(90f, YawOf(f.Bone), 1);
    }

    [Fact]
    public void PlayStopsEveryOtherClipAtOnce()
    {
        using var f = new Fixture();
        f.Player.Play("Zero");
        f.Player.CrossFade("Ninety", 1f);
        f.Player.Advance(0.3f);
        // The fade is still running here, at 0.3 of 1 s, so Play has to stop two clips, not one.
        f.Player.Play("Other");
        Assert.False(f.Player.IsPlaying("Zero"));
        Assert.False(f.Player.IsPlaying("Ninety"));
        Assert.True(f.Player.IsPlaying("Other"));
        f.Player.Advance(0.01f);
        Assert.Equal(30f, YawOf(f.Bone), 1);

        // a crossfade of zero seconds is a play
        f.Player.CrossFade("Ninety", 0f);
        Assert.False(f.Player.IsPlaying("Other"));
        Assert.Equal(1f, f.Player.GetWeight("Ninety"));
    }

    [Fact]
    public void NormalisedTimeReadsWritesHoldsAtTheEndAndCountsLoops()
    {
        using var f = new Fixture();
        f.Player.Play("Other");
        // The clip lasts 1 s, so normalised time equals seconds here: 0.5 + 0.25 = 0.75, and the 5
        // s step is then held at 1.
        f.Player.SetNormalizedTime("Other", 0.5f);
        Assert.Equal(0.5f, f.Player.GetNormalizedTime("Other"), 4);
        f.Player.Advance(0.25f);
        Assert.Equal(0.75f, f.Player.GetNormalizedTime("Other"), 4);
        f.Player.Advance(5f);
        Assert.Equal(1f, f.Player.GetNormalizedTime("Other"), 4);
        Assert.True(f.Player.IsPlaying("Other")); // a clip that does not loop holds its last pose

        f.Player.Play("Zero");
        f.Player.Advance(2.25f);
        // A looping clip's time is not wrapped: the whole part counts finished passes, here two,
        // and the fraction is the place in the third.
        Assert.Equal(2.25f, f.Player.GetNormalizedTime("Zero"), 3);
    }

    [Fact]
    public void SpeedScalesPlaybackAndZeroFreezesIt()
    {
        using var f = new Fixture();
        f.Player.Play("Other");
        f.Player.SetSpeed("Other", 0f);
        f.Player.Advance(0.5f);
        Assert.Equal(0f, f.Player.GetNormalizedTime("Other"));
        Assert.Equal(0f, f.Player.GetSpeed("Other"));
        // At speed 2, a step of 0.2 s moves the clip by 0.4 s.
        f.Player.SetSpeed("Other", 2f);
        f.Player.Advance(0.2f);
        Assert.Equal(0.4f, f.Player.GetNormalizedTime("Other"), 4);
    }

    /// <summary>
    /// For the looping rows, count the crossings of 0.5, 1.5 and 2.5: four steps of 0.4 reach 1.6
    /// and cross two, one step of 2.6 crosses three. In the last row the time stays at 0.3 through
    /// two empty frames, so nothing fires.
    /// </summary>
    [Theory]
    // clip looping, event at, frame steps in seconds (clip of 1 s), expected calls
    [InlineData(false, 0.5f, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, 1)]
    [InlineData(false, 0.5f, new[] { 0.45f, 0.1f }, 1)]          // a frame that jumps over the event
    [InlineData(false, 0.5f, new[] { 3f, 1f }, 1)]                // far past the end of a clip that does not loop
    [InlineData(false, 1f, new[] { 0.5f, 0.5f, 0.5f }, 1)]        // an event at the end fires once on arrival
    [InlineData(false, 0f, new[] { 0.1f, 0.1f }, 1)]              // an event at the start fires as the clip starts
    [InlineData(true, 0.5f, new[] { 0.4f, 0.4f, 0.4f, 0.4f }, 2)] // once per pass of a looping clip
    [InlineData(true, 0.5f, new[] { 2.6f }, 3)]                   // three passes crossed in one frame
    [InlineData(true, 0.5f, new[] { 0.3f, 0f, 0f }, 0)]
    public void EventsFireOncePerPass(bool looping, float at, float[] steps, int expected)
    {
        using var f = new Fixture();
        var clip = new AnimationClip("Evented", 1f, looping);
        clip.Track("Hips").AddRotation(0f, Quaternion.Identity);
        clip.AddEvent(at, "Kick");
        f.Player.AddClip(clip);
        f.Player.Play("Evented");
        foreach (float dt in steps) f.Player.Advance(dt);
        Assert.Equal(expected, f.Receiver.Calls.Count(c => c == "Kick"));
    }

    [Fact]
    public void MovingTheTimeSkipsEventsAndSpeedZeroFiresNone()
    {
        using var f = new Fixture();
        var clip = new AnimationClip("Evented", 1f);
        clip.Track("Hips").AddRotation(0f, Quaternion.Identity);
        clip.AddEvent(0.3f, "Kick");
        clip.AddEvent(0.9f, "End");
        f.Player.AddClip(clip);
        f.Player.Play("Evented");
        f.Player.Advance(0.1f);
        // The jump from 0.1 to 0.8 passes the event at 0.3 without firing it, and the next step
        // ends at 0.85, still before the one at 0.9.
        f.Player.SetNormalizedTime("Evented", 0.8f);
        f.Player.Advance(0.05f);
        Assert.Empty(f.Receiver.Calls);
        f.Player.SetSpeed("Evented", 0f);
        // A full second at speed 0 leaves the time at 0.85, so the event at 0.9 is not reached.
        f.Player.Advance(1f);
        Assert.Empty(f.Receiver.Calls);
        f.Player.SetSpeed("Evented", 1f);
        // 0.85 + 0.1 = 0.95 crosses 0.9. Only End fires; the skipped Kick is not made up for
        // later.
        f.Player.Advance(0.1f);
        Assert.Equal(new[] { "End" }, f.Receiver.Calls);
    }

    [Fact]
    public void TheFrameDrivesPlaybackAndEventsReachTheModelsComponents()
    {
        using var f = new Fixture();
        var clip = new AnimationClip("Evented", 0.5f);
        clip.Track("Hips").AddRotation(0f, Quaternion.Identity);
        clip.AddEvent(0.5f, "Kick");
        f.Player.AddClip(clip);
        f.Player.Play("Evented");
        // Twenty frames of 1/60 s come to about 0.33 s. The event's time is a fraction of the
        // clip, so 0.5 of a 0.5 s clip falls at 0.25 s and is reached.
        for (int i = 0; i < 20; i++) f.Runtime.Frame(1 / 60f);
        Assert.Equal(new[] { "Kick" }, f.Receiver.Calls);
    }

    [Fact]
    public void TheDefaultClipStartsOnTheFirstFrameUnlessAnotherWasStarted()
    {
        using var f = new Fixture();
        f.Player.DefaultClip = "Ninety";
        // No Play call comes before this frame, so the frame itself must start the default clip.
        f.Runtime.Frame(1 / 60f);
        Assert.True(f.Player.IsPlaying("Ninety"));

        using var g = new Fixture();
        g.Player.DefaultClip = "Ninety";
        // A clip started before the first frame takes precedence over the default.
        g.Player.Play("Zero");
        g.Runtime.Frame(1 / 60f);
        Assert.False(g.Player.IsPlaying("Ninety"));
    }

    [Fact]
    public void UnknownClipNamesLogOnceAndDoNothing()
    {
        using var f = new Fixture();
        var warnings = new List<string>();
        f.Runtime.Log.MessageReceived += (m, _, type) => { if (type == LogType.Warning) warnings.Add(m); };
        f.Player.Play("Zero");
        f.Player.CrossFade("Nope", 0.2f);
        f.Player.Play("Nope");
        f.Player.SetNormalizedTime("Nope", 0.5f);
        f.Player.SetSpeed("Nope", 3f);
        Assert.False(f.Player.IsPlaying("Nope"));
        Assert.Equal(0f, f.Player.GetNormalizedTime("Nope"));
        Assert.False(f.Player.HasClip("Nope"));
        // Several calls used the unknown name, yet exactly one warning may mention it.
        Assert.Single(warnings, w => w.Contains("'Nope'"));
        // The failed Play and CrossFade must leave the running clip alone, at full weight.
        Assert.True(f.Player.IsPlaying("Zero"));
        Assert.Equal(1f, f.Player.GetWeight("Zero"));
    }

    [Fact]
    public void ClipsMoveBonesBesideTheModelAndLeaveUnkeyedBonesAtRest()
    {
        using var f = new Fixture();
        // An offset the clip must replace, not add to: halfway between keys 0 and 1 the board is
        // expected at 0.5, not 0.6.
        f.Board.LocalPosition = new Vector3(0, 0.1f, 0);
        var clip = new AnimationClip("Lift", 1f);
        clip.Track("skateboard").AddPosition(0f, Vector3.Zero);
        clip.Track("skateboard").AddPosition(1f, new Vector3(0, 1f, 0));
        clip.Track("skateboard").AddRotation(0f, Quaternion.Identity);
        f.Player.AddClip(clip);
        // Set after the fixture added its clips but before anything plays, so it still becomes the
        // rest pose.
        f.Bone.LocalRotation = Quat.AngleAxis(20f, Vector3.UnitY);
        // Zero turns the bone to 0 degrees first. Lift has no track for it, so a yaw of 20
        // afterwards proves a return to rest and not a leftover pose.
        f.Player.Play("Zero");
        f.Player.Advance(0.1f);
        f.Player.Play("Lift");
        f.Player.Advance(0.5f);
        Assert.Equal(0.5f, f.Board.LocalPosition.Y, 3);
        Assert.Equal(20f, YawOf(f.Bone), 1); // the rest pose is the pose when the player first bound its bones

        // The bone stands at 90 degrees when the late clip is added. Taking the rest pose again at
        // that moment would give 90 instead of 20.
        f.Player.Play("Ninety");
        f.Player.Advance(0.1f);
        f.Player.AddClip(new AnimationClip("Late", 1f)); // adding clips later keeps the first rest pose
        f.Player.Play("Late");
        f.Player.Advance(0.1f);
        Assert.Equal(20f, YawOf(f.Bone), 1);
    }

    [Fact]
    public void AFadeInterruptedByAnotherNeverSagsTowardsTheRestPose()
    {
        using var f = new Fixture();
        f.Player.Play("Zero");
        f.Player.Advance(0.01f);
        f.Player.CrossFade("Other", 0.2f);
        f.Player.Advance(0.1f);
        // Zero and Other are at 0.5 each here. Falling at the new fade's rate of 1 / 0.2 s, both
        // reach zero after 0.1 s.
        f.Player.CrossFade("Ninety", 0.2f);
        f.Player.Advance(0.1f);
        // Zero and Other have faded out while Ninety is only half in: it is all there is
        Assert.False(f.Player.IsPlaying("Zero") || f.Player.IsPlaying("Other"));
        // The pose is divided by the total weight: Ninety alone at 0.5 still gives 90 degrees,
        // where filling up with the rest pose of 0 would give 45.
        Assert.Equal(0.5f, f.Player.GetWeight("Ninety"), 3);
        Assert.Equal(90f, YawOf(f.Bone), 1);
    }

    [Fact]
    public void BadClipDataIsRefusedWithItsName()
    {
        Assert.Contains("Broken", Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Broken", 0f)).Message);
        var clip = new AnimationClip("Late", 1f);
        clip.Track("Hips").AddRotation(0.5f, Quaternion.Identity);
        // Keys of a track must be added in time order; 0.2 after 0.5 is refused.
        Assert.Throws<ArgumentException>(() => clip.Track("Hips").AddRotation(0.2f, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Kick"));
    }

    [Fact]
    public void RigidSkinPiecesFollowTheirBonesAfterTheFrame()
    {
        using var rt = new Runtime();
        var model = new GameObject("model");
        var hips = new GameObject("Hips").Transform;
        hips.SetParent(model.Transform, false);
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(hips, false);
        arm.LocalPosition = new Vector3(0, 1, 0);
        var skinObject = new GameObject("body");
        skinObject.Transform.SetParent(model.Transform, false);
        var skin = skinObject.AddComponent<RigidSkin>();
        skin.RootBone = hips;
        skin.Materials = [new Material("skin")];
        // This overload creates the object that draws the mesh and puts it right on the bone; the
        // one below takes an existing transform and keeps its local position as an offset.
        GameObject drawn = skin.AddPiece("drawn", "Arm", new Mesh());
        var piece = new GameObject("sleeve");
        piece.Transform.SetParent(skinObject.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0, -0.5f, 0); // read as the placement on the bone
        skin.AddPiece(piece.Transform, "Arm");

        // The model and the hips move only after the pieces were attached, so pieces placed once
        // and not updated by the frame would fail.
        model.Transform.Position = new Vector3(5, 0, 0);
        hips.LocalRotation = Quat.AngleAxis(90f, Vector3.UnitZ);
        rt.Frame(1 / 60f);
        // The quarter turn about Z puts the arm at (4, 0, 0) and the sleeve's offset along +X, so
        // the sleeve belongs at (4.5, 0, 0).
        Vector3 expected = arm.TransformPoint(new Vector3(0, -0.5f, 0));
        Assert.True(Vector3.Distance(expected, piece.Transform.Position) < 1e-4f, $"{piece.Transform.Position} vs {expected}");
        Assert.True(Vector3.Distance(arm.Position, drawn.Transform.Position) < 1e-4f);
        // The piece shares the skin's material array itself, not a copy of it.
        Assert.Same(skin.Materials, drawn.GetComponent<MeshRenderer>()!.Materials);
    }
}
