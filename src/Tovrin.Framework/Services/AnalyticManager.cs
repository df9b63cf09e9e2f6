using Tovrin.Platform.Core;

namespace Tovrin.Framework.Services;

/// <summary>A placeholder component for scenes that expect one; it does nothing.</summary>
public sealed class AnalyticManager : Component;
