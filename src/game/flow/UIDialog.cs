using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Host;

namespace Deckyard.Game.Flow;

/// <summary>
/// The one dialog of the game: the question dialog (a text with OK, or Yes and No), the coin panel (coins
/// paid with X) and the X panel (X packs). Callers put a text up and hang their continuation on
/// <see cref="ActYes"/>, <see cref="ActNo"/>, <see cref="ActOk"/>, <see cref="ActCoin"/> or <see cref="ActEndX"/>;
/// a button runs its continuation once and clears it.
/// </summary>
public sealed class UIDialog : Component
{
    public const float LoadingTimeout = 20f;

    //                              coins  Japanese                                     other
    private static readonly (int Coins, string Ja, string Other)[] CoinPacks =
    [
        (100, "100 COIN を購入しますか？\nX 10 を消費します", "想要获得100枚金币?\n\n需要10个X货币来交换"),
        (500, "500 COIN を購入しますか？\nX 50 を消費します", "想要500枚金币?\n\n需要50个X货币来交换"),
        (1000, "1000 COIN を購入しますか？\nX 100 を消費します", "想要1000枚金币?\n\n需要100个X货币来交换"),
        (3000, "3000 COIN を購入しますか？\nX 300 を消費します", "想要3000枚金币?\n\n需要300个X货币来交换"),
    ];

    //                           X    Japanese               other
    private static readonly (int X, string Ja, string Other)[] XPacks =
    [
        (10, "X 10\n購入しますか？", "你想要10个X货币吗?"),
        (50, "X 50\n購入しますか？", "你想要50个X货币吗?"),
        (100, "X 100\n購入しますか？", "你想要100个X货币吗?"),
        (300, "X 300\n購入しますか？", "你想要300个X货币吗?"),
    ];

    public GameObject? goDialog, goXtoCoin, goX;
    public UiText? txQuestion;
    public UiButton? btnYes, btnNo, btnOk;
    public UiButton? btnCoin100, btnCoin500, btnCoin1000, btnCoin3000, btnCoinBack;
    public UiButton? btnX10, btnX50, btnX100, btnX300, btnXBack;
    public UiText? txReview01, txReview02, txBtnReviewYes, txBtnReviewNo;
    public UiButton? btnReviewYes, btnReviewNo;

    public Action? ActYes, ActNo, ActOk;
    public Action<int>? ActCoin;
    public Action? ActEndX;

    public string strLoading = "LOADING...";
    public float timeLoading;

    private UIHeader? header;
    private bool questionUp;
    private string question = "";

    /// <summary>The question dialog's text while it is up, else null.</summary>
    public string? Question => questionUp ? question : null;

    /// <summary>Whether the question dialog offers Yes and No (rather than OK).</summary>
    public bool HasYesNo { get; private set; }

    protected override void Start()
    {
        if (btnYes != null) btnYes.Clicked += Yes;
        if (btnNo != null) btnNo.Clicked += No;
        if (btnOk != null) btnOk.Clicked += Ok;
        if (DB.instance.gameMode == DB.GameMode.BATTLE) return;
        UiButton?[] coinButtons = [btnCoin100, btnCoin500, btnCoin1000, btnCoin3000];
        for (int i = 0; i < coinButtons.Length; i++)
        {
            var pack = CoinPacks[i];
            if (coinButtons[i] is UiButton b) b.Clicked += () => AskCoinPack(pack.Coins, Lang.Pick(pack.Ja, pack.Other));
        }
        UiButton?[] xButtons = [btnX10, btnX50, btnX100, btnX300];
        for (int i = 0; i < xButtons.Length; i++)
        {
            var pack = XPacks[i];
            if (xButtons[i] is UiButton b) b.Clicked += () => AskXPack(pack.X, Lang.Pick(pack.Ja, pack.Other));
        }
        if (btnCoinBack != null) btnCoinBack.Clicked += RemoveDialog;
        if (btnXBack != null) btnXBack.Clicked += LeaveXPanel;
    }

    protected override void Update()
    {
        Header?.ResetHeaderInfo();
        if (!IsLoading()) return;
        timeLoading += Time.DeltaTime;
        if (timeLoading > LoadingTimeout) SetQuestionText(Lang.Pick("応答がありません\n", "无响应."));
    }

    private UIHeader? Header => header ??= GameObject.Runtime.FindObjectOfType<UIHeader>(true);

    // ---- the question dialog ----

    public void PutDialogOk(string str) => PutQuestion(str, false);

    public void PutDialogYesNo(string str) => PutQuestion(str, true);

