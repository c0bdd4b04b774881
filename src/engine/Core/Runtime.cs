namespace Deckyard.Engine;

/// <summary>Where a runtime keeps its files and what it reports of the device.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The persistent data directory; null keeps preferences and files in memory only (tests).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Seed of the rules' random stream; the cosmetic stream is seeded from it too.</summary>
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>The clock the game reads "now" from; none gives a game-time clock from <see cref="GameTimeClock.DefaultStart"/>.</summary>
    public Func<TimeState, IClock>? Clock { get; init; }
    public string DeviceLanguage { get; init; } = PlatformServices.SystemLanguage();
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Options for the first scene from the command line (for example "clip" or "park" of the viewers).</summary>
    public IReadOnlyDictionary<string, string> SceneArgs { get; init; } = new Dictionary<string, string>();
}

/// <summary>
/// One running game: its scene objects, time, input, physics, resources and platform services. Headless on
/// its own; the window backend feeds input and draws what it holds. The game reaches the runtime of its
/// thread through the static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/> ...).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    public static Runtime Current => current ?? throw new InvalidOperationException("no runtime on this thread");
    public static Runtime? CurrentOrNull => current;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<(GameObject? obj, Component? comp, double at)> pendingDestroy = new();
    private readonly List<Action> endOfFrame = new();
    private readonly PhaseList updates = new("Update");
    private readonly PhaseList fixedUpdates = new("FixedUpdate");
    private readonly PhaseList lateUpdates = new("LateUpdate");
    private long sequence;
    private int buildDepth;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current = this;
        SceneArgs = options.SceneArgs;
        Log = new Logger();
        Time = new TimeState();
        Input = new InputState();
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        Platform = new PlatformServices(options.DataDirectory, options.DeviceLanguage, Log);
        StorageNotices = new StorageNotices(Log);
        Prefs = new PrefsStore(options.DataDirectory == null ? null : Path.Combine(options.DataDirectory, "prefs.json"), Log, StorageNotices);
        Random = new Rng(options.Seed);
        CosmeticRandom = new Rng(CosmeticSeed(options.Seed));
        Clock = options.Clock?.Invoke(Time) ?? new GameTimeClock(Time, GameTimeClock.DefaultStart);
        Resources = new ResourceRegistry(Log);
        Delayed = new DelayedCalls(Time);
        Trace = new TraceRegistry();
        Scenes = new SceneLoader(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderSettings();
    }

    public Logger Log { get; }
    public IReadOnlyDictionary<string, string> SceneArgs { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public PlatformServices Platform { get; }
    public PrefsStore Prefs { get; }
    /// <summary>Problems with the game's files, for the log and for the player.</summary>
    public StorageNotices StorageNotices { get; }
    /// <summary>The rules' random stream: draws, bot choices, the park generator, drop points.</summary>
    public Rng Random { get; }
    /// <summary>The stream of what only looks or sounds different (particles, the music's start); never read by rules.</summary>
    public Rng CosmeticRandom { get; }
    public IClock Clock { get; }
    /// <summary>The game's player profile; the game opens it and reads it through this slot.</summary>
    public object? Profile { get; set; }
    public ResourceRegistry Resources { get; }
    public DelayedCalls Delayed { get; }
    public TraceRegistry Trace { get; }
    public SceneLoader Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RenderSettings Render { get; }
    /// <summary>Read-back of the drawn frame at its end.</summary>
    public FrameCapture Capture { get; } = new();

    /// <summary>Runs once per frame after input and before the physics steps (UI pointer handling).</summary>
    public event Action? FrameStarting;

    /// <summary>Runs after each physics step, its triggers included (tracing).</summary>
    public event Action? StepEnded;

    public IReadOnlyList<GameObject> AllObjects => objects;

    private static int CosmeticSeed(int seed) => unchecked(seed * -1640531535 + 0x2545F491);

    /// <summary>Makes this the runtime the static facades reach on this thread.</summary>
    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        Physics.Dispose();
        if (current == this) current = null;
    }

    // ---- building: lifecycle calls wait until a template or scene is complete ----

    /// <summary>While the returned scope is open, Awake and OnEnable of new components wait for its end.</summary>
    public BuildScope Building() => new(this);

    public readonly struct BuildScope : IDisposable
    {
        private readonly Runtime runtime;
        internal BuildScope(Runtime r) { runtime = r; r.buildDepth++; }
        public void Dispose()
        {
            if (--runtime.buildDepth == 0) runtime.FlushAwake();
        }
    }

    internal void Register(GameObject go) => objects.Add(go);

    internal void OnComponentAdded(Component c)
    {
        c.Sequence = ++sequence;
        pendingAwake.Add(c);
        if (buildDepth == 0) FlushAwake();
    }

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            Component[] batch = pendingAwake.Where(c => c.IsDestroyed || c.GameObject.ActiveInHierarchy).ToArray();
            pendingAwake.RemoveAll(c => c.IsDestroyed || c.GameObject.ActiveInHierarchy);
            if (batch.Length == 0) break;
            foreach (Component c in batch.OrderBy(Order).ThenBy(c => c.Sequence))
            {
                if (c.IsDestroyed || c.Awoken) continue;
                c.Awoken = true;
                Guard(c, c.Awake);
                if (c.IsActiveAndEnabled) EnableNow(c);
            }
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Orders = new();

    private static int Order(Component c) => Orders.GetOrAdd(c.GetType(), t =>
        (t.GetCustomAttributes(typeof(ExecutionOrderAttribute), true).FirstOrDefault() as ExecutionOrderAttribute)?.Order ?? 0);

    private void EnableNow(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Guard(c, c.OnEnable);
        if (!c.Started) pendingStart.Add(c);
        updates.Add(c);
        fixedUpdates.Add(c);
        lateUpdates.Add(c);
    }

    private void DisableNow(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        Guard(c, c.OnDisable);
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            if (buildDepth == 0) FlushAwake();
            return;
        }
        if (c.IsActiveAndEnabled) EnableNow(c);
        else DisableNow(c);
    }

    internal void RefreshActive(GameObject go)
    {
        if (buildDepth == 0) FlushAwake();
        RefreshSubtree(go);
    }

    private void RefreshSubtree(GameObject go)
    {
        foreach (Component c in go.Components.ToArray())
            if (c.Awoken) RefreshEnabled(c);
        foreach (Transform child in go.Transform.Children.ToArray()) RefreshSubtree(child.GameObject);
    }

    // ---- destroying ----

    internal void Destroy(GameObject go, float delay)
    {
        if (go.IsDestroyed) return;
        if (delay > 0f) pendingDestroy.Add((go, null, Time.Time + delay));
        else DestroyNow(go);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        DisableNow(c);
        c.IsDestroyed = true;
        if (c.Awoken) Guard(c, c.OnDestroy);
        Delayed.Cancel(c, null);
        c.GameObject.RemoveComponentEntry(c);
        pendingStart.Remove(c);
        pendingAwake.Remove(c);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (Transform child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (Component c in go.Components.ToArray()) DestroyComponent(c);
        go.IsDestroyed = true;
        go.Transform.DetachFromParent();
        objects.Remove(go);
    }

    private void RunPendingDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var due = pendingDestroy.Where(p => p.at <= Time.Time).ToArray();
        pendingDestroy.RemoveAll(p => p.at <= Time.Time);
        foreach (var (obj, _, _) in due)
            if (obj != null) DestroyNow(obj);
    }

    /// <summary>Destroys every object not marked to survive a scene load.</summary>
    internal void ClearScene()
    {
        foreach (GameObject go in objects.Where(o => o.Transform.Parent == null && !o.SurvivesSceneLoad).ToArray())
            DestroyNow(go);
        pendingDestroy.Clear();
    }

    // ---- the frame ----

    /// <summary>
    /// Advances one frame by <paramref name="realDelta"/> seconds: physics steps due by the accumulator, then
    /// per-frame work, delayed calls and after-frame work. End-of-frame work runs in <see cref="EndFrame"/>.
    /// </summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        Input.BeginFrame();
        int steps = Time.BeginFrame(realDelta);
        FlushAwake();
        FrameStarting?.Invoke();
        for (int i = 0; i < steps; i++) PhysicsStep();
        RunStarts();
        Time.InFixedStep = false;
        updates.Run(c => c.Update());
        Delayed.RunDue(Time.TimeExact);
        lateUpdates.Run(c => c.LateUpdate());
    }

    /// <summary>After drawing: end-of-frame calls, delayed destroys, a pending scene load, input edges cleared.</summary>
    public void EndFrame()
    {
        Capture.FinishFrame();
        if (endOfFrame.Count > 0)
        {
            Action[] calls = endOfFrame.ToArray();
            endOfFrame.Clear();
            foreach (Action a in calls) GuardAction(a);
        }
        RunPendingDestroys();
        Scenes.RunPendingLoad();
        Input.EndFrame();
        Time.FrameCount++;
    }

    /// <summary>Runs an action once at the end of this frame (after drawing, when a window draws).</summary>
    public void AtEndOfFrame(Action a) => endOfFrame.Add(a);

    private void PhysicsStep()
    {
        RunStarts();
        Time.InFixedStep = true;
        fixedUpdates.Run(c => c.FixedUpdate());
        Physics.Step(TimeState.FixedDeltaTime);
        Physics.DispatchTriggers();
        Time.EndFixedStep();
        StepEnded?.Invoke();
        Time.InFixedStep = false;
    }

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            Component[] batch = pendingStart.OrderBy(Order).ThenBy(c => c.Sequence).ToArray();
            pendingStart.Clear();
            foreach (Component c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, c.Start);
            }
        }
    }

    internal void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, c.ToString()); }
    }

    internal void GuardAction(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, null); }
    }

    // ---- finding ----

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            string[] parts = name.Split('/', 2);
            GameObject? root = objects.FirstOrDefault(o => o.Transform.Parent == null && o.Name == parts[0] && o.ActiveInHierarchy);
            GameObject? found = root?.Transform.Find(parts[1])?.GameObject;
            return found != null && found.ActiveInHierarchy ? found : null;
        }
        return objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
    }

    public GameObject? FindWithTag(string tag) => objects.FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public List<GameObject> FindAllWithTag(string tag) => objects.Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (GameObject o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            T? c = o.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        objects.Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>()).ToList();

    /// <summary>The components that take part in per-frame and per-step work, in their execution order.</summary>
    private sealed class PhaseList(string method)
    {
        private readonly List<Component> items = new();
        private Component[] snapshot = [];
        private bool sorted = true;

        public void Add(Component c)
        {
            if (!MethodCache.IsOverridden(c.GetType(), method)) return;
            items.Add(c);
            sorted = false;
        }

        public void Remove(Component c) => items.Remove(c);

        public void Run(Action<Component> call)
        {
            if (!sorted)
            {
                items.Sort((a, b) => Order(a) != Order(b) ? Order(a).CompareTo(Order(b)) : a.Sequence.CompareTo(b.Sequence));
                sorted = true;
            }
            // a copy, because components may come and go during the calls; reused so frames allocate nothing
            int count = items.Count;
            if (snapshot.Length < count) snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
            items.CopyTo(snapshot);
            for (int i = 0; i < count; i++)
            {
                Component c = snapshot[i];
                snapshot[i] = null!;
                if (!c.IsActiveAndEnabled) continue;
                try { call(c); }
                catch (Exception e) { c.GameObject.Runtime.Log.Exception(e, c.ToString()); }
            }
        }
    }
}
