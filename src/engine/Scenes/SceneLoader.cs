namespace Deckyard.Engine;

/// <summary>Scenes by name. Loading one destroys every object not marked to survive, then builds the new scene.</summary>
public sealed class SceneLoader(Runtime runtime)
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private string? pending;

    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene was built.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action build) => builders[name] = build;
    public bool Exists(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) { runtime.Log.Error($"no scene named '{name}'"); return; }
        pending = name;
    }

    /// <summary>Loads the scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out Action? build)) { runtime.Log.Error($"no scene named '{name}'"); return; }
        pending = null;
        runtime.ClearScene();
        ActiveScene = name;
        using (runtime.Building()) build();
        Loaded?.Invoke(name);
    }

    internal void RunPendingLoad()
    {
        if (pending != null) LoadNow(pending);
    }
}

/// <summary>The current runtime's scenes.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name);
    public static string ActiveScene => Runtime.Current.Scenes.ActiveScene;
}
