/*
 * Pins down the signs, ranges, orders and rounding that the Quat, Vec and Mathf helpers must keep,
 * with +Z as forward, +X as right and +Y as up. Each test feeds in angles or vectors with a known
 * answer and compares the result within a tolerance, going through Near for vectors. The tests
 * share no state, so they can run in any order.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Engine.Tests;

public class MathConventionTests
{
    /// <summary>
    /// Compares by distance, so one tolerance covers all three components together. A NaN component
    /// makes the comparison false and so fails the check.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90, 0, 1, 0, 0, 0, 1, 1, 0, 0)]   // about +Y: forward turns to right
    [InlineData(90, 1, 0, 0, 0, 0, 1, 0, -1, 0)]  // about +X: forward turns down
    [InlineData(90, 0, 0, 1, 1, 0, 0, 0, 1, 0)]   // about +Z: right turns up
    [InlineData(-90, 0, 1, 0, 0, 0, 1, -1, 0, 0)]
    public void AngleAxisTurnsThePositiveWay(float deg, float ax, float ay, float az, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Quat.AngleAxis(deg, new Vector3(ax, ay, az)).Rotate(new Vector3(vx, vy, vz)));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 270)]
    [InlineData(80, 200, 15)]
    [InlineData(10, 359, 181)]
    public void EulerRoundTripsIn0To360(float x, float y, float z)
    {
        // Every x here stays within 90° of 0 or 360, because a rotation has two Euler triples:
        // (100, 0, 0) is also (80, 180, 180), and a comparison by component accepts only one. Near
        // does not wrap either, so 359.999 in place of 0 would fail.
        Vector3 e = Quat.ToEuler(Quat.Euler(x, y, z));
        Near(new Vector3(x, y, z), e, 1e-2f);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        Quaternion q = Quat.Euler(30, 45, 60);
        // A quaternion product applies its right-hand factor first, so this reads Z, then X, then
        // Y.
        Quaternion composed = Quat.AngleAxis(45, Vector3.UnitY) * Quat.AngleAxis(30, Vector3.UnitX) * Quat.AngleAxis(60, Vector3.UnitZ);
        Assert.True(Quat.Angle(q, composed) < 1e-3f);
        // negative angles are reported in 0..360
        Near(new Vector3(0, 270, 0), Quat.ToEuler(Quat.Euler(0, -90, 0)), 1e-2f);
    }

    [Fact]
    public void FromToAndLookRotation()
    {
        Near(Vector3.UnitX, Quat.FromToRotation(Vector3.UnitZ, Vector3.UnitX).Rotate(Vector3.UnitZ));
        // Opposite vectors have a zero cross product and so give no turning axis. Any axis square
        // to Z is right, so only the turned vector is checked.
        Near(-Vector3.UnitZ, Quat.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ).Rotate(Vector3.UnitZ));
        Quaternion look = Quat.LookRotation(Vector3.UnitX, Vector3.UnitY);
        Near(Vector3.UnitX, look.Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, look.Rotate(Vector3.UnitY));
        Near(-Vector3.UnitZ, look.Rotate(Vector3.UnitX));
        Assert.Equal(90f, Quat.ToEuler(look).Y, 2);
    }

    /// <summary>
    /// In the last row (1, 0, 1) has a heading of 45° and (0, 0, 1) one of 0°, hence -45. For
    /// opposite vectors the sign could go either way, and the third row fixes it at +180.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 90)]
    [InlineData(0, 0, 1, -1, 0, 0, -90)]
    [InlineData(0, 0, 1, 0, 0, -1, 180)]
    [InlineData(1, 0, 1, 0, 0, 1, -45)]
    public void SignedAngleAboutUp(float fx, float fy, float fz, float tx, float ty, float tz, float expected) =>
        Assert.Equal(expected, Vec.SignedAngle(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), Vector3.UnitY), 3);

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundsHalvesToEven(float v, int expected) => Assert.Equal(expected, Mathf.RoundToInt(v));

    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(120f, "120")]
    [InlineData(1.2345678f, "1.234568")]
    [InlineData(-0.0000123f, "-1.23E-05")]
    public void FloatTextsHaveSevenSignificantDigits(float v, string expected) => Assert.Equal(expected, Mathf.FloatText(v));

    [Fact]
    public void HeadingAndStickAngle()
    {
        Assert.Equal(90f, Vec.Heading(Vector3.UnitX), 3);
        Assert.Equal(-90f, Vec.StickAngle(new Vector2(-1, 0)), 3);
        // Straight back may come out as 180 or -180, so only the size is compared.
        Assert.Equal(180f, MathF.Abs(Vec.StickAngle(new Vector2(0, -1))), 3);
        Assert.Equal(270f, Mathf.Angle360(-90f), 3);
    }
}
