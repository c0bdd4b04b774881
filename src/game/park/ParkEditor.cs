using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Park;

/// <summary>
/// Owns the park objects in the scene: shows, reuses and removes them, builds a whole park from a park text
/// and clears it again, starts the park, copies objects, pairs warp gates and sets textures. Objects are never
/// destroyed: a removed one is parked at height -100, hidden, and reused by the next object of its template.
/// </summary>
public sealed partial class ParkEditor : Component
{
    /// <summary>Layer of the glowing objects (warp gates, boost strips) when they are not selected.</summary>
    public const int GlowLayer = 10;
    public const int WarpGateId = 59;
    public const string BackfieldName = "backfield";
    public const string TouchColName = "touchCol";

    public ParkGenerator? generator;
    public JibList jibList = null!;
    public IParkDesignCamera? cameraController;
    public IEditParkScreen? uiEditPark;
    /// <summary>The selected or last placed object and its template id.</summary>
    public Transform? SelectTransform;
    public int SelectIdp = -1;
    /// <summary>The twin gate made with the last warp gate, waiting for its own entry while a park text is applied.</summary>
    public Transform? pendingWarp;
    /// <summary>Most objects the player's park may show.</summary>
    public int NumJibMax = 150;
    /// <summary>The park is being edited.</summary>
    public bool OnDesign;
    public bool onUiPush;

    private static readonly int[] NoCopyIds = [42, 43, 59, 60, 61, 62, 63, 64, 65, 66, 67, 68, 69, 511];

    private static bool IsMyPark => DB.instance.gameMode == DB.GameMode.MYPARK;

    protected override void Awake() => jibList ??= GetComponent<JibList>()!;

    // ---- park start ----

    /// <summary>Park start: the player's park from its file (or a generated one, saved at once), or the battle park.</summary>
    public void Init()
    {
        jibList = GetComponent<JibList>() ?? throw new InvalidOperationException("the park root has no JibList");
        DB db = DB.instance;
        if (db.gameMode == DB.GameMode.MYPARK) StartMyPark(db);
        else if (db.gameMode == DB.GameMode.BATTLE) deployPark(db.dbJib.GetJsonPark(db.ParkID));
        jibList.ResetAction();
        activateTouch(false);
        changeGroundTilling(100);
    }

    private void StartMyPark(DB db)
    {
        ParkFileRead? read = jibList.parkFile.Read(id => jibList.GetTemplate(id) != null);
        // A damaged file of which nothing could be read starts like a first start, with a new park.
        if (read?.Park == null || (read.Problems.Count > 0 && read.Park.parkInfo.Count == 0))
        {
            if (read != null) jibList.parkFile.BeforeRewrite(damaged: true, read: 0, leftOut: 0);
            if (generator == null) Log.Error("no park generator: the player's park starts empty");
            else generator.Generate(false);
            ReservePark();
            return;
        }
        db.dbJib.JsonParkMy = read.Text;
        int leftOut = placePark(read.Park!);
        jibList.ReserveAllJib(0);
        // What could be read is saved as the new park file, after a copy of the old one is kept.
        if (read.Problems.Count > 0 || leftOut > 0)
        {
            jibList.parkFile.BeforeRewrite(read.Problems.Count > 0, read.Park!.parkInfo.Count, leftOut);
            ReservePark();
        }
        else if (read.FromBackup) ReservePark(); // the park file is written again from its backup
    }

    /// <summary>Saves the player's park.</summary>
    public void ReservePark()
    {
        Log.Info("ReservePark");
        jibList.ReserveAllJib(0);
        jibList.FileJson();
    }

    // ---- building a park from a park text ----

    /// <summary>
    /// Builds the park of a park text on top of what is shown; unreadable entries are skipped and logged. In the
    /// player's park, entries left out for the stock or the count limit are saved away, a copy of the old file kept.
    /// </summary>
    public void deployPark(string json)
    {
        var problems = new List<string>();
        JibListForJson? park = ParkText.Read(json, IsMyPark ? ParkLimits.Editor : ParkLimits.Any, problems);
        foreach (string p in StoredJson.FirstOf(problems)) Log.Warning("park text: " + p);
        if (park == null)
        {
            pendingWarp = null;
            SelectTransform = null;
            jibList.ResetAction();
            return;
        }
        int leftOut = placePark(park);
        if (leftOut == 0 || !IsMyPark) return;
        jibList.parkFile.BeforeRewrite(damaged: false, park.parkInfo.Count, leftOut);
        ReservePark();
    }

