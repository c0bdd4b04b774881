using Deckyard.Game.Flow;

namespace Deckyard.Game.Battle;

/// <summary>The class screen's texts: key, Japanese, English, Chinese. Its explanation is the main menu's.</summary>
public static class ClassTexts
{
    public static readonly TextTable T = new("class",
        ("title", "クラス", "CLASS", "等级"),
        ("last10", "最近10回のバトル", "LAST 10 BATTLES", "最近10场对战"),
        ("newest", "← 最新", "← NEW", "← 最新"),
        ("you", "あなた", "YOU", "你"));
}
