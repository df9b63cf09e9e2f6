namespace Tovrin.Platform.Audio;

/// <summary>One request to play a sound, as <see cref="RecordingAudio"/> keeps it.</summary>
public readonly record struct PlayedSound(string Name, float Volume, float Pitch);
