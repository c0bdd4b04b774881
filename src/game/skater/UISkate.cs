using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>
/// The skate screen of the player's skater: the ollie button and the respawn, run, coffin and back-to-board
/// buttons drive the skater; the trick line, the next-trick line and the score panel show tricks and landings
/// for two seconds. The layout (and the sticks writing the axes) comes from the screen's builder.
/// </summary>
public sealed partial class UISkate : Component
{
    /// <summary>How long a trick or landing readout stays up.</summary>
    public const float ReadoutSeconds = 2f;

    /// <summary>The landing score's colour.</summary>
    public static readonly Color LandedColor = new(0f, 1f, 1f);

    public Skater? skater;
    public UiButton? btnMenu, btnReturn, btnRun, btnCoffin, btnSkateBack;
    public ButtonUD? btnOllie;
    public GameObject? goScore, goBgTrickName, goBgTrickNameNext, goSmooth, goEx;
    public UiText? txScore, txTrick, txTrickNext, txEx, txExDetail;
    public UiRect? rectScore, rectTrickName, rectTrickNameNext;

    /// <summary>Room around a line's text inside its background, and around the landing score.</summary>
    private const float TextPadding = 50f, LandedScorePadding = 80f;

    private bool bound;
    private bool shownDefault = true;
    /// <summary>The score background follows its text only from the first landing on.</summary>
    private float? scorePadding;

    public void Init(Skater sk)
    {
        skater = sk;
        if (bound) return;
        bound = true;
        if (btnOllie != null)
        {
            btnOllie.ActBtnDown = () => skater?.OllieBtnDown(null);
            btnOllie.ActBtnUp = () => skater?.OllieBtnUp();
        }
        if (btnReturn != null) btnReturn.Clicked += () => skater?.ToEntry();
        if (btnRun != null) btnRun.Clicked += () =>
        {
            skater?.skrun?.RunStart();
            setBtns(false);
        };
        if (btnCoffin != null) btnCoffin.Clicked += () =>
        {
            skater?.Coffin(true);
            setBtns(false);
        };
        if (btnSkateBack != null) btnSkateBack.Clicked += SkateBack;
        setBtns(true);
        RemoveScore();
    }

    private void SkateBack()
    {
        if (skater == null) return;
        if (skater.CurrentState is S.COFFIN or S.COFFINJUMP) skater.Coffin(false);
        else if (skater.skrun?.OnRun == true) skater.skrun.RunEnd();
        setBtns(true);
    }

    /// <summary>Shows the skating set (run, coffin) or the back-to-board button.</summary>
    public void setBtns(bool isDef)
    {
        shownDefault = isDef;
        btnRun?.GameObject.SetActive(isDef);
        btnCoffin?.GameObject.SetActive(isDef);
        btnSkateBack?.GameObject.SetActive(!isDef);
    }

    protected override void Start()
    {
        DB db = DB.instance;
        if (!db.IsWide) return;
        foreach (UiButton? b in new[] { btnReturn, btnCoffin, btnRun, btnSkateBack })
            Shift(b?.GameObject, -db.WideMargin / 2f);
        foreach (GameObject? go in new[] { goScore, goEx, goBgTrickName, txTrick?.GameObject, goBgTrickNameNext, txTrickNext?.GameObject, goSmooth })
            Shift(go, db.WideMargin + 20f);
    }

    private static void Shift(GameObject? go, float dx)
    {
        UiRect? r = go?.GetComponent<UiRect>();
        if (r != null) r.AnchoredPosition += new Vector2(dx, 0f);
    }

    /// <summary>The skating set belongs to riding; running and lying on the board show the back-to-board button.</summary>
    internal static bool RidingButtonsFor(Skater sk) =>
        sk.skrun?.OnRun != true && sk.CurrentState is not (S.COFFIN or S.COFFINJUMP);

