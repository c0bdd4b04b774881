/*
 * Holds the start screen's tagline, button labels and music switch wording in one static table
 * built once, with no slots to fill.
 */
namespace Deckyard.Game.Flow;

/// <summary>The start screen's texts: key, Japanese, English, Chinese.</summary>
public static class StartTexts
{
    public static readonly TextTable T = new("start",
        ("tagline", "スケート・グラインド・バトル", "SKATE  ·  GRIND  ·  BATTLE", "滑板  ·  滑杆  ·  对战"),
        ("start", "スタート", "START", "开始"),
        ("settings", "設定", "SETTINGS", "设置"),
        ("music", "BGM", "MUSIC", "音乐"),
        ("on", "ON", "ON", "开"),
        ("off", "OFF", "OFF", "关"));
}