    /// <summary>Places the entries of a park in order; returns how many the player's park had to leave out.</summary>
    private int placePark(JibListForJson park)
    {
        bool myPark = IsMyPark;
        int leftOut = 0;
        pendingWarp = null;
        foreach (JJ jj in park.parkInfo)
        {
            Transform? obj;
            if (jj.a == WarpGateId && pendingWarp != null)
            {
                obj = pendingWarp;
                pendingWarp = null;
                SelectTransform = obj;
            }
            else
            {
                if (jibList.GetTemplate(jj.a) == null)
                {
                    Log.Warning($"park object skipped: no template with id {jj.a}");
                    if (myPark) leftOut++;
                    continue;
                }
                if (myPark)
                {
                    JibStockInfo? stock = DB.instance.dbJib.GetStockInfo(jj.a);
                    if (stock == null || stock.Remain <= 0 || jibList.GetJibsCount() >= NumJibMax)
                    {
                        Log.Info("----------rejson: " + jj.a + " remain:" + (stock == null ? "no stock entry" : stock.Remain));
                        leftOut++;
                        continue;
                    }
                }
                obj = AppearJib(jj.a, false);
                if (obj == null) continue;
            }
            obj.Position = JibList.strToVec(jj.c);
            obj.EulerAngles = JibList.strToVec(jj.d);
            obj.LocalScale = JibList.strToVec(jj.e);
            toChangeTexEach(jj.a, obj, StoredMaterialIds(jj.f, jj.g, jj.h, jj.i));
        }
        changeGround(park.idmg);
        SelectTransform = null;
        jibList.ResetAction();
        return leftOut;
    }

    // ---- showing, reusing and removing objects ----

    /// <summary>
    /// Shows one object of template <paramref name="idp"/> (a removed one of the same template if there is one)
    /// and selects it; null (logged) when the template does not exist.
    /// </summary>
    public Transform? AppearJib(int idp, bool zoom)
    {
        onUiPush = false;
        int idd = jibList.IsExistJibUnder(idp);
        cameraController?.PreparePosAddJib();
        Transform? obj = idd == -1 ? null : Transform.Find(JibName.Of(idd, idp));
        if (obj == null)
        {
            Template? template = jibList.GetTemplate(idp);
            if (template == null)
            {
                Log.Warning($"no park object template with id {idp}");
                SelectTransform = null;
                return null;
            }
            GameObject go = template.Instantiate(Transform);
            go.Tag = JibList.JibTag;
            obj = go.Transform;
            if (OnDesign && cameraController != null) obj.Position = cameraController.GetFrontPosition(idp == WarpGateId);
            go.Name = JibName.Of(jibList.AddJib(obj, idp, -1), idp);
        }
        else
        {
            if (OnDesign && cameraController != null) obj.Position = cameraController.GetFrontPosition(idp == WarpGateId);
            else obj.Position += new Vector3(0, 100, 0);
            activateTouchSingle(obj, true);
            jibList.AddJib(obj, idp, idd);
        }
        obj.GameObject.SetActive(true);
        SelectTransform = obj;
        SelectIdp = idp;
        if (IsMyPark) DB.instance.dbJib.DecrementUnlockJib(idp);
        if (idp == WarpGateId) setWarpTwin();
        if (zoom && OnDesign)
        {
            cameraController?.SetAutoZoom(40);
            marking();
            activateTouchSingle(obj, true);
        }
        return obj;
    }

    /// <summary>Adds the twin of the warp gate just placed and links the two.</summary>
    public void setWarpTwin()
    {
        Transform? gate = SelectTransform;
        if (gate == null) return;
        int idd = jibList.IsExistJibUnder(WarpGateId);
        Transform? twin = idd == -1 ? null : Transform.Find(JibName.Of(idd, WarpGateId));
        if (twin == null)
        {
            Template? template = jibList.GetTemplate(WarpGateId);
            if (template == null) return;
            GameObject go = template.Instantiate(Transform);
            go.Tag = JibList.JibTag;
            go.Layer = GlowLayer;
            twin = go.Transform;
            twin.Position = gate.Position;
            go.Name = JibName.Of(jibList.AddJib(twin, WarpGateId, -1), WarpGateId);
        }
        else
        {
            twin.Position = gate.Position;
            activateTouchSingle(twin, true);
            jibList.AddJib(twin, WarpGateId, idd);
        }
        twin.GameObject.SetActive(true);
        activateTouchSingle(twin, true);
        if (WarpOf(gate) is { } a) a.ToWarp = twin;
        if (WarpOf(twin) is { } b) b.ToWarp = gate;
        if (OnDesign && warpLine != null) SetLinePoint(0, twin.Position);
        pendingWarp = twin;
    }

    private static WarpCol? WarpOf(Transform gate) => gate.GameObject.GetComponentInChildren<WarpCol>(true);

