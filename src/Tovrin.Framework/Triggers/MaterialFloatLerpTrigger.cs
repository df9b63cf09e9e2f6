using System.Collections;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Routines;

namespace Tovrin.Framework.Triggers;

/// <summary>
/// Animates one material parameter (a float, a vector or a colour) from its current value to a target over a
/// duration when its action is raised. Each raise starts an animation of its own; running ones go on.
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

        switch (parameterType)
        {
            case ParameterType.Color:
                StartRoutine(AnimateColor(material, propertyName, aimValueColor, duration));
                break;
            case ParameterType.Vector:
                StartRoutine(AnimateVector(material, propertyName, aimValueVector, duration));
                break;
            case ParameterType.Float:
                StartRoutine(AnimateFloat(material, propertyName, aimValue, duration));
                break;
            default:
                break;
        }
    }

    private Material? ChosenMaterial() => mode switch
    {
        Mode.GlobalMaterial => globalMaterial,
        Mode.MeshRenderer => meshRenderer.IsAlive() ? meshRenderer.Material : null,
        _ => skinnedMeshRenderer.IsAlive() ? skinnedMeshRenderer.Material : null,
    };

    private IEnumerator AnimateFloat(Material material, string name, float target, float length)
    {
        var start = material.GetFloat(name);
        if (!(length > 0f))
        {
            material.SetFloat(name, target);
            yield break;
        }

        var elapsed = 0f;
        while (elapsed < length)
        {
            elapsed += DeltaTime;
            var c = Math.Clamp(elapsed / length, 0f, 1f);
            material.SetFloat(name, c >= 1f ? target : start + (c * (target - start)));
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator AnimateVector(Material material, string name, Vector3 target, float length)
    {
        var held = material.GetVector(name);
        var start = new Vector3(held.X, held.Y, held.Z);
        var progress = 0f;
        do
        {
            progress = Advance(progress, length);
            var c = Math.Clamp(progress, 0f, 1f);
            // The fourth component is not animated; it is written as 0.
            material.SetVector(name, new Vector4(c >= 1f ? target : start + ((target - start) * c), 0f));
            yield return Wait.NextFrame;
        }
        while (progress < 1f);
    }

    private IEnumerator AnimateColor(Material material, string name, Color target, float length)
    {
        var start = material.GetColor(name);
        var progress = 0f;
        do
        {
            progress = Advance(progress, length);
            // The last step writes the target itself, free of rounding.
            material.SetColor(name, progress >= 1f ? target : Color.Lerp(start, target, Math.Clamp(progress, 0f, 1f)));
            yield return Wait.NextFrame;
        }
        while (progress < 1f);
    }

    // A length of 0 or less (or none at all) has no middle: the first step lands on the target.
    private float Advance(float progress, float length) => length > 0f ? progress + (DeltaTime / length) : 1f;
}
