using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>The grind state of one skater; the riding pass hands over to <see cref="OnGrind"/> while grinding.</summary>
public sealed partial class SkaterGrind : Component
{
    public enum GrindType { NONE = 0, EDGE = 1, PIPE = 2, RAIL = 3, BOOST = 4 }

    public Skater? skater;
    public GrindType grindType;
    public TrickInfo? currentTrick;
    public Vector3 sideDir;
    public float railSlowTime;
    public float railRot;
    public float againstSpeed;
    public float tendGrindZ;
    public float timeNoGrind;
    public float timeBufRailExit;
    public float timeBufAccelRail;
    public ParticleEffect[] sparks = [];

    public void Init()
    {
        skater = GetComponentInParent<Skater>();
        StopSparks();
    }

    /// <summary>The grind step of one physics step.</summary>
    public void OnGrind() { }

    public void StopSparks()
    {
        foreach (ParticleEffect p in sparks) p.Stop();
    }

    /// <summary>Ends the grind trick's effects (landings and bails).</summary>
    public void ResetOneTrick() => StopSparks();
}
