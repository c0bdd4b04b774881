using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>
/// The park's records, one per placed or removed object, on the park root. Keeps the deploy ids, the material
/// table and the templates, and writes the park file.
/// </summary>
public sealed class JibList : Component
{
    public const string JibTag = "Jib";
    public const string JibChildTag = "JibChild";
    public const string GroundName = "ground";

    /// <summary>The jib material table.</summary>
    public Material[] JibMats = [];
    /// <summary>Templates of ids 0..499 by id; entries without a template are null.</summary>
    public Template?[] JibObjectTemplates = [];
    /// <summary>Templates of ids 500 and above, by id - 500.</summary>
    public Template?[] JibSectionTemplates = [];
    public List<Jib> Jibs = new();
    /// <summary>Rows of the last written park file.</summary>
    public List<JJ> jjList = new();
    /// <summary>Next free deploy id.</summary>
    public int idDepInc;
    /// <summary>The player's park file, which <see cref="FileJson"/> writes.</summary>
    public readonly ParkFile parkFile = new();
    /// <summary>Undo history, oldest first.</summary>
    public List<UnReAct> actions = new();
    /// <summary>How many of the newest steps are undone.</summary>
    public int cntUndo;

    // ---- records ----

    /// <summary>Records a newly shown object and returns its deploy id (a new one when <paramref name="idd"/> is -1).</summary>
    public int AddJib(Transform jibtra, int idp, int idd)
    {
        int deployId;
        if (idd == -1) deployId = idDepInc++;
        else
        {
            deployId = idd;
            if (idd >= idDepInc) idDepInc = idd + 1;
        }
        Jib jib = Record(jibtra, idp, deployId);
        Jibs.RemoveAll(j => j.idDeploy == deployId);
        Jibs.Add(jib);
        Jib absent = jib.Copy();
        absent.pos.Y = Jib.RemovedY;
        absent.IsRemoved = true;
        stackAction(absent, jib);
        return deployId;
    }

    /// <summary>Records a changed object (moved, turned, scaled, retextured or removed); unchanged objects push no undo step.</summary>
    public void SetInfo(Transform jibtra)
    {
        if (!JibName.TryDeployId(jibtra.Name, out int deployId) || !JibName.TryTemplateId(jibtra.Name, out int idp))
        {
            Log.Warning($"SetInfo: '{jibtra.Name}' is not a park object name");
            return;
        }
        Jib? old = Jibs.Find(j => j.idDeploy == deployId);
        Jib now = Record(jibtra, old?.idTemplate ?? idp, deployId);
        now.IsRemoved = !jibtra.GameObject.ActiveSelf;
        if (old == null)
        {
            // Every shown object is recorded when it appears; an unrecorded one is recorded now rather than lost.
            Log.Warning($"SetInfo: {jibtra.Name} had no record");
            Jibs.Add(now);
            return;
        }
        if (Same(old, now)) return;
        stackAction(old, now);
        Jibs.Remove(old);
        Jibs.Add(now);
    }

    private static bool Same(Jib a, Jib b) =>
        Vector3.DistanceSquared(a.pos, b.pos) < 1e-10f && Vector3.DistanceSquared(a.rot, b.rot) < 1e-10f
        && Vector3.DistanceSquared(a.sca, b.sca) < 1e-10f && a.idMatBank == b.idMatBank && a.idMatEdge == b.idMatEdge
        && a.idMatRail == b.idMatRail && a.idMatContainer == b.idMatContainer && a.IsRemoved == b.IsRemoved;

    private Jib Record(Transform t, int idp, int deployId)
    {
        var jib = new Jib
        {
            idTemplate = idp,
            idDeploy = deployId,
            pos = t.Position,
            rot = t.EulerAngles,
            sca = t.LocalScale,
        };
        FillMaterialIds(jib, t);
        return jib;
    }

    /// <summary>
    /// Material ids of a record from the object's renderer, or for a section from each run of pieces with the
    /// same piece id; only ids of 1 and above are taken, later lookups overwrite earlier ones.
    /// </summary>
    private void FillMaterialIds(Jib jib, Transform t)
    {
        if (jib.idTemplate < 500)
        {
            Take(jib, GetMatIdsByTra(t));
            return;
        }
        string? previous = null;
        foreach (Transform child in t.Children)
        {
            if (child.GameObject.Tag != JibChildTag) continue;
            string piece = child.Name.Length >= 7 ? child.Name.Substring(4, 3) : child.Name;
            if (piece == previous) continue;
            previous = piece;
            Take(jib, GetMatIdsByTra(child));
        }
    }

