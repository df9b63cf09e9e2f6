using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>How an engine reaches its tweens.</summary>
public static class EngineTweens
{
    extension(Engine engine)
    {
        /// <summary>The running tweens; they advance at the frame's animation stage.</summary>
        public TweenService Tweens => engine.Part<TweenService>();
    }
}
