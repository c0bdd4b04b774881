namespace Deckyard.Game.Flow;

/// <summary>The texts over the game while its window is in the background: key, Japanese, English, Chinese.</summary>
public static class PausedTexts
{
    public static readonly TextTable T = new("paused",
        ("title", "一時停止中", "Paused", "已暂停"),
        ("hint", "ウィンドウをクリックすると再開します", "Click the window to play on", "点击窗口继续游戏"));
}
