/*
 * Checks that calls into unbuilt behaviour log a "not built yet: " line once per runtime. Notices
 * runs the given calls under a new runtime and counts the matching messages, while one DBJib is
 * shared by the three runs, so the memory of having spoken must belong to the run and not to the
 * object.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests;

public sealed class NotBuiltTests
{
    [Fact]
    public void ACallIntoUnbuiltBehaviourSaysSoOncePerRun()
    {
        int Notices(Action calls)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
            int n = 0;
            rt.Log.MessageReceived += (m, _, _) => { if (m.StartsWith("not built yet: ", StringComparison.Ordinal)) n++; };
            calls();
            return n;
        }

        var parks = new DBJib();
        // Two different park ids still give one notice, so it is not counted per argument.
        Assert.Equal(1, Notices(() => { parks.GetJsonPark(1); parks.GetJsonPark(1); parks.GetJsonPark(0); }));
        Assert.Equal(1, Notices(() => parks.GetJsonPark(1)));   // a new run says it again
        parks.JsonParkOther = "{}";
        Assert.Equal(0, Notices(() => parks.GetJsonPark(1)));   // a visited park that came in is no seam
    }
}
