using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Flow;

/// <summary>
/// The trick deck screen: the owned tricks in two tabs (air tricks and grinds), one bar each, switched on and
/// off by a tap; the two paid draw buttons and the panel with the fixed odds of the draw.
/// </summary>
public sealed class UIEditTrick : Component
{
    public const string TrickBarPath = "Prefab/ui/TrickBar";
    public const float BarPitch = 120f, ListHeight = 800f;
    public const int BarsWithoutGrowth = 6;
    /// <summary>The odds list runs up to (not including) this row: the draw never grants the rows after it.</summary>
    public const int OddsListEndId = 123;

    private static readonly Color TabShown = new(0, 0, 0, 0), TabHidden = new(0, 0.03f, 0.12f, 0.3f);

    public GameObject? goTrick;
    public UIController? uiController;
    public UiButton? btnGachaList, btnGachaListClose, btnNewTrick1, btnNewTrick11, btnTabAir, btnTabGrind;
    public UiImage? imgTabAir, imgTabGrind;
    public UiRect? goListContentAir, goListContentGrind;
    public GameObject? goGachaList, goExplain;
    public UiText? txExplainJa, txExplainEn, txGachaList;
    public List<UITrickBar> listUtbAir = new();

    private bool movedForWideScreen;

    private DBTrick Deck => DB.instance.dbTrick;
    private SkaterComponent? Skater => uiController?.skater;

    public void Init()
    {
        if (btnGachaList != null) btnGachaList.Clicked += () => goGachaList?.SetActive(true);
        if (btnGachaListClose != null) btnGachaListClose.Clicked += () => goGachaList?.SetActive(false);
        if (btnNewTrick1 != null) btnNewTrick1.Clicked += () => NewTrick(1);
        if (btnNewTrick11 != null) btnNewTrick11.Clicked += () => NewTrick(11);
        if (btnTabAir != null) btnTabAir.Clicked += ShowAirTab;
        if (btnTabGrind != null) btnTabGrind.Clicked += ShowGrindTab;
        ResetTxExplain();
        MakeList();
        makeGachaList();
    }

    protected override void Start()
    {
        DB db = DB.instance;
        if (!db.IsWide || movedForWideScreen || goTrick?.GetComponent<UiRect>() is not UiRect r) return;
        movedForWideScreen = true;
        r.AnchoredPosition -= new Vector2(db.WideMargin, 0);
    }

