/*
 * Keeps the trick deck screen's wording in one static table, T, which is built once and looked up
 * by key, giving the text in the profile's current language.
 */
namespace Deckyard.Game.Flow;

/// <summary>The trick deck screen's texts: key, Japanese, English, Chinese.</summary>
public static class TrickDeckTexts
{
    /// <summary>
    /// A key listed twice makes the constructor throw, so the table cannot load.
    /// </summary>
    public static readonly TextTable T = new("trickDeck",
        ("air", "エア", "AIR", "空中"),
        ("grind", "グラインド", "GRIND", "滑杆"),
        ("draw1", "1回 引く", "DRAW 1", "抽1次"),
        ("draw11", "11回 引く", "DRAW 11", "抽11次"),
        ("odds", "提供割合", "ODDS", "概率"),
        ("on", "ON", "ON", "开"),
        ("off", "OFF", "OFF", "关"),
        ("explain", "ONのエアトリックが10個未満の時は、\nOFFにしたトリック1つにつき全スコアが10%下がります",
            "While fewer than 10 air tricks are ON,\nevery trick switched OFF takes 10% off all scores",
            "开启的空中招式少于10个时，\n每关闭一个招式，所有得分降低10%"),
        ("onlyMyPark", "MyPark以外では無効です", "It can only be done at MyPark.", "只能在我的公园使用。"));
}
