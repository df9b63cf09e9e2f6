namespace Tovrin.Platform.Tests.Content;

/// <summary>A data asset shaped like the settings asset: public fields with defaults.</summary>
public sealed class SampleSettings
{
    public string name = string.Empty;

    public int versionCode;

    public string version = "0.0.01";

    public float[] ratios = [];
}
