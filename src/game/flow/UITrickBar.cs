using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>
/// One row of the trick lists: type letter, stars, name, score with the copy bonus or the deck penalty, and the
/// on/off marks. A tap flips the marks and runs the matching hook; the row changes the deck only through them.
/// </summary>
public sealed class UITrickBar : Component
{
    public int TrickId;
    public Action? ActivateAction, DeactivateAction;
    public int addPerCount;
    public int score;
    public bool onGachaResult;
    public Color colorAdd = Color.FromHex("#ffd23f"), colorMinus = Color.FromHex("#ff5d62");
    public GameObject? goTutaOn, goTutaOff;
    public UiText? txIconType, txStar, txTrickName, txScoreAdd, txScore;
    public UiButton? button;

    private bool IsOn => goTutaOn != null && goTutaOn.ActiveSelf;

    /// <summary>"★" and one " ★" for every further star.</summary>
    public static string StarText(int stars) => "★" + string.Concat(Enumerable.Repeat(" ★", Math.Max(0, stars - 1)));

    /// <summary>The score with <paramref name="steps"/> tenths of the base added (or taken off, when negative).</summary>
    public static int StepScore(int steps, int baseScore) => Mathf.RoundToInt((steps * 0.1f + 1f) * baseScore);

    public void SetInfo(int n, TrickInfo ti, bool onres)
    {
        goTutaOn?.SetActive(n > 0);
        goTutaOff?.SetActive(n <= 0);
        toggleTextColor(n > 0);
        SetText(txIconType, ti.GetTypeText());
        SetText(txStar, StarText(ti.Star));
        SetText(txTrickName, ti.Name);
        addPerCount = Math.Abs(n) - 1;
        SetText(txScore, Num(StepScore(addPerCount, ti.Score)));
        ShowBonus(addPerCount, ti.Score);
        TrickId = ti.ID;
        onGachaResult = onres;
        score = ti.Score;
    }

    /// <summary>The score under the deck penalty; a switched-off trick keeps its copy bonus.</summary>
    public void SetMinus(int minus)
    {
        int k = IsOn ? addPerCount - minus : Math.Max(0, addPerCount);
        SetText(txScore, Num(StepScore(k, score)));
        ShowBonus(k, score);
    }

    public void HideTuta()
    {
        goTutaOn?.SetActive(false);
        goTutaOff?.SetActive(false);
    }

    public void BarTap()
    {
        if (onGachaResult) return;
        if (IsOn)
        {
            if (DB.instance.dbTrick.IsCanTrickDeactive(TrickId))
            {
                toggleTextColor(false);
                goTutaOn?.SetActive(false);
                goTutaOff?.SetActive(true);
            }
            DeactivateAction?.Invoke();
            return;
        }
        toggleTextColor(true);
        goTutaOn?.SetActive(true);
        goTutaOff?.SetActive(false);
        ActivateAction?.Invoke();
    }

    public void toggleTextColor(bool isOn)
    {
        if (txTrickName != null) txTrickName.Color = Color.White.WithAlpha(isOn ? 1f : 0.5f);
    }

    /// <summary>"300 +20%" in the bonus colour, "300 -20%" in the penalty colour, nothing at 0 steps.</summary>
    private void ShowBonus(int steps, int baseScore)
    {
        if (txScoreAdd == null) return;
        if (steps == 0 || (steps < 0 && !IsOn))
        {
            txScoreAdd.Text = "";
            return;
        }
        txScoreAdd.Text = Num(baseScore) + (steps > 0 ? " +" : " ") + Num(steps) + "0%";
        txScoreAdd.Color = steps > 0 ? colorAdd : colorMinus;
    }

    private static void SetText(UiText? t, string s)
    {
        if (t != null) t.Text = s;
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
