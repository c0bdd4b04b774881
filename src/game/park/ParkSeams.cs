using System.Numerics;

namespace Deckyard.Game.Park;

/// <summary>What placing objects asks of the design camera.</summary>
public interface IParkDesignCamera
{
    void PreparePosAddJib();
    /// <summary>A free spot in front of the design camera; <paramref name="isNoJib"/> for warp gates.</summary>
    Vector3 GetFrontPosition(bool isNoJib);
    void SetAutoZoom(float distance);
    float GetCamDist();
}

/// <summary>What placing and removing objects tell the edit-park screen.</summary>
public interface IEditParkScreen
{
    void Select();
    void SelectEndUI();
    void UpdateAddBoardInfo(int idp);
}
