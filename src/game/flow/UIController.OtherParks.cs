using Deckyard.Game.Park;

namespace Deckyard.Game.Flow;

// The other parks and the visitors: the list of other parks, the park pop-up and the visitor list.
public sealed partial class UIController
{
    public UIOtherPark? uiOtherPark;
    public UIPopGoPark? uiPopGoPark;
    public UIVisitor? uiVisitor;

    public void OpenOtherPark(bool isOpen)
    {
        uiOtherPark?.ShowOtherParks(isOpen);
        if (isOpen) cameraController?.SetTabParkPosition();
        else toMain();
    }

    private void RegisterParkScreens()
    {
        RegisterScreen("otherpark", () => { OpenMenu(); uiMainMenu?.toGoOtherPark(); });
        RegisterScreen("visitor", () => { OpenMenu(); uiMainMenu?.btnVisitor?.Click(); });
    }

    /// <summary>Back on the visitor list or the other-park list: an open pop-up closes first.</summary>
    private bool BackFromParkScreens()
    {
        if (uiPopGoPark != null && uiPopGoPark.IsPop())
        {
            uiPopGoPark.ToPopClose();
            return true;
        }
        if (uiVisitor != null && uiVisitor.IsActive())
        {
            uiVisitor.Show(false);
            uiMainMenu?.ShowBtns(true);
            uiHeader?.ShowHeader(true);
            return true;
        }
        if (uiOtherPark != null && uiOtherPark.IsActive())
        {
            OpenOtherPark(false);
            return true;
        }
        return false;
    }
}
