/*
 * Copies one configured value into the object's animation controller in OnCreated, so changing the
 * public fields afterwards has no effect. The parameter type decides both which setter is called
 * and which value field is read; the remaining value fields are ignored.
 */
using Tovrin.Platform.Animation;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Helpers.Setup;

/// <summary>Sets one parameter of its object's animation controller when it is created.</summary>
public sealed class AnimatorSetter : Component
{
    /// <summary>Which kind of parameter is set.</summary>
    public enum ParameterType
    {
        Float = 0,
        Int = 1,
        Boolean = 2,
        Trigger = 3,
    }

    public string parameterName = string.Empty;
    /// <summary>
    /// With the defaults left alone, a float parameter is set to 0.
    /// </summary>
    public ParameterType parameterType = ParameterType.Float;
    public float floatValue;
    public int intValue;
    public bool booleanValue;

    protected override void OnCreated()
    {
        var controller = Find<AnimationController>();
        if (controller is null)
        {
            Engine.Log.Warning($"AnimatorSetter on {Name} found no animation controller; {parameterName} was not set");
            return;
        }

        switch (parameterType)
        {
            case ParameterType.Float:
                controller.SetFloat(parameterName, floatValue);
                break;
            case ParameterType.Int:
                controller.SetInt(parameterName, intValue);
                break;
            case ParameterType.Boolean:
                controller.SetBool(parameterName, booleanValue);
                break;
            // A trigger takes no value, so only the name matters here.
            case ParameterType.Trigger:
                controller.SetTrigger(parameterName);
                break;
            // A number outside the enum, possible through a cast, sets nothing and logs nothing.
            default:
                break;
        }
    }
}
