/*
 * Turns a trick's stored Chinese name into the text for the chosen interface language by looking
 * it up in a table held in the code. Display passes the current Lang.Code to In, and In finds the
 * row through ByStored, a dictionary filled from Table at type initialization and only read
 * afterwards. The language is read again at each call and no result is kept, so a caller that
 * holds on to a text must ask again after a language change. NolliePrefix is picked separately:
 * Display and In return the name without it, and its trailing space lets the name follow directly.
 */
using Deckyard.Game.Flow;

namespace Deckyard.Game.Data;

/// <summary>
/// What a trick is called on screen. The catalog keeps each name as it is stored, which is what "zh" shows;
/// Japanese and English have their own names here, keyed by the stored name (the NOLLIE and FLIP rows of a
/// trick share one). The stored data never changes.
/// </summary>
public static class TrickNames
{
    //  stored name              Japanese                          English
    private static readonly (string Stored, string Ja, string En)[] Table =
    [
        ("360前体转身",            "360フォワードフリップ",           "360 Forward Flip"),
        ("超级帅哥",              "スーパーデュード",                "Super Dude"),
        ("前体转身",              "フォワードフリップ",               "Forward Flip"),
        ("前脚不可能的",           "フロントフットインポッシブル",      "Front Foot Impossible"),
        ("360二次转身",           "360ダブルフリップ",               "360 Double Flip"),
        ("空中行走",              "エアウォーク",                   "Airwalk"),
        ("尾部行走",              "テールウォーク",                  "Tail Walk"),
        ("双脚离板",              "ノーフット",                     "No Foot"),
        ("空中基督",              "クライストエア",                  "Christ Air"),
        ("空中火箭",              "ロケットエア",                   "Rocket Air"),
        ("不可能的",              "インポッシブル",                  "Impossible"),
        ("怪兽 翻转",             "モンスターフリップ",               "Monster Flip"),
        ("噩梦 翻转",             "ナイトメアフリップ",               "Nightmare Flip"),
        ("360 翻转",             "360フリップ",                    "360 Flip"),
        ("360 向内脚跟翻转",       "360インワードヒールフリップ",        "360 Inward Heelflip"),
        ("360硬翻转",             "360ハードフリップ",               "360 Hardflip"),
        ("激光翻转",              "レーザーフリップ",                "Laser Flip"),
        ("倒板底部翻转",           "ポップショービットアンダーフリップ",  "Pop Shove-It Underflip"),
        ("四角翻转",              "クアッドヒールフリップ",             "Quad Heelflip"),
        ("四圈翻转",              "クアッドキックフリップ",             "Quad Kickflip"),
        ("单脚正面转向",           "ワンフットフロントサイド",           "One Foot Frontside"),
        ("柔道踢",               "ジュードー",                     "Judo"),
        ("柔道前手抓板",           "ジュードーノーズグラブ",            "Judo Nose Grab"),
        ("狗尿抓板",              "ドッグピス",                     "Dog Piss"),
        ("空中抓板",              "ベニハナ",                       "Benihana"),
        ("克雷尔转尾刹",           "クレイルトゥテール",               "Crail to Tail"),
        ("停滞转印第翻",           "ステイルトゥインディ",              "Stale to Indy"),
        ("安全带转鼻子",           "シートベルトトゥノーズ",             "Seatbelt to Nose"),
        ("沉默转甜瓜",             "ミュートトゥメロン",               "Mute to Melon"),
        ("克雷尔",               "クレイル",                       "Crail"),
        ("安全带",               "シートベルト",                    "Seatbelt"),
        ("十字骨",               "クロスボーン",                    "Crossbone"),
        ("手法",                 "メソッド",                       "Method"),
        ("扭",                   "トウィーク",                     "Tweak"),
        ("变化印第",              "シフティインディ",                 "Shifty Indy"),
        ("变化陈旧",              "シフティステイル",                 "Shifty Stale"),
        ("变化沉默",              "シフティミュート",                 "Shifty Mute"),
        ("变化甜瓜",              "シフティメロン",                  "Shifty Melon"),
        ("变化鼻子",              "シフティノーズ",                  "Shifty Nose"),
        ("变化尾",               "シフティテール",                  "Shifty Tail"),
        ("脚跟向内翻转",           "インワードヒールフリップ",           "Inward Heelflip"),
        ("指尾翻转",              "フィンガーフリップテール",           "Fingerflip Tail"),
        ("手指翻转",              "フィンガーフリップ",               "Fingerflip"),
        ("鞋跟翻转暗抓地",         "ヒールフリップダークキャッチ",        "Heelflip Dark Catch"),
        ("踢翻黑暗接球",           "キックフリップダークキャッチ",        "Kickflip Dark Catch"),
        ("鞋跟翻转",              "アンダーヒールフリップ",             "Under Heelflip"),
        ("底部翻转",              "アンダーフリップ",                "Underflip"),
        ("医院翻转",              "ホスピタルフリップ",               "Hospital Flip"),
        ("困难翻转",              "ハードフリップ",                  "Hardflip"),
        ("可变鞋跟翻转",           "バリアルヒールフリップ",             "Varial Heelflip"),
        ("可变踢翻",              "バリアルキックフリップ",             "Varial Kickflip"),
        ("三跟翻转",              "トリプルヒールフリップ",             "Triple Heelflip"),
        ("三踢翻转",              "トリプルキックフリップ",             "Triple Kickflip"),
        ("双跟翻转",              "ダブルヒールフリップ",              "Double Heelflip"),
        ("双踢翻转",              "ダブルキックフリップ",              "Double Kickflip"),
        ("麦当娜",               "マドンナ",                       "Madonna"),
        ("单脚抓尾",              "ワンフットテールグラブ",             "One Foot Tail Grab"),
        ("单脚",                 "ワンフット",                     "One Foot"),
        ("后脚",                 "バックフット",                    "Back Foot"),
        ("前脚",                 "フロントフット",                  "Front Foot"),
        ("炮弹",                 "キャノンボール",                  "Cannonball"),
        ("双抓",                 "ダブルグラブ",                    "Double Grab"),
        ("印第鼻骨",              "インディノーズボーン",              "Indy Nosebone"),
        ("印第尾骨",              "インディテールボーン",              "Indy Tailbone"),
        ("印第屈膝",              "インディタックニー",               "Indy Tuck Knee"),
        ("陈旧鼻骨",              "ステイルノーズボーン",              "Stale Nosebone"),
        ("陈旧尾骨",              "ステイルテールボーン",              "Stale Tailbone"),
        ("陈旧屈膝",              "ステイルタックニー",               "Stale Tuck Knee"),
        ("沉默鼻骨",              "ミュートノーズボーン",              "Mute Nosebone"),
        ("沉默尾骨",              "ミュートテールボーン",              "Mute Tailbone"),
        ("沉默屈膝",              "ミュートタックニー",               "Mute Tuck Knee"),
        ("甜瓜鼻骨",              "メロンノーズボーン",               "Melon Nosebone"),
        ("甜瓜尾骨",              "メロンテールボーン",               "Melon Tailbone"),
        ("甜瓜屈膝",              "メロンタックニー",                "Melon Tuck Knee"),
        ("正转360流行铲",          "360フロントサイドポップショービット", "360 Frontside Pop Shove-It"),
        ("360流行铲",             "360ポップショービット",             "360 Pop Shove-It"),
        ("脚跟翻转",              "ヒールフリップ",                  "Heelflip"),
        ("踢翻",                 "キックフリップ",                  "Kickflip"),
        ("正转流行铲",             "フロントサイドポップショービット",    "Frontside Pop Shove-It"),
        ("流行铲",                "ポップショービット",               "Pop Shove-It"),
        ("鼻抓板",                "ノーズグラブ",                    "Nose Grab"),
        ("尾抓板",                "テールグラブ",                    "Tail Grab"),
        ("甜瓜抓板",              "メロングラブ",                    "Melon Grab"),
        ("沉默抓板",              "ミュートグラブ",                  "Mute Grab"),
        ("旧鱼抓板",              "ステイルフィッシュ",               "Stalefish"),
        ("后手抓板",              "インディグラブ",                  "Indy Grab"),
        ("豚跃",                 "オーリー",                       "Ollie"),
        ("翘板滑行",              "キャスパースライド",               "Casper Slide"),
        ("侧立滑行",              "プライモスライド",                 "Primo Slide"),
        ("翻板滑行",              "ダークスライド",                  "Darkslide"),
        ("次板头",                "ノーズグラインド",                 "Nosegrind"),
        ("次板尾",                "5-0グラインド",                  "5-0 Grind"),
        ("骑肋",                 "50-50グラインド",                "50-50"),
        ("次桥",                 "ボードスライド",                  "Boardslide"),
        ("棺材跳",                "コフィン",                       "Coffin"),
    ];

