using System.Numerics;
using Tovrin.Framework.Helpers.Saving;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Rendering;

namespace Tovrin.Framework.Helpers;

/// <summary>The framework's class-wide helper operations and the scene object that holds them.</summary>
public sealed class Utils : Component
{
    /// <summary>Name of the scene object that <see cref="Request"/> creates.</summary>
    public const string HolderName = "tovrin_miscellaneous";

    /// <summary>Name of the cube that <see cref="TestPosition"/> makes.</summary>
    public const string TestObjectName = "TestObject";

    /// <summary>The live holder component, created on a new scene object when there is none.</summary>
    public static Utils Request()
    {
        var engine = Engine.Current;
        var slot = engine.ClassWide.Get<ClassSlot<Utils>>();
        if (!slot.Value.IsAlive())
        {
            slot.Value = engine.CreateObject(HolderName).Add<Utils>();
        }

        return slot.Value;
    }

    /// <summary>The first descendant of <paramref name="parent"/> with the tag, depth first, or null.</summary>
    public static SceneObject? FindChildObjectWithTag(SceneObject parent, string tag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var transform = parent.Transform;
        for (var i = 0; i < transform.Children.Count; i++)
        {
            var child = transform.Children[i].SceneObject;
            if (child.HasTag(tag))
            {
                return child;
            }

            var found = FindChildObjectWithTag(child, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Switches a material to opaque drawing: no blending, depth writes, the render mode's own queue.</summary>
    public static void ChangeMaterialToOpaque(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetInt("_SrcBlend", 1);
        material.SetInt("_DstBlend", 0);
        material.SetInt("_ZWrite", 1);
        material.DisableKeyword("_ALPHATEST_ON");
        material.DisableKeyword("_ALPHABLEND_ON");
        material.DisableKeyword("_ALPHAPREMULTIPLY_ON");
        // The window layer draws by render mode; without this the parameters alone would change nothing on screen.
        material.RenderMode = RenderMode.Opaque;
        material.RenderQueue = Material.RenderModeQueue;
    }

    /// <summary>A new unit cube named "TestObject" at a world position, to see where a point lies.</summary>
    public static SceneObject TestPosition(Vector3 position)
    {
        var cube = Primitives.Create(Engine.Current!, PrimitiveKind.Cube);
        cube.Name = TestObjectName;
        cube.Add<BoxCollider>();
        cube.Transform.Position = position;
        return cube;
    }

    /// <summary>A uniformly random point inside the bounds: x, then y, then z.</summary>
    public static Vector3 RandomPointInBounds(Bounds bounds) => RandomPointInBounds(Engine.Current.Random, bounds);

    /// <summary>A uniformly random point inside the bounds drawn from <paramref name="random"/>: x, then y, then z.</summary>
    public static Vector3 RandomPointInBounds(IRandomSource random, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(random);
        var min = bounds.Min;
        var max = bounds.Max;
        var x = random.Range(min.X, max.X);
        var y = random.Range(min.Y, max.Y);
        var z = random.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>A random opaque colour: red, green and blue drawn in that order.</summary>
    public static Color RandomColor()
    {
        var random = Engine.Current!.Random;
        var r = random.Range(0f, 1f);
        var g = random.Range(0f, 1f);
        var b = random.Range(0f, 1f);
        return new Color(r, g, b);
    }

    /// <summary>The angle brought once towards (-360, 360] and then clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return angle < min ? min : angle > max ? max : angle;
    }

    /// <summary>
    /// <paramref name="value"/> mapped linearly from [from1, to1] to [from2, to2]. An empty source range has no
    /// slope, so every value maps to the start of the target range.
    /// </summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2)
    {
        var span = to1 - from1;
        if (span == 0f)
        {
            return from2;
        }

        return ((value - from1) / span * (to2 - from2)) + from2;
    }

    /// <summary>A random point on the straight segment from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Vector3 GetRandomVector3Between(Vector3 min, Vector3 max)
    {
        var t = Engine.Current!.Random.Range(0f, 1f);
        return min + ((max - min) * t);
    }

    /// <summary>A random point on the segment shortened by the paddings (fractions of its length) at either end.</summary>
    public static Vector3 GetRandomVector3Between(Vector3 min, Vector3 max, float minPadding, float maxPadding) =>
        GetRandomVector3Between(min + ((max - min) * minPadding), max + ((min - max) * maxPadding));

    /// <summary>
    /// Saves <paramref name="value"/> as JSON in the data folder under <paramref name="fileName"/> + ".txt". The
    /// name must be a plain file name; the old file is replaced only once the new one is complete.
    /// </summary>
    public static void SaveSerializable(string fileName, object? value) => Files().Save(fileName, value);

    /// <summary>The object saved under <paramref name="fileName"/>, or the default when it is missing or unreadable (logged).</summary>
    public static T? LoadSerializable<T>(string fileName) => Files().Load<T>(fileName);

    private static SavedObjectFiles Files()
    {
        var engine = Engine.Current!;
        return new SavedObjectFiles(engine.DataFolder, engine.Log);
    }
}
