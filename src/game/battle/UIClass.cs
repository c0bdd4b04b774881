using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;

namespace Deckyard.Game.Battle;

/// <summary>
/// The class screen: the class chart from "N" at the bottom to "KING" at the top with the player's marker at
/// the class reached and the progress towards the next, the player's name and class text, how the class is
/// found, and the last ten battle ranks. Opened from the main menu's class button; back closes it.
/// </summary>
public sealed class UIClass : Component
{
    /// <summary>The chart from the bottom up; "KING" is above every class the rank history gives.</summary>
    public static readonly string[] ClassNames = ["N", "G", "F", "E", "D", "C", "B", "A", "S", "KING"];

    public const float Step = 56f, LowestHeight = -224f, KingHeight = 287f;

    public UiRect? rectMarker;
    public UiText? txName, txClass;
    public UIRank? uiRank;

    /// <summary>The chart height of a class: −224 for "N" up to 224 for "S" in steps of 56, 287 for "KING".</summary>
    public static float ClassHeight(string cls)
    {
        int i = Array.IndexOf(ClassNames, cls);
        if (i < 0) i = 0;
        return cls == "KING" ? KingHeight : LowestHeight + i * Step;
    }

    /// <summary>The marker's height: the class height plus the progress share of one step.</summary>
    public static float MarkerHeight(string cls, int progress) => ClassHeight(cls) + progress * Step / 100f;

    public static string ClassText(string cls, int progress) =>
        "[ " + cls + " ]  -  " + progress.ToString(CultureInfo.InvariantCulture) + "%";

    public bool IsShown => GameObject.ActiveSelf;

    public void Open()
    {
        DB db = DB.instance;
        string cls = db.GetClass(db.CurrentRankHistory);
        int progress = db.GetClassProgress(db.CurrentRankHistory);
        if (rectMarker != null) rectMarker.AnchoredPosition = new Vector2(rectMarker.AnchoredPosition.X, -MarkerHeight(cls, progress));
        if (txName != null) txName.Text = string.IsNullOrEmpty(db.UserDisplayName) ? ClassTexts.T.Get("you") : db.UserDisplayName;
        if (txClass != null) txClass.Text = ClassText(cls, progress);
        uiRank?.SetHistory(db.CurrentRankHistory);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}

/// <summary>The last ten battle ranks of the profile, newest first; a battle not yet fought shows "-".</summary>
public sealed class UIRank : Component
{
    public static readonly Color PodiumColor = new(1f, 0.82f, 0.25f, 1f);

    public UiText[] txRanks = [];

    public void SetHistory(string history)
    {
        string[] ranks = history.Split(',');
        for (int i = 0; i < txRanks.Length; i++)
        {
            int? rank = i < ranks.Length && int.TryParse(ranks[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) && r >= 1 ? r : null;
            txRanks[i].Text = rank?.ToString(CultureInfo.InvariantCulture) ?? "-";
            txRanks[i].Color = rank is <= 3 ? PodiumColor : Color.White;
        }
    }
}
