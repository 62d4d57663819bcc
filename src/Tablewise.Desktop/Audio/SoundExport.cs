using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary><c>--export-sounds DIR</c>: writes every cue as a 16-bit, 44.1 kHz WAV file, without a window or an audio device.</summary>
internal static class SoundExport
{
    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        string? file = null;
        try
        {
            Directory.CreateDirectory(directory);
            IReadOnlyList<SoundCue> cues = SoundCues.All;
            for (int i = 0; i < cues.Count; i++)
            {
                file = Path.Combine(directory, SoundCues.FileName(cues[i]));
                short[] samples = SoundSynthesizer.Render(SoundCues.Recipe(cues[i]));
                WaveFile.Write(file, samples, SoundSynthesizer.SampleRate);
                output.WriteLine($"{file}\t{samples.Length / (double)SoundSynthesizer.SampleRate:0.000} s");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"tablewise: --export-sounds: cannot write \"{file ?? directory}\": {e.Message}");
            return DesktopRun.RunFailed;
        }

        return 0;
    }
}
