// A sound: mono samples in -1..1 at a sample rate, made once (synthesised in code) and shared by every
// source that plays it. Clips never change after they are made, so outputs may cache device copies of them.
namespace Gobblox.Platform.Audio;

public sealed class SoundClip
{
    public const int DefaultSampleRate = 22050;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
