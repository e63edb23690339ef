// A small synthesiser that writes sound effects and music into a buffer: oscillators with pitch sweeps
// and vibrato, filtered noise, crackle, each with a short attack and an exponential decay, mixed by
// adding. Build() limits the peak and fades the last milliseconds so a clip never ends in a click.
// Its noise is seeded, so a clip is the same on every run.
namespace Gobblox.Platform.Audio;

public sealed class SoundSynth
{
    private readonly float[] _buffer;
    private readonly int _rate;
    private uint _noise;

    public SoundSynth(float seconds, int seed = 1, int sampleRate = SoundClip.DefaultSampleRate)
    {
        _rate = sampleRate;
        _buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _noise = (uint)seed * 2654435761u | 1u;
    }

    public float Duration => (float)_buffer.Length / _rate;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch gliding
    /// (exponentially) from <paramref name="fromHz"/> to <paramref name="toHz"/>; the level rises over
    /// <paramref name="attack"/> seconds and falls with the time constant <paramref name="decay"/>
    /// (0: held until the end).
    /// </summary>
    public SoundSynth Tone(float start, float length, float fromHz, float toHz, Waveform wave, float level,
        float attack = 0.005f, float decay = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var (first, count) = Span(start, length);
        var phase = 0.0;
        var ratio = fromHz > 0 && toHz > 0 ? Math.Log(toHz / fromHz) : 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / _rate;
            var u = count > 1 ? (double)i / (count - 1) : 0;
            var hz = ratio == 0 ? fromHz + (toHz - fromHz) * u : fromHz * Math.Exp(ratio * u);
            if (vibratoDepth > 0) hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / _rate;
            phase -= Math.Floor(phase);
            _buffer[first + i] += level * Envelope(t, length, attack, decay) * Oscillator(wave, phase);
        }
        return this;
    }

    /// <summary>
    /// Noise from <paramref name="start"/>, kept between <paramref name="highPassHz"/> and
    /// <paramref name="lowPassHz"/> by one-pole filters, with the same envelope as a tone.
    /// </summary>
    public SoundSynth Noise(float start, float length, float level, float lowPassHz, float highPassHz = 0f,
        float attack = 0.002f, float decay = 0f)
    {
        var (first, count) = Span(start, length);
        var low = OnePole(lowPassHz);
        var high = highPassHz > 0 ? OnePole(highPassHz) : 0f;
        float lp = 0, hp = 0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / _rate;
            lp += low * (NextNoise() - lp);
            hp += high * (lp - hp);
            var sample = highPassHz > 0 ? lp - hp : lp;
            _buffer[first + i] += level * Envelope(t, length, attack, decay) * sample;
        }
        return this;
    }

    /// <summary>Sparse short clicks at random moments, <paramref name="perSecond"/> on average: splinters and debris.</summary>
    public SoundSynth Crackle(float start, float length, float perSecond, float level, float decay = 0.3f)
    {
        var (first, count) = Span(start, length);
        var chance = perSecond / _rate;
        var click = (int)(0.004f * _rate);
        for (var i = 0; i < count; i++)
        {
            if ((NextNoise() + 1) * 0.5f >= chance) continue;
            var t = (float)i / _rate;
            var amp = level * Envelope(t, length, 0.001f, decay) * (0.5f + 0.5f * Math.Abs(NextNoise()));
            for (var k = 0; k < click && i + k < count; k++)
                _buffer[first + i + k] += amp * NextNoise() * (1 - (float)k / click);
        }
        return this;
    }

    /// <summary>The clip, its peak limited to 0.9 and its ends faded over a few milliseconds.</summary>
    public SoundClip Build(string name, bool seamlessLoop = false)
    {
        var peak = 0f;
        foreach (var s in _buffer) peak = Math.Max(peak, Math.Abs(s));
        var gain = peak > 0.9f ? 0.9f / peak : 1f;
        var samples = new float[_buffer.Length];
        var fade = Math.Min(samples.Length / 2, (int)(0.004f * _rate));
        for (var i = 0; i < samples.Length; i++)
        {
            var g = gain;
            if (!seamlessLoop)
            {
                if (i < fade) g *= (float)i / fade;
                var fromEnd = samples.Length - 1 - i;
                if (fromEnd < fade) g *= (float)fromEnd / fade;
            }
            samples[i] = Math.Clamp(_buffer[i] * g, -1f, 1f);
        }
        return new SoundClip(name, samples, _rate);
    }

    private (int First, int Count) Span(float start, float length)
    {
        var first = Math.Clamp((int)(start * _rate), 0, _buffer.Length);
        var count = Math.Clamp((int)(length * _rate), 0, _buffer.Length - first);
        return (first, count);
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var a = attack > 0 && t < attack ? t / attack : 1f;
        var d = decay > 0 ? MathF.Exp(-t / decay) : 1f;
        // Every voice releases over its last 10 ms, so notes that end inside a clip do not click.
        var release = Math.Clamp((length - t) / 0.01f, 0f, 1f);
        return a * d * release;
    }

    private static float Oscillator(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Square => phase < 0.5 ? 0.6f : -0.6f,
        Waveform.Saw => (float)(2 * phase - 1) * 0.7f,
        _ => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
    };

    private float OnePole(float hz) => Math.Clamp(1f - MathF.Exp(-2f * MathF.PI * hz / _rate), 0f, 1f);

    private float NextNoise()
    {
        // xorshift32: cheap, seeded, the same on every run.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) * (2f / 16777216f) - 1f;
    }
}
