using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>
/// Opens the screen named by the scene argument "screen" once the park has started, so that scripted runs
/// and screenshots can begin on any screen.
/// </summary>
public sealed class StartScreen : Component
{
    public UIController? uiController;

    protected override void Start()
    {
        if (uiController == null || !GameObject.Runtime.SceneArgs.TryGetValue("screen", out string? name)) return;
        if (!uiController.OpenNamedScreen(name))
            Log.Error($"--screen: no screen named '{name}'; screens: {string.Join(", ", uiController.ScreenNames)}");
    }
}
