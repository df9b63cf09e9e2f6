namespace Tovrin.Platform.Scenes;

public enum SceneLoadMode
{
    /// <summary>Unload every loaded scene (objects kept across loads stay), then load.</summary>
    Replace,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