    // the focus ring walks the tabs and bars; the shoulders switch the tabs
    protected override void Update()
    {
        if (!IsActive() || uiController?.dialog?.IsDialogActive() == true) return;
        if (Input.GetPadButtonDown(PadButton.LeftShoulder)) ShowAirTab();
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) ShowGrindTab();
    }

    public void ShowTrick(bool isShow) => goTrick?.SetActive(isShow);

    public bool IsActive() => goTrick != null && goTrick.ActiveSelf;

    /// <summary>If the odds panel is open, closes it and returns true; otherwise false.</summary>
    public bool IsGachaListBack()
    {
        if (goGachaList == null || !goGachaList.ActiveSelf) return false;
        goGachaList.SetActive(false);
        return true;
    }

    // what the layout put before the odds, kept so the list can be made again in another language
    private string? oddsHead;

    /// <summary>After a change of language: the explanation, the bars' trick names and the odds list again.</summary>
    public void ResetLanguageTexts()
    {
        ResetTxExplain();
        MakeList();
        makeGachaList();
    }

    public void ResetTxExplain()
    {
        bool ja = Lang.Ja;
        txExplainJa?.GameObject.SetActive(ja);
        txExplainEn?.GameObject.SetActive(!ja);
    }

    public int GetTrickNumAir() => listUtbAir.Count;

    /// <summary>
    /// Rebuilds both lists from the deck. Each bar shows the trick as the deck has it, so a trick switched off
    /// stays off across a rebuild (after a draw or a rental return) until the player switches it on.
    /// </summary>
    public void MakeList()
    {
        ClearContent(goListContentAir);
        ClearContent(goListContentGrind);
        listUtbAir.Clear();
        int grindBars = 0;
        DBTrick deck = Deck;
        for (int i = 0; i < TrickCatalog.Count; i++)
        {
            TrickInfo ti = deck.TrickInfoes[i];
            int n = deck.Tricks[i];
            if (ti.Type == TrickInfo.TrickType.OTHER || n == 0) continue;
            bool isGrind = ti.Type == TrickInfo.TrickType.GRIND;
            UiRect? content = isGrind ? goListContentGrind : goListContentAir;
            UITrickBar? bar = NewBar(content, isGrind ? grindBars : listUtbAir.Count);
            if (bar == null) return;
            bar.SetInfo(n, ti, false);
            Wire(bar, ti);
            if (isGrind) grindBars++;
            else listUtbAir.Add(bar);
        }
        if (listUtbAir.Count > BarsWithoutGrowth) goExplain?.SetActive(false);
        AdjustScoreByActCnt();
        SetHeight(goListContentAir, listUtbAir.Count);
        SetHeight(goListContentGrind, grindBars);
    }

    /// <summary>The deck penalty on every air bar; the explanation shows while the list is short and a penalty applies.</summary>
    public void AdjustScoreByActCnt()
    {
        int m = Deck.GetMinusNum();
        if (listUtbAir.Count <= BarsWithoutGrowth) goExplain?.SetActive(m > 0);
        foreach (UITrickBar bar in listUtbAir) bar.SetMinus(m);
    }

    /// <summary>The fixed odds of a paid draw by star group, for every row the draw can grant and its neighbours.</summary>
    public void makeGachaList()
    {
        if (txGachaList == null) return;
        oddsHead ??= txGachaList.Text;
        var text = new System.Text.StringBuilder(oddsHead);
        int stars = 6;
        foreach (TrickInfo ti in Deck.TrickInfoes)
        {
            if (ti.ID == OddsListEndId) break;
            if (ti.Type == TrickInfo.TrickType.GRIND) continue;
            if (ti.Star != stars)
            {
                text.Append('★').Append(ti.Star).Append('\n');
                stars--;
            }
            text.Append(ti.Star switch { 5 => "0.33%   ", 4 => "0.55%   ", _ => "0.85%   " });
            if (ti.Type == TrickInfo.TrickType.NOLLIE) text.Append(TrickNames.NolliePrefix);
            text.Append(TrickNames.Display(ti)).Append('\n');
        }
        txGachaList.Text = text.ToString();
    }

    private void NewTrick(int len)
    {
        if (DB.instance.gameMode == DB.GameMode.MYPARK) uiController?.StartGacha(len);
        else uiController?.dialog?.PutDialogOk(TrickDeckTexts.T.Get("onlyMyPark"));
    }

    private void ShowAirTab() => ShowTab(true);

    private void ShowGrindTab()
    {
        ShowTab(false);
        goExplain?.SetActive(false);
    }

    private void ShowTab(bool air)
    {
        ScrollAreaOf(goListContentAir)?.SetActive(air);
        ScrollAreaOf(goListContentGrind)?.SetActive(!air);
        if (imgTabAir != null) imgTabAir.Color = air ? TabShown : TabHidden;
        if (imgTabGrind != null) imgTabGrind.Color = air ? TabHidden : TabShown;
        if (air) AdjustScoreByActCnt();
    }

    /// <summary>The scroll area that holds a list content: the content's grandparent.</summary>
    private static GameObject? ScrollAreaOf(UiRect? content) => content?.Transform.Parent?.Parent?.GameObject;

    /// <summary>A tap switches the trick in the deck; a trick switched on is shown by the menu skater.</summary>
    private void Wire(UITrickBar bar, TrickInfo ti)
    {
        if (bar.button != null) bar.button.Clicked += bar.BarTap;
        bar.DeactivateAction = () =>
        {
            Deck.TrickActivate(ti.ID, false);
            AdjustScoreByActCnt();
        };
        bar.ActivateAction = () =>
        {
            Deck.TrickActivate(ti.ID, true);
            Demonstrate(ti);
            AdjustScoreByActCnt();
        };
    }

    private void Demonstrate(TrickInfo ti)
    {
        if (Skater == null) return;
        if (ti.Type == TrickInfo.TrickType.GRIND) Skater.ShowTrickGrind(ti.MotionName);
        else Skater.ShowTrick(ti.MotionName, ti.Type == TrickInfo.TrickType.NOLLIE);
    }

    private static UITrickBar? NewBar(UiRect? content, int index)
    {
        if (content == null) return null;
        GameObject? go = Template.Instantiate(TrickBarPath, content.Transform);
        if (go?.GetComponent<UITrickBar>() is not UITrickBar bar)
        {
            Log.Error($"the trick bar template '{TrickBarPath}' is missing or has no trick bar");
            return null;
        }
        UiRect r = go.GetComponent<UiRect>()!;
        r.AnchoredPosition += new Vector2(0, BarPitch * index);
        return bar;
    }

    private static void ClearContent(UiRect? content)
    {
        if (content == null) return;
        foreach (Transform child in content.Transform.Children.ToList()) Destroy(child.GameObject);
    }

    private static void SetHeight(UiRect? content, int bars)
    {
        if (content == null) return;
        float h = ListHeight + BarPitch * Math.Max(0, bars - BarsWithoutGrowth);
        content.SizeDelta = new Vector2(content.SizeDelta.X, h);
    }
}
