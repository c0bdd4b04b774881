namespace Deckyard.Game;

/// <summary>
/// The execution order of the game's components that must run before or after the others (lower first; the
/// rest run at 0 in the order they were added). Within a frame the engine runs: input, the UI's pointer
/// dispatch and the silent audio clock, the due physics steps (each: every component's physics step in this
/// order, then the bodies, then the triggers, then the trace), first-frame starts, per-frame updates in
/// this order, delayed calls, after-frame updates, drawing, end-of-frame calls. docs/architecture.md has the
/// whole picture.
/// </summary>
public static class FrameOrder
{
    /// <summary>The player's keyboard and pad turn into stick and button input before any skater steps.</summary>
    public const int SkateControls = -100;

    /// <summary>The park scene's bootstrap wakes before the components it wires.</summary>
    public const int Bootstrap = -50;

    /// <summary>The follow camera reads the skaters after their own physics step.</summary>
    public const int Camera = 100;
}
