using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>Quits the application on the back key (Escape, the pad's East); the splash scene's only way out.</summary>
public sealed class QuitOnEscapeOrBack : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.East)) return;
        // an open settings panel of the start screen is closed first
        if (GetComponent<Splash>() is { settingPanel.ActiveSelf: true } splash) splash.CloseSetting();
        else Platform.Quit();
    }
}

/// <summary>Keeps the music source alive across scene loads.</summary>
public sealed class AudioManager : Component
{
    protected override void Start() => GameObject.SurvivesSceneLoad = true;
}

/// <summary>A slow spinning decoration: one degree per frame about the vertical axis.</summary>
public sealed class EntryPoint : Component
{
    protected override void Update() => Transform.Rotate(Vec.Up, 1f, Space.World);
}
