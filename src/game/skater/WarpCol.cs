using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>A warp gate's volume: sends a skater to a fixed target or to the partner gate, then holds off for a while.</summary>
public sealed class WarpCol : Component
{
    /// <summary>Seconds before a warped skater can warp again; leaving a gate's volume takes off <see cref="ExitRelief"/>.</summary>
    public const float CoolDown = 4f;
    public const float ExitRelief = 2f;

    public Transform? ToWarp;
    public GameObject? currentSkaterGo;
    public Skater? currentSkater;

    protected override void OnTriggerEnter(Collider other)
    {
        Skater? sk = Identify(other);
        if (sk == null || sk.TimeBufWarp > 0f) return;
        sk.TimeBufWarp = CoolDown;
        if (ToWarp != null) sk.Warp(ToWarp.Position);
        else sk.SeekAndWarp(Transform.Position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Skater? sk = Identify(other);
        if (sk != null) sk.TimeBufWarp -= ExitRelief;
    }

    private Skater? Identify(Collider other)
    {
        if (other.Tag != "Skater") return null;
        if (other.GameObject != currentSkaterGo)
        {
            currentSkaterGo = other.GameObject;
            currentSkater = DB.instance.GetSkater(other.GameObject);
        }
        return currentSkater;
    }
}
