/*
 * Registers named getters that read one skater's motion, trick and score state, plus values from
 * the shared DB. Each lambda holds the skater itself, so a value reflects the moment it is read,
 * not the moment of registration. The names are keys that trace readers such as the determinism
 * test search for.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>Publishes the player's skater to the per-step trace of scripted runs.</summary>
internal static class SkaterTrace
{
    public static void Register(Skater sk)
    {
        TraceRegistry trace = sk.GameObject.Runtime.Trace;
        trace.Set("state", () => sk.CurrentState.ToString());
        trace.Set("pos", () => Triple(sk.Tra.Position));
        trace.Set("vel", () => Triple(sk.Rigi?.Velocity ?? default));
        trace.Set("yy", () => sk.yy);
        trace.Set("DisHigh", () => sk.DisHigh);
        trace.Set("spinType", () => sk.spinType.ToString());
        trace.Set("TimeOllieBtn", () => sk.TimeOllieBtn);
        trace.Set("scaleX", () => sk.Tra.LocalScale.X);
        trace.Set("grindType", () => (sk.grind?.grindType ?? SkaterGrind.GrindType.NONE).ToString());
        trace.Set("CurrentScore", () => sk.score?.CurrentScore ?? 0f);
        trace.Set("SumExScore", () => sk.score?.SumExScore ?? 0f);
        trace.Set("Points", () => sk.score?.Points ?? 0);
        trace.Set("CurrentSta", () => DB.instance.CurrentSta);
        trace.Set("CurrentEx", () => DB.instance.CurrentEx);
        trace.Set("trick", () => sk.skst?.TrickName);
        // Flattens the AI skaters' positions into one array, three numbers per bot in list order:
        // two bots give six numbers, none an empty array.
        trace.Set("bots", () => DB.instance.Skaters.Where(s => s.IsAi).SelectMany(s => Triple(s.Tra.Position)).ToArray());
    }

    private static float[] Triple(System.Numerics.Vector3 v) => [v.X, v.Y, v.Z];
}
