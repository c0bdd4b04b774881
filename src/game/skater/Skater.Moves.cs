using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>Moves that skip the physics: warps, a park change, the respawn; and the screens' requests (menu, coffin).</summary>
public sealed partial class Skater
{
    /// <summary>Force of the hop out of a warp gate that has no partner.</summary>
    private const float LoneWarpHop = 30000f;

    public void Warp(Vector3 topos) => Tra.Position = topos;

    /// <summary>Jumps to the partner of the warp point at <paramref name="fromPos"/>: points 2k and 2k+1 are pairs.</summary>
    public void SeekAndWarp(Vector3 fromPos)
    {
        List<Vector3> points = DB.instance.WarpPositions;
        int i = points.IndexOf(fromPos);
        int target = i % 2 == 1 ? i - 1 : i + 1;
        // A lone gate (or an unpaired last one) has nowhere to send the skater: it throws it up and out instead.
        if (points.Count < 2 || target >= points.Count)
        {
            Rigi?.AddForce(new Vector3(0f, LoneWarpHop, 0f));
            return;
        }
        Warp(points[target]);
    }

    public void ChangePark()
    {
        if (score != null) score.Points = 0;
        consumptionStaminaOnePark = 0;
        skrun?.InitStepPlate();
        Tra.Position = DB.instance.GetRandomPosition();
        skst?.ToState(S.AIR, false);
    }

    /// <summary>Respawn: stopped, dropped in at a random point, facing the middle of the park.</summary>
    public void ToEntry()
    {
        if (Rigi != null)
        {
            Rigi.Velocity = Vector3.Zero;
            Rigi.AngularVelocity = Vector3.Zero;
        }
        Tra.Position = DB.instance.GetRandomPosition();
        Tra.LookAt(Vector3.Zero);
        yy = Tra.EulerAngles.Y;
    }

    /// <summary>Lying on the board and getting up; a runner has no board under it to lie on.</summary>
    public void Coffin(bool isStart)
    {
        if (skst == null || skrun?.OnRun == true) return;
        if (isStart) skst.ToState(skst.state is S.AIR or S.OLLIE ? S.COFFINJUMP : S.COFFIN, false);
        else skst.ToState(S.COFFINRETURN, false);
    }

    public void ToMenu()
    {
        if (Rigi != null) Rigi.Velocity = Vector3.Zero;
        uiController?.OpenMenu();
        skst?.ToState(S.POSE, false);
    }

    public void MenuToSkate()
    {
        skst?.ToState(S.IDLE, false);
        SetReceiver();
    }
}
