using Tovrin.Platform.Core;

namespace Tovrin.Framework.Tests.Core;

/// <summary>A component that records what reaches it, for listeners whose owner can be destroyed.</summary>
public sealed class Listener : Component
{
    public List<string> Heard { get; } = [];

    public void Hear() => Heard.Add("void");

    public void Hear(int value) => Heard.Add("int " + value);
}
