using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Skater;

/// <summary>The combo score of one skater: tricks and spins add to it, a landing scores it.</summary>
public sealed partial class SkaterScore : Component
{
    public Skater? skater;
    public float TotalScoreBattle;
    public int Points;
    public float SumExScore;
    public float CurrentScore;
    public float CurrentBonus;
    public bool IsSmooth;
    public Vector3 posCountStart;
    public float highAir, lowAir;
    public float entrySpeed;
    public float spin;
    public bool onCount;
    public int cntGrind;
    public float setAddScore;
    public bool OnBattle;

    public void Init() => skater = GetComponentInParent<Skater>();

    public void SetTrick(TrickInfo trickInfo) { }

    public void SetSpin(float s, bool vert) { }

    public void EndTrick() { }

    public void PutScore() { }

    /// <summary>Clears the combo in progress.</summary>
    public void Reset()
    {
        onCount = false;
        CurrentScore = 0f;
        cntGrind = 0;
        spin = 0f;
        if (skater == null) return;
        posCountStart = skater.Tra.Position;
        entrySpeed = skater.Rigi?.Velocity.Length() ?? 0f;
        highAir = lowAir = posCountStart.Y;
    }
}
