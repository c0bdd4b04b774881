/*
 * Feeds script text to the input parser and checks both sides of its contract: a faulty script
 * yields one error that names its line, and a good one yields its header values and timed events.
 * Applying the good script at a given time must then change the input state and the screen size.
 */
using Deckyard.Engine;

namespace Deckyard.App.Tests;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("# deckyard input 2\n0.5 down Space\n", 1, "newer")]
    [InlineData("# deckyard input one\n", 1, "format number")]
    [InlineData("0.5 down Space\n0.7 jump Space\n", 2, "unknown event 'jump'")]
    [InlineData("0.5 down Space\n0.9 up Space\n0.6 down W\n", 3, "backwards")]
    [InlineData("1 paddown Triangle\n", 1, "pad button")]
    [InlineData("1 mousedown left\n", 1, "right or middle")]
    [InlineData("1 size 0 720\n", 1, "width and height")]
    public void A_script_the_game_cannot_replay_is_refused_with_the_line_of_the_fault(string text, int line, string why)
    {
        InputScript.Parse(text, out List<string> errors);
        // One fault must give just one message; the line number counts from 1 and includes comment
        // lines.
        string error = Assert.Single(errors);
        Assert.StartsWith($"line {line}: ", error);
        Assert.Contains(why, error);
    }

    [Fact]
    public void Every_recorded_kind_of_event_reaches_the_input_and_the_window_size()
    {
        const string text = """
            # deckyard input 1
            # seed 12
            # clock 2026-02-03T04:05:06.789
            0 size 1600 900
            0 hover 10 20
            0 paddown South
            0 padaxis LeftX -0.5
            0 mousedown right
            0 scroll -1.5
            0 char 12354
            0.5 padup South
            """;
        InputScript script = InputScript.Parse(text, out List<string> errors);
        Assert.Empty(errors);
        Assert.Equal(12, script.Seed);
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6, 789), script.ClockStart);

        var input = new InputState();
        var screen = new ScreenState(1280, 720);
        script.Apply(0f, input, screen);
        Assert.Equal((1600, 900), (screen.Width, screen.Height));
        Assert.True(input.GetPadButton(PadButton.South));
        Assert.Equal(-0.5f, input.GetPadAxis(PadAxis.LeftX));
        // Button 1 is the right one; button 0, checked below, must stay up.
        Assert.True(input.GetMouseButton(1));
        Assert.Equal(-1.5f, input.ScrollDelta);
        // The script gives typed characters as decimal code points: 12354 is U+3042.
        Assert.Equal(['あ'], input.TypedChars);
        Assert.False(input.GetMouseButton(0));
        // The release is stamped 0.5, so an event is due at its exact time, not only after it.
        script.Apply(0.5f, input, screen);
        Assert.False(input.GetPadButton(PadButton.South));
    }
}
