using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// The editor's keyboard: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, Delete remove, Ctrl+D copy, Ctrl+S save,
/// 1/2/3 move/rotate/scale, Tab and Shift+Tab through the objects, arrow keys and PageUp/PageDown one step of
/// the current gizmo, T the test ride. Escape is the back key of the screen controller.
/// </summary>
internal static class EditorKeys
{
    public static void Handle(UIEditPark screen)
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (ctrl)
        {
            if (Input.GetKeyDown(Key.Z)) { if (shift) screen.KeyRedo(); else screen.KeyUndo(); }
            else if (Input.GetKeyDown(Key.Y)) screen.KeyRedo();
            else if (Input.GetKeyDown(Key.D)) screen.KeyCopy();
            else if (Input.GetKeyDown(Key.S)) screen.KeySave();
            return;
        }
        if (Input.GetKeyDown(Key.T)) { screen.ToTestRide(); return; }
        if (screen.AddBoardOpen) return;
        if (Input.GetKeyDown(Key.Delete)) screen.KeyRemove();
        if (Input.GetKeyDown(Key.One)) screen.KeyMode(1);
        if (Input.GetKeyDown(Key.Two)) screen.KeyMode(2);
        if (Input.GetKeyDown(Key.Three)) screen.KeyMode(3);
        if (Input.GetKeyDown(Key.Tab)) screen.KeyCycle(shift ? -1 : 1);
        Vector3 steps = Vector3.Zero;
        if (Input.GetKeyDown(Key.Right)) steps.X += 1;
        if (Input.GetKeyDown(Key.Left)) steps.X -= 1;
        if (Input.GetKeyDown(Key.Up)) steps.Z += 1;
        if (Input.GetKeyDown(Key.Down)) steps.Z -= 1;
        if (Input.GetKeyDown(Key.PageUp)) steps.Y += 1;
        if (Input.GetKeyDown(Key.PageDown)) steps.Y -= 1;
        if (steps != Vector3.Zero) screen.KeyNudge(steps);
    }
}