    /// <summary>Removes one object: parked at height -100, unturned, unscaled and hidden, and recorded.</summary>
    public void removeJib(Transform t)
    {
        Vector3 p = t.Position;
        t.Position = new Vector3(p.X, Jib.RemovedY, p.Z);
        t.EulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.GameObject.SetActive(false);
        jibList.SetInfo(t);
    }

    /// <summary>The remove button: removes the selected object (a warp gate with its twin) and returns it to the stock.</summary>
    public void ToRemove()
    {
        if (SelectTransform == null) return;
        if (SelectIdp == WarpGateId && WarpOf(SelectTransform)?.ToWarp is { } twin) removeJib(twin);
        removeJib(SelectTransform);
        DB.instance.dbJib.IncrementUnlockJib(SelectIdp);
        uiEditPark?.UpdateAddBoardInfo(SelectIdp);
        SelectEnd();
    }

    /// <summary>The copy button: a copy 1 to the +x and +z of the selected object; false for templates that cannot be copied.</summary>
    public bool Duplicate()
    {
        int id = SelectIdp;
        Transform? source = SelectTransform;
        if (source == null || Array.IndexOf(NoCopyIds, id) >= 0)
        {
            SelectEnd();
            return false;
        }
        Vector3 pos = source.Position;
        Quaternion rot = source.Rotation;
        Vector3 scale = source.LocalScale;
        SelectEnd();
        Transform? copy = AppearJib(id, false);
        if (copy == null) return false;
        copy.Position = pos + new Vector3(1, 0, 1);
        copy.Rotation = rot;
        copy.LocalScale = scale;
        jibList.RecordPlacedAgain(copy);
        marking();
        activateTouchSingle(copy, true);
        return true;
    }

    /// <summary>Positions of warp gates that lost their link, by deploy id.</summary>
    public List<Vector3> GetAllWarps()
    {
        var found = new List<(int id, Vector3 pos)>();
        foreach (Transform t in ShownJibs())
        {
            if (!JibName.TryDeployId(t.Name, out int id)) continue;
            foreach (WarpCol w in t.GameObject.GetComponentsInChildren<WarpCol>())
                if (w.Enabled && w.ToWarp == null) found.Add((id, t.Position));
        }
        return found.OrderBy(f => f.id).Select(f => f.pos).ToList();
    }

    // ---- clearing and rebuilding ----

    /// <summary>Clears the park and builds the park of the current park id; removed objects are reused where templates match.</summary>
    public void ChangePark()
    {
        RemoveAllShown();
        jibList.ClearAllMatTex();
        DB db = DB.instance;
        db.dbJib.ResetDeployNum();
        deployPark(db.dbJib.GetJsonPark(db.ParkID));
        // Loaded textures stay in the resource registry, so clearing them freed nothing; every table material
        // gets its texture back, so that renderer slots the park text does not reach keep their look.
        for (int i = 0; i < jibList.JibMats.Length; i++) jibList.GetMaterial(i);
        activateTouch(false);
    }

    /// <summary>Clears the park (while renting tricks and during the gacha).</summary>
    public void HidePark()
    {
        RemoveAllShown();
        DB.instance.dbJib.ResetDeployNum();
    }

    /// <summary>Builds the park of the current park id again after <see cref="HidePark"/>.</summary>
    public void AppearPark()
    {
        DB db = DB.instance;
        deployPark(db.dbJib.GetJsonPark(db.ParkID));
        activateTouch(false);
    }

    private void RemoveAllShown()
    {
        foreach (Transform t in ShownJibs())
        {
            activateTouchSingle(t, false);
            removeJib(t);
        }
    }

    /// <summary>The shown park objects under the park root, in scene order (a snapshot).</summary>
    private List<Transform> ShownJibs()
    {
        var list = new List<Transform>();
        foreach (Transform t in Transform.Children)
            if (t.GameObject.ActiveInHierarchy && t.GameObject.Tag == JibList.JibTag) list.Add(t);
        return list;
    }

    // ---- picking colliders ----

    /// <summary>Switches the picking colliders of every shown object.</summary>
    public void activateTouch(bool on)
    {
        foreach (Transform t in ShownJibs()) activateTouchSingle(t, on);
    }

    /// <summary>Sections and warp gates pick with their own collider; others with their "touchCol" children.</summary>
    public void activateTouchSingle(Transform obj, bool on)
    {
        if (JibName.TryTemplateId(obj.Name, out int idp) && (idp >= 500 || idp == WarpGateId)
            && obj.GameObject.GetComponent<Collider>() is { } own)
            own.Enabled = on;
        foreach (Transform child in obj.Children)
            if (child.Name == TouchColName) child.GameObject.SetActive(on);
    }

    // ---- textures ----

