using Deckyard.Engine;
using Deckyard.Game.Flow;

namespace Deckyard.Content.Screens;

/// <summary>
/// Builds the menu screens into the current scene: the menu canvas (header, main-menu buttons, back and menu
/// buttons, EX and settings panels, the trick deck screen), the gacha view's canvas, the dialog canvas, and the
/// host bridge with its privacy page. Returns
/// the screen controller; the park scene sets its <see cref="UIController.progressManager"/> and calls
/// <see cref="UIController.Init"/> with the player's skater.
/// </summary>
public static class ScreenShell
{
    public const int MenuSortOrder = 10, DialogSortOrder = 50;

    /// <summary>
    /// The skate controls' root and its two sticks, when the scene has them, are hidden with the skate screen;
    /// on a wide screen the sticks move in from the edges.
    /// </summary>
    public static UIController Build(GameObject? skateControls = null, UiRect? pushStick = null, UiRect? trickStick = null)
    {
        using Runtime.BuildScope scope = Runtime.Current.Building();
        PrivacyLayout.BuildHostBridge();

        Canvas menu = UiKit.Canvas("CanvasMenu", MenuSortOrder);
        UIController ui = menu.GameObject.AddComponent<UIController>();
        ui.goUiOnSkate = skateControls;
        ui.rectUiJoyStick = pushStick;
        ui.rectUiJoyStickOllie = trickStick;

        ui.uiMainMenu = MenuLayout.Build(menu);
        ui.uiMainMenu.uiController = ui;
        ui.uiEx = ExLayout.Build(menu, ui.back);
        ui.uiSetting = SettingsLayout.Build(menu, ui.back);
        ui.uiEditSkater = EditSkaterLayout.Build(menu, ui);
        ui.uiClass = ClassLayout.Build(menu, ui.back);
        ui.uiHeader = HeaderLayout.Build(menu);
        ui.uiEditTrick = EditTrickLayout.Build(menu, ui);
        OtherParkLayout.Build(menu, ui);
        ui.btnBack = UiKit.IconButton(menu, "btnBack", UiArt.Back, 96, UiPalette.PanelDeep).At(Layout.BottomLeft, 36, -28);
        ui.btnMenu = UiKit.IconButton(menu, "btnMenu", ShellArt.Menu, 88, UiPalette.PanelDeep).At(Layout.TopLeft, 28, 24);

        Canvas dialogs = UiKit.Canvas("CanvasDialog", DialogSortOrder);
        ui.uiGacha = GachaLayout.Build(ui);
        ui.dialog = DialogLayout.Build(dialogs);
        return ui;
    }
}
