using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>
/// The combo score of one skater: the first trick starts a combo, every trick adds its base score and spins add
/// rotation; a landing multiplies the combo by a bonus of spin, entry speed, distance and height and adds it to
/// the ride's sum. Bots score only in battles.
/// </summary>
public sealed partial class SkaterScore : Component
{
    /// <summary>A smooth landing follows a down-slope: the motion's vertical share is below this.</summary>
    internal const float SmoothShare = -0.15f;

    /// <summary>The multiplier a bot's class puts on its trick scores.</summary>
    private static readonly (string Class, float Ratio)[] BotClassRatios =
    [
        ("F", 1f),
        ("E", 1.4f),
        ("D", 2.2f),
        ("C", 3f),
        ("B", 3.8f),
        ("A", 4.5f),
        ("S", 5f),
    ];

    private const float UnknownClassRatio = 0.8f;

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

    /// <summary>A bot outside a battle keeps no score.</summary>
    private bool Ignored => skater == null || (skater.IsAi && !OnBattle);

    private Vector3 Velocity => skater?.Rigi?.Velocity ?? Vector3.Zero;

    protected override void Update()
    {
        if (!onCount || skater == null) return;
        float y = skater.Tra.Position.Y;
        highAir = MathF.Max(highAir, y);
        lowAir = MathF.Min(lowAir, y);
    }

    public static float getRatioByBotClass(string c)
    {
        foreach ((string cls, float ratio) in BotClassRatios)
            if (cls == c) return ratio;
        return UnknownClassRatio;
    }

    public void SetTrick(TrickInfo trickInfo)
    {
        if (Ignored) return;
        if (!onCount)
        {
            onCount = true;
            posCountStart = skater!.Tra.Position;
            entrySpeed = Velocity.Length();
            highAir = lowAir = posCountStart.Y;
        }
        float add = skater!.IsAi ? trickInfo.Score * getRatioByBotClass(skater.UserClass) : DB.instance.dbTrick.GetScore(trickInfo.ID);
        if (trickInfo.Type == TrickInfo.TrickType.GRIND)
        {
            cntGrind++;
            add /= cntGrind;
            Points += 4;
        }
        setAddScore = add;
        CurrentScore += add;
    }

    /// <summary>Rotation done in one air step; flips weigh 1.5 (3 past 540 degrees), yaw spins double past 720.</summary>
    public void SetSpin(float s, bool vert)
    {
        if (Ignored) return;
        spin += SpinWeight(spin, s, vert);
    }

    internal static float SpinWeight(float spinSoFar, float s, bool vert)
    {
        float a = MathF.Abs(s);
        if (vert) return a * (spinSoFar > 540f ? 3f : 1.5f);
        return spinSoFar > 720f ? a * 2f : a;
    }

    /// <summary>Judges the touch-down: smooth when the motion points down the slope.</summary>
    public void EndTrick()
    {
        if (Ignored || !onCount) return;
        IsSmooth = VerticalShare(Velocity) < SmoothShare;
    }

    /// <summary>Finishes the combo: the base score times the landing's bonus joins the ride's sum.</summary>
    public void PutScore()
    {
        if (Ignored) return;
        if (skater!.grind?.grindType is { } g && g != SkaterGrind.GrindType.NONE) return;
        if (skater.CurrentState == S.FALLOVER) return;

        float sum = FactorSum(Vector3.Distance(skater.Tra.Position, posCountStart), entrySpeed, highAir - lowAir, spin);
        CurrentBonus = sum - 3f;
        if (IsSmooth)
        {
            Vector3 v = Velocity;
            if (VerticalShare(v) < SmoothShare && Vec.Angle(skater.Tra.Forward, v) <= 20f)
            {
                CurrentScore *= 1.2f;
                CurrentBonus = sum + 1.1f - 4f;
            }
            else IsSmooth = false;
        }
        Points += 1;
        CurrentScore *= CurrentBonus;
        SumExScore += CurrentScore;
        if (!OnBattle) return;
        TotalScoreBattle += CurrentScore;
        skater.battleManager?.ReList();
    }

    /// <summary>The four landing factors added up: each is 1 plus distance ÷ 200, entry speed ÷ 20, height range ÷ 5, spin ÷ 5000.</summary>
    internal static float FactorSum(float distance, float entrySpeed, float heightRange, float spin) =>
        (distance / 200f + 1f) + (entrySpeed / 20f + 1f) + (heightRange / 5f + 1f) + (spin / 5000f + 1f);

    private static float VerticalShare(Vector3 v)
    {
        float speed = v.Length();
        return speed > 0f ? v.Y / speed : 0f;
    }

    /// <summary>Clears the combo in progress.</summary>
    public void Reset()
    {
        onCount = false;
        CurrentScore = 0f;
        cntGrind = 0;
        spin = 0f;
        if (skater == null) return;
        posCountStart = skater.Tra.Position;
        entrySpeed = Velocity.Length();
        highAir = lowAir = posCountStart.Y;
    }

    public void StartAttackBattle()
    {
        TotalScoreBattle = 0f;
        OnBattle = true;
    }

    public void EndAttack()
    {
        OnBattle = false;
        Reset();
    }
}
