using Deckyard.Engine;

namespace Deckyard.Game.Camera;

/// <summary>
/// The park editor's camera on the keyboard and the pad, beside the mouse. Keys: J / L and I / K orbit,
/// with Shift they pan; + and - (also on the number pad) zoom. Pad: the right stick orbits, held in (right
/// stick click) it pans, and with the left stick held in its up and down zoom. None of these are the editor's
/// other keys or buttons. Speeds are per second of game time.
/// </summary>
internal static class DesignCameraControls
{
    /// <summary>Degrees a second of orbit at a full key press or stick.</summary>
    public const float OrbitSpeed = 90f;
    /// <summary>Shares of the focus distance a second: a pan moves the view by this much, a zoom comes this much nearer.</summary>
    public const float PanSpeed = 0.6f, ZoomSpeed = 1f;
    private const float StickDeadZone = 0.2f;

    /// <summary>Moves the design camera by what is held this frame.</summary>
    public static void Handle(CameraController camera)
    {
        InputState input = camera.GameObject.Runtime.Input;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        float x = KeyAxis(Key.L, Key.J), y = KeyAxis(Key.I, Key.K);
        float zoom = KeyAxis(Key.Equal, Key.Minus) + KeyAxis(Key.KpAdd, Key.KpSubtract);
        float panX = 0f, panY = 0f, orbitX = 0f, orbitY = 0f;
        if (shift) (panX, panY) = (x, y);
        else (orbitX, orbitY) = (x, y);

        // the stick's up is negative; up looks up and zooms in, as I and + do
        float stickX = Stick(input, PadAxis.RightX), stickY = -Stick(input, PadAxis.RightY);
        if (Input.GetPadButton(PadButton.RightThumb)) { panX += stickX; panY += stickY; }
        else if (Input.GetPadButton(PadButton.LeftThumb)) zoom += stickY;
        else { orbitX += stickX; orbitY += stickY; }

        // a key and the stick together go no faster than either alone
        if (orbitX != 0f || orbitY != 0f) camera.OrbitBy(Full(orbitX) * OrbitSpeed * dt, -Full(orbitY) * OrbitSpeed * dt);
        if (panX != 0f || panY != 0f)
        {
            float step = camera.GetCamDist() * PanSpeed * dt;
            camera.PanBy(Full(panX) * step, Full(panY) * step);
        }
        if (zoom != 0f) camera.ZoomBy(Full(zoom) * ZoomSpeed * dt);
    }

    private static float Full(float v) => Math.Clamp(v, -1f, 1f);

    private static float KeyAxis(Key plus, Key minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

    private static float Stick(InputState input, PadAxis axis)
    {
        float v = input.GetPadAxis(axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }
}
