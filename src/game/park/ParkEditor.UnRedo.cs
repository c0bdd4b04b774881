using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Park;

/// <summary>Undo and redo: an object is put back into a recorded state, and the stock follows its coming and going.</summary>
public sealed partial class ParkEditor
{
    public bool IsUndo() => jibList.IsUndo();

    public bool IsRedo() => jibList.IsRedo();

    /// <summary>The undo (true) and redo (false) buttons.</summary>
    public void ToUnRedo(bool isUndo)
    {
        Jib? jib = isUndo ? jibList.Undo() : jibList.Redo();
        if (jib == null) return;
        SelectEnd();
        Transform? obj = Transform.Find(JibName.Of(jib.idDeploy, jib.idTemplate));
        if (obj == null)
        {
            Log.Warning($"undo/redo: no park object {JibName.Of(jib.idDeploy, jib.idTemplate)}");
            return;
        }
        bool wasRemoved = !obj.GameObject.ActiveSelf;
        obj.Position = jib.pos;
        obj.EulerAngles = jib.rot;
        obj.LocalScale = jib.sca;
        toChangeTexEach(jib.idTemplate, obj, StoredMaterialIds(jib.idMatBank, jib.idMatEdge, jib.idMatRail, jib.idMatContainer));
        jibList.RestoreRecord(jib);
        int idp = jib.idTemplate;
        DBJib stock = DB.instance.dbJib;
        if (!jib.IsRemoved)
        {
            obj.GameObject.SetActive(true);
            activateTouchSingle(obj, OnDesign);
            if (wasRemoved && CountsStock(obj, idp)) stock.DecrementUnlockJib(idp);
            uiEditPark?.UpdateAddBoardInfo(idp);
            SelectTransform = obj;
            SelectIdp = idp;
            AlignTurningGizmos();
            marking();
            return;
        }
        obj.GameObject.SetActive(false);
        if (!wasRemoved && CountsStock(obj, idp)) stock.IncrementUnlockJib(idp);
        uiEditPark?.UpdateAddBoardInfo(idp);
        SelectEnd();
    }

    /// <summary>
    /// A warp gate pair takes one item of stock: it is counted when the first gate of the pair comes back
    /// and when the second one goes, that is whenever the twin is absent.
    /// </summary>
    private static bool CountsStock(Transform obj, int idp)
    {
        if (idp != WarpGateId) return true;
        Transform? twin = WarpOf(obj)?.ToWarp;
        return twin == null || !twin.GameObject.ActiveSelf;
    }
}
