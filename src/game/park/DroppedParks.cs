using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Park;

/// <summary>A file dropped on the window: a park package goes onto the shelf, and the player is told either way.</summary>
public static class DroppedParks
{
    public static void Take(Runtime rt, string path)
    {
        DB db = DB.instance;
        UIDialog? dialog = rt.FindObjectOfType<UIController>(true)?.dialog;
        if (rt.Platform.PersistentDataPath is not { } dir)
        {
            rt.Log.Warning($"dropped file {path} not taken: the game keeps no files");
            return;
        }
        string? stored = OtherParkBoard.Import(db, dir, path, out string? error, out int? merged);
        if (stored == null)
        {
            rt.Log.Warning($"dropped file {path} not taken: {error}");
            dialog?.PutDialogOk(OtherParkTexts.T.Format("dropFailed", error ?? ""));
            return;
        }
        if (merged != null)
        {
            rt.Log.Info($"dropped own park {path}: {merged} new visits added to {stored}");
            dialog?.PutDialogOk(OtherParkTexts.T.Format("dropOwn", merged));
            return;
        }
        rt.Log.Info($"dropped park {path} put on the shelf as {stored}");
        // the new page reads the shelf again the next time it is shown
        db.ResetUpdateParkListTime();
        dialog?.PutDialogOk(OtherParkTexts.T.Get("dropTaken"));
    }
}