    private void PutQuestion(string str, bool yesNo)
    {
        SetQuestionText(str);
        HasYesNo = yesNo;
        btnYes?.GameObject.SetActive(yesNo);
        btnNo?.GameObject.SetActive(yesNo);
        btnOk?.GameObject.SetActive(!yesNo);
        ShowQuestion(true);
    }

    private void SetQuestionText(string str)
    {
        question = str ?? "";
        if (txQuestion != null) txQuestion.Text = question;
    }

    private void ShowQuestion(bool show)
    {
        questionUp = show;
        goDialog?.SetActive(show);
    }

    public void Yes() => AnswerYesNo(ActYes);

    public void No() => AnswerYesNo(ActNo);

    /// <summary>
    /// Runs the answer, then clears both continuations, except those the answer itself hung on a new dialog.
    /// </summary>
    private void AnswerYesNo(Action? answer)
    {
        ShowQuestion(false);
        Action? yes = ActYes, no = ActNo;
        answer?.Invoke();
        if (ActYes == yes) ActYes = null;
        if (ActNo == no) ActNo = null;
    }

    public void Ok()
    {
        ShowQuestion(false);
        Action? a = ActOk;
        a?.Invoke();
        if (ActOk == a) ActOk = null;
    }

    // ---- the purchase panels ----

    public void PutDialogCoin() => goXtoCoin?.SetActive(true);

    public void PutDialogX() => goX?.SetActive(true);

    public void RemoveDialog()
    {
        ShowQuestion(false);
        goXtoCoin?.SetActive(false);
        goX?.SetActive(false);
    }

    public void RemoveDialogWithoutLoad()
    {
        if (!IsLoading()) RemoveDialog();
    }

    public void RemoveDialogLoading()
    {
        if (IsLoading()) RemoveDialog();
    }

    public bool IsLoading() => questionUp && question == strLoading;

    /// <summary>The question dialog is up, or outside battles the coin panel (the X panel does not count).</summary>
    public bool IsDialogActive()
    {
        if (DB.instance.gameMode == DB.GameMode.BATTLE) return questionUp;
        return questionUp || (goXtoCoin != null && goXtoCoin.ActiveSelf);
    }

    private void AskCoinPack(int coins, string text)
    {
        PutDialogYesNo(text);
        ActYes = () => toActCoin(coins);
    }

    private void AskXPack(int x, string text)
    {
        PutDialogYesNo(text);
        if (x == XPacks[0].X)
            ActYes = () =>
            {
                Log.Info("ShowADOnPlay");
                HostRequest.ShowRewardedVideo(watched => { if (watched) toIAP(x); });
            };
        else ActYes = () => toIAP(x);
    }

    public bool IsXPanelShown => goX != null && goX.ActiveSelf;

    /// <summary>The X panel's back button: close, then the flow that opened the panel goes on.</summary>
    public void LeaveXPanel()
    {
        RemoveDialog();
        Action? a = ActEndX;
        ActEndX = null;
        a?.Invoke();
    }

    /// <summary>
    /// Grants bought X; the next OK then returns to the flow that opened the X panel. Every pack is granted,
    /// the 300 pack too: on the desktop every pack is free.
    /// </summary>
    public void toIAP(int num)
    {
        Log.Info(num.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ActEndX != null)
            ActOk = () =>
            {
                Action? a = ActEndX;
                ActEndX = null;
                a?.Invoke();
            };
        DB.instance.CurrentChargedX += num;
        Header?.ResetHeaderInfo();
    }

    public void Buy10X()
    {
        DB.instance.CurrentChargedX += 10;
        Header?.ResetHeaderInfo();
    }

    public void toActCoin(int num_coin) => ActCoin?.Invoke(num_coin);

    // ---- the review request ----

    public void PutDialogReview()
    {
        bool ja = Lang.Ja;
        if (txReview01 != null) txReview01.Text = ReviewTitle();
        if (txReview02 != null) txReview02.Text = ReviewBody();
        if (txBtnReviewYes != null) txBtnReviewYes.Text = ja ? "レビューする" : "评价";
        if (txBtnReviewNo != null) txBtnReviewNo.Text = ja ? "閉じる" : "关闭";
    }

    /// <summary>The review request's title and body as one message.</summary>
    public static string ReviewMessage() => ReviewTitle().Trim() + "\n\n" + ReviewBody();

    private static string ReviewTitle() => Lang.Pick(" Deckyard はいかがですか？", "Deckyard好玩吗?");

    private static string ReviewBody() => Lang.Pick("宜しければレビューにご協力をお願いします。", "点击前往GooglePlay进行评价.");
}
