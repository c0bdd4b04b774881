using Deckyard.Engine;

namespace Deckyard.Game.Host;

/// <summary>
/// The object the host application answers to. It survives scene loads (a second one removes itself),
/// keeps the pending reply handlers, shows the privacy-policy panel and fits every canvas scaler to the
/// screen: follow the width when the screen is narrower than the reference layout, else the height.
/// </summary>
public sealed class HostBridge : Component
{
    public Action<bool>? Action;
    public List<Action<bool>> ActionBool = new();

    /// <summary>The reference layout size.</summary>
    public float width = 1280f, height = 720f;

    /// <summary>What the desktop host answers to a rewarded video request.</summary>
    public bool VideoWatched = true;

    /// <summary>The in-game privacy-policy panel (Japanese and English texts inside); may be null.</summary>
    public GameObject? goPrivacyPolicy;
    public GameObject? goPrivacyJa, goPrivacyEn;

    private int seenW, seenH;
    private (int W, int H)? givenSize;
    private bool isOriginal;

    /// <summary>The bridge of the running game, made on first use when the scene has none.</summary>
    public static HostBridge Ensure() => Find() ?? new GameObject("HostBridge").AddComponent<HostBridge>();

    /// <summary>The bridge of the running game, or null.</summary>
    public static HostBridge? Find() => Runtime.Current.FindObjectsOfType<HostBridge>(true).FirstOrDefault(b => !b.IsDestroyed);

    protected override void Awake()
    {
        if (Runtime.Current.FindObjectsOfType<HostBridge>(true).Any(b => b != this && !b.IsDestroyed))
        {
            Destroy(GameObject);
            return;
        }
        isOriginal = true;
        GameObject.SurvivesSceneLoad = true;
        GameObject.Runtime.Scenes.Loaded += OnSceneLoaded;
        DesktopHost.Receive(this, HostRequest.Ready, null, null);
    }

    protected override void OnDestroy()
    {
        if (isOriginal) GameObject.Runtime.Scenes.Loaded -= OnSceneLoaded;
    }

    /// <summary>A resized window replaces a given size.</summary>
    protected override void Update()
    {
        ScreenState s = GameObject.Runtime.Screen;
        if (s.Width == seenW && s.Height == seenH) return;
        givenSize = null;
        FitCanvases();
    }

    private void OnSceneLoaded(string scene) => FitCanvases();

    /// <summary>A screen size given as "width_height" replaces the window's for the fitting.</summary>
    public void SetScreenSize(string size)
    {
        string[] p = size.Split('_');
        if (p.Length == 2 && int.TryParse(p[0], out int w) && int.TryParse(p[1], out int h) && w > 0 && h > 0)
        {
            givenSize = (w, h);
            FitCanvases();
        }
        else Log.Warning($"host: screen size '{size}' is not width_height");
    }

    private void FitCanvases()
    {
        ScreenState s = GameObject.Runtime.Screen;
        (seenW, seenH) = (s.Width, s.Height);
        (int w, int h) = givenSize ?? (s.Width, s.Height);
        if (w <= 0 || h <= 0) return;
        float match = CanvasScaler.MatchForAspect(w, h, width, height);
        foreach (CanvasScaler scaler in GameObject.Runtime.FindObjectsOfType<CanvasScaler>(true))
        {
            // the bridge decides, so that a size given by the host holds
            scaler.MatchByAspect = false;
            scaler.MatchWidthOrHeight = match;
        }
    }

    // ---- replies from the host ----

    public void callMsg(string info)
    {
        if (string.IsNullOrEmpty(info)) return;
        Complete(true);
    }

    public void callFail(string info)
    {
        Log.Info("err：" + info);
        Complete(false);
    }

    public void callBool(string info)
    {
        if (ActionBool.Count == 0) return;
        Action<bool> a = ActionBool[0];
        ActionBool.RemoveAt(0);
        a(info == "true");
    }

    private void Complete(bool ok)
    {
        Action<bool>? a = Action;
        Action = null;
        a?.Invoke(ok);
    }

    // ---- the privacy policy ----

    public void ShowPrivacyPolicy()
    {
        if (goPrivacyPolicy == null) { Log.Info("host: no privacy-policy panel in this build"); return; }
        bool ja = Data.DB.instance.Lang == "ja";
        goPrivacyJa?.SetActive(ja);
        goPrivacyEn?.SetActive(!ja);
        goPrivacyPolicy.SetActive(true);
    }

    public void HidePrivacyPolicy() => goPrivacyPolicy?.SetActive(false);

    public bool IsPrivacyPolicyShown => goPrivacyPolicy != null && goPrivacyPolicy.ActiveSelf;
}
