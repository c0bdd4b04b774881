/*
 * Builds the hidden EX exchange panel and hands its balance text and three row buttons to a UIEx
 * on the panel's root. Prices and amounts are read from UIEx, so the labels follow any change
 * there. The caller supplies the close action; the row buttons are stored but get no handler here.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>The EX exchange panel: the EX balance and one row per exchange.</summary>
internal static class ExLayout
{
    public static UIEx Build(Component canvas, Action close)
    {
        UiImage panel = Panel(canvas, "Ex", new Vector2(760, 520), Center, 0, 30);
        UIEx ex = RootOf(panel).AddComponent<UIEx>();
        Title(panel, "", 380).Tx(ExTexts.T["title"]);
        CloseButton(panel).Clicked += close;
        UiImage balance = UiKit.Image(panel, "balance", new Vector2(320, 70), UiPalette.PanelDeep).At(Top, 0, 70);
        balance.CornerRadius = 35;
        balance.RaycastTarget = false;
        UiKit.Icon(balance, UiArt.Star, 64).At(Left, 10, 0);
        ex.txEx = UiKit.Label(balance, "0 EX", 36, new Vector2(220, 60), TextAlign.Center, UiPalette.Gold);
        ex.txEx.At(Right, -24, 0);
        ex.btnExSta = Row(panel, 0, UiArt.Stamina, "", UIEx.StaminaPrice).Tx(ExTexts.T["stamina"]);
        ex.btnExCoin = Row(panel, 1, UiArt.Coin, "", UIEx.CoinPrice).Tx(ExTexts.T["coins"].With(UIEx.CoinsGiven));
        // The caption is just "X " and a number, so it is passed directly and needs no Tx entry.
        ex.btnExX = Row(panel, 2, UiArt.Gem, "X " + UIEx.XGiven, UIEx.XPrice);
        RootOf(panel).SetActive(false);
        return ex;
    }

    private static UiButton Row(Component panel, int row, Texture2D icon, string gives, int price)
    {
        // Rows are 92 high at a pitch of 110: tops at 168, 278 and 388. The last ends at 480 in a
        // panel of 520, so a fourth would run out of it.
        UiButton b = UiKit.Button(panel, "row" + row, gives, new Vector2(620, 92), UiPalette.Secondary, icon, 30).At(Top, 0, 168 + row * 110);
        UiText label = b.Transform.Find("text")!.GameObject.GetComponent<UiText>()!;
        label.Align = TextAlign.Left;
        UiImage cost = UiKit.Image(b, "cost", new Vector2(170, 58), UiPalette.PanelDeep.WithAlpha(0.85f)).At(Right, -16, -4);
        cost.CornerRadius = 29;
        cost.RaycastTarget = false;
        UiKit.Label(cost, price.ToString(CultureInfo.InvariantCulture) + " EX", 28, Vector2.Zero, TextAlign.Center, UiPalette.Gold).Fill();
        return b;
    }
}
