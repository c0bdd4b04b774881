using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>
/// Tells the player, once, about the game's files: that it cannot save (where and why), that the park file
/// was damaged, or how many park objects were left out. Shown as one short OK dialog when the main menu opens.
/// </summary>
public static class StorageNoticeDialog
{
    private static readonly (string Reason, string Ja)[] ReasonsJa =
    [
        (StorageReasons.NotAFile, "ファイルではありません"),
        (StorageReasons.NoPermission, "アクセス権がありません"),
        (StorageReasons.DiskFull, "ディスクがいっぱいです"),
        (StorageReasons.ReadOnly, "読み取り専用のディスクです"),
        (StorageReasons.TooLarge, "ファイルが大きすぎます"),
        (StorageReasons.NoCopy, "壊れたファイルの控えを残せません"),
        (StorageReasons.Failed, "読み書きできません"),
    ];

    public static void ShowPending(UIDialog? dialog)
    {
        StorageNotices notices = Runtime.Current.StorageNotices;
        if (dialog == null || !notices.HasUnshown || dialog.IsDialogActive()) return;
        string text = Compose(notices.TakeUnshown());
        Log.Info("told the player: " + text.Replace('\n', ' '));
        dialog.PutDialogOk(text);
    }

    /// <summary>One text for all notices; files that cannot be saved for the same reason in the same folder share one.</summary>
    public static string Compose(List<StorageNotice> notices)
    {
        var parts = new List<string>();
        foreach (var g in notices.Where(n => n.Kind == StorageNoticeKind.CannotSave).GroupBy(n => (Folder: Path.GetDirectoryName(n.Path) ?? "", n.Detail)))
            parts.Add(CannotSave(g.Key.Folder, string.Join(", ", g.Select(n => Path.GetFileName(n.Path))), g.Key.Detail));
        parts.AddRange(notices.Where(n => n.Kind != StorageNoticeKind.CannotSave).Select(Text));
        return string.Join("\n\n", parts);
    }

    private static string CannotSave(string folder, string files, string reason) => Lang.Pick(
        $"保存できません（{ReasonJa(reason)}）。\n{folder} の {files}\nこのまま遊べますが、変更は保存されません。",
        $"The game cannot save ({reason}):\n{files} in {folder}\nYou can play on, but changes are not kept.");

    private static string ReasonJa(string reason) =>
        Array.Find(ReasonsJa, r => r.Reason == reason).Ja ?? "読み書きできません";

    private static string Text(StorageNotice n) => n.Kind switch
    {
        StorageNoticeKind.Damaged when n.Count == 0 => Lang.Pick(
            $"パークのファイルが壊れていて読めないため、新しいパークを作りました。\n元のファイルは {n.Detail} に残しています。",
            $"Your park file could not be read, so a new park was made.\nThe original is kept as {n.Detail}."),
        StorageNoticeKind.Damaged => Lang.Pick(
            $"パークのファイルが壊れていたため、読めた部分だけを使いました。\n元のファイルは {n.Detail} に残しています。",
            $"Your park file was damaged; what could be read is used.\nThe original is kept as {n.Detail}."),
        _ => Lang.Pick(
            $"{Count(n)}個のオブジェクトを置けませんでした（在庫がないか、150個を超えています）。\n{n.Detail} に残しています。",
            $"{Count(n)} objects of your park were left out (no stock left, or over 150).\nThey are kept in {n.Detail}."),
    };

    private static string Count(StorageNotice n) => n.Count.ToString(CultureInfo.InvariantCulture);
}