    private static void Take(Jib jib, int[] ids)
    {
        if (ids[0] >= 1) jib.idMatBank = ids[0];
        if (ids[1] >= 1) jib.idMatEdge = ids[1];
        if (ids[2] >= 1) jib.idMatRail = ids[2];
        if (ids[3] >= 1) jib.idMatContainer = ids[3];
    }

    /// <summary>Among removed records of template <paramref name="idp"/>, the lowest deploy id; -1 if none.</summary>
    public int IsExistJibUnder(int idp)
    {
        int best = -1;
        foreach (Jib j in Jibs)
            if (j.idTemplate == idp && j.IsRemoved && (best == -1 || j.idDeploy < best)) best = j.idDeploy;
        return best;
    }

    /// <summary>The number of objects present in the park.</summary>
    public int GetJibsCount()
    {
        int n = 0;
        foreach (Jib j in Jibs)
            if (!j.IsRemoved) n++;
        return n;
    }

    /// <summary>Rebuilds the records from the shown park objects under the park root.</summary>
    public void ReserveAllJib(int uid)
    {
        _ = uid;
        Jibs = new List<Jib>();
        foreach (Transform t in Transform.Children.ToArray())
        {
            if (!t.GameObject.ActiveInHierarchy || t.GameObject.Tag != JibTag) continue;
            if (!JibName.TryDeployId(t.Name, out int deployId) || !JibName.TryTemplateId(t.Name, out int idp)) continue;
            // Only shown objects are found here, so none of these records is a removed one.
            Jibs.Add(Record(t, idp, deployId));
            // At least one past every recorded id, so a new object never takes an id already in use.
            if (deployId >= idDepInc) idDepInc = deployId + 1;
        }
    }

    // ---- the park file ----

    /// <summary>The park text of the current records.</summary>
    public string ToParkText()
    {
        var park = new JibListForJson { idmg = GroundTextureNumber() };
        jjList = new List<JJ>();
        foreach (Jib j in Jibs)
        {
            jjList.Add(new JJ
            {
                a = j.idTemplate,
                b = j.idDeploy,
                c = vecToStr(j.pos),
                d = vecToStr(j.rot),
                e = vecToStr(j.sca),
                f = j.idMatBank,
                g = j.idMatEdge,
                h = j.idMatRail,
                i = j.idMatContainer,
            });
        }
        park.parkInfo = jjList;
        return ParkText.Write(park);
    }

    /// <summary>Writes the park file (replacing it whole) and keeps its text as the player's park text.</summary>
    public void FileJson()
    {
        string text = ToParkText();
        parkFile.Write(text);
        DB.instance.dbJib.JsonParkMy = text;
    }

    /// <summary>The two digits after "floor_" in the ground's texture name; 0 when they cannot be read.</summary>
    private int GroundTextureNumber()
    {
        string? name = Transform.Find(GroundName)?.GameObject.GetComponent<MeshRenderer>()?.Material?.MainTexture?.Name;
        if (name != null && name.Length >= 8 && int.TryParse(name.AsSpan(6, 2), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int n))
            return n;
        return 0;
    }

    public static string vecToStr(Vector3 v) => ParkText.VectorText(v);

    public static Vector3 strToVec(string s) =>
        ParkText.TryParseVector(s, out Vector3 v) ? v : throw new FormatException($"'{s}' is not a vector text");

    // ---- templates and materials ----

    public Template? GetTemplate(int id)
    {
        if (id > 499) return id - 500 < JibSectionTemplates.Length ? JibSectionTemplates[id - 500] : null;
        return id >= 0 && id < JibObjectTemplates.Length ? JibObjectTemplates[id] : null;
    }

    /// <summary>A table material with its texture loaded on first use; null for -1 or an id outside the table.</summary>
    public Material? GetMaterial(int id)
    {
        if (id < 0 || id >= JibMats.Length) return null;
        Material m = JibMats[id];
        m.MainTexture ??= Resources.Load<Texture2D>("Texture/jib/" + m.Name);
        return m;
    }

