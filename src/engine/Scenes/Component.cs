using System.Reflection;

namespace Deckyard.Engine;

/// <summary>Runs a component's per-frame and per-step work earlier (negative) or later (positive) than others.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>
/// A piece of behaviour or data on a scene object. Lifecycle: <see cref="Awake"/> when the object is first
/// active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is switched, <see cref="Start"/> before its
/// first frame or physics step, <see cref="Update"/> per frame, <see cref="FixedUpdate"/> per physics step,
/// <see cref="LateUpdate"/> after the frame, <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal long Sequence;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Runtime.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- delayed calls of a named operation ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => GameObject.Runtime.Delayed.Add(this, method, delay, ResolveMethod(method));

    /// <summary>Calls an action after a delay under a name that <see cref="IsInvoking(string)"/> and <see cref="CancelInvoke(string)"/> know.</summary>
    public void Invoke(string name, Action action, float delay) => GameObject.Runtime.Delayed.Add(this, name, delay, action);

    public bool IsInvoking(string method) => GameObject.Runtime.Delayed.IsPending(this, method);
    public bool IsInvoking() => GameObject.Runtime.Delayed.IsPending(this, null);
    public void CancelInvoke(string method) => GameObject.Runtime.Delayed.Cancel(this, method);
    public void CancelInvoke() => GameObject.Runtime.Delayed.Cancel(this, null);

    /// <summary>Calls a parameterless method by name now (animation events and messages); false when there is none.</summary>
    public bool CallMethod(string method)
    {
        Action? a = ResolveMethod(method);
        if (a == null) return false;
        a();
        return true;
    }

    private Action? ResolveMethod(string method)
    {
        MethodInfo? m = MethodCache.Find(GetType(), method);
        if (m == null)
        {
            Log.Warning($"{GetType().Name} has no method '{method}' to call");
            return null;
        }
        return () => m.Invoke(this, null);
    }

    public static void Destroy(GameObject? obj, float delay = 0f) => obj?.Runtime.Destroy(obj, delay);

    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.GameObject.Runtime.DestroyComponent(c);
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}

internal static class MethodCache
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly Lock Gate = new();

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out MethodInfo? m)) return m;
            for (Type? t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Cache[(type, name)] = m;
            return m;
        }
    }

    private static readonly Dictionary<(Type, string), bool> Overrides = new();

    /// <summary>Whether a type overrides a lifecycle method, so that empty ones cost nothing per frame.</summary>
    public static bool IsOverridden(Type type, string name)
    {
        lock (Gate)
        {
            if (Overrides.TryGetValue((type, name), out bool o)) return o;
            MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            o = m != null && m.DeclaringType != typeof(Component);
            Overrides[(type, name)] = o;
            return o;
        }
    }
}
