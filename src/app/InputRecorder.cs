using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.App;

/// <summary>
/// Writes what the player does, as it reaches the game, in the input script format: each change stamped with the
/// game time of the frame it was fed to, after a header with the format, the seed, the clock's start and what the
/// run started with. Replaying the file with <c>--input</c> feeds the game the same input at the same frames.
/// </summary>
public sealed class InputRecorder : IInputObserver, IDisposable
{
    private readonly Runtime runtime;
    private readonly StreamWriter writer;
    private int width = -1;
    private int height = -1;

    public InputRecorder(Runtime runtime, string path, IEnumerable<(string Name, string Value)> header)
    {
        this.runtime = runtime;
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
        writer.WriteLine($"# {InputScript.FormatLine} {InputScript.FormatVersion}");
        foreach (var (name, value) in header) writer.WriteLine($"# {name} {value}");
        runtime.Input.Observer = this;
    }

    /// <summary>Called once the frame's input is fed: a changed window size is written as its own event.</summary>
    public void InputFed()
    {
        ScreenState s = runtime.Screen;
        if (s.Width == width && s.Height == height) return;
        (width, height) = (s.Width, s.Height);
        Line($"size {width} {height}");
    }

    public void KeyChanged(Key key, bool down) => Line($"{(down ? "down" : "up")} {key}");
    public void Typed(char c) => Line($"char {(int)c}");
    public void PadButtonChanged(PadButton button, bool down) => Line($"{(down ? "paddown" : "padup")} {button}");
    public void PadAxisChanged(PadAxis axis, float value) => Line($"padaxis {axis} {Num(value)}");
    public void MouseButtonChanged(int button, bool down) => Line($"{(down ? "mousedown" : "mouseup")} {(button == 1 ? "right" : "middle")}");
    public void Scrolled(float delta) => Line($"scroll {Num(delta)}");
    public void ScriptAxisChanged(string name, float value) => Line($"axis {name} {Num(value)}");

    private bool pointerDown;

    public void PointerChanged(Vector2 position, bool down)
    {
        string what = down == pointerDown ? (down ? "move" : "hover") : down ? "press" : "release";
        pointerDown = down;
        Line($"{what} {Num(position.X)} {Num(position.Y)}");
    }

    private void Line(string evt) => writer.WriteLine($"{InputScript.TimeText(runtime.Time.Time)} {evt}");

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ends the recording with the number of frames the run lasted, so that a replay stops where it did.</summary>
    public void Finish(int frames)
    {
        if (runtime.Input.Observer == this) runtime.Input.Observer = null;
        writer.WriteLine($"# frames {frames}");
        writer.Dispose();
    }

    public void Dispose()
    {
        if (runtime.Input.Observer == this) runtime.Input.Observer = null;
        writer.Dispose();
    }
}
