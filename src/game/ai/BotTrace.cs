/*
 * Registers a callback instead of a finished list, so each call reads the skaters as they are
 * then, and bots added or removed later need no new registration.
 */
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;

namespace Deckyard.Game.AI;

/// <summary>Publishes the bots to the per-step trace of scripted runs: one entry per bot under "bots" (empty without bots).</summary>
internal static class BotTrace
{
    public static void Register(Runtime runtime) => runtime.Trace.Set("bots", Bots);

    private static List<KeyValuePair<string, object?>[]> Bots()
    {
        var list = new List<KeyValuePair<string, object?>[]>();
        foreach (Skater.Skater sk in DB.instance.Skaters)
        {
            // Skipped skaters leave no gap: with a player at index 0 and a bot at 1, that bot is
            // entry 0 here but "bot1" in SkaterAI's look keys.
            if (!sk.IsAi) continue;
            // A missing component never drops a key: velocity, grindType, targetType and score
            // fall back to defaults, while trick, Persons and wear become null.
            list.Add(
            [
                new("UserName", sk.UserName),
                new("state", sk.CurrentState.ToString()),
                new("pos", sk.Tra.Position),
                new("vel", sk.Rigi?.Velocity ?? default),
                new("grindType", (sk.grind?.grindType ?? SkaterGrind.GrindType.NONE).ToString()),
                new("targetType", sk.skai?.targetType ?? ""),
                new("CurrentScore", sk.score?.CurrentScore ?? 0f),
                new("trick", sk.skst?.TrickName),
                new("Persons", sk.skedi?.numCurrentPerson),
                new("wear", sk.skedi is { } edit ? WearTables.ToStrWear(edit.CurrentWear()) : null),
            ]);
        }
        return list;
    }
}
