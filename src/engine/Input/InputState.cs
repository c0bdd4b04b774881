using System.Numerics;

namespace Deckyard.Engine;

/// <summary>Told of every change a device or script makes to the input (recording).</summary>
public interface IInputObserver
{
    void KeyChanged(Key key, bool down);
    void Typed(char c);
    void PadButtonChanged(PadButton button, bool down);
    void PadAxisChanged(PadAxis axis, float value);
    void PointerChanged(Vector2 position, bool down);
    void MouseButtonChanged(int button, bool down);
    void Scrolled(float delta);
    void ScriptAxisChanged(string name, float value);
}

/// <summary>
/// The input of one frame. The window backend, a scripted input file or a test writes raw device
/// state here; the game reads it through <see cref="Input"/>. Pointer positions are window pixels
/// with the origin at the top left. The mouse is touch 0.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<PadButton> padPressed = new();
    private readonly Dictionary<PadAxis, float> padAxes = new();
    private readonly Dictionary<string, float> virtualAxes = new();
    private readonly Dictionary<string, float> scriptedAxes = new();
    private readonly List<Touch> touches = new();
    private readonly List<char> typed = new();
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private Vector2 pointerRaw;
    private bool pointerDownRaw;
    private Vector2 lastPointer;

    public Vector2 MousePosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public IReadOnlyList<char> TypedChars => typed;

    /// <summary>Told of each change written by devices and scripts; the on-screen sticks are the game's own and not told.</summary>
    public IInputObserver? Observer { get; set; }

    /// <summary>Set by the UI: whether a screen point lies over a visible control.</summary>
    public Func<Vector2, bool>? IsOverControl { get; set; }

    // ---- written by devices ----

    public void KeyDown(Key k)
    {
        if (!held.Add(k)) return;
        pressed.Add(k);
        Observer?.KeyChanged(k, true);
    }

    public void KeyUp(Key k)
    {
        if (!held.Remove(k)) return;
        released.Add(k);
        Observer?.KeyChanged(k, false);
    }

    public void Type(char c)
    {
        typed.Add(c);
        Observer?.Typed(c);
    }

    public void PadButtonState(PadButton b, bool down)
    {
        if (down ? !padHeld.Add(b) : !padHeld.Remove(b)) return;
        if (down) padPressed.Add(b);
        Observer?.PadButtonChanged(b, down);
    }

    public void PadAxisState(PadAxis a, float v)
    {
        if (padAxes.TryGetValue(a, out float old) ? old == v : v == 0f)
        {
            padAxes[a] = v;
            return;
        }
        padAxes[a] = v;
        Observer?.PadAxisChanged(a, v);
    }

    /// <summary>Pointer state for this frame (mouse or first finger).</summary>
    public void Pointer(Vector2 position, bool down)
    {
        if (position != pointerRaw || down != pointerDownRaw) Observer?.PointerChanged(position, down);
        pointerRaw = position;
        if (down && !pointerDownRaw) mouseDown[0] = true;
        if (!down && pointerDownRaw) mouseUp[0] = true;
        pointerDownRaw = down;
        mouseHeld[0] = down;
    }

    public void MouseButton(int button, bool down)
    {
        if (button is < 1 or > 2) return;
        if (down != mouseHeld[button]) Observer?.MouseButtonChanged(button, down);
        if (down && !mouseHeld[button]) mouseDown[button] = true;
        if (!down && mouseHeld[button]) mouseUp[button] = true;
        mouseHeld[button] = down;
    }

    public void Scroll(float delta)
    {
        ScrollDelta += delta;
        Observer?.Scrolled(delta);
    }

    /// <summary>Holds a named axis at a value until changed (scripted runs and tests).</summary>
    public void ScriptAxis(string name, float value)
    {
        if ((scriptedAxes.TryGetValue(name, out float old) ? old : 0f) != value) Observer?.ScriptAxisChanged(name, value);
        if (value == 0f) scriptedAxes.Remove(name);
        else scriptedAxes[name] = value;
    }

    /// <summary>Written by on-screen sticks.</summary>
    public void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    // ---- frame bookkeeping ----

    /// <summary>Builds this frame's touches from the pointer; called once before the game's frame.</summary>
    internal void BeginFrame()
    {
        touches.Clear();
        Vector2 delta = pointerRaw - lastPointer;
        if (pointerDownRaw || mouseUp[0])
        {
            TouchPhase phase = mouseDown[0] ? TouchPhase.Began
                : mouseUp[0] ? TouchPhase.Ended
                : delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(0, pointerRaw, mouseDown[0] ? Vector2.Zero : delta, phase));
        }
        MousePosition = pointerRaw;
        lastPointer = pointerRaw;
    }

    /// <summary>Clears the per-frame edges; called after the game's frame.</summary>
    internal void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        typed.Clear();
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        ScrollDelta = 0f;
    }

    // ---- read by the game ----

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressed.Contains(k);
    public bool GetKeyUp(Key k) => released.Contains(k);
    public bool GetPadButton(PadButton b) => padHeld.Contains(b);
    public bool GetPadButtonDown(PadButton b) => padPressed.Contains(b);
    public float GetPadAxis(PadAxis a) => padAxes.TryGetValue(a, out float v) ? v : 0f;
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouseDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && mouseUp[b];
    public int TouchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];
    public IReadOnlyList<Touch> Touches => touches;

    public bool IsPointerOverControl(Vector2 screenPoint) => IsOverControl?.Invoke(screenPoint) ?? false;

    private const float PadDeadZone = 0.15f;

    /// <summary>
    /// A named axis: a scripted value wins, then an on-screen stick, then the keyboard, then the gamepad.
    /// "Horizontal"/"Vertical" are the push stick (W A S D, left stick), "HorizontalOllie"/"VerticalOllie"
    /// the trick stick (arrow keys, right stick). Gamepad Y is flipped so that up is positive.
    /// </summary>
    public float GetAxis(string name)
    {
        if (scriptedAxes.TryGetValue(name, out float s)) return s;
        if (virtualAxes.TryGetValue(name, out float v) && v != 0f) return v;
        float k = name switch
        {
            "Horizontal" => KeyAxis(Key.D, Key.A),
            "Vertical" => KeyAxis(Key.W, Key.S),
            "HorizontalOllie" => KeyAxis(Key.Right, Key.Left),
            "VerticalOllie" => KeyAxis(Key.Up, Key.Down),
            _ => 0f,
        };
        if (k != 0f) return k;
        float p = name switch
        {
            "Horizontal" => GetPadAxis(PadAxis.LeftX),
            "Vertical" => -GetPadAxis(PadAxis.LeftY),
            "HorizontalOllie" => GetPadAxis(PadAxis.RightX),
            "VerticalOllie" => -GetPadAxis(PadAxis.RightY),
            _ => 0f,
        };
        return MathF.Abs(p) < PadDeadZone ? 0f : p;
    }

    private float KeyAxis(Key plus, Key minus) => (GetKey(plus) ? 1f : 0f) - (GetKey(minus) ? 1f : 0f);
}
