namespace Deckyard.Engine;

/// <summary>Values that components publish by name for the per-step trace of scripted runs.</summary>
public sealed class TraceRegistry
{
    private readonly SortedDictionary<string, Func<object?>> sources = new(StringComparer.Ordinal);

    public void Set(string name, Func<object?> source) => sources[name] = source;
    public void Remove(string name) => sources.Remove(name);

    public IEnumerable<KeyValuePair<string, Func<object?>>> Sources => sources;
}
