namespace Deckyard.Game.Data;

/// <summary>One row of the trick catalog; never changed after construction.</summary>
public sealed class TrickInfo(int id, int star, TrickInfo.TrickType type, int score, string name, string motionName)
{
    public enum TrickType
    {
        FLIP = 0,
        GRAB = 1,
        ONEFOOT = 2,
        NOLLIE = 3,
        GRIND = 4,
        OTHER = 5,
    }

    public readonly int ID = id;
    public readonly int Star = star;
    public readonly TrickType Type = type;
    public readonly int Score = score;
    /// <summary>Display name, shown as stored whatever the interface language.</summary>
    public readonly string Name = name;
    /// <summary>The clip the skater plays; several rows share one.</summary>
    public readonly string MotionName = motionName;

    /// <summary>Air tricks are everything but grinds and the two coffin rows.</summary>
    public bool IsAir => Type is not (TrickType.GRIND or TrickType.OTHER);

    public string GetTypeText() => Type switch
    {
        TrickType.GRAB => "G",
        TrickType.ONEFOOT => "O",
        TrickType.NOLLIE => "N",
        TrickType.GRIND => "GS",
        _ => "F",
    };

    public override string ToString() => $"{ID} {MotionName} ({Type})";
}
