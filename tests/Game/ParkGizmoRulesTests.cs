using System.Numerics;
using Deckyard.Game.Park;
using M = Deckyard.Game.Park.ParkEditor.ModeCursor;

namespace Deckyard.Game.Tests;

/// <summary>How a drag on a gizmo handle becomes a move, a turn or a scale.</summary>
public sealed class ParkGizmoRulesTests
{
    [Theory]
    // mode, start y, drag y, euler x, euler z, expected y
    [InlineData(M.MOVE_Y, 2f, -20f, 0f, 0f, -10f)]      // never below -10
    [InlineData(M.MOVE_Y, 50f, 70f, 0f, 0f, 100f)]      // never above 100
    [InlineData(M.MOVE_Y, 1f, -0.95f, 0f, 0f, 0f)]      // an upright object near the ground sits on it
    [InlineData(M.MOVE_Y, 1f, -1.08f, 0f, 0f, 0f)]
    [InlineData(M.MOVE_Y, 1f, -0.95f, 10f, 0f, 0.05f)]  // a tilted one does not snap
    [InlineData(M.MOVE_Y, 1f, -0.95f, 0f, 350f, 0.05f)]
    [InlineData(M.MOVE_Y, 1f, -0.85f, 0f, 0f, 0.15f)]   // outside the snap band
    [InlineData(M.MOVE_X, 0f, -30f, 0f, 0f, -30f)]      // only the height move is clamped
    public void Height_moves_are_clamped_and_snap_to_the_ground(M mode, float y, float dy, float ex, float ez, float expected)
    {
        Vector3 p = GizmoRules.Move(new Vector3(3, y, 4), new Vector3(0, dy, 0), mode, new Vector3(ex, 0, ez));
        Assert.Equal(expected, p.Y, 4);
        Assert.Equal(new Vector2(3, 4), new Vector2(p.X, p.Z));
    }

    [Theory]
    // mode, drag along the handle's axis, expected (x, y, z) change in degrees
    [InlineData(M.ROT_X, 0.3f, 0f, 0f, 0f)]       // 0.3 / 1.5 = 0.2 rounds to 0
    [InlineData(M.ROT_X, 0.6f, 0f, 5f, 0f)]       // 0.4 rounds to 0.5: one 5 degree step about y
    [InlineData(M.ROT_X, 0.8f, 0f, 5f, 0f)]
    [InlineData(M.ROT_X, 1.1f, 0f, 5f, 0f)]       // 0.733 -> 0.5
    [InlineData(M.ROT_X, 1.2f, 0f, 10f, 0f)]      // 0.8 -> 1.0
    [InlineData(M.ROT_X, -3f, 0f, -20f, 0f)]
    [InlineData(M.ROT_Y, 1.5f, 0f, 0f, 10f)]      // the y handle rolls about z
    [InlineData(M.ROT_Z, 0.75f, 5f, 0f, 0f)]      // the z handle pitches about x; 0.5 exactly stays
    [InlineData(M.ROT_Z, 0.375f, 0f, 0f, 0f)]     // 0.25 * 2 = 0.5 rounds to even 0
    [InlineData(M.ROT_Z, 1.125f, 10f, 0f, 0f)]    // 0.75 * 2 = 1.5 rounds to even 2
    public void Turns_go_in_five_degree_steps_about_the_handles_axis(M mode, float drag, float ex, float ey, float ez)
    {
        Vector3 d = mode switch { M.ROT_X => new(drag, 0, 0), M.ROT_Y => new(0, drag, 0), _ => new(0, 0, drag) };
        Vector3 e = GizmoRules.Rotate(new Vector3(10, 20, 30), d, mode);
        Assert.Equal(new Vector3(10 + ex, 20 + ey, 30 + ez), e);
    }

