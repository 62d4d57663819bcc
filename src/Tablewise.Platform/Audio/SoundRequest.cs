namespace Tablewise.Platform;

/// <summary>One sound asked of a <see cref="RecordingAudioOutput"/>: the slot, the volume and when (frame and game time).</summary>
public readonly record struct SoundRequest(int Sound, float Volume, int Frame, float GameTime);
