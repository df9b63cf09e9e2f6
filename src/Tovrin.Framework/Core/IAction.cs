namespace Tovrin.Framework.Core;

/// <summary>Marks a component whose public members scene authors may wire to named actions.</summary>
public interface IAction
{
}
