namespace Deckyard.Engine;

public sealed partial class Runtime
{
    private UiSystem? ui;
    private AudioSystem? audio;

    /// <summary>The UI of this runtime (canvases, pointer dispatch, focus).</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);

    /// <summary>The sound of this runtime (sources, pause of all audio, the mixer the window plays).</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
