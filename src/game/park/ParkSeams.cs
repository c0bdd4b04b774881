using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>What placing objects and the editor's touches ask of the design camera.</summary>
public interface IParkDesignCamera
{
    void PreparePosAddJib();
    /// <summary>A free spot in front of the design camera; <paramref name="isNoJib"/> for warp gates.</summary>
    Vector3 GetFrontPosition(bool isNoJib);
    void SetAutoZoom(float distance);
    float GetCamDist();
    Vector3 CameraPosition { get; }
    /// <summary>The camera ray through a window point.</summary>
    Ray PointerRay(Vector2 screenPoint);
    /// <summary>A touch on the ground may pan the camera: remember where it began.</summary>
    void SetCameraDrag();
    void DragCameraUpdate();
    /// <summary>Ends a pan; how far the camera moved.</summary>
    float EndCameraDrag();
    /// <summary>Turns the camera to look at a point.</summary>
    void LookAtPoint(Vector3 point);
}

/// <summary>What placing, removing and the editor's touches tell the edit-park screen.</summary>
public interface IEditParkScreen
{
    void Select();
    void SelectEndUI();
    void UpdateAddBoardInfo(int idp);
    void TapGround();
    void EndTex();
    /// <summary>The capture board is up: taps do not select.</summary>
    bool OnCapture();
}
