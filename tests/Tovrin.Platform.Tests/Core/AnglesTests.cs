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

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Angles.Yaw(90f));

        Assert.Equal(1f, forward.X, 1e-5f);
        Assert.Equal(0f, forward.Z, 1e-5f);
    }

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
        var stepwise = Angles.Yaw(90f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var a = Vector3.Transform(new Vector3(1f, 2f, 3f), combined);
        var b = Vector3.Transform(new Vector3(1f, 2f, 3f), stepwise);
        Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} vs {b}");
    }
}
