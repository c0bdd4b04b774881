using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Battle;

/// <summary>Publishes the battle to the per-step trace of scripted runs: its phase, the seconds of scoring left and the ranking.</summary>
internal static class BattleTrace
{
    public static void Register(BattleManager bm) =>
        bm.GameObject.Runtime.Trace.Set("battle", () => new Dictionary<string, object?>
        {
            ["phase"] = bm.phase.ToString().ToLowerInvariant(),
            ["left"] = SecondsLeft(bm),
            ["ranks"] = RankNames(bm),
        });

    /// <summary>The battle is over and its park left: the trace stops reporting it.</summary>
    public static void Unregister(BattleManager bm) => bm.GameObject.Runtime.Trace.Remove("battle");

    private static float SecondsLeft(BattleManager bm)
    {
        TimeManager? tm = bm.timeManager;
        return bm.phase switch
        {
            BattleManager.Phase.Running when tm != null => Math.Clamp(tm.maxTime - (Time.Now - tm.startSec), 0f, TimeManager.GoSecond),
            BattleManager.Phase.Finished => 0f,
            _ => TimeManager.GoSecond,
        };
    }

    /// <summary>The skaters' user names in rank order (roster order until the first ranking).</summary>
    private static string[] RankNames(BattleManager bm)
    {
        IEnumerable<Skater.Skater> order = bm.sortedPlayers.Length > 0 ? bm.sortedPlayers : DB.instance.Skaters;
        return order.Select(s => s.UserName).ToArray();
    }
}
