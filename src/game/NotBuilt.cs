using System.Runtime.CompilerServices;
using Deckyard.Engine;

namespace Deckyard.Game;

/// <summary>A call into behaviour that later work builds says so, once per run, instead of passing in silence.</summary>
public static class NotBuilt
{
    private static readonly ConditionalWeakTable<Runtime, HashSet<string>> said = new();

    public static void Once(string what)
    {
        if (Runtime.CurrentOrNull is not { } rt || said.GetOrCreateValue(rt).Add(what)) Log.Info($"not built yet: {what}");
    }
}
