using Deckyard.Game.Battle;
using Deckyard.Game.Data;

namespace Deckyard.Content.Battle;

/// <summary>
/// The battle bots shipped with the game: each with its own name in the three languages (a proper name keeps
/// its Latin form in Chinese, a nickname is translated), look, tricks and class, the classes spread from "S"
/// down to "N". They fill the roster slots the profile leaves empty.
/// </summary>
public static class BattleRoster
{
    //  key           Japanese      English     Chinese     wear (17 slots)                        tricks (catalog positions)  class
    private static readonly (string Key, string Ja, string Name, string Zh, string Wear, int From, int To, string Class)[] Table =
    [
        ("bot_kaito",  "カイト",     "Kaito",     "Kaito",     "0,6,8,3,1,5,3,3,4,2,5,1,2,1,0,2,0",   0,   13,  "S"),
        ("bot_rin",    "リン",       "Rin",       "Rin",       "1,1,4,1,2,6,5,1,3,7,0,6,8,0,1,0,0",   3,   30,  "A"),
        ("bot_jin",    "ジン",       "Jin",       "Jin",       "0,7,9,5,0,2,8,5,1,0,3,2,1,2,2,1,0",   14,  43,  "B"),
        ("bot_gear",   "ギアボット", "Gearbot",   "齿轮机器人", "2,0,1,1,2,0,4,2,2,1,0,0,4,0,0,0,0",   30,  60,  "C"),
        ("bot_bones",  "ボーンズ",   "Bones",     "骨头",      "3,0,1,1,2,0,6,4,2,1,0,0,4,0,0,0,0",   44,  80,  "D"),
        ("bot_kuma",   "クマきち",   "Kumakichi", "Kumakichi", "4,0,1,1,2,0,2,1,2,1,0,0,4,0,0,0,0",   55,  96,  "E"),
        ("bot_sora",   "ソラ",       "Sora",      "Sora",      "1,9,2,4,1,7,1,8,6,3,2,4,5,2,2,0,1",   75,  110, "F"),
        ("bot_taro",   "タロウ",     "Taro",      "Taro",      "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0",   97,  116, "G"),
        ("bot_hana",   "ハナ",       "Hana",      "Hana",      "1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0",   103, 116, ""),
        ("bot_mika",   "ミカ",       "Mika",      "Mika",      "1,8,7,2,0,3,9,6,5,8,7,3,6,2,1,3,2",   60,  100, "D"),
    ];

    public static readonly IReadOnlyList<RosterBot> Bots =
        Table.Select(b => new RosterBot(b.Key, b.Ja, b.Name, b.Zh, b.Wear, Tricks(b.From, b.To), string.IsNullOrEmpty(b.Class) ? "N" : b.Class)).ToArray();

    /// <summary>A trick string holding one of each trick at catalog positions <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static string Tricks(int from, int to) =>
        string.Join(",", Enumerable.Range(0, TrickCatalog.Count).Select(i => i >= from && i <= to ? "1" : "0"));
}
