namespace Tovrin.Platform.Core;

/// <summary>One class-wide reference of type <typeparamref name="T"/>; get it through <see cref="ClassWideState"/>.</summary>
public sealed class ClassSlot<T>
    where T : class
{
    public T? Value { get; set; }
}
