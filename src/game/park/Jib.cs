using System.Numerics;

namespace Deckyard.Game.Park;

/// <summary>One placed (or removed) park object: which template, its deploy id, placement and material ids.</summary>
public sealed class Jib
{
    /// <summary>Removal parks an object at this height, hidden; in a park text an entry at exactly this height is a removed object.</summary>
    public const float RemovedY = -100f;

    public int idTemplate;
    public int idDeploy;
    public Vector3 pos;
    public Vector3 rot;
    public Vector3 sca;
    public int idMatBank;
    public int idMatEdge;
    public int idMatRail;
    public int idMatContainer;

    /// <summary>
    /// The object was removed (and is kept hidden for reuse). Set by the removal itself, never read from a
    /// height, so that no rounding of a written position can make a shown object count as removed.
    /// </summary>
    public bool IsRemoved;

    public Jib Copy() => (Jib)MemberwiseClone();
}

/// <summary>One undo step: an object's record before and after a change.</summary>
public sealed class UnReAct(Jib fromStatus, Jib toStatus)
{
    public Jib fromStatus = fromStatus;
    public Jib toStatus = toStatus;
}

/// <summary>One object as the park file writes it; the field names are the JSON keys.</summary>
public sealed class JJ
{
    /// <summary>Template id.</summary>
    public int a;
    /// <summary>Deploy id at the time of writing.</summary>
    public int b;
    /// <summary>Position as a vector text.</summary>
    public string c = "0,0,0";
    /// <summary>Euler angles in degrees as a vector text.</summary>
    public string d = "0,0,0";
    /// <summary>Local scale as a vector text.</summary>
    public string e = "1,1,1";
    public int f;
    public int g;
    public int h;
    public int i;
}

/// <summary>The park file: the ground texture number and one entry per object.</summary>
public sealed class JibListForJson
{
    public int idmg;
    public List<JJ> parkInfo = new();
}