    protected override void Update()
    {
        // The buttons follow the state whatever changed it: a key, a refused request, a landing.
        if (skater != null && RidingButtonsFor(skater) != shownDefault) setBtns(!shownDefault);
        // A font lays a new glyph out only once it has been drawn, so the backgrounds follow their texts each frame.
        FitBackground(txTrick, rectTrickName, TextPadding);
        FitBackground(txTrickNext, rectTrickNameNext, TextPadding);
        FitBackground(txScore, rectScore, scorePadding);
        SkaterScore? score = skater?.score;
        if (score == null) return;
        if (txEx != null) txEx.Text = Number(score.SumExScore);
        if (txExDetail != null) txExDetail.Text = score.Points.ToString(CultureInfo.InvariantCulture) + " pt";
    }

    /// <summary>The line of a trick just started: its catalog score, "N" for a nollie, its name.</summary>
    public static string TrickLine(TrickInfo t) =>
        " + " + t.Score.ToString(CultureInfo.InvariantCulture) + (t.Type == TrickInfo.TrickType.NOLLIE ? "   N " : "   ") + TrickNames.Display(t);

    public static string NextTrickLine(TrickInfo t) => (t.Type == TrickInfo.TrickType.NOLLIE ? ">>  N " : ">>  ") + TrickNames.Display(t);

    /// <summary>The landing multiplier with two decimals, e.g. " x 1.50 ".</summary>
    public static string BonusLine(float bonus) =>
        " x " + (Mathf.RoundToInt(bonus * 100f) / 100m).ToString("0.00", CultureInfo.InvariantCulture) + " ";

    private static string Number(float v) => Mathf.RoundToInt(v).ToString(CultureInfo.InvariantCulture);

    public void SetTrick(TrickInfo trickInfo, float score)
    {
        if (goBgTrickNameNext != null && goBgTrickNameNext.ActiveSelf) removeNextTrick();
        SetText(txTrick, TrickLine(trickInfo), rectTrickName, TextPadding);
        if (txScore != null)
        {
            txScore.Color = Color.White;
            txScore.Text = Number(score);
        }
        ShowReadout();
    }

    public void SetTrickNext(TrickInfo trickInfo)
    {
        SetText(txTrickNext, NextTrickLine(trickInfo), rectTrickNameNext, TextPadding);
        goBgTrickNameNext?.SetActive(true);
        txTrickNext?.GameObject.SetActive(true);
    }

    public void removeNextTrick()
    {
        goBgTrickNameNext?.SetActive(false);
        txTrickNext?.GameObject.SetActive(false);
    }

    public void PutScore(bool isSmoots, float bonus, float score)
    {
        if (score == 0f || skater?.CurrentState == S.GRIND
            || (skater?.grind?.grindType is { } g && g != SkaterGrind.GrindType.NONE)) return;
        if (skater?.CurrentState == S.FALLOVER)
        {
            RemoveScore();
            return;
        }
        goSmooth?.SetActive(isSmoots);
        SetText(txTrick, BonusLine(bonus), rectTrickName, TextPadding);
        if (txScore != null)
        {
            txScore.Color = LandedColor;
            txScore.Text = Number(score);
            scorePadding = LandedScorePadding;
            FitBackground(txScore, rectScore, scorePadding);
        }
        ShowReadout();
    }

    public void RemoveScore()
    {
        CancelInvoke(nameof(RemoveScore));
        goScore?.SetActive(false);
        txTrick?.GameObject.SetActive(false);
        goBgTrickName?.SetActive(false);
        removeNextTrick();
        goSmooth?.SetActive(false);
    }

    private static void SetText(UiText? text, string line, UiRect? background, float padding)
    {
        if (text == null) return;
        text.Text = line;
        GlyphRegistry.AddText(line);
        FitBackground(text, background, padding);
    }

    private static void FitBackground(UiText? text, UiRect? background, float? padding)
    {
        if (text == null || background == null || padding == null) return;
        background.SizeDelta = new Vector2(text.PreferredWidth + padding.Value, background.SizeDelta.Y);
    }

    /// <summary>Shows the trick line and the score panel and restarts the two-second timer.</summary>
    private void ShowReadout()
    {
        txTrick?.GameObject.SetActive(true);
        goBgTrickName?.SetActive(true);
        goScore?.SetActive(true);
        CancelInvoke(nameof(RemoveScore));
        Invoke(nameof(RemoveScore), ReadoutSeconds);
    }
}