    /// <summary>Lets go of the table's textures; they are loaded again on next use.</summary>
    public void ClearAllMatTex()
    {
        foreach (Material m in JibMats) m.MainTexture = null;
    }

    /// <summary>Table ids of the object's first two renderer materials (bank, edge), and of its rail and container slots where its template names them; -1 elsewhere.</summary>
    public int[] GetMatIdsByTra(Transform tra)
    {
        int[] ids = [-1, -1, -1, -1];
        MeshRenderer? r = RendererOf(tra);
        if (r == null) return ids;
        Material[] mats = r.Materials;
        if (mats.Length >= 1) ids[0] = GetMatId(mats[0]);
        if (mats.Length >= 2) ids[1] = GetMatId(mats[1]);
        // rail and container surfaces are the slots the object's template names so
        if (r.GameObject.GetComponent<JibMaterialSlots>() is { } slots)
            for (int s = 0; s < Math.Min(slots.kinds.Length, mats.Length); s++)
                if (slots.kinds[s] is JibMaterialSlots.Rail or JibMaterialSlots.Container && ids[slots.kinds[s]] < 0)
                    ids[slots.kinds[s]] = GetMatId(mats[s]);
        return ids;
    }

    /// <summary>The index of a table material (the same object, or a copy with the same name); -1 otherwise.</summary>
    public int GetMatId(Material mat)
    {
        int i = Array.IndexOf(JibMats, mat);
        return i >= 0 ? i : Array.FindIndex(JibMats, m => m.Name == mat.Name);
    }

    /// <summary>The renderer that carries an object's surfaces: its own, else the first one among its children.</summary>
    public static MeshRenderer? RendererOf(Transform tra) =>
        tra.GameObject.GetComponent<MeshRenderer>() ?? tra.GameObject.GetComponentInChildren<MeshRenderer>(true);

    // ---- undo history (applied by the editor's undo and redo) ----

    /// <summary>Pushes a step, dropping the undone ones first.</summary>
    public void stackAction(Jib frm, Jib to)
    {
        if (cntUndo > 0)
        {
            actions.RemoveRange(Math.Max(0, actions.Count - cntUndo), Math.Min(cntUndo, actions.Count));
            cntUndo = 0;
        }
        actions.Add(new UnReAct(frm, to));
    }

    public void ResetAction()
    {
        actions.Clear();
        cntUndo = 0;
    }

    public int GetActionCount() => actions.Count;

    public bool IsUndo() => cntUndo < actions.Count;

    public bool IsRedo() => cntUndo > 0;

    /// <summary>The state to restore for one more undo (the before-state of the newest step not yet undone); null when none is left.</summary>
    public Jib? Undo()
    {
        int n = actions.Count, k = cntUndo;
        if (k + 1 > n) return null;
        cntUndo = k + 1;
        return actions[n - k - 1].fromStatus.Copy();
    }

    /// <summary>The state to restore for one redo (the after-state of the oldest undone step); null when nothing is undone.</summary>
    public Jib? Redo()
    {
        if (cntUndo == 0) return null;
        int n = actions.Count, k = cntUndo;
        cntUndo = k - 1;
        return actions[n - k].toStatus.Copy();
    }

    /// <summary>
    /// After an undo or redo the object's record takes the restored state, so the count limit, the reuse of
    /// removed objects and the next change's before-state read what the scene shows.
    /// </summary>
    public void RestoreRecord(Jib restored)
    {
        Jibs.RemoveAll(j => j.idDeploy == restored.idDeploy);
        Jibs.Add(restored.Copy());
    }

    /// <summary>
    /// An object placed and then moved at once (a copy next to its source): its record and the step that
    /// added it take where it now stands, so redo brings it back there.
    /// </summary>
    public void RecordPlacedAgain(Transform jibtra)
    {
        if (!JibName.TryDeployId(jibtra.Name, out int deployId) || !JibName.TryTemplateId(jibtra.Name, out int idp)) return;
        Jib now = Record(jibtra, idp, deployId);
        Jibs.RemoveAll(j => j.idDeploy == deployId);
        Jibs.Add(now);
        if (actions.Count == 0 || actions[^1].toStatus.idDeploy != deployId || cntUndo > 0) return;
        Jib absent = now.Copy();
        absent.pos.Y = Jib.RemovedY;
        absent.IsRemoved = true;
        actions[^1] = new UnReAct(absent, now);
    }
}
