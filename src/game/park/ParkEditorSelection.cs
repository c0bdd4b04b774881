using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>Selection highlighting of the park editor: the selected object is drawn on its own layer.</summary>
public sealed partial class ParkEditor
{
    /// <summary>Line from a selected warp gate to its twin.</summary>
    public LineRenderer? warpLine;
    /// <summary>Placement of the selected object when it was selected.</summary>
    public Vector3 defPos, defRot, defScale;

    /// <summary>Highlights <see cref="SelectTransform"/> as the selection.</summary>
    public void marking()
    {
        Transform? t = SelectTransform;
        if (t == null) return;
        foreach (GameObject piece in LayerCarriers(t, SelectIdp)) piece.Layer = Layers.TransparentFX;
        uiEditPark?.Select();
        defPos = t.Position;
        defRot = t.EulerAngles;
        defScale = t.LocalScale;
        modeCursor = ModeCursor.DIRECT;
        setCursor(ModeCursor.DIRECT);
    }

    /// <summary>Ends the selection: the object goes back to its own layer; a warp gate's line is hidden.</summary>
    public void SelectEnd()
    {
        if (SelectTransform != null)
        {
            foreach (GameObject piece in LayerCarriers(SelectTransform, SelectIdp))
                piece.Layer = JibName.TryTemplateId(piece.Name, out int id) && IsGlowTemplate(id) ? GlowLayer : Layers.Default;
            if (SelectIdp == WarpGateId && warpLine != null)
            {
                SetLinePoint(0, Vector3.Zero);
                SetLinePoint(1, Vector3.Zero);
                warpLine.Enabled = false;
            }
            SelectTransform = null;
        }
        uiEditPark?.SelectEndUI();
        modeCursor = ModeCursor.NONE;
        setCursor(ModeCursor.NONE);
    }

    /// <summary>The object itself, or for a section each of its pieces.</summary>
    private static IEnumerable<GameObject> LayerCarriers(Transform t, int idp) =>
        idp < 500 ? [t.GameObject] : t.Children.Where(c => c.GameObject.Tag == JibList.JibChildTag).Select(c => c.GameObject);

    private void SetLinePoint(int index, Vector3 p)
    {
        if (warpLine == null) return;
        while (warpLine.Positions.Count < 2) warpLine.Positions.Add(Vector3.Zero);
        warpLine.Positions[index] = p;
    }
}
