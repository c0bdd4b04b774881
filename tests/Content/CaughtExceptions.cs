using Deckyard.Engine;

namespace Deckyard.Content.Tests;

/// <summary>The engine's safety nets keep a game running past an exception; a scenario treats any as a failure.</summary>
internal static class CaughtExceptions
{
    public static void AssertNone(Runtime rt) =>
        Assert.True(rt.Log.FirstException == null, "the runtime caught an exception: " + rt.Log.FirstException);
}