    /// <summary>
    /// Must stay below Table, because static fields are initialized in the order they are written;
    /// placed above, it would find Table still null and the type would fail to initialize. Stored
    /// names have to be unique: ToDictionary throws on a repeated key, and that failure would hit
    /// the first use of the class, not just the one trick. Keys match character by character,
    /// spaces included, so "360 翻转" with its space and "360硬翻转" without one must be written just as
    /// the catalog has them. When a catalog name changes, its row here has to change with it, or
    /// the lookup misses.
    /// </summary>
    private static readonly Dictionary<string, (string Ja, string En)> ByStored =
        Table.ToDictionary(r => r.Stored, r => (r.Ja, r.En));

    /// <summary>The trick's name in the current interface language.</summary>
    public static string Display(TrickInfo ti) => In(ti, Lang.Code);

    /// <summary>The trick's name in a language; a stored name without its own names shows as stored.</summary>
    public static string In(TrickInfo ti, string code)
    {
        // Chinese is tested first, so the stored name is returned without a lookup and the table
        // needs no column for it. For any other language a miss is no error: the stored name is
        // returned, so a trick added to the catalog without a row here shows its Chinese name in
        // Japanese and English too, with nothing logged. Only the name takes part in the lookup;
        // ID and Type do not, which is why rows that differ only in those get the same text. Past
        // this line names is filled, because TryGetValue has run and succeeded.
        if (code == Lang.ZhCode || !ByStored.TryGetValue(ti.Name, out var names)) return ti.Name;
        // Only two outcomes remain here, and English is the default: every code other than the
        // Chinese and Japanese ones ends up with it, an unknown code included. For the stored name
        // "豚跃", the Chinese code has already returned "豚跃" above, the Japanese code gives "オーリー",
        // and anything else gives "Ollie". A further language therefore needs its own column in
        // Table, a matching field in ByStored and a branch here; without the branch its users
        // would see English names and no error would point to the gap.
        return code == Lang.JaCode ? names.Ja : names.En;
    }

    /// <summary>The mark before a nollie's name.</summary>
    public static string NolliePrefix => Lang.Pick("ノーリー ", "NOLLIE ", "NOLLIE ");
}
