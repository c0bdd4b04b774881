using Deckyard.Engine;
using Deckyard.Game.Host;

namespace Deckyard.Game.Flow;

/// <summary>
/// The start screen: the music preference, the one-time privacy-policy request and the start button that
/// loads the park. Enter or Space start too, as the button would.
/// </summary>
public sealed class Splash : Component
{
    public const string ParkScene = "SoloPark";

    public GameObject? settingPanel;

    /// <summary>The music switch's two halves: the lit one shows the state.</summary>
    public UiButton? btnMusicOn, btnMusicOff;

    protected override void Start()
    {
        if (Prefs.GetInt("music", 0) == 1) GameObject.Runtime.Audio.PauseAll();
        else GameObject.Runtime.Audio.ResumeAll();
        ShowMusic();
        if (Prefs.GetInt("IsFirstShowYS", 0) == 0)
        {
            HostRequest.Send(HostRequest.ShowPrivacyPolicy);
            Prefs.SetInt("IsFirstShowYS", 1);
            Prefs.Save();
        }
    }

    protected override void Update()
    {
        // the keys act as the start button, which a panel on top covers
        if (settingPanel is { ActiveSelf: true } || HostBridge.Find() is { IsPrivacyPolicyShown: true }) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter) || Input.GetKeyDown(Key.Space)) Load();
    }

    public void Load() => SceneManager.LoadScene(ParkScene);

    public void OpenSetting()
    {
        HostRequest.ShowNativeAdvert();
        settingPanel?.SetActive(true);
    }

    public void CloseSetting() => settingPanel?.SetActive(false);

    public void MusicOn()
    {
        Prefs.SetInt("music", 0);
        Prefs.Save();
        GameObject.Runtime.Audio.ResumeAll();
        ShowMusic();
    }

    public void MusicOff()
    {
        Prefs.SetInt("music", 1);
        Prefs.Save();
        GameObject.Runtime.Audio.PauseAll();
        ShowMusic();
    }

    public bool IsMusicOn => Prefs.GetInt("music", 0) == 0;

    private void ShowMusic()
    {
        bool on = IsMusicOn;
        Light(btnMusicOn, on);
        Light(btnMusicOff, !on);
    }

    private static void Light(UiButton? b, bool lit)
    {
        if (b?.GetComponent<UiImage>() is not UiImage face) return;
        face.Color = lit ? UiPalette.Secondary : UiPalette.PanelDeep;
        face.OutlineColor = lit ? Color.White.WithAlpha(0.9f) : Color.Clear;
        face.OutlineWidth = lit ? 3 : 0;
    }
}
