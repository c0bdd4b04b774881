/*
 * Holds the wording for exchanging EX for full stamina or coins, including the two refusals.
 */
namespace Deckyard.Game.Flow;

/// <summary>The EX exchange's texts: key, Japanese, English, Chinese.</summary>
public static class ExTexts
{
    /// <summary>
    /// Only coins has a slot: with 50 in {0} the English reads "50 COIN".
    /// </summary>
    public static readonly TextTable T = new("ex",
        ("title", "EX 交換", "EX EXCHANGE", "EX 兑换"),
        ("stamina", "スタミナ全回復", "STAMINA FULL", "能量全满"),
        ("coins", "{0} コイン", "{0} COIN", "{0} 金币"),
        ("staminaFull", "スタミナが最大です\nこれ以上増やす事は出来ません", "Vitality is full.", "能量已满."),
        ("noEx", "EX が足りません", "Sorry, you're a little inexperienced.", "抱歉，你的EX不足."));
}
