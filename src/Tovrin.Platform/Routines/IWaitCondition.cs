namespace Tovrin.Platform.Routines;

/// <summary>Something a frame routine can yield to wait until it is done, such as a scene operation.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}
