/*
 * Checks the static helpers that turn stick angles, deflection, velocity and tilt into decisions
 * for the skater. They take plain values, so no rig or runtime is needed. The rows sit on or just
 * beside the limits, because which side an exact limit belongs to is the easiest thing to break
 * when a comparison is changed.
 */
using System.Numerics;
using Deckyard.Game.Skater;
using SkaterComp = Deckyard.Game.Skater.Skater;
using Spin = Deckyard.Game.Skater.Skater.SpinType;

namespace Deckyard.Game.Tests;

public class SkaterInputTests
{
    /// <summary>
    /// Forward is less than 30 degrees either way, Side runs from 30 to 150 with both ends
    /// included, and Back lies beyond 150. The sign of the angle makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, SkaterComp.PushSector.Forward)]
    [InlineData(29.9f, SkaterComp.PushSector.Forward)]
    [InlineData(-29.9f, SkaterComp.PushSector.Forward)]
    [InlineData(30f, SkaterComp.PushSector.Side)]
    [InlineData(-30f, SkaterComp.PushSector.Side)]
    [InlineData(150f, SkaterComp.PushSector.Side)]
    [InlineData(-150f, SkaterComp.PushSector.Side)]
    [InlineData(150.1f, SkaterComp.PushSector.Back)]
    [InlineData(180f, SkaterComp.PushSector.Back)]
    [InlineData(-180f, SkaterComp.PushSector.Back)]
    public void PushStickSectorsAndTheirExactBoundaries(float angle, SkaterComp.PushSector sector) =>
        Assert.Equal(sector, SkaterComp.PushSectorOf(angle));

    /// <summary>
    /// The diagonals lie strictly between the straight sectors: 30 is still FRONT, 45 FRONTRIGHT
    /// and 60 already RIGHT. Unlike the push stick, exactly 150 counts as BACK. Side is 1 to the
    /// right and -1 to the left, flip 1 to the front and -1 to the back.
    /// </summary>
    [Theory]
    [InlineData(0f, Spin.FRONT, 0, 1)]
    [InlineData(30f, Spin.FRONT, 0, 1)]
    [InlineData(-30f, Spin.FRONT, 0, 1)]
    [InlineData(45f, Spin.FRONTRIGHT, 1, 1)]
    [InlineData(60f, Spin.RIGHT, 1, 0)]
    [InlineData(120f, Spin.RIGHT, 1, 0)]
    [InlineData(135f, Spin.BACKRIGHT, 1, -1)]
    [InlineData(150f, Spin.BACK, 0, -1)]
    [InlineData(-150f, Spin.BACK, 0, -1)]
    [InlineData(180f, Spin.BACK, 0, -1)]
    [InlineData(-135f, Spin.BACKLEFT, -1, -1)]
    [InlineData(-120f, Spin.LEFT, -1, 0)]
    [InlineData(-60f, Spin.LEFT, -1, 0)]
    [InlineData(-45f, Spin.FRONTLEFT, -1, 1)]
    public void TrickStickSectorsAndTheirExactBoundaries(float angle, Spin type, int side, int flip) =>
        Assert.Equal((type, side, flip), SkaterComp.SpinSector(angle));

    /// <summary>
    /// The power is the deflection divided by 1.5 and capped at 1: 0.75 gives 0.5, and 2 still
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2f, 1f)]
    public void SpinPowerReachesFullRateAtADeflectionOfOneAndAHalf(float deflection, float power) =>
        Assert.Equal(power, SkaterComp.SpinPowerOf(new Vector2(0, deflection)), 5);

    // heading, velocity → rolling backwards
    [Theory]
    [InlineData(90f, -2f, 0f, true)]   // facing +x, rolling towards -x
    [InlineData(90f, 2f, 0f, false)]
    [InlineData(0f, 0f, -2f, true)]
    [InlineData(180f, 0f, -2f, false)]
    [InlineData(0f, 0f, -0.5f, false)] // too slow to count
    public void RollingBackwardsIsJudgedAgainstTheFacing(float yaw, float vx, float vz, bool backwards) =>
        Assert.Equal(backwards, SkaterComp.RollsBackwards(yaw, new Vector3(vx, 0, vz)));

    /// <summary>
    /// Angles run from 0 to 360, so 299 is 61 degrees from level and counts, while 300 is exactly
    /// 60 and does not. Exactly 180 is a case of its own and gives false.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(60f, false)]
    [InlineData(61f, true)]
    [InlineData(180f, false)]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    public void OffLevelMeansMoreThanSixtyDegreesButNotExactlyUpsideDown(float angle, bool off) =>
        Assert.Equal(off, SkaterComp.OffLevel(angle));
}
