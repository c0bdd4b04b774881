using System.Numerics;
using Deckyard.Engine;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad state into the runtime's input. The window polls its events
/// several times a frame, also while it draws, and samples after each poll; the next frame gets every change in
/// order, so a press and release that both fall within one frame still arrive.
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

    // what the polls since the last frame saw, in order; the next frame gets all of it
    private readonly List<Action<InputState>> pending = new();

    // the devices as the last sample saw them, so that only changes are queued
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<PadButton> padDown = new();
    private readonly Dictionary<PadAxis, float> padAxes = new();
    private (Vector2 At, bool Left, bool Right, bool Middle) pointer;

    /// <summary>Notes the devices as the last event poll left them; call after every poll, also in the middle of a frame.</summary>
    public void Sample()
    {
        // keys pressed and let go within one poll show only in the queue
        var queued = new HashSet<Key>();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (Enum.IsDefined(typeof(Key), k)) queued.Add((Key)k);
        foreach (Key k in Keys)
        {
            bool down = Raylib.IsKeyDown((KeyboardKey)(int)k), was = keysDown.Contains(k);
            if (down && !was) pending.Add(i => i.KeyDown(k));
            else if (!down && was) pending.Add(i => i.KeyUp(k));
            else if (!down && queued.Contains(k)) pending.Add(i => { i.KeyDown(k); i.KeyUp(k); });
            if (down) keysDown.Add(k);
            else keysDown.Remove(k);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) pending.Add(i => i.Type((char)c));

        var now = (Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));
        if (now != pointer)
        {
            pointer = now;
            pending.Add(i =>
            {
                i.Pointer(now.Item1, now.Item2);
                i.MouseButton(1, now.Item3);
                i.MouseButton(2, now.Item4);
            });
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) pending.Add(i => i.Scroll(wheel));

        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (ours, theirs) in Buttons)
        {
            bool down = Raylib.IsGamepadButtonDown(0, theirs);
            if (down == padDown.Contains(ours)) continue;
            if (down) padDown.Add(ours);
            else padDown.Remove(ours);
            pending.Add(i => i.PadButtonState(ours, down));
        }
        foreach (var (ours, theirs) in Axes)
        {
            float v = Raylib.GetGamepadAxisMovement(0, theirs);
            if (padAxes.TryGetValue(ours, out float old) && old == v) continue;
            padAxes[ours] = v;
            pending.Add(i => i.PadAxisState(ours, v));
        }
    }

    /// <summary>Hands what the polls saw to the coming frame, in the order it came.</summary>
    public void Deliver(InputState input)
    {
        foreach (Action<InputState> a in pending) a(input);
        pending.Clear();
    }

    /// <summary>Forgets what the polls saw (a recorded run in the background takes no input).</summary>
    public void Discard() => pending.Clear();
}
