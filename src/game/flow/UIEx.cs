/*
 * Trades the EX balance kept in DB for stamina, coins or X, at once and without a confirming
 * question. Each button handler lets Short refuse first, then grants the goods, lowers CurrentEx
 * by the price and calls ShowEx to redraw the balance.
 */
using System.Globalization;
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>The EX exchange: 150 EX for a full stamina refill, 300 EX for 100 coins, 300 EX for 10 free X.</summary>
public sealed class UIEx : Component
{
    public const int StaminaPrice = 150;
    public const int CoinPrice = 300, CoinsGiven = 100;
    public const int XPrice = 300, XGiven = 10;

    public UiButton? btnExSta, btnExCoin, btnExX;
    public UiText? txEx;

    private UIDialog? dialog;

    /// <summary>
    /// Looked up on first use and then kept; if none is found, a refusal still holds but shows no
    /// message.
    /// </summary>
    private UIDialog? Dialog => dialog ??= GameObject.Runtime.FindObjectOfType<UIDialog>(true);

    protected override void Awake()
    {
        if (btnExSta != null) btnExSta.Clicked += toChangeSta;
        if (btnExCoin != null) btnExCoin.Clicked += toChangeCoin;
        if (btnExX != null) btnExX.Clicked += toChangeX;
    }

    // shown fresh at each opening, and after each exchange, so the panel never shows a spent balance
    protected override void OnEnable() => ShowEx();

    public void toChangeSta()
    {
        DB db = DB.instance;
        // Tested before the price, so a player with full stamina gets this message even when short
        // of EX. At 99 the exchange goes ahead for the whole 150.
        if (db.CurrentSta >= 100) { Dialog?.PutDialogOk(ExTexts.T.Get("staminaFull")); return; }
        if (Short(db, StaminaPrice)) return;
        db.FluctStamina(100);
        db.CurrentEx -= StaminaPrice;
        ShowEx();
    }

    public void toChangeCoin()
    {
        DB db = DB.instance;
        if (Short(db, CoinPrice)) return;
        db.FluctCoin(CoinsGiven);
        db.CurrentEx -= CoinPrice;
        ShowEx();
    }

    public void toChangeX()
    {
        DB db = DB.instance;
        if (Short(db, XPrice)) return;
        db.AddX(XGiven, true, null, null);
        db.CurrentEx -= XPrice;
        ShowEx();
    }

    /// <summary>
    /// True means the caller must stop, the player having been told. A balance equal to the price
    /// is enough: 300 EX buys coins and leaves 0.
    /// </summary>
    private bool Short(DB db, int price)
    {
        if (db.CurrentEx >= price) return false;
        Dialog?.PutDialogOk(ExTexts.T.Get("noEx"));
        return true;
    }

    private void ShowEx()
    {
        if (txEx != null) txEx.Text = DB.instance.CurrentEx.ToString(CultureInfo.InvariantCulture) + " EX";
    }
}
