/*
 * Holds the wording for files that cannot be saved, a park file that was unreadable or damaged,
 * and park objects left out. The sentences have numbered slots, and the reason rows supply
 * translated wording for the reason slot of cannotSave.
 */
using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>The storage notice's texts: key, Japanese, English, Chinese; the reasons are keyed by the reason the platform gives.</summary>
public static class StorageTexts
{
    /// <summary>
    /// In cannotSave {0} is the reason, {1} the folder and {2} the files; English puts {2} before
    /// {1}, so fill them by number, not by reading order. Reason R, folder F and file A give "The
    /// game cannot save (R): A in F". Each StorageReasons constant is both the key and the English
    /// text of its row, so rewording one changes both.
    /// </summary>
    public static readonly TextTable T = new("storage",
        ("cannotSave", "保存できません（{0}）。\n{1} の {2}\nこのまま遊べますが、変更は保存されません。",
            "The game cannot save ({0}):\n{2} in {1}\nYou can play on, but changes are not kept.",
            "无法保存（{0}）：\n{1} 中的 {2}\n可以继续游玩，但更改不会被保存。"),
        ("parkUnreadable", "パークのファイルが壊れていて読めないため、新しいパークを作りました。\n元のファイルは {0} に残しています。",
            "Your park file could not be read, so a new park was made.\nThe original is kept as {0}.",
            "公园文件无法读取，已新建了一个公园。\n原文件保存在 {0}。"),
        ("parkDamaged", "パークのファイルが壊れていたため、読めた部分だけを使いました。\n元のファイルは {0} に残しています。",
            "Your park file was damaged; what could be read is used.\nThe original is kept as {0}.",
            "公园文件已损坏，只使用了能读取的部分。\n原文件保存在 {0}。"),
        ("leftOut", "{0}個のオブジェクトを置けませんでした（在庫がないか、150個を超えています）。\n{1} に残しています。",
            "{0} objects of your park were left out (no stock left, or over 150).\nThey are kept in {1}.",
            "有{0}个物体未能放置（库存不足，或超过150个）。\n它们保存在 {1}。"),
        (StorageReasons.NotAFile, "ファイルではありません", StorageReasons.NotAFile, "不是文件"),
        (StorageReasons.NoPermission, "アクセス権がありません", StorageReasons.NoPermission, "没有访问权限"),
        (StorageReasons.DiskFull, "ディスクがいっぱいです", StorageReasons.DiskFull, "磁盘已满"),
        (StorageReasons.ReadOnly, "読み取り専用のディスクです", StorageReasons.ReadOnly, "磁盘为只读"),
        (StorageReasons.TooLarge, "ファイルが大きすぎます", StorageReasons.TooLarge, "文件过大"),
        (StorageReasons.NoCopy, "壊れたファイルの控えを残せません", StorageReasons.NoCopy, "无法保留损坏文件的副本"),
        (StorageReasons.Failed, "読み書きできません", StorageReasons.Failed, "无法读写"));
}
