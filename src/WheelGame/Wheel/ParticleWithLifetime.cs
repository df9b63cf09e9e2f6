using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;

namespace WheelGame.Wheel;

/// <summary>
/// An effect that plays its particle systems once and, after its lifetime, removes its scene object, or switches it
/// off to be played again when its owner keeps it (<see cref="KeepsItself"/>).
/// </summary>
public sealed class ParticleWithLifetime : Component
{
    /// <summary>Seconds of scaled time the effect lives; also every particle's lifetime.</summary>
    public float lifetime = 1f;

    private readonly List<ParticleSystem> _particleSystems = [];
    private float _age;
    private long _playedFrame;
    private long _askedFrame;
    private bool _isPlaying;
    private bool _isAsked;

    /// <summary>Whether the end of its lifetime switches the effect's object off, to be played again, instead of destroying it.</summary>
    public bool KeepsItself { get; set; }

    /// <summary>True from the frame the effect starts until its lifetime is over, and while a start is asked for.</summary>
    public bool IsPlaying => _isPlaying || _isAsked;

    /// <summary>
    /// Makes the particle buffers now, for an effect made ahead of its first showing, so that the showing makes
    /// nothing.
    /// </summary>
    public void Prepare()
    {
        foreach (var system in _particleSystems)
        {
            // Emitting nothing sizes the buffer for the most particles the system may hold.
            system.Emit(0);
        }
    }

    /// <summary>
    /// Switches a kept effect on and plays it from its start in the next frame, as a new copy would play from its
    /// first frame.
    /// </summary>
    public void PlayAgain()
    {
        _isAsked = true;
        _askedFrame = Engine.Time.FrameCount;
        SceneObject.SetActive(true);
    }

    protected override void OnCreated()
    {
        SceneObject.FindAllInDescendants(_particleSystems, includeInactive: true);
        foreach (var system in _particleSystems)
        {
            system.Lifetime = lifetime;
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (!KeepsItself || _isAsked)
        {
            Begin();
        }
    }

    protected override void OnFrame()
    {
        var frame = Engine.Time.FrameCount;
        if (_isAsked && frame > _askedFrame)
        {
            Begin();
        }

        if (!_isPlaying || frame == _playedFrame)
        {
            return;
        }

        _age += Engine.Time.DeltaTime;
        if (_age < lifetime)
        {
            return;
        }

        _isPlaying = false;
        if (!KeepsItself)
        {
            SceneObject.Destroy();
            return;
        }

        foreach (var system in _particleSystems)
        {
            system.Stop();
            system.Clear();
        }

        SceneObject.SetActive(false);
    }

    private void Begin()
    {
        _isAsked = false;
        _isPlaying = true;
        _age = 0f;
        _playedFrame = Engine.Time.FrameCount;
        foreach (var system in _particleSystems)
        {
            system.Stop();
            system.Clear();
            system.Play();
        }
    }
}
