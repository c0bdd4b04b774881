/*
 * Draws the battle's lists, messages and buttons and turns presses into leaving, while
 * BattleManager decides when each step happens. Init blanks the live rows, so it has to run before
 * the first skater is entered. The rows double as data: ShowResult copies names, scores and
 * colours out of the live list and faces out of the entry list, so LoadEntryThumbnail and a last
 * ReList must come before it. Both buttons lead to endBattle, which reports a won prize and then
 * hands over to BattleManager.EndBattle.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Battle;

/// <summary>
/// The battle screen: the live ranking, short messages, the entry list before the start, the result list
/// after the finish, and the leave and end buttons. Escape (or the pad's East button) leaves while the leave
/// button shows; Enter (or South) ends once the results are up.
/// </summary>
public sealed class UIBattle : Component
{
    public const int Rows = 10;
    public const string NoName = "-----", NoScore = "-----";
    public const float MessageTime = 3f;
    public static readonly Color ResultBotColor = new(0f, 1f, 1f, 1f);

    public BattleManager? battleManager;
    public UIDialog? dialog;
    /// <summary>
    /// One index is one row across the three arrays; the bounds checks use only txRanks.Length, so
    /// the other two must be at least as long.
    /// </summary>
    public UiText[] txRanks = [], txNames = [], txScores = [];
    public UiText[] txNamesR = [], txScoresR = [], txResultClass = [];
    public UiImage[] imgResultFaces = [];
    /// <summary>The result rows themselves, hidden when fewer skaters took part.</summary>
    public GameObject[] goResultRows = [];
    public UiText[] txEntryNames = [], txEntryClass = [];
    /// <summary>
    /// Indexed by roster position, whereas the result rows go by rank.
    /// </summary>
    public UiImage[] imgEntryFaces = [];
    public UiText[] txAchieves = [];
    public GameObject? goRankList, goRankListR, goEntryList, goMessage;
    public UiText? txMessage;
    public UiButton? btnEnd, btnLeave;

    private static DB Db => DB.instance;

    /// <summary>
    /// Called from BattleManager.Awake in battle mode only; a second call would subscribe both
    /// click handlers twice.
    /// </summary>
    public void Init()
    {
        if (btnEnd != null) btnEnd.Clicked += endBattle;
        if (btnLeave != null) btnLeave.Clicked += leaveBattle;
        for (int r = 1; r <= txRanks.Length; r++) SetList(r, NoName, NoScore);
    }

    protected override void Start()
    {
        if (!Db.IsWide) return;
        float m = Db.WideMargin;
        // The margin is added to the current position, so this must run once; the clock's
        // SetWideReso remembers its starting point instead.
        foreach (GameObject? go in new[] { goRankList, goRankListR, btnEnd?.GameObject, btnLeave?.GameObject })
            if (go?.GetComponent<UiRect>() is UiRect r) r.AnchoredPosition += new Vector2(m, 0);
        battleManager?.timeManager?.SetWideReso(m);
    }

    protected override void Update()
    {
        bool dialogUp = dialog != null && dialog.IsDialogActive();
        // endBattle hides the end button, so IsEndShown turns false and further presses do not end
        // the battle again.
        if (!dialogUp && IsEndShown && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter) || Input.GetPadButtonDown(PadButton.South)))
            endBattle();
        else if (Input.GetPadButtonDown(PadButton.East)) battleManager?.uiController?.back();
    }

    /// <summary>The back key in the battle: the leave button's action while it shows and no dialog is open.</summary>
    public void BackKey()
    {
        if (IsLeaveShown && (dialog == null || !dialog.IsDialogActive())) leaveBattle();
    }

    public bool IsLeaveShown => btnLeave != null && btnLeave.GameObject.ActiveSelf;

    public bool IsEndShown => btnEnd != null && btnEnd.GameObject.ActiveSelf;

    // ---- the live list and messages ----

    public void SetList(int r, string n, string s)
    {
        // Ranks count from 1 and rows from 0. A rank outside the rows is ignored, such as the 0
        // that Entry passes for a skater whose roster index is -1.
        int i = r - 1;
        if (i < 0 || i >= txRanks.Length) return;
        txRanks[i].Text = r.ToString(CultureInfo.InvariantCulture);
        txNames[i].Text = n;
        txScores[i].Text = s;
    }

    /// <summary>
    /// Takes the row index from 0, not the rank that SetList takes.
    /// </summary>
    public void SetColor(int ind, Color cl)
    {
        if (ind < 0 || ind >= txRanks.Length) return;
        txRanks[ind].Color = txNames[ind].Color = txScores[ind].Color = cl;
    }

    public void ShowMes(string mes, Color cl)
    {
        if (txMessage != null)
        {
            txMessage.Text = mes;
            txMessage.Color = cl;
        }
        goMessage?.SetActive(true);
        // Restarts the hiding time: with messages at 0 s and 2 s, the second stays until 5 s
        // instead of vanishing at 3 s.
        CancelInvoke(nameof(hideMes));
        Invoke(nameof(hideMes), MessageTime);
    }

    public void hideMes() => goMessage?.SetActive(false);

    public void RemoveList() => goRankList?.SetActive(false);

    public void ShowLeaveButton(bool show) => btnLeave?.GameObject.SetActive(show);

    public void ShowEndButton() => btnEnd?.GameObject.SetActive(true);

    // ---- the entry list ----

    /// <summary>Fills the entry list from the roster and hides the leave button.</summary>
    public void LoadEntryThumbnail()
    {
        List<SkaterComponent> skaters = Db.Skaters;
        for (int i = 0; i < txEntryNames.Length; i++)
        {
            bool present = i < skaters.Count;
            // Switches the whole row through the text's parent, so name, class and face must sit
            // under that parent to vanish together.
            txEntryNames[i].Transform.Parent?.GameObject.SetActive(present);
            if (!present) continue;
            SkaterComponent s = skaters[i];
            // Only a skater in the default wear gets the ready-made face; for other wear the image
            // keeps the texture it already has.
            if (Db.IsWearDefault(s.UserWear) && Db.GetDefaultFace() is Texture2D face && i < imgEntryFaces.Length)
                imgEntryFaces[i].Texture = face;
            txEntryNames[i].Text = BattleManager.ListName(s);
            if (i < txEntryClass.Length) txEntryClass[i].Text = "class - " + s.UserClass;
        }
        // BattleManager.Awake has worked these out from the rank history: a rank sum of 10 shows
        // 57EX, 38EX and 19EX.
        int[] prizes = battleManager?.Achieves ?? [];
        for (int i = 0; i < txAchieves.Length && i < prizes.Length; i++)
            txAchieves[i].Text = prizes[i].ToString(CultureInfo.InvariantCulture) + "EX";
        ShowLeaveButton(false);
    }

    public void ShowEntryList(bool show) => goEntryList?.SetActive(show);

    // ---- the results ----

    public void ShowResult(int[] rankOrder)
    {
        goRankList?.SetActive(false);
        goRankListR?.SetActive(true);
        List<SkaterComponent> skaters = Db.Skaters;
        for (int i = 0; i < txNamesR.Length; i++)
        {
            // Element i of rankOrder is the roster index of the skater at rank i + 1. Rows past
            // its end, or with an index outside the roster such as -1, are hidden.
            bool shown = i < rankOrder.Length && i < txNames.Length && rankOrder[i] >= 0 && rankOrder[i] < skaters.Count;
            if (i < goResultRows.Length) goResultRows[i].SetActive(shown);
            if (!shown) continue;
            int who = rankOrder[i];
            // Live row i still holds rank i + 1 from the ReList that endFinish runs just before;
            // without it these texts would not match rankOrder.
            txNamesR[i].Text = txNames[i].Text;
            txScoresR[i].Text = txScores[i].Text;
            if (i < imgResultFaces.Length && who < imgEntryFaces.Length)
            {
                // Faces were filled in roster order, so they are looked up by who: if rankOrder
                // starts with 3, the top row takes entry face 3.
                imgResultFaces[i].Texture = imgEntryFaces[who].Texture;
                imgResultFaces[i].Color = imgEntryFaces[who].Color;
            }
            txResultClass[i].Text = skaters[who].UserClass;
            // the player's row, drawn apart in the live list, is the white one here
            Color c = txNames[i].Color == Color.White ? ResultBotColor : Color.White;
            txNamesR[i].Color = txScoresR[i].Color = txResultClass[i].Color = c;
        }
    }

    // ---- leaving and ending ----

    public void leaveBattle()
    {
        PlayerSkater?.Stop();
        if (dialog == null)
        {
            endBattle();
            return;
        }
        dialog.PutDialogYesNo(BattleTexts.T.Get("leaveAsk"));
        dialog.ActYes = endBattle;
    }

    public void endBattle()
    {
        goRankListR?.SetActive(false);
        btnEnd?.GameObject.SetActive(false);
        PlayerSkater?.Stop();
        // AddEx stays 0 until endFinish awards a prize for ranks 1 to 3, so leaving mid-battle or
        // finishing lower skips the prize dialog. The prize is already in CurrentEx by then; the
        // dialog only reports it.
        int ex = battleManager?.AddEx ?? 0;
        if (ex <= 0 || dialog == null)
        {
            battleManager?.EndBattle();
            return;
        }
        string n = ex.ToString(CultureInfo.InvariantCulture);
        dialog.PutDialogOk(BattleTexts.T.Format("gotEx", n));
        // The park loads only once the dialog is confirmed.
        dialog.ActOk = () => battleManager?.EndBattle();
    }

    private static SkaterComponent? PlayerSkater => Db.Skaters.FirstOrDefault(s => !s.IsAi);
}
