/*
 * Checks the frame loop and the object model: fixed steps, component lifecycle, delayed calls,
 * lookups, scene changes, transforms, random streams and the game clock. Most tests create a
 * Runtime, build objects with plain constructors, which register with that Runtime, and drive it
 * with Frame, using a frame time chosen to give a known number of physics steps. One step is 0.02
 * s, so Frame(0.02f) runs a single FixedUpdate. Where the end of a frame matters, EndFrame follows
 * Frame. Probe, Early and Late log the callbacks they receive, and the tests compare those logs.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Engine.Tests;

public class RuntimeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Awake writes this into its log entry, so the entry shows whether the field was set
        /// before or after the component woke; null leaves the entry as "Awake:".
        /// </summary>
        public string? Value;
        protected internal override void Awake() => Calls.Add($"Awake:{Value}");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        public void Ping() => Calls.Add("Ping");
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        /// <summary>
        /// Shared by Early and Late so that their calls land in one ordered list. It has to be set
        /// before a frame runs, since both use it without a null check.
        /// </summary>
        public static List<string>? Sink;
        protected internal override void FixedUpdate() => Sink!.Add("early");
    }

    private sealed class Late : Component
    {
        protected internal override void FixedUpdate() => Early.Sink!.Add("late");
    }

    /// <summary>
    /// Time that does not fill a step is carried over: three frames of 1/60 s make 0.05 s, which
    /// gives two steps and leaves 0.01 s. The stall of 2 s is cut to 0.333 s, which holds 16 whole
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 / 60f, 1 / 60f, 1 / 60f }, 2)]
    [InlineData(new[] { 0.05f }, 2)]
    [InlineData(new[] { 0.005f, 0.005f, 0.005f, 0.005f }, 1)]
    [InlineData(new[] { 2f }, 16)]        // a stall counts as a third of a second
    [InlineData(new[] { 0.019f }, 0)]
    public void FixedStepsFollowTheAccumulator(float[] frames, int expectedSteps)
    {
        var t = new TimeState();
        int steps = frames.Sum(f => t.BeginFrame(f));
        Assert.Equal(expectedSteps, steps);
    }

    /// <summary>
    /// 360 frames make 6 s, and 6 / 0.02 = 300. Exact equality fails if rounding in the sum of 1/60
    /// loses or adds even one step.
    /// </summary>
    [Fact]
    public void SixSecondsAtSixtyFramesIsExactlyThreeHundredSteps()
    {
        var t = new TimeState();
        int steps = 0;
        for (int i = 0; i < 360; i++) steps += t.BeginFrame(1 / 60f);
        Assert.Equal(300, steps);
    }

    [Fact]
    public void TimeScaleSlowsSteps()
    {
        var t = new TimeState { TimeScale = 0.5f };
        int steps = 0;
        for (int i = 0; i < 60; i++) steps += t.BeginFrame(1 / 60f);
        // One second at half speed is 0.5 s of game time, and 0.5 / 0.02 = 25.
        Assert.Equal(25, steps);
    }

    [Fact]
    public void LifecycleRunsInOrderAndTemplatesWakeAfterTheirFieldsAreSet()
    {
        using var rt = new Runtime();
        var template = new Template("probe", () =>
        {
            var go = new GameObject("p");
            // Inside a template's factory AddComponent does not wake the component yet, so Value
            // is already set when Awake runs after the factory returns.
            go.AddComponent<Probe>().Value = "set";
            return go;
        });
        GameObject obj = template.Instantiate();
        Probe p = obj.GetComponent<Probe>()!;
        Assert.Equal(new[] { "Awake:set", "OnEnable" }, p.Calls);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "Awake:set", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.Calls);
        p.Calls.Clear();
        obj.SetActive(false);
        rt.Frame(0.02f);
        obj.SetActive(true);
        GameObject.Destroy(obj);
        // The frame run while the object was hidden adds nothing, and showing it again calls
        // OnEnable without a second Awake. Destroy takes effect at once: both closing callbacks
        // are logged and the lookup fails with no frame in between.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, p.Calls);
        Assert.Null(rt.Find("p"));
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivation()
    {
        using var rt = new Runtime();
        var go = new GameObject("x");
        go.SetActive(false);
        Probe p = go.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        go.SetActive(true);
        // AddComponent on an inactive object leaves it asleep; the first activation then runs
        // Awake and OnEnable together.
        Assert.Equal(new[] { "Awake:", "OnEnable" }, p.Calls);
    }

    [Fact]
    public void ExecutionOrderDecidesThePhysicsStepOrder()
    {
        using var rt = new Runtime();
        Early.Sink = new List<string>();
        // Late is created first on purpose: creation order alone would log "late" first, so the
        // result can only come from the order attribute.
        new GameObject("a").AddComponent<Late>();
        new GameObject("b").AddComponent<Early>();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "early", "late" }, Early.Sink);
    }

    [Fact]
    public void DelayedCallsRunOnceWhenDueAndCanBeCancelled()
    {
        using var rt = new Runtime();
        Probe p = new GameObject("x").AddComponent<Probe>();
        rt.Frame(0.02f);
        p.Calls.Clear();
        p.Invoke(nameof(Probe.Ping), 0.05f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        rt.Frame(0.03f);
        Assert.DoesNotContain("Ping", p.Calls);
        // The two frames add up to 0.06 s, past the delay of 0.05 s; after the first, at 0.03 s,
        // the call was not yet due.
        rt.Frame(0.03f);
        Assert.Single(p.Calls, "Ping");
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));

        p.Invoke(nameof(Probe.Ping), 0.01f);
        p.CancelInvoke(nameof(Probe.Ping));
        rt.Frame(0.05f);
        // Still the one entry from before, so the cancelled call never ran.
        Assert.Single(p.Calls, "Ping");

        int count = 0;
        p.Invoke("named", () => count++, 0f);
        GameObject.Destroy(p.GameObject);
        rt.Frame(0.05f);
        // Even with a delay of zero the call waits instead of running inside Invoke, and
        // destroying its owner before the next frame drops it.
        Assert.Equal(0, count);
    }

    [Fact]
    public void FindByNameTagAndChildren()
    {
        using var rt = new Runtime();
        var root = new GameObject("root");
        var child = new GameObject("child") { Tag = "Ground" };
        child.Transform.SetParent(root.Transform);
        var grand = new GameObject("grand");
        grand.Transform.SetParent(child.Transform);
        Assert.Same(child, GameObject.FindWithTag("Ground"));
        Assert.Same(grand, root.Transform.Find("child/grand")?.GameObject);
        Assert.Same(grand, root.Transform.FindDeep("grand")?.GameObject);
        child.SetActive(false);
        // The global search passes over an object whose parent is inactive, although grand itself
        // was never switched off; a path from a Transform still finds it.
        Assert.Null(GameObject.Find("grand"));
        Assert.NotNull(root.Transform.Find("child/grand"));
    }

    [Fact]
    public void SceneLoadKeepsSurvivors()
    {
        using var rt = new Runtime();
        rt.Scenes.Register("one", () => new GameObject("fromOne"));
        rt.Scenes.Register("two", () => new GameObject("fromTwo"));
        rt.Scenes.LoadNow("one");
        new GameObject("music") { SurvivesSceneLoad = true };
        SceneManager.LoadScene("two");
        // LoadScene only asks for the change. The old scene stays until the frame has been
        // finished, so code running in the middle of a frame keeps its objects.
        Assert.NotNull(rt.Find("fromOne"));
        rt.Frame(0.02f);
        rt.EndFrame();
        Assert.Null(rt.Find("fromOne"));
        Assert.NotNull(rt.Find("fromTwo"));
        Assert.NotNull(rt.Find("music"));
    }

    [Fact]
    public void TransformHierarchyWithMirroredScale()
    {
        using var rt = new Runtime();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // local +x is mirrored to -x, then turned 90 degrees right: (0, 0, 1) from the parent
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), child.Transform.LocalPosition) < 1e-4f);
        // The way back has to undo the position, the turn and the mirrored scale together to reach
        // the local point again.
        Assert.True(Vector3.Distance(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position)) < 1e-4f);
        // Detaching keeps the world position by default, whereas the earlier call with false kept
        // the local values.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void RotateAroundAndLookAt()
    {
        using var rt = new Runtime();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 0, 1);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.Position) < 1e-4f);
        t.LookAt(Vector3.Zero);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), t.Forward) < 1e-4f);
        // Yaw is measured in degrees from +z towards +x, so facing -x reads as 270, not -90.
        Assert.Equal(270f, t.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Both runs use the same seed and frame count and differ only in the effect. If particles drew
    /// from rt.Random, the stream would have moved on and the next value would differ.
    /// </summary>
    [Fact]
    public void Particles_draw_from_their_own_stream_and_leave_the_rules_stream_as_it_was()
    {
        float RulesDrawAfter(bool sparks)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 11 });
            if (sparks) new GameObject("sparks").AddComponent<ParticleEffect>().Play();
            for (int i = 0; i < 30; i++) { rt.Frame(1f / 60f); rt.EndFrame(); }
            return rt.Random.Value;
        }
        Assert.Equal(RulesDrawAfter(sparks: false), RulesDrawAfter(sparks: true));
    }

    [Fact]
    public void The_game_time_clock_moves_by_physics_steps_whatever_the_frame_times()
    {
        DateTime NowAfterOneSecond(float frame)
        {
            using var rt = new Runtime(new RuntimeOptions { Clock = time => new GameTimeClock(time, new DateTime(2026, 5, 1)) });
            // The small margin keeps rounding in the float sum from adding an extra frame, which
            // at 0.1 s would mean five more steps.
            for (float t = 0; t < 1f - 1e-4f; t += frame) { rt.Frame(frame); rt.EndFrame(); }
            return rt.Clock.Now;
        }
        Assert.Equal(new DateTime(2026, 5, 1, 0, 0, 1), NowAfterOneSecond(1f / 60f));
        // Sixty short frames and ten long ones both make 50 steps of 0.02 s, so the clock shows
        // exactly one second either way.
        Assert.Equal(new DateTime(2026, 5, 1, 0, 0, 1), NowAfterOneSecond(0.1f));
    }
}
