/*
 * Ties named, tagged, layered objects to a runtime, with a component list of their own and a
 * Transform that supplies the hierarchy. Construction registers the object, and adding a component
 * reports it to the same runtime. Whether an object counts as active is worked out on demand by
 * walking up the parents, so toggling an object or reparenting it calls Runtime.RefreshActive.
 * Component lookups skip destroyed entries, and the static finders ask the current runtime.
 */
namespace Deckyard.Engine;

/// <summary>Layers by number; masks are bit sets of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer but the ignore layer: the default mask of queries.</summary>
    public const int DefaultMask = ~(1 << IgnoreRaycast);
    public const int All = ~0;

    /// <summary>
    /// Sets one bit per layer: Mask(0, 5) is 1 | 32 = 33, and no arguments give 0. An int shift
    /// uses only the low five bits of its count, so layers must stay within 0 to 31.
    /// </summary>
    public static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));
}

/// <summary>A scene object: a name, a tag, a layer, a transform and components; active or not.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = Untagged;

    /// <summary>Creates an object in the current runtime's scene.</summary>
    public GameObject(string name = "GameObject") : this(Engine.Runtime.Current, name) { }

    public GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        // Comes last so that the runtime receives an object whose name and transform are already
        // set.
        runtime.Register(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public string Tag
    {
        get => tag;
        // Null and empty both become Untagged, so the stored tag is never null.
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// A live view of the list; destroyed components stay visible here until RemoveComponentEntry
    /// takes them out.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough for false, even when this object's own ActiveSelf is
            // true.
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        // Setting the same value again must not trigger another refresh.
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.RefreshActive(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        // A component has one owner; the check runs before anything changes, so a refused
        // component leaves this object untouched.
        if (c.GameObject != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to '{c.GameObject.Name}'");
        // Owner and list entry are set before the runtime is told, so it can already reach the
        // object through the component.
        c.GameObject = this;
        components.Add(c);
        Runtime.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Evaluated lazily over the live list: adding or removing components while enumerating throws,
    /// so copy the result first if the loop does that.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            // Skips the whole subtree, since nothing below an inactive object can be active.
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (Transform c in go.Transform.Children) Collect(c.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state.
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a parameterless method by name on every component of this object that has it.</summary>
    public void SendMessage(string method)
    {
        // Iterates over a copy so that a called method may add or remove components. Those added
        // meanwhile miss the message, and those destroyed meanwhile are skipped.
        foreach (Component c in components.ToArray())
            if (!c.IsDestroyed && MethodCache.Find(c.GetType(), method) != null) c.CallMethod(method);
    }

    /// <summary>
    /// A new parent can change ActiveInHierarchy while activeSelf stays the same, for example on a
    /// move under an inactive object.
    /// </summary>
    internal void OnParentChanged() => Runtime.RefreshActive(this);

    // ---- finding and destroying (in the current runtime) ----

    /// <summary>An active object by name, or by a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name) => Engine.Runtime.Current.Find(name);
    public static GameObject? FindWithTag(string tag) => Engine.Runtime.Current.FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Engine.Runtime.Current.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Runtime.Current.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Runtime.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>
    /// Uses the object's own runtime, not the current one; null does nothing.
    /// </summary>
    public static void Destroy(GameObject? obj, float delay = 0f) => obj?.Runtime.Destroy(obj, delay);

    public override string ToString() => Name;
}
