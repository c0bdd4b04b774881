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

    protected override void Start()
    {
        if (Prefs.GetInt("music", 0) == 1) GameObject.Runtime.Audio.PauseAll();
        else GameObject.Runtime.Audio.ResumeAll();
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
    }

    public void MusicOff()
    {
        Prefs.SetInt("music", 1);
        Prefs.Save();
        GameObject.Runtime.Audio.PauseAll();
    }
}
