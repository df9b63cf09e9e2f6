/*
 * Checks the conversions between angles in degrees and quaternions: reading yaw back into one
 * turn, the shortest turn between two directions, the sense of yaw and the order in which roll,
 * pitch and yaw apply. Results are compared by their effect on vectors or with a small tolerance,
 * since quaternion arithmetic rounds.
 */
using System.Numerics;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Tests.Core;

public sealed class AnglesTests
{
    [Theory]
    [InlineData(-1035f, 45f)]
    [InlineData(30f, 30f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    public void Yaw_reads_back_within_a_full_turn(float yaw, float expected)
    {
        var euler = Angles.ToEuler(Angles.ToRotation(0f, yaw, 0f));

        Assert.Equal(expected, euler.Y, 0.01f);
        Assert.InRange(euler.Y, 0f, 359.9999f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -3f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 5f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    public void From_to_turns_the_first_direction_onto_the_second_along_the_shortest_arc(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        var turn = Angles.FromTo(from, to);

        var turned = Vector3.Transform(Vector3.Normalize(from), turn);
        Assert.True(Vector3.Distance(Vector3.Normalize(to), turned) < 1e-4f, $"turned to {turned}");
        // The angle of a unit quaternion is twice the arc cosine of W. The absolute value is
        // needed because a quaternion and its negative describe the same turn, and the clamp keeps
        // rounding above 1 from giving NaN. For a quarter turn W is about 0.7071 and the angle
        // about 1.5708.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));
        var between = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f));
        Assert.Equal(between, angle, 1e-3f);
    }

    [Fact]
    public void From_to_without_a_direction_turns_nothing() =>
        Assert.Equal(Quaternion.Identity, Angles.FromTo(Vector3.Zero, Vector3.UnitX));

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Angles.Yaw(90f));

        Assert.Equal(1f, forward.X, 1e-5f);
        Assert.Equal(0f, forward.Z, 1e-5f);
    }

    /// <summary>
    /// Each pitch lies within 90 degrees of level (350 is -10). Beyond that the same rotation has a
    /// second set of angles, and the values read back could differ from those put in.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 200f)]
    [InlineData(45f, 300f, 0f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var euler = Angles.ToEuler(Angles.ToRotation(pitch, yaw, roll));

        Assert.Equal(pitch, euler.X, 0.01f);
        Assert.Equal(yaw, euler.Y, 0.01f);
        Assert.Equal(roll, euler.Z, 0.01f);
    }

    [Fact]
    public void Roll_applies_before_pitch_and_pitch_before_yaw()
    {
        var combined = Angles.ToRotation(90f, 90f, 90f);
        // A quaternion product applies its right-hand factor first, so this is roll, then pitch,
        // then yaw. The vector (1, 2, 3) goes to (-2, 1, 3), then (-2, -3, 1), and ends at (1, -3,
        // 2).
        var stepwise = Angles.Yaw(90f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var a = Vector3.Transform(new Vector3(1f, 2f, 3f), combined);
        var b = Vector3.Transform(new Vector3(1f, 2f, 3f), stepwise);
        Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} vs {b}");
    }
}
