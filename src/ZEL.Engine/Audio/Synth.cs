namespace ZEL.Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

/// <summary>
/// Makes the game's sounds from scratch: tones and sweeps of the four basic waves, noise bursts, an
/// attack-decay-sustain-release envelope, and mixing. Sounds are sample arrays at
/// <see cref="AudioClip.DefaultSampleRate"/> until made into a clip.
/// </summary>
public static class Synth
{
    private const int c_rate = AudioClip.DefaultSampleRate;

    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 1f) =>
        Sweep(frequency, frequency, seconds, wave, volume);

    /// <summary>A tone whose pitch glides from one frequency to another.</summary>
    public static float[] Sweep(float fromFrequency, float toFrequency, float seconds, Waveform wave = Waveform.Sine, float volume = 1f)
    {
        var samples = new float[SampleCount(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = samples.Length <= 1 ? 0 : (double)i / (samples.Length - 1);
            double frequency = fromFrequency + (toFrequency - fromFrequency) * t;
            samples[i] = volume * Wave(wave, phase);
            phase = (phase + frequency / c_rate) % 1.0;
        }
        return samples;
    }

    /// <summary>White noise, the same for the same seed.</summary>
    public static float[] Noise(float seconds, int seed = 1, float volume = 1f)
    {
        var random = new GameRandom(seed);
        var samples = new float[SampleCount(seconds)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = volume * random.Range(-1f, 1f);
        return samples;
    }

    /// <summary>
    /// Shapes the loudness: rises over <paramref name="attack"/> seconds, falls to <paramref name="sustain"/>
    /// over <paramref name="decay"/>, holds, and fades out over the last <paramref name="release"/> seconds.
    /// </summary>
    public static float[] Envelope(float[] samples, float attack, float decay, float sustain, float release)
    {
        int a = SampleCount(attack), d = SampleCount(decay), r = SampleCount(release);
        var shaped = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float level;
            if (i < a)
                level = (float)i / a;
            else if (i < a + d)
                level = 1f - (1f - sustain) * (i - a) / d;
            else
                level = sustain;
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < r)
                level *= (float)fromEnd / r;
            shaped[i] = samples[i] * level;
        }
        return shaped;
    }

    /// <summary>Sounds played together, as long as the longest, kept within -1 and 1.</summary>
    public static float[] Mix(params float[][] sounds)
    {
        var mixed = new float[sounds.Max(s => s.Length)];
        foreach (float[] sound in sounds)
        {
            for (int i = 0; i < sound.Length; i++)
                mixed[i] += sound[i];
        }
        for (int i = 0; i < mixed.Length; i++)
            mixed[i] = Math.Clamp(mixed[i], -1f, 1f);
        return mixed;
    }

    /// <summary>Sounds one after another.</summary>
    public static float[] Sequence(params float[][] sounds) => sounds.SelectMany(s => s).ToArray();

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, c_rate);

    private static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * c_rate));

    private static float Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };
}
