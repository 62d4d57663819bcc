namespace Tablewise.Platform;

/// <summary>A named sound: the voices mixed into it. Fixed values give the same samples every run.</summary>
public sealed record SoundRecipe(string Name, IReadOnlyList<SoundVoice> Voices)
{
    /// <summary>Length of the sound: until its last voice has decayed.</summary>
    public float DurationSeconds
    {
        get
        {
            float end = 0f;
            for (int i = 0; i < Voices.Count; i++)
            {
                end = MathF.Max(end, Voices[i].EndSeconds);
            }

            return end;
        }
    }
}
