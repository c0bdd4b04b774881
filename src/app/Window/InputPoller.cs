using System.Numerics;
using Deckyard.Engine;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad state into the runtime's input. The window polls its events
/// several times a frame and samples after each poll, so a press and release between two frames both arrive.
/// </summary>
internal sealed class InputPoller
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private static readonly (PadButton ours, GamepadButton theirs)[] Buttons =
    [
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown), (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft), (PadButton.Home, GamepadButton.Middle), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftThumb, GamepadButton.LeftThumb), (PadButton.RightThumb, GamepadButton.RightThumb),
    ];

    private static readonly (PadAxis ours, GamepadAxis theirs)[] Axes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    ];

    /// <summary>Reads the devices as the last event poll left them; call after every poll.</summary>
    public void Sample(InputState input)
    {
        // keys pressed and let go within one frame show only in the queue
        var queued = new HashSet<Key>();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (Enum.IsDefined(typeof(Key), k)) queued.Add((Key)k);
        foreach (Key k in Keys)
        {
            bool down = Raylib.IsKeyDown((KeyboardKey)(int)k);
            if (down || queued.Contains(k)) input.KeyDown(k);
            if (!down) input.KeyUp(k);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.Type((char)c);

        Vector2 mouse = Raylib.GetMousePosition();
        input.Pointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.MouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.MouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);

        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (ours, theirs) in Buttons) input.PadButtonState(ours, Raylib.IsGamepadButtonDown(0, theirs));
        foreach (var (ours, theirs) in Axes) input.PadAxisState(ours, Raylib.GetGamepadAxisMovement(0, theirs));
    }
}
