using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>
/// Tells the player, once, about the game's files: that it cannot save (where and why), that the park file
/// was damaged, or how many park objects were left out. Shown as one OK dialog when the main menu opens.
/// </summary>
public static class StorageNoticeDialog
{
    public static void ShowPending(UIDialog? dialog)
    {
        StorageNotices notices = Runtime.Current.StorageNotices;
        if (dialog == null || !notices.HasUnshown || dialog.IsDialogActive()) return;
        string text = string.Join("\n\n", notices.TakeUnshown().Select(Text));
        Log.Info("told the player: " + text.Replace('\n', ' '));
        dialog.PutDialogOk(text);
    }

    public static string Text(StorageNotice n) => n.Kind switch
    {
        StorageNoticeKind.CannotSave => Lang.Pick(
            $"データを保存できません。\n{n.Path}\n{n.Detail}\nこのまま遊べますが、変更は保存されません。",
            $"The game cannot save.\n{n.Path}\n{n.Detail}\nYou can play on, but changes are not kept."),
        StorageNoticeKind.Damaged => Lang.Pick(
            $"パークのファイルが壊れていたため、読めた部分だけを使いました。\n元のファイルは {n.Detail} に残しています。",
            $"Your park file was damaged; the parts that could be read are used.\nThe original is kept as {n.Detail}."),
        _ => Lang.Pick(
            $"{Count(n)}個のオブジェクトを置けませんでした（在庫がないか、150個を超えています）。\n{n.Detail} に残しています。",
            $"{Count(n)} objects of your park were left out (no stock left or more than 150).\nThey are kept in {n.Detail}."),
    };

    private static string Count(StorageNotice n) => n.Count.ToString(CultureInfo.InvariantCulture);
}
