using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>A visitor of the player's park, as the visitor log beside the published package records it.</summary>
public sealed class VisitorInfo
{
    public string VisitorName;
    public string VisitorDisplayName;
    public string VisitorWear;
    public string VisitorTrick;
    public int Ex;
    /// <summary>The visit's date-time text, month first.</summary>
    public string VisitTime;
    /// <summary>The visitor's own park is published.</summary>
    public bool IsOpen;

    public VisitorInfo(string uname, string dname, string wear, string trick, int ex, string t, bool op)
    {
        VisitorName = uname;
        VisitorDisplayName = dname;
        VisitorWear = wear;
        VisitorTrick = trick;
        Ex = ex;
        IsOpen = op;
        if (t.ToDateTimeNull() is DateTime time) VisitTime = DB.DateTimeText(time);
        else
        {
            Log.Warning($"visit time '{t}' of visitor {uname} is no date-time; kept as given");
            VisitTime = t;
        }
    }
}
