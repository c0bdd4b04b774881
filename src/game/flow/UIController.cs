using Deckyard.Engine;

namespace Deckyard.Game.Flow;

/// <summary>The screen controller: what the skater asks of it (menus, the skate controls, dialogs).</summary>
public sealed partial class UIController : Component
{
    public Skater.Skater? skater;
    public UIDialog? dialog;
    public UIHeader? uiHeader;
    /// <summary>The skate controls' root.</summary>
    public GameObject? goUiOnSkate;

    /// <summary>A menu is open when the skate controls are hidden, outside the gacha view and while not tired.</summary>
    public bool IsMenu() =>
        goUiOnSkate != null && !goUiOnSkate.ActiveSelf
        && skater?.CameraMode != Camera.CameraController.ModeCamera.GACHA
        && skater?.skst?.state != Skater.SkaterState.State.TIRED;

    public void ShowSkateUI(bool isShow) => goUiOnSkate?.SetActive(isShow);

    public void OpenMenu() => ShowSkateUI(false);

    /// <summary>Synchronises the edit-skater screen's selectors with the worn items.</summary>
    public void SetSelector() { }
}