    [Theory]
    // mode, uniform, start scale, drag, expected scale
    [InlineData(M.SCALE_X, false, 1f, 1.5f, 1.3f, 1f, 1f)]     // 1.5 / 5 = 0.3
    [InlineData(M.SCALE_X, false, 1f, 1.2f, 1.2f, 1f, 1f)]     // 0.24 -> 0.2
    [InlineData(M.SCALE_Y, false, 1f, -2f, 1f, 0.6f, 1f)]
    [InlineData(M.SCALE_Z, false, 1f, 2f, 1f, 1f, 0.6f)]       // the z scale grows towards -z
    [InlineData(M.SCALE_X, false, 1f, -5f, 0f, 1f, 1f)]        // down to exactly 0
    [InlineData(M.SCALE_X, false, 1f, -7.5f, 0.5f, 1f, 1f)]    // through zero: mirrored back to positive
    [InlineData(M.SCALE_X, false, 9f, 10f, 10f, 1f, 1f)]       // capped at 10, the others untouched
    [InlineData(M.SCALE_X, true, 1f, 2.5f, 1.5f, 1.5f, 1.5f)]  // uniform: all three together
    [InlineData(M.SCALE_X, true, 9f, 10f, 10f, 10f, 10f)]      // uniform: all stop at 10 together
    [InlineData(M.SCALE_X, true, 1f, -7.5f, 0.5f, 0.5f, 0.5f)]
    public void Scales_go_in_steps_of_a_tenth_mirror_through_zero_and_stop_at_the_cap(M mode, bool uniform, float start, float drag, float sx, float sy, float sz)
    {
        Vector3 d = mode switch { M.SCALE_X => new(drag, 0, 0), M.SCALE_Y => new(0, drag, 0), _ => new(0, 0, drag) };
        Vector3 s = GizmoRules.Scale(uniform ? new Vector3(start) : new Vector3(start, 1, 1), d, mode, uniform, 10f);
        Assert.Equal(sx, s.X, 4);
        Assert.Equal(sy, s.Y, 4);
        Assert.Equal(sz, s.Z, 4);
    }

    [Fact]
    public void No_scale_component_passes_the_cap_even_when_several_would()
    {
        Vector3 s = GizmoRules.Scale(new Vector3(9.9f, 10.5f, 12f), new Vector3(5, 0, 0), M.SCALE_X, false, 10f);
        Assert.Equal(new Vector3(10), s);
    }

    [Theory]
    [InlineData(1.5f, "150%")]
    [InlineData(1.25f, "120%")]   // 12.5 rounds to even 12
    [InlineData(1.35f, "140%")]
    public void Scale_labels_read_in_tens_of_percent(float scale, string text) => Assert.Equal(text, GizmoRules.ScaleText(scale));

    [Theory]
    [InlineData(44.6f, "45°")]
    [InlineData(182.5f, "182°")]
    public void Angle_labels_round_to_whole_degrees(float angle, string text) => Assert.Equal(text, GizmoRules.AngleText(angle));

    [Theory]
    // a drag measured along the axis cylinders: x counts from the start, y and z towards it
    [InlineData(M.MOVE_X, 100f, 50f, 10f, 0f, 0f)]
    [InlineData(M.DIRECT, 100f, 50f, 10f, 0f, 0f)]
    [InlineData(M.SCALE_Y, 100f, 50f, 0f, -10f, 0f)]
    [InlineData(M.ROT_Z, 100f, 150f, 0f, 0f, 10f)]
    [InlineData(M.NONE, 100f, 150f, 0f, 0f, 0f)]
    public void Cylinder_drags_take_the_axis_of_the_handle(M mode, float start, float now, float dx, float dy, float dz) =>
        Assert.Equal(new Vector3(dx, dy, dz), GizmoRules.CylinderDrag(mode, start, now));

    [Theory]
    [InlineData(65, true, true)]
    [InlineData(500, true, true)]
    [InlineData(30, false, true)]
    [InlineData(40, false, true)]
    [InlineData(63, false, true)]
    [InlineData(5, false, false)]
    [InlineData(67, false, false)]
    public void Some_kinds_only_turn_about_the_vertical_or_only_scale_uniformly(int idp, bool rotate, bool scale)
    {
        Assert.Equal(rotate, ParkEditor.isRestrictRotate(idp));
        Assert.Equal(scale, ParkEditor.isRestrictScale(idp));
    }
}
