using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>
/// The settings panel: the account id, a three-way language switch (English, Chinese, Japanese from left to
/// right) and two two-position switches (sound, bots) whose knobs slide to show the state, and the
/// advertising-policy page. The switches change the profile at once; the
/// preferences are written when the panel is left. The Controls page rebinds the riding keys and buttons.
/// </summary>
public sealed class UISetting : Component
{
    public const float KnobLeft = 45f, KnobRight = 215f;

    /// <summary>The language knob's middle stop, for Chinese.</summary>
    public const float KnobMiddle = (KnobLeft + KnobRight) / 2;

    /// <summary>Pointer travel (window pixels) that turns a tap into a drag off the switch side.</summary>
    public const float DragLimit = 20f;

    public UiText? txId;
    public ButtonUD? btnLangJa, btnLangEn, btnLangZh, btnSoundOn, btnSoundOff, btnBotOn, btnBotOff;
    public UiRect? rectLang, rectSound, rectBot;
    public UiButton? btnPolicy, btnPolicyDetail;
    public GameObject? goPolicy, goTxPolicyJa, goTxPolicyEn;
    public UiButton? btnControls;
    public UIControls? uiControls;

    /// <summary>The address the policy link opens; a setting of the build.</summary>
    public string policyDetailUrl = "";

    private bool wired;

    /// <summary>Prepares the panel at each opening: id, knobs, and (once) the buttons.</summary>
    public void SetInfo()
    {
        DB db = DB.instance;
        string id = db.UserID ?? "";
        if (txId != null) txId.Text = id.Length > 10 ? id[..10] : id;
        Knob(rectLang, LangKnob(db.Lang), slide: false);
        Knob(rectSound, db.IsSound ? KnobLeft : KnobRight, slide: false);
        Knob(rectBot, db.IsBot ? KnobLeft : KnobRight, slide: false);
        resetPolicyText();
        if (wired) return;
        wired = true;
        if (btnPolicy != null) btnPolicy.Clicked += () => goPolicy?.SetActive(true);
        if (btnControls != null) btnControls.Clicked += () => uiControls?.Open();
        if (btnPolicyDetail != null) btnPolicyDetail.Clicked += () => { if (policyDetailUrl.Length > 0) Platform.OpenUrl(policyDetailUrl); };
        OnRelease(btnLangJa, d => SetLang(d < -DragLimit ? "en" : "ja"));
        OnRelease(btnLangEn, d => SetLang(d > DragLimit ? "ja" : "en"));
        // the middle stop: a drag off it picks the side it was dragged to
        OnRelease(btnLangZh, d => SetLang(d < -DragLimit ? "en" : d > DragLimit ? "ja" : "zh"));
        OnRelease(btnSoundOff, d => { if (!(d < -DragLimit)) SetSound(false); });
        OnRelease(btnSoundOn, d => { if (!(d > DragLimit)) SetSound(true); });
        OnRelease(btnBotOff, d => { if (!(d < -DragLimit)) SetBot(false); });
        OnRelease(btnBotOn, d => { if (!(d > DragLimit)) SetBot(true); });
    }

    private static void OnRelease(ButtonUD? b, Action<float> act)
    {
        if (b != null) b.ActBtnUp = () => act(b.DistanceDrag.X);
    }

    private void SetLang(string lang)
    {
        DB.instance.Lang = lang;
        Knob(rectLang, LangKnob(lang), slide: true);
        resetPolicyText();
    }

    private static float LangKnob(string lang) => Lang.Of(lang) switch
    {
        Lang.JaCode => KnobRight,
        Lang.ZhCode => KnobMiddle,
        _ => KnobLeft,
    };

    private void SetSound(bool on)
    {
        DB.instance.IsSound = on;
        Knob(rectSound, on ? KnobLeft : KnobRight, slide: true);
        Log.Info("sound " + (on ? "on" : "off"));
    }

    private void SetBot(bool on)
    {
        DB.instance.IsBot = on;
        Knob(rectBot, on ? KnobLeft : KnobRight, slide: true);
    }

    // the knobs of these follow the same table as the switches, so a control bound to them cannot show the opposite state
    public void SoundOn() => SetSound(true);
    public void SoundOff() => SetSound(false);
    public void AIOn() => SetBot(true);
    public void AIOff() => SetBot(false);

    private static void Knob(UiRect? knob, float x, bool slide)
    {
        if (knob == null) return;
        KnobSlide s = knob.GetComponent<KnobSlide>() ?? knob.GameObject.AddComponent<KnobSlide>();
        if (slide) s.SlideTo(x);
        else s.JumpTo(x);
    }

    /// <summary>The knob position a switch shows (where it is sliding to).</summary>
    public static float KnobTarget(UiRect knob) => knob.GetComponent<KnobSlide>()?.Target ?? knob.AnchoredPosition.X;

    /// <summary>The Japanese text for "ja"; the English one for every other language, so the page is never blank.</summary>
    public void resetPolicyText()
    {
        bool ja = DB.instance.Lang == "ja";
        goTxPolicyJa?.SetActive(ja);
        goTxPolicyEn?.SetActive(!ja);
    }

    /// <summary>Closes the policy page or the Controls page (a wait for a key first) when one is open.</summary>
    public bool IsPolicyBack()
    {
        if (uiControls?.Back() == true) return true;
        if (goPolicy == null || !goPolicy.ActiveSelf) return false;
        goPolicy.SetActive(false);
        return true;
    }

    /// <summary>Hides the panel and writes the switches to the preferences.</summary>
    public void Close()
    {
        DB db = DB.instance;
        GameObject.SetActive(false);
        uiControls?.GameObject.SetActive(false);
        Prefs.SetString("Language", db.Lang);
        Prefs.SetString("Sound", db.IsSound ? "True" : "False");
        Prefs.SetString("Bot", db.IsBot ? "True" : "False");
        Prefs.Save();
    }
}
