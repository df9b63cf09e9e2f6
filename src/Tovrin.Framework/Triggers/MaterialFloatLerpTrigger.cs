using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;

namespace Tovrin.Framework.Triggers;

/// <summary>
/// Animates one material parameter (a float, a vector or a colour) from its current value to a target over a
/// duration when its action is raised. Each raise starts an animation of its own; running ones go on, stepped in the order they started.
/// </summary>
public sealed class MaterialFloatLerpTrigger : BaseTrigger
{
    /// <summary>Which material is animated.</summary>
    public enum Mode
    {
        /// <summary>The shared material asset itself: every object that uses it changes.</summary>
        GlobalMaterial = 0,

        /// <summary>The mesh renderer's own material instance.</summary>
        MeshRenderer = 1,

        /// <summary>The deformable mesh renderer's own material instance.</summary>
        SkinnedMeshRenderer = 2,
    }

    /// <summary>Which kind of parameter is animated.</summary>
    public enum ParameterType
    {
        Float = 0,
        Vector = 1,
        Color = 2,
    }

    public string propertyName = string.Empty;
    public ParameterType parameterType;
    public Mode mode;
    public Material? globalMaterial;
    public MeshRenderer? meshRenderer;
    public DeformableMeshRenderer? skinnedMeshRenderer;
    public float aimValue;
    public Vector3 aimValueVector;
    public Color aimValueColor;

    /// <summary>Seconds; 0 or less sets the target at once.</summary>
    public float duration;

    /// <summary>Step with real instead of scaled frame time, so the animation runs while the game is paused.</summary>
    public bool unscaledTime;

    private readonly List<Animation> _running = [];

    /// <summary>This frame's step: real or scaled frame time, as <see cref="unscaledTime"/> chooses.</summary>
    public float DeltaTime => unscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;

    public override void Trigger()
    {
        var material = ChosenMaterial();
        if (material is null)
        {
            Engine.Log.Warning($"MaterialFloatLerpTrigger on {Name} has no material to animate");
            return;
        }

        // An animation belongs to the trigger in play, as a frame routine of its own would.
        if (!SceneObject.IsActiveInScene)
        {
            return;
        }

        var animation = parameterType switch
        {
            ParameterType.Color => Animation.OfColor(material, propertyName, aimValueColor, duration),
            ParameterType.Vector => Animation.OfVector(material, propertyName, aimValueVector, duration),
            ParameterType.Float => Animation.OfFloat(material, propertyName, aimValue, duration),
            _ => default,
        };
        if (animation.Material is null)
        {
            return;
        }

        // The first step is taken at once; the later ones one per frame, from the next frame on.
        animation.StartFrame = Engine.Time.FrameCount;
        if (animation.Step(DeltaTime))
        {
            _running.Add(animation);
        }
    }

    protected override void OnFrame()
    {
        var frame = Engine.Time.FrameCount;
        var step = DeltaTime;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var animation = _running[i];
            if (animation.StartFrame == frame || animation.Step(step))
            {
                _running[kept++] = animation;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    // Switched off, the trigger drops what it was animating, as its routines would have stopped.
    protected override void OnDisabled() => _running.Clear();

    private Material? ChosenMaterial() => mode switch
    {
        Mode.GlobalMaterial => globalMaterial,
        Mode.MeshRenderer => meshRenderer.IsAlive() ? meshRenderer.Material : null,
        _ => skinnedMeshRenderer.IsAlive() ? skinnedMeshRenderer.Material : null,
    };

    // One raise's animation, stepped in place so that the flashes of every spin make nothing new.
    private struct Animation
    {
        public Material? Material;
        public string Name;
        public ParameterType Type;
        public float Length;
        public long StartFrame;
        private float _startFloat;
        private float _aimFloat;
        private Vector3 _startVector;
        private Vector3 _aimVector;
        private Color _startColor;
        private Color _aimColor;
        private float _elapsed;
        private float _progress;

        public static Animation OfFloat(Material material, string name, float aim, float length) => new()
        {
            Material = material,
            Name = name,
            Type = ParameterType.Float,
            Length = length,
            _startFloat = material.GetFloat(name),
            _aimFloat = aim,
        };

        public static Animation OfVector(Material material, string name, Vector3 aim, float length)
        {
            var held = material.GetVector(name);
            return new()
            {
                Material = material,
                Name = name,
                Type = ParameterType.Vector,
                Length = length,
                _startVector = new Vector3(held.X, held.Y, held.Z),
                _aimVector = aim,
            };
        }

        public static Animation OfColor(Material material, string name, Color aim, float length) => new()
        {
            Material = material,
            Name = name,
            Type = ParameterType.Color,
            Length = length,
            _startColor = material.GetColor(name),
            _aimColor = aim,
        };

        /// <summary>Writes the value of one more step of <paramref name="seconds"/>; false once there is nothing left to do.</summary>
        public bool Step(float seconds) => Type switch
        {
            ParameterType.Float => StepFloat(seconds),
            ParameterType.Vector => StepVector(seconds),
            _ => StepColor(seconds),
        };

        private bool StepFloat(float seconds)
        {
            if (!(Length > 0f))
            {
                Material!.SetFloat(Name, _aimFloat);
                return false;
            }

            _elapsed += seconds;
            var c = Math.Clamp(_elapsed / Length, 0f, 1f);
            Material!.SetFloat(Name, c >= 1f ? _aimFloat : _startFloat + (c * (_aimFloat - _startFloat)));
            return _elapsed < Length;
        }

        private bool StepVector(float seconds)
        {
            _progress = Advance(_progress, Length, seconds);
            var c = Math.Clamp(_progress, 0f, 1f);
            // The fourth component is not animated; it is written as 0.
            Material!.SetVector(Name, new Vector4(c >= 1f ? _aimVector : _startVector + ((_aimVector - _startVector) * c), 0f));
            return _progress < 1f;
        }

        private bool StepColor(float seconds)
        {
            _progress = Advance(_progress, Length, seconds);
            // The last step writes the target itself, free of rounding.
            Material!.SetColor(Name, _progress >= 1f ? _aimColor : Color.Lerp(_startColor, _aimColor, Math.Clamp(_progress, 0f, 1f)));
            return _progress < 1f;
        }

        // A length of 0 or less (or none at all) has no middle: the first step lands on the target.
        private static float Advance(float progress, float length, float seconds) => length > 0f ? progress + (seconds / length) : 1f;
    }
}
