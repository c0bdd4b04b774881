namespace Deckyard.Engine;

/// <summary>A seeded random source, so that runs and tests repeat.</summary>
public sealed class Rng(int seed)
{
    private const int FloatSteps = 1 << 24;
    private System.Random random = new(seed);

    /// <summary>The seed the source started from, so that other streams can be derived from it.</summary>
    public int Seed { get; private set; } = seed;

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new System.Random(seed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max), or min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public double NextDouble() => random.NextDouble();
}

/// <summary>The current runtime's rules stream: every chance a rule takes comes from here.</summary>
public static class Rand
{
    public static float Value => Runtime.Current.Random.Value;
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);
}

/// <summary>The current runtime's cosmetic random source: for looks and sounds, never for rules.</summary>
public static class CosmeticRand
{
    public static float Value => Runtime.Current.CosmeticRandom.Value;
    public static float Range(float min, float max) => Runtime.Current.CosmeticRandom.Range(min, max);
}
