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

    [Theory]
    // The face's tilt about the world x and z axes and its turn about its normal, the eye's pitch, and where on the
    // face the text lies.
    [InlineData(0f, 0f, 0f, 40f, 0f, 1f)]
    [InlineData(30f, 0f, 75f, 40f, 0.5f, 0.5f)]
    [InlineData(0f, -50f, 200f, 10f, -1f, 0f)]
    [InlineData(80f, 20f, 310f, 60f, 0f, -1f)]
    public void A_text_on_a_tilted_turned_face_lies_on_it_with_its_top_up_the_eyes_screen(
        float tiltX, float tiltZ, float turn, float eyePitch, float placeX, float placeZ)
    {
        const float Radians = MathF.PI / 180f;
        var face = Quaternion.CreateFromYawPitchRoll(0f, tiltX * Radians, tiltZ * Radians)
            * Quaternion.CreateFromAxisAngle(new Vector3(0f, 1f, 0f), turn * Radians);
        var eye = Quaternion.CreateFromYawPitchRoll(0f, eyePitch * Radians, 0f);
        var normal = Vector3.Transform(new Vector3(0f, 1f, 0f), face);
        var eyeUp = Vector3.Transform(new Vector3(0f, 1f, 0f), eye) + Vector3.Transform(Vector3.UnitZ, eye);
        var screenUp = Vector3.Normalize(eyeUp - (normal * Vector3.Dot(eyeUp, normal)));
        var place = new Vector3(placeX, 0.1f, placeZ);

        var world = face * UprightText.Facing(place, face, eye, lean: 0f);
        var leaned = face * UprightText.Facing(place, face, eye, lean: 25f);

        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, world), -normal) > 0.9999f, "the text left the face");
        Assert.True(Vector3.Dot(Vector3.Transform(new Vector3(0f, 1f, 0f), world), screenUp) > 0.9999f, "the top is not up the eye's screen");
        // Leaning turns the top towards the rim by at most the lean, on the face.
        var leanedUp = Vector3.Transform(new Vector3(0f, 1f, 0f), leaned);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, leaned), -normal) > 0.9999f, "the leaned text left the face");
        Assert.True(Vector3.Dot(leanedUp, screenUp) >= MathF.Cos(25.01f * Radians), $"leaned past the lean: {leanedUp} from {screenUp}");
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
