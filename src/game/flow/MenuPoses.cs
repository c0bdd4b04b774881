using System.Numerics;
using Deckyard.Engine;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComponent = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Flow;

/// <summary>The skater's poses in the menus: the menu pose facing the camera, or idling turned a little aside.</summary>
public static class MenuPoses
{
    public const float TurnOnMenu = 40f;

    public static void IdleOnMenu(this SkaterComponent s)
    {
        s.skst?.ToState(S.IDLE, false);
        s.Transform.Rotate(Vector3.UnitY, TurnOnMenu, Space.World);
        s.SetReceiver();
    }

    public static void PoseOnMenu(this SkaterComponent s, bool returnRot)
    {
        if (returnRot) s.Transform.Rotate(Vector3.UnitY, -TurnOnMenu, Space.World);
        s.skst?.ToState(S.POSE, false);
        s.SetReceiver();
    }

    /// <summary>Velocity and angular velocity to 0.</summary>
    public static void Stop(this SkaterComponent s)
    {
        if (s.Rigi == null) return;
        s.Rigi.Velocity = Vector3.Zero;
        s.Rigi.AngularVelocity = Vector3.Zero;
    }

    public static bool IsMoving(this SkaterComponent s) =>
        s.Rigi != null && (s.Rigi.Velocity != Vector3.Zero || s.Rigi.AngularVelocity != Vector3.Zero);
}
