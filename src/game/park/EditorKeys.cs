using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// The editor's keyboard: Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, Delete remove, Ctrl+D copy, Ctrl+S save,
/// 1/2/3 move/rotate/scale, N and Shift+N through the objects (Tab walks the buttons as on every screen), arrow keys and PageUp/PageDown one step of
/// the current gizmo, T the test ride. Escape is the back key of the screen controller. On a gamepad: the
/// shoulders walk the selection, the d-pad and the triggers nudge it, Select changes the gizmo, West undoes,
/// North redoes, Start rides and East is the back key; the left stick and South walk and press the buttons.
/// The camera's keys and the right stick are <see cref="Camera.DesignCameraControls"/>'s.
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
        if (Input.GetKeyDown(Key.T) || Input.GetPadButtonDown(PadButton.Start)) { screen.ToTestRide(); return; }
        if (Input.GetPadButtonDown(PadButton.East)) { screen.BackAction(); return; }
        if (Input.GetPadButtonDown(PadButton.West)) screen.KeyUndo();
        if (Input.GetPadButtonDown(PadButton.North)) screen.KeyRedo();
        if (!screen.ArrowsNudge) return; // a board is open: the arrows walk its buttons
        if (Input.GetKeyDown(Key.Delete)) screen.KeyRemove();
        if (Input.GetKeyDown(Key.One)) screen.KeyMode(1);
        if (Input.GetKeyDown(Key.Two)) screen.KeyMode(2);
        if (Input.GetKeyDown(Key.Three)) screen.KeyMode(3);
        if (Input.GetKeyDown(Key.N)) screen.KeyCycle(shift ? -1 : 1);
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) screen.KeyCycle(1);
        if (Input.GetPadButtonDown(PadButton.LeftShoulder)) screen.KeyCycle(-1);
        if (Input.GetPadButtonDown(PadButton.Select)) screen.KeyNextGizmo();
        Vector3 steps = Vector3.Zero;
        if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DpadRight)) steps.X += 1;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DpadLeft)) steps.X -= 1;
        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DpadUp)) steps.Z += 1;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DpadDown)) steps.Z -= 1;
        if (Input.GetKeyDown(Key.PageUp) || Input.GetPadButtonDown(PadButton.RightTrigger)) steps.Y += 1;
        if (Input.GetKeyDown(Key.PageDown) || Input.GetPadButtonDown(PadButton.LeftTrigger)) steps.Y -= 1;
        if (steps != Vector3.Zero) screen.KeyNudge(steps);
    }
}
