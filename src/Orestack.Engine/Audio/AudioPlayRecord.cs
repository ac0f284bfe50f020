namespace Orestack.Engine.Audio;

/// <summary>One clip start seen by a <see cref="RecordingAudioBackend"/>.</summary>
public readonly record struct AudioPlayRecord(int voice, string clipId, float volume, float pitch, bool loop);
