namespace Tablewise.Platform;

/// <summary>The current thread's runtime's <see cref="SoundPlayer"/>.</summary>
public static class Sound
{
    public static SoundPlayer Player => Runtime.Current.Sound;

    /// <summary>Plays the sound in slot <paramref name="sound"/> (see <see cref="SoundPlayer.Play"/>).</summary>
    public static void Play(int sound) => Runtime.Current.Sound.Play(sound);
}
