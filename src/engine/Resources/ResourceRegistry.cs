namespace Deckyard.Engine;

/// <summary>
/// Everything the game loads by path: templates, meshes, materials, textures, clips, sounds. Content registers
/// them at start, usually as factories that run on first load. An unknown path logs once and gives null.
/// </summary>
public sealed class ResourceRegistry(Logger log)
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public void Register(string path, object resource) => loaded[path] = resource;

    /// <summary>Registers a factory that builds the resource the first time it is loaded.</summary>
    public void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    public bool Contains(string path) => loaded.ContainsKey(path) || factories.ContainsKey(path);

    public IEnumerable<string> Paths => factories.Keys.Union(loaded.Keys);

    public T? Load<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out object? r))
        {
            if (!factories.TryGetValue(path, out Func<object>? f))
            {
                if (reportedMissing.Add(path)) log.Warning($"resource not found: {path}");
                return null;
            }
            r = f();
            loaded[path] = r;
        }
        if (r is T t) return t;
        log.Warning($"resource {path} is a {r.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}

/// <summary>The current runtime's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current.Resources.Load<T>(path);
}
