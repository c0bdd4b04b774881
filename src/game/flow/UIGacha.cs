using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Flow;

/// <summary>
/// The gacha view: for every drawn trick the skater crouches, the player taps, and the skater jumps with that
/// trick while its card shows; the top of each jump runs in slow motion. After eleven draws a panel lists them.
/// </summary>
public sealed class UIGacha : Component
{
    public const float SlowMotion = 0.3f;

    public int LengthGacha = 1;
    public int tapCount;
    public TrickInfo? trickInfo;
    public SkaterComponent? skater;
    public UIController? uiController;
    public GameObject? goCard, goResult;
    public UiText? txStar, txTrick, txScore, txCount;
    public UiButton? btnTap, btnOkSingle, btnOkResult;
    public UITrickBar[] resultBars = [];

    private bool wired;

    private SkaterComponent? Skater => skater ??= uiController?.skater;

    /// <summary>Whether the view is waiting for the tap that starts the next jump.</summary>
    public bool IsWaitingForTap => btnTap != null && btnTap.GameObject.ActiveSelf;

    /// <summary>Whether a close button is up: every draw has been jumped.</summary>
    public bool IsComplete => (btnOkSingle != null && btnOkSingle.GameObject.ActiveSelf) || (goResult != null && goResult.ActiveSelf);

    protected override void Start() => Wire();

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (btnTap != null) btnTap.Clicked += tapStart;
        if (btnOkSingle != null) btnOkSingle.Clicked += endGacha;
        if (btnOkResult != null) btnOkResult.Clicked += endGacha;
    }

    /// <summary>Hides the card, the tap button, both close buttons and the result panel.</summary>
    public void ResetView()
    {
        Wire();
        tapCount = 0;
        showCard(false);
        btnTap?.GameObject.SetActive(false);
        btnOkSingle?.GameObject.SetActive(false);
        goResult?.SetActive(false);
    }

    protected override void Update()
    {
        CameraController? cam = uiController?.cameraController;
        SkaterComponent? s = Skater;
        if (cam == null || s == null || cam.mode != CameraController.ModeCamera.GACHA || cam.OnGachaEnterSec > 0f) return;
        KeyboardAndPad();
        S state = s.CurrentState;
        if (state is not (S.CROUCH or S.OLLIE or S.RANDING))
        {
            if (tapCount >= LengthGacha) Complete();
            else
            {
                TrickInfo next = DrawnTrick(tapCount);
                s.OllieBtnDown(next);
                setSkaterEffects(next.Star);
            }
        }
        if (state == S.CROUCH && s.skst!.GetClipTime() > 0.8f && !IsWaitingForTap && tapCount < LengthGacha)
        {
            btnTap?.GameObject.SetActive(true);
            showCard(false);
            trickInfo = DrawnTrick(tapCount);
            setCardInfo(trickInfo);
        }
        if (state == S.OLLIE)
        {
            float t = s.skst!.GetClipTime();
            Time.TimeScale = t > 0.2f && t < 0.6f ? SlowMotion : 1f;
        }
        else if (Time.TimeScale != 1f) Time.TimeScale = 1f;
    }

    /// <summary>
    /// Enter or the pad's start button jump or close. (Space and the south button stay the skater's own ollie
    /// keys, which would jump out of turn.)
    /// </summary>
    private void KeyboardAndPad()
    {
        if (uiController?.dialog?.IsDialogActive() == true) return;
        if (!(Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter) || Input.GetPadButtonDown(PadButton.Start))) return;
        if (IsWaitingForTap) tapStart();
        else if (IsComplete) endGacha();
    }

    /// <summary>The card and the jump show the trick this pull really drew.</summary>
    private TrickInfo DrawnTrick(int pull)
    {
        DBTrick deck = DB.instance.dbTrick;
        int[] drawn = deck.GachaResults;
        return deck.GetTrickInfo(drawn[Math.Min(pull, drawn.Length - 1)]) ?? deck.TrickInfoes[0];
    }

    private void Complete()
    {
        if (LengthGacha == 1)
        {
            if (btnOkSingle != null && !btnOkSingle.GameObject.ActiveSelf) btnOkSingle.GameObject.SetActive(true);
        }
        else if (goResult != null && !goResult.ActiveSelf) setResults();
    }

    public void tapStart()
    {
        SkaterComponent? s = Skater;
        if (s?.skst == null || trickInfo == null || !IsWaitingForTap) return;
        tapCount++;
        s.skst.TrickName = trickInfo.MotionName;
        s.Ollie(trickInfo);
        setSkaterEffects(0);
        btnTap?.GameObject.SetActive(false);
        showCard(true);
    }

    public void setCardInfo(TrickInfo ti)
    {
        SetText(txStar, UITrickBar.StarText(ti.Star));
        SetText(txTrick, (ti.Type == TrickInfo.TrickType.NOLLIE ? "NOLLIE " : "") + ti.Name);
        SetText(txScore, ti.Score.ToString(CultureInfo.InvariantCulture));
        SetText(txCount, LengthGacha == 1 ? "" : (tapCount + 1).ToString(CultureInfo.InvariantCulture) + " / 11");
    }

    /// <summary>Sparkles by rarity: none up to two stars, more and brighter from three.</summary>
    public void setSkaterEffects(int larerity)
    {
        ParticleEffect[] fx = Skater?.effectsGacha ?? [];
        foreach (ParticleEffect e in fx)
        {
            e.Stop();
            e.GameObject.SetActive(larerity > 2);
        }
        int[] play = larerity switch { 3 => [0], 4 => [0, 1], 5 => [0, 2], _ => [] };
        foreach (int i in play)
            if (i < fx.Length) fx[i].Play();
    }

    public void setResults()
    {
        int[] drawn = DB.instance.dbTrick.GachaResults;
        for (int i = 0; i < resultBars.Length; i++)
        {
            bool used = i < drawn.Length && DB.instance.dbTrick.GetTrickInfo(drawn[i]) != null;
            resultBars[i].GameObject.SetActive(used);
            if (!used) continue;
            resultBars[i].SetInfo(1, DB.instance.dbTrick.GetTrickInfo(drawn[i])!, false);
            resultBars[i].HideTuta();
        }
        showCard(false);
        goResult?.SetActive(true);
    }

    public void endGacha()
    {
        ResetView();
        Time.TimeScale = 1f;
        setSkaterEffects(0);
        uiController?.EndGacha();
    }

    public void showCard(bool isShow) => goCard?.SetActive(isShow);

    private static void SetText(UiText? t, string s)
    {
        if (t != null) t.Text = s;
    }
}
