/*
 * Tests the header with its name field, coin and stamina buttons, and the panel that trades EX for
 * stamina, coins or X. Each trade is run on both sides of its limit, and the tests compare the
 * balances in the profile with the texts on screen. A refused trade must leave every balance as it
 * was. Where X is paid, free X goes before charged X. The name rules are checked as a plain
 * function first and then through the edit field.
 */
using Deckyard.Game.Flow;
using Deckyard.Game.Host;

namespace Deckyard.Game.Tests;

public sealed class FlowHeaderTests : IDisposable
{
    private readonly FlowRig rig = new();

    public FlowHeaderTests() => rig.Ui.Init(new Engine.GameObject("skater").AddComponent<Skater.Skater>());

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Null means the name is accepted; the last column is the text for a language other than
    /// Japanese. The excess is the length minus 30, so 45 letters give 15. The signs [, ^ and ` lie
    /// between Z and a in ASCII, so a single range from A to z would let them in, and the
    /// full-width letters would pass a general Unicode letter test.
    /// </summary>
    public static TheoryData<string, string?, string?> Names => new()
    {
        { new string('a', 30), null, null },
        { "Az09-_.", null, null },
        { new string('b', 31), "30字以内で入力してください\n1文字オーバーしています", "请输入少于三十个字符.您已经超过了1 字符." },
        { new string('c', 45), "30字以内で入力してください\n15文字オーバーしています", "请输入少于三十个字符.您已经超过了15 字符." },
        { "", "無効な文字列です", "无效文字" },
        { "two words", "英数字 . - _ 以外は使用できません", "只能使用英文和数字以及.-_" },
        { "a^b", "英数字 . - _ 以外は使用できません", "只能使用英文和数字以及.-_" },
        { "[x]", "英数字 . - _ 以外は使用できません", "只能使用英文和数字以及.-_" },
        { "`x", "英数字 . - _ 以外は使用できません", "只能使用英文和数字以及.-_" },
        { "ｓｋａｔｅ", "英数字 . - _ 以外は使用できません", "只能使用英文和数字以及.-_" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void NamesAreOneToThirtyLettersDigitsAndThreeSigns(string name, string? ja, string? other)
    {
        // NameProblem takes only the name and reads the language from the profile, so it is set
        // before each call.
        rig.Db.Lang = "ja";
        Assert.Equal(ja, UIHeader.NameProblem(name));
        rig.Db.Lang = "zh";
        Assert.Equal(other, UIHeader.NameProblem(name));
    }

    [Fact]
    public void ARefusedNameKeepsTheOldOneAndAnAcceptedNameMovesTheEditButton()
    {
        rig.Db.ChangeName("Old");
        // Brings the header in line with the short name, so that the button position taken next
        // belongs to "Old".
        rig.Header.ResetHeaderInfo();
        float before = rig.Header.rectBtnName!.AnchoredPosition.X;
        rig.Header.btnName!.Click();
        Assert.True(rig.Header.inputName!.GameObject.ActiveSelf);
        Assert.False(rig.Header.btnName.GameObject.ActiveSelf);
        Assert.Equal("Old", rig.Header.inputName.Text);

        // A refusal still ends the edit: the field closes and the button returns, with the reason
        // in the dialog.
        rig.Header.endEdit("bad name");
        Assert.Equal("Old", rig.Db.UserDisplayName);
        Assert.Equal("英数字 . - _ 以外は使用できません", rig.Dialog.Question);
        Assert.True(rig.Header.btnName.GameObject.ActiveSelf);
        Assert.False(rig.Header.inputName.GameObject.ActiveSelf);

        rig.Header.endEdit("MuchLongerName");
        Assert.Equal("MuchLongerName", rig.Db.UserDisplayName);
        Assert.Equal("MuchLongerName", rig.Header.txName!.Text);
        Assert.True(rig.Header.rectBtnName.AnchoredPosition.X > before);
        // The button sits right after the text, which starts at 40, so its place follows from the
        // width of the new name. The 3 is the number of decimals compared.
        Assert.Equal(40 + rig.Header.txName.PreferredWidth, rig.Header.rectBtnName.AnchoredPosition.X, 3);
    }

    [Fact]
    public void CoinsForXAreRefusedWhenShortAndOtherwisePaidFreeXFirstAfterTheVideo()
    {
        var db = rig.Db;
        // 1000 coins cost 100 X, so 80 is too little.
        db.CurrentFreeX = 80;
        rig.Header.btnAddCoin!.Click();
        Assert.True(rig.Dialog.goXtoCoin!.ActiveSelf);
        rig.Dialog.btnCoin1000!.Click();
        rig.Dialog.btnYes!.Click();
        Assert.Equal("X が足りません", rig.Dialog.Question);
        Assert.Equal((0, 80), (db.CurrentCoin, db.GetTotalX()));
        rig.Dialog.btnOk!.Click();

        HostBridge.Ensure().VideoWatched = false;
        // 60 and 50 make 110, enough for the price, so only the unwatched video can stop this
        // trade.
        db.CurrentFreeX = 60;
        db.CurrentChargedX = 50;
        rig.Dialog.btnCoin1000.Click();
        rig.Dialog.btnYes.Click();
        Assert.Equal((0, 110), (db.CurrentCoin, db.GetTotalX()));

        HostBridge.Ensure().VideoWatched = true;
        rig.Dialog.btnCoin1000.Click();
        rig.Dialog.btnYes.Click();
        Assert.Equal(1000, db.CurrentCoin);
        // The 100 X take all 60 free ones and 40 of the 50 charged ones, which leaves 10.
        Assert.Equal((0, 10), (db.CurrentFreeX, db.CurrentChargedX));
        Assert.Equal("10", rig.Header.txX!.Text);
        Assert.Equal("1000", rig.Header.txCoin!.Text);
    }

    [Fact]
    public void TheStaminaRefillOffersNothingWhenFullAndCostsFiveXFreeFirst()
    {
        var db = rig.Db;
        rig.Header.btnAddSta!.Click();
        Assert.Equal("スタミナが最大です\nこれ以上増やす事は出来ません", rig.Dialog.Question);
        Assert.False(rig.Dialog.HasYesNo);
        rig.Dialog.btnOk!.Click();

        db.CurrentSta = 40;
        // 3 free and 1 charged make 4, one short of the price of 5.
        db.CurrentFreeX = 3;
        db.CurrentChargedX = 1;
        rig.Header.btnAddSta.Click();
        Assert.Equal("スタミナを全回復しますか？\n\nX 5 消費します", rig.Dialog.Question);
        rig.Dialog.btnYes!.Click();
        Assert.Equal("X が足りません", rig.Dialog.Question);
        Assert.Equal(40, db.CurrentSta);
        rig.Dialog.btnOk.Click();

        // Now there are 7 X. The refill takes the 3 free ones and 2 charged ones, leaving 2, and
        // StartRecover is set to the rig's current time.
        db.CurrentChargedX = 4;
        rig.Header.btnAddSta.Click();
        rig.Dialog.btnYes.Click();
        Assert.Equal("Energy recovery", rig.Dialog.Question);
        Assert.Equal(100, db.CurrentSta);
        Assert.Equal((0, 2), (db.CurrentFreeX, db.CurrentChargedX));
        Assert.Equal(FlowRig.Now, db.StartRecover);
        Assert.Equal("100 / 100", rig.Header.txSta!.Text);
    }

    [Fact]
    public void OnAWideScreenTheCountersAndTheNameMoveInFromTheEdges()
    {
        // Built beside the normal rig so that both layouts can be compared in one test.
        using var wide = new FlowRig(2340, 1080);
        var header = wide.Header;
        wide.Ui.Init(new Engine.GameObject("skater").AddComponent<Skater.Skater>());
        wide.Ui.OpenMenu();
        Assert.True(wide.Db.IsWide);
        Assert.Equal(-350, header.goCoin!.GetComponent<Engine.UiRect>()!.AnchoredPosition.X);
        Assert.Equal(-300, rig.Header.goCoin!.GetComponent<Engine.UiRect>()!.AnchoredPosition.X);
        // Taking off the text width leaves where the name starts: 90 against 40 on a normal
        // screen, the same shift of 50 as the coin counter's.
        Assert.Equal(90, header.rectBtnName!.AnchoredPosition.X - header.txName!.PreferredWidth, 3);
    }
}

public sealed class FlowExTests : IDisposable
{
    private readonly FlowRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Names the button a table row clicks. The rows fix the prices: 150 EX fill the stamina, 300
    /// buy 100 coins, and 300 buy 10 free X, so 420 leaves 120. One EX below the price is refused.
    /// </summary>
    public enum Trade { Stamina, Coin, X }

    // trade, stamina, EX before → dialog (null: done), EX after, stamina, coins, free X after
    public static TheoryData<Trade, int, int, string?, int, int, int, int> Table => new()
    {
        { Trade.Stamina, 100, 500, "スタミナが最大です\nこれ以上増やす事は出来ません", 500, 100, 0, 0 },
        { Trade.Stamina, 60, 149, "EX が足りません", 149, 60, 0, 0 },
        { Trade.Stamina, 60, 150, null, 0, 100, 0, 0 },
        { Trade.Coin, 100, 299, "EX が足りません", 299, 100, 0, 0 },
        { Trade.Coin, 100, 300, null, 0, 100, 100, 0 },
        { Trade.X, 100, 299, "EX が足りません", 299, 100, 0, 0 },
        { Trade.X, 100, 420, null, 120, 100, 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EXBuysStaminaCoinsOrX(Trade trade, int sta, int ex, string? dialog, int exAfter, int staAfter, int coins, int freeX)
    {
        var db = rig.Db;
        db.CurrentSta = sta;
        db.CurrentEx = ex;
        // Activating the panel fills in its EX text, which the next check reads before any trade.
        rig.Ex.GameObject.SetActive(true);
        Assert.Equal(ex + " EX", rig.Ex.txEx!.Text);
        (trade switch { Trade.Stamina => rig.Ex.btnExSta, Trade.Coin => rig.Ex.btnExCoin, _ => rig.Ex.btnExX })!.Click();
        Assert.Equal(dialog, rig.Dialog.Question);
        Assert.Equal((exAfter, staAfter, coins, freeX), (db.CurrentEx, db.CurrentSta, db.CurrentCoin, db.CurrentFreeX));
        Assert.Equal(exAfter + " EX", rig.Ex.txEx.Text);
    }

    [Fact]
    public void TheShortageTextFollowsTheLanguage()
    {
        rig.Db.Lang = "en";
        rig.Db.CurrentEx = 0;
        rig.Ex.toChangeCoin();
        Assert.Equal("Sorry, you're a little inexperienced.", rig.Dialog.Question);
        rig.Dialog.RemoveDialog();
        // EX is 0 and stamina is full, so both refusals would fit. The text shows that full
        // stamina is checked before the price.
        rig.Ex.toChangeSta();
        Assert.Equal("Vitality is full.", rig.Dialog.Question);
    }
}