    /// <summary>A texture button: tab 0 the ground, tabs 1..4 one material kind (bank, edge, rail, container).</summary>
    public void ToChangeTex(int tab, int id)
    {
        if (tab == 0)
        {
            changeGround(id);
            return;
        }
        if (tab < 1 || tab > 4) return;
        int[] ids = [-1, -1, -1, -1];
        ids[tab - 1] = id;
        if (SelectTransform != null)
        {
            toChangeTexEach(SelectIdp, SelectTransform, ids);
            jibList.SetInfo(SelectTransform);
            return;
        }
        foreach (Transform t in ShownJibs())
            if (JibName.TryTemplateId(t.Name, out int idp)) toChangeTexEach(idp, t, ids);
    }

    /// <summary>Material ids on one object, or on every piece of a section.</summary>
    public void toChangeTexEach(int idp, Transform tra, int[] ids)
    {
        if (idp < 500)
        {
            setMatToTra(idp, tra, ids);
            return;
        }
        foreach (Transform child in tra.Children)
            if (child.GameObject.Tag == JibList.JibChildTag && JibName.TryTemplateId(child.Name, out int piece))
                setMatToTra(piece, child, ids);
    }

    /// <summary>Table materials by id into the renderer slots that hold table materials; fixed-material templates keep theirs.</summary>
    public void setMatToTra(int idp, Transform tra, int[] matIds)
    {
        if (IsFixedMaterial(idp)) return;
        MeshRenderer? r = JibList.RendererOf(tra);
        if (r == null || r.Materials.Length == 0) return;
        int[] slots = jibList.GetMatIdsByTra(tra);
        Material[] mats = (Material[])r.Materials.Clone();
        if (mats.Length == 1)
        {
            int pick = slots[0] >= 0 && matIds[0] >= 0 ? 0 : slots[2] >= 0 && matIds[2] >= 0 ? 2 : slots[3] >= 0 && matIds[3] >= 0 ? 3 : -1;
            if (pick >= 0) mats[0] = jibList.GetMaterial(matIds[pick]) ?? mats[0];
        }
        else
        {
            if (slots[0] >= 0 && matIds[0] >= 0) mats[0] = jibList.GetMaterial(matIds[0]) ?? mats[0];
            if (slots[1] >= 0 && matIds[1] >= 0) mats[1] = jibList.GetMaterial(matIds[1]) ?? mats[1];
            // rails and containers take their own slot where the template names it; a rail otherwise the second
            int[] kinds = r.GameObject.GetComponent<JibMaterialSlots>()?.kinds ?? [];
            int railSlot = Array.IndexOf(kinds, JibMaterialSlots.Rail), containerSlot = Array.IndexOf(kinds, JibMaterialSlots.Container);
            if (slots[2] >= 0 && matIds[2] >= 0)
            {
                int at = railSlot >= 0 && railSlot < mats.Length ? railSlot : 1;
                mats[at] = jibList.GetMaterial(matIds[2]) ?? mats[at];
            }
            if (slots[3] >= 0 && matIds[3] >= 0 && containerSlot >= 0 && containerSlot < mats.Length)
                mats[containerSlot] = jibList.GetMaterial(matIds[3]) ?? mats[containerSlot];
        }
        r.Materials = mats;
    }

    /// <summary>
    /// Material ids as a record stores them: records keep only rail and container ids of 1 and above, so a 0
    /// there means the object keeps its own rail or container surface.
    /// </summary>
    public static int[] StoredMaterialIds(int bank, int edge, int rail, int container) =>
        [bank, edge, rail > 0 ? rail : -1, container > 0 ? container : -1];

    private static bool IsFixedMaterial(int idp) => idp is >= 59 and <= 64 or 67 or 68 or 69;

    /// <summary>The ground texture "Texture/jib/floor_NN" on the ground and the backfield.</summary>
    public void changeGround(int id)
    {
        Texture2D? tex = Resources.Load<Texture2D>("Texture/jib/floor_" + (id <= 9 ? "0" + id : id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (tex == null) return;
        foreach (string name in new[] { JibList.GroundName, BackfieldName })
            if (Transform.Find(name)?.GameObject.GetComponent<MeshRenderer>()?.Material is { } m) m.MainTexture = tex;
    }

    /// <summary>Tiling of the ground texture: 100 while skating, 10 while editing.</summary>
    public void changeGroundTilling(float s)
    {
        if (Transform.Find(JibList.GroundName)?.GameObject.GetComponent<MeshRenderer>()?.Material is { } m)
            m.TextureScale = new Vector2(s, s);
    }

    public static bool IsGlowTemplate(int idp) => idp is >= 59 and <= 62;

    public static string getJibName(int idd, int idp) => JibName.Of(idd, idp);
}
