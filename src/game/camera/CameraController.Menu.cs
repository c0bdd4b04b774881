using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Camera;

/// <summary>The menu shots, the turntable drag, the face-capture framing and the gacha orbit.</summary>
public sealed partial class CameraController
{
    public Vector3 posMenuLocator, posMenuLocatorRight, posMenuLocatorUp, posMenuLocatorForward;
    public float startPosX, addRotX, curRotSkaterY, defRotSkaterY;
    public float OnGachaEnterSec;
    public Vector3 axisOnGacha = new(0.1f, 0.9f, 0f);

    /// <summary>Raised when the menu shots show or hide the design sliders (the design screen binds it).</summary>
    public Action<bool>? SliderVisibility;

    public void SetMenuPosition()
    {
        if (menuLocator == null || skater == null) return;
        mode = ModeCamera.TABTOP;
        camTra.Position = menuLocator.Position + menuLocator.Right * 0.4f;
        camTra.Rotation = menuLocator.Rotation;
        posMenuLocator = menuLocator.Position;
        posMenuLocatorRight = menuLocator.Right;
        posMenuLocatorUp = menuLocator.Up;
        posMenuLocatorForward = menuLocator.Forward;
        defRotSkaterY = skater.Transform.EulerAngles.Y;
        SliderVisibility?.Invoke(false);
    }

    /// <summary>How far the dressing room turns the skater from its side-on menu pose: three-quarter on to the camera.</summary>
    public const float WearTurn = -40f;

    /// <summary>Degrees a second the pad's right stick or Q and E turn the skater on the menu and dressing-room shots.</summary>
    public const float StickTurnSpeed = 150f;

    /// <summary>The dressing room opens or closes: the skater turns to show its front, or back to the menu pose.</summary>
    public void TurnForWear(bool wear)
    {
        if (skater == null) return;
        Vector3 e = skater.Transform.EulerAngles;
        skater.Transform.EulerAngles = new Vector3(e.X, defRotSkaterY + (wear ? WearTurn : 0f), e.Z);
    }

    /// <summary>Back from a close-up to the whole-skater shot, the skater left as the player turned it.</summary>
    public void SetWearWhole() => CloseUp(0.4f, 0f, 0f);

    public void SetWearHeads() => CloseUp(0.3f, 0.6f, 1.1f);
    public void SetWearTops() => CloseUp(0.45f, 0.2f, 0.8f);
    public void SetWearPants() => CloseUp(0.45f, -0.25f, 0.8f);
    public void SetWearDecks() => CloseUp(0.1f, -0.4f, 0.8f);

    private void CloseUp(float right, float up, float forward) =>
        camTra.Position = posMenuLocator + posMenuLocatorRight * right + posMenuLocatorUp * up + posMenuLocatorForward * forward;

    public void SetTabTrickPosition()
    {
        if (menuLocator == null || skater == null) return;
        mode = ModeCamera.TABTRICK;
        camTra.Position = menuLocator.Position + menuLocator.Up * 0.5f - menuLocator.Forward * 1.4f;
        camTra.LookAt(skater.Transform.Position);
        SetPitch(9f);
        camTra.Position += camTra.Right * 2f;
    }

    public void SetTabParkPosition()
    {
        if (menuLocator == null) return;
        mode = ModeCamera.TABPARK;
        camTra.Position = menuLocator.Position + menuLocator.Right * 1.58f + menuLocator.Up * 0.5f - menuLocator.Forward * 1.4f;
        SetPitch(-30f);
    }

    /// <summary>Frames the face for the face picture; <paramref name="person"/> is the body number of the wear.</summary>
    public void SetCaptureFacePosition(int person)
    {
        if (menuLocator == null || skater == null) return;
        Vector3 e = skater.Transform.EulerAngles;
        skater.Transform.EulerAngles = new Vector3(e.X, defRotSkaterY, e.Z);
        Vector3 m = menuLocator.Position;
        switch (person)
        {
            case 0 or 3: camTra.Position = m + Vector3.UnitY * 0.37f - menuLocator.Right * 0.05f; break;
            case 1: camTra.Position = m + Vector3.UnitY * 0.3f - menuLocator.Right * 0.06f; break;
            case 2: camTra.Position = m - camTra.Forward - menuLocator.Right * 0.08f; break;
            case 4: camTra.Position = m - camTra.Forward * 1.2f + Vector3.UnitY * 0.5f; break;
        }
        SetPitch(0f);
    }

    public void SetGachaPosition()
    {
        mode = ModeCamera.GACHA;
        if (gachaLocator != null && locator != null) gachaLocator.Position = locator.Position;
        OnGachaEnterSec = 3f;
    }

    private void SetPitch(float pitch)
    {
        Vector3 e = camTra.EulerAngles;
        camTra.EulerAngles = new Vector3(pitch, e.Y, e.Z);
    }

    private void Turntable()
    {
        Transform t = skater!.Transform;
        if (!Input.GetMouseButton(0))
        {
            startPosX = 0f;
            addRotX = 0f;
            // the pad's stick alone: the arrow keys walk the buttons here
            float turn = GameObject.Runtime.Input.GetPadAxis(PadAxis.RightX) + (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f);
            if (MathF.Abs(turn) > 0.2f) t.Rotate(Vector3.UnitY, -turn * StickTurnSpeed * Time.DeltaTime, Space.World);
            curRotSkaterY = t.EulerAngles.Y;
            return;
        }
        if (DragBlocked()) return;
        float x = Input.MousePosition.X;
        if (startPosX == 0f) startPosX = x;
        else addRotX = (x - startPosX) / (ScreenRatioDrag * 5f);
        Vector3 e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, curRotSkaterY - addRotX, e.Z);
    }

    private void GachaOrbit()
    {
        Skater.Skater s = skater!;
        Transform t = s.Transform;
        bool switchStance = t.LocalScale.X < 0f;
        if (gachaLocator == null) return;
        if (OnGachaEnterSec > 0f)
        {
            OnGachaEnterSec -= Time.FixedDeltaTime;
            s.skst?.ToState(SkaterState.State.PUSH, false);
            axisOnGacha = t.Forward * 0.1f + t.Up * 0.9f;
            gachaLocator.RotateAround(t.Position, axisOnGacha, -50f * Time.FixedDeltaTime);
            if (gachaNLocator != null)
            {
                Vector3 lp = gachaLocator.LocalPosition;
                gachaNLocator.LocalPosition = new Vector3(lp.X, lp.Y, -lp.Z);
            }
            camTra.Position = gachaLocator.Position;
            camTra.LookAt(t.Position + t.Up + t.Right);
            return;
        }
        Transform from = switchStance && gachaNLocator != null ? gachaNLocator : gachaLocator;
        camTra.Position = new Vector3(from.Position.X, camTra.Position.Y, from.Position.Z);
        camTra.LookAt(t.Position + t.Up + (switchStance ? -t.Right : t.Right));
    }
}
