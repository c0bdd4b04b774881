using Deckyard.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Deckyard.App.Window;

/// <summary>The ring around the button that the keyboard or the gamepad has focused.</summary>
internal static class FocusHighlight
{
    private static readonly Color Ring = new(255, 214, 64, 255);
    private static readonly Color Glow = new(255, 214, 64, 70);

    public static void Draw(Runtime runtime)
    {
        if (runtime.Ui.Navigator.FocusedRect is not Rect r) return;
        // a soft pulse so the eye finds it, at a rate of real time (it also shows while the game stands still)
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 5f);
        float grow = 3f + 2f * pulse;
        var outer = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        float round = MathF.Min(0.5f, 24f / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)));
        Raylib.DrawRectangleRounded(outer, round, 8, Glow);
        Raylib.DrawRectangleRoundedLinesEx(outer, round, 8, 4f, Ring);
    }
}
