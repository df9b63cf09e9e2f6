using System.Numerics;
using Tovrin.Platform.Rendering;
using WheelGame.Wheel;

namespace WheelGame.Tests;

/// <summary>The prize texts lie on the turning wedges and must read upright from the camera at any yaw.</summary>
public sealed class UprightTextTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(137.5f)]
    public void Every_prize_text_reads_upright_and_left_to_right_on_screen_at_any_yaw(float yaw)
    {
        var scene = new WheelFixture().WithStoredBoard(2, 3, 1, 2).Start();

        scene.Spinner.rotator!.LocalAngles = new Vector3(0f, yaw, 0f);
        scene.Engine.Step(WheelFixture.Frame);

        var labels = Labels(scene);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var (up, right) = ScreenAxes(scene, label);
            // Screen y runs up: the text's top is up the screen and its writing runs to the right.
            Assert.True(up.Y > 0.8f * up.Length(), $"{label.Text} at yaw {yaw}: top runs along {up}");
            Assert.True(right.X > 0.8f * right.Length(), $"{label.Text} at yaw {yaw}: writing runs along {right}");
        }
    }

    [Fact]
    public void A_prize_text_turns_smoothly_through_a_whole_turn_of_the_wheel_and_stays_flat_on_its_wedge()
    {
        var scene = new WheelFixture().WithStoredBoard(2, 3, 1, 2).Start();
        // The slices first turn to their places.
        scene.Run(0.2f);
        var labels = Labels(scene);
        var last = labels.Select(label => label.Transform.Rotation).ToArray();

        for (var yaw = 1f; yaw <= 360f; yaw += 1f)
        {
            scene.Spinner.rotator!.LocalAngles = new Vector3(0f, yaw, 0f);
            scene.Engine.Step(WheelFixture.Frame);
            for (var i = 0; i < labels.Count; i++)
            {
                var now = labels[i].Transform.Rotation;
                var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(now, last[i])), 0f, 1f)) * 180f / MathF.PI;
                Assert.True(turned < 2f, $"{labels[i].Text} jumped {turned} degrees at yaw {yaw}");
                Assert.True(Vector3.Dot(labels[i].Transform.Forward, new Vector3(0f, -1f, 0f)) > 0.999f, "the text left the wedge's plane");
                last[i] = now;
            }
        }
    }

    private static List<Text3D> Labels(WheelFixture scene) =>
        [.. scene.Spinner.rotator!.SceneObject.FindAllInDescendants<Slice>().Select(slice => slice.sectionText!)];

    // Where the text's up and right axes point on the screen, as pixel offsets.
    private static (Vector2 Up, Vector2 Right) ScreenAxes(WheelFixture scene, Text3D label)
    {
        var at = label.Transform.Position;
        var centre = scene.Camera.WorldToScreen(at);
        var top = scene.Camera.WorldToScreen(at + (label.Transform.Up * 0.1f));
        var side = scene.Camera.WorldToScreen(at + (label.Transform.Right * 0.1f));
        return (new Vector2(top.X - centre.X, top.Y - centre.Y), new Vector2(side.X - centre.X, side.Y - centre.Y));
    }
}
