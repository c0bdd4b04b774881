using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>
/// Tells the player, once, about the game's files: that it cannot save (where and why), that the park file
/// was damaged, or how many park objects were left out. Shown as one short OK dialog when the main menu opens.
/// </summary>
public static class StorageNoticeDialog
{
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

    private static string CannotSave(string folder, string files, string reason) =>
        StorageTexts.T.Format("cannotSave", Reason(reason), folder, files);

    // a reason the table does not know reads as the general one
    private static string Reason(string reason) => StorageTexts.T.Get(StorageTexts.T.Has(reason) ? reason : StorageReasons.Failed);

    private static string Text(StorageNotice n) => n.Kind switch
    {
        StorageNoticeKind.Damaged when n.Count == 0 => StorageTexts.T.Format("parkUnreadable", n.Detail),
        StorageNoticeKind.Damaged => StorageTexts.T.Format("parkDamaged", n.Detail),
        _ => StorageTexts.T.Format("leftOut", Count(n), n.Detail),
    };

    private static string Count(StorageNotice n) => n.Count.ToString(CultureInfo.InvariantCulture);
}
