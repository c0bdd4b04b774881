using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>The one dialog of the game: a text with OK or Yes and No, each running its continuation once.</summary>
public sealed partial class UIDialog : Component
{
    public Action? ActYes, ActNo, ActOk;

    /// <summary>The question dialog's text while it is up, else null.</summary>
    public string? Question { get; private set; }
    public bool HasYesNo { get; private set; }

    public bool IsDialogActive() => Question != null;

    public void PutDialogOk(string str)
    {
        Question = str;
        HasYesNo = false;
    }

    public void PutDialogYesNo(string str)
    {
        Question = str;
        HasYesNo = true;
    }

    public void RemoveDialog() => Question = null;

    public void Yes() => Answer(ref ActYes);
    public void No() => Answer(ref ActNo);
    public void Ok() => Answer(ref ActOk);

    private void Answer(ref Action? act)
    {
        Action? a = act;
        act = null;
        RemoveDialog();
        a?.Invoke();
    }
}
