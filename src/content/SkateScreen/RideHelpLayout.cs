/*
 * Builds the hidden first-ride card and puts its UIRideHelp component on the skate canvas's own
 * object, so that switching the card off does not switch off the component; the labels start
 * empty.
 */
using System.Numerics;
using Deckyard.Content.Screens;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.SkateScreen;

/// <summary>The first-ride help over the skate screen: a dark card in the middle that takes no pointer.</summary>
internal static class RideHelpLayout
{
    public static UIRideHelp Build(Canvas skate)
    {
        UIRideHelp help = skate.GameObject.AddComponent<UIRideHelp>();
        UiImage card = UiKit.Image(skate, "RideHelp", new Vector2(620, 440), UiPalette.PanelDeep.WithAlpha(0.9f)).At(Center, 0, -50);
        card.CornerRadius = 28;
        card.OutlineColor = UiPalette.Secondary.WithAlpha(0.8f);
        card.OutlineWidth = 3;
        card.RaycastTarget = false;
        help.goPanel = card.GameObject;
        help.txTitle = UiKit.Label(card, "", 32, new Vector2(560, 50), TextAlign.Center, UiPalette.Gold).At(Top, 0, 24);
        help.txNames = UiKit.Label(card, "", 24, Vector2.Zero, TextAlign.TopLeft, UiPalette.TextMuted);
        help.txNames.LineSpacing = 1.2f;
        // On the 620-wide card the names take x 60 to 290 and the keys 300 to 580; the same top
        // inset, font size and line spacing keep their lines level.
        help.txNames.Fill(60, 84, 330, 70);
        help.txKeys = UiKit.Label(card, "", 24, Vector2.Zero, TextAlign.TopLeft);
        help.txKeys.LineSpacing = 1.2f;
        help.txKeys.Fill(300, 84, 40, 70);
        help.txHint = UiKit.Label(card, "", 20, new Vector2(560, 40), TextAlign.Center, UiPalette.Secondary).At(Bottom, 0, -20);
        // Runs after the labels exist, so that the sweep reaches them too and none of them blocks
        // the controls beneath.
        foreach (UiGraphic g in card.GameObject.GetComponentsInChildren<UiGraphic>(true)) g.RaycastTarget = false;
        card.GameObject.SetActive(false);
        return help;
    }
}
