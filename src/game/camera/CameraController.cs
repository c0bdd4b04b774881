using Deckyard.Engine;

namespace Deckyard.Game.Camera;

/// <summary>The camera controller; the skater reads its <see cref="mode"/>.</summary>
public sealed partial class CameraController : Component
{
    public enum ModeCamera { SKATE = 0, TABPARK = 1, TABTRICK = 2, TABTOP = 3, DESIGN = 4, GACHA = 5, BATTLEPAUSE = 6 }

    public ModeCamera mode;
}
