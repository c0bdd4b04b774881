using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Screens;

/// <summary>
/// The skater picture of the battle lists, painted once: a round face with hair. It is also the default face
/// that the profile hands out for skaters in the default wear.
/// </summary>
internal sealed class BattleArt : IContentModule
{
    public const string DefaultFacePath = "Texture/ui/thm0";

    private static readonly Lazy<Texture2D> face = new(PaintFace);

    public static Texture2D Face => face.Value;

    public void Register(Runtime runtime) => runtime.Resources.Register(DefaultFacePath, () => Face);

    private static Texture2D PaintFace()
    {
        var p = new Painter(128, 128, "ui/face");
        p.Fill(Painter.Circle(new(64, 64), 62), new Color(0.2f, 0.26f, 0.45f));
        p.Fill(Painter.Circle(new(64, 70), 40), new Color(0.98f, 0.82f, 0.66f));
        p.Fill(Painter.Subtract(Painter.Circle(new(64, 58), 44), Painter.RoundedBox(new(10, 62), new(118, 128), 4)), new Color(0.25f, 0.17f, 0.12f));
        p.Fill(Painter.Circle(new(50, 74), 5), new Color(0.15f, 0.12f, 0.12f));
        p.Fill(Painter.Circle(new(78, 74), 5), new Color(0.15f, 0.12f, 0.12f));
        p.Fill(Painter.Segment(new Vector2(54, 92), new Vector2(74, 92), 4), new Color(0.75f, 0.35f, 0.35f));
        return p.Finish();
    }
}
