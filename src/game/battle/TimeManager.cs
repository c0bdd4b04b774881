using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Battle;

/// <summary>
/// The battle's clocks: the gathering timer that brings the next skater in after a random wait, and the battle
/// clock from the start signal, which counts 3-2-1 down to "GO!", runs the 100 seconds of scoring and shows
/// "FINISH!". Times are engine (game) time.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>The values of <see cref="LastSec"/> that mark the phases of the clock.</summary>
    public const int GoSecond = 100, ClearSecond = 99, FinishSecond = 0, EndSecond = -3;

    public static readonly Color CountdownRed = new(1f, 0.2f, 0.2f, 1f);

    public Action? ActOnFinish, ActEndFinish, ActBattleWait, ActBattleGo;
    public float startSec, nowSec;
    public int LastSec;
    public float LastSecFloat;
    public bool onTime;
    /// <summary>Seconds from the start signal to the end of the scoring: about 3.4 of countdown and 100 of play.</summary>
    public float maxTime = 103.4f;
    /// <summary>When the last skater arrived; 0 while nobody is awaited.</summary>
    public float battleInTime;
    /// <summary>Seconds until the next skater arrives.</summary>
    public float maxOneWait = 10f;
    public GameObject? goTimer;
    public UiText? txLastSec, txCountDown;

    private float clockStartX;
    private bool clockMoved;

    public void StartTimer()
    {
        SetCountDown("3", Color.White);
        goTimer?.SetActive(false);
        startSec = Time.Now;
        battleInTime = 0f;
        onTime = true;
    }

    /// <summary>A skater has arrived: the wait for the next one starts now.</summary>
    public void battleParkIn() => battleInTime = MathF.Max(Time.Now, float.Epsilon); // 0 means nobody is awaited, so an arrival at time 0 counts as just after

    /// <summary>Moves the clock display right by <paramref name="margin"/> (wide screens); repeated calls do not add up.</summary>
    public void SetWideReso(float margin)
    {
        if (goTimer?.GetComponent<UiRect>() is not UiRect r) return;
        if (!clockMoved) clockStartX = r.AnchoredPosition.X;
        clockMoved = true;
        r.AnchoredPosition = new Vector2(clockStartX + margin, r.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        if (onTime) Clock();
        else Gathering();
    }

    private void Gathering()
    {
        if (battleInTime <= 0f || Time.Now - battleInTime <= maxOneWait) return;
        battleInTime = 0f;
        maxOneWait = Rand.Range(5f, 15f);
        ActBattleWait?.Invoke();
    }

    private void Clock()
    {
        nowSec = Time.Now - startSec;
        LastSec = (int)MathF.Ceiling(maxTime - nowSec);
        if (LastSec >= 0)
        {
            if (txLastSec != null) txLastSec.Text = LastSec.ToString(CultureInfo.InvariantCulture);
            ShowSecond();
        }
        if (LastSec <= EndSecond) End();
    }

    private void ShowSecond()
    {
        switch (LastSec)
        {
            case > GoSecond:
                SetCountDown((LastSec - GoSecond).ToString(CultureInfo.InvariantCulture), Color.White);
                break;
            case GoSecond:
                SetCountDown("GO!", Color.White);
                goTimer?.SetActive(true);
                RunOnce(ref ActBattleGo);
                break;
            case ClearSecond:
                HideCountDown();
                break;
            case >= 1 and <= 3:
                LastSecFloat = maxTime - nowSec;
                if (LastSecFloat < 2.7f)
                    SetCountDown(LastSecFloat > 1.8f ? "3" : LastSecFloat > 0.9f ? "2" : "1", CountdownRed);
                break;
            case FinishSecond:
                SetCountDown("FINISH!", Color.White);
                RunOnce(ref ActOnFinish);
                break;
        }
    }

    private void End()
    {
        onTime = false;
        HideCountDown();
        goTimer?.SetActive(false);
        RunOnce(ref ActEndFinish);
    }

    /// <summary>Callbacks run once and are cleared, so a slow frame or a long second never repeats them.</summary>
    private static void RunOnce(ref Action? act)
    {
        Action? a = act;
        act = null;
        a?.Invoke();
    }

    /// <summary>Stops the clock and drops every callback (the battle is being left).</summary>
    public void StopAll()
    {
        onTime = false;
        battleInTime = 0f;
        ActOnFinish = ActEndFinish = ActBattleWait = ActBattleGo = null;
    }

    private void SetCountDown(string text, Color color)
    {
        if (txCountDown == null) return;
        txCountDown.Text = text;
        txCountDown.Color = color;
        txCountDown.GameObject.SetActive(true);
    }

    private void HideCountDown()
    {
        if (txCountDown == null) return;
        txCountDown.Text = "";
        txCountDown.GameObject.SetActive(false);
    }
}
