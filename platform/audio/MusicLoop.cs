// The background music: four bars at 120 beats a minute (8 seconds) in A minor, Am - F - C - G, with a
// bass line, a soft chord pad, a small lead tune, a kick and a hi-hat. Every note ends inside the bar
// it starts in, so the clip loops without a seam.
namespace Gobblox.Platform.Audio;

internal static class MusicLoop
{
    private const float Beat = 0.5f;
    private const float Bar = 4 * Beat;

    // Chord roots and triads (Hz) of the four bars.
    private static readonly float[][] Chords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [261.63f, 329.63f, 392.00f],
        [196.00f, 246.94f, 293.66f],
    ];

    // The lead: eighth-note steps per bar, 0 is a rest.
    private static readonly float[][] Lead =
    [
        [659.25f, 0, 783.99f, 659.25f, 587.33f, 0, 523.25f, 0],
        [523.25f, 0, 587.33f, 523.25f, 440.00f, 0, 0, 0],
        [523.25f, 659.25f, 783.99f, 0, 880.00f, 783.99f, 659.25f, 0],
        [587.33f, 0, 493.88f, 0, 587.33f, 659.25f, 587.33f, 0],
    ];

    public static SoundClip Compose()
    {
        var synth = new SoundSynth(Bar * Chords.Length, 99);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var t0 = bar * Bar;
            var chord = Chords[bar];
            foreach (var hz in chord)
                synth.Tone(t0, Bar - 0.02f, hz, hz, Waveform.Triangle, 0.07f, 0.08f);
            for (var e = 0; e < 8; e++)
            {
                var t = t0 + e * Beat / 2;
                var bass = chord[0] / 2 * (e % 4 == 3 ? 1.5f : 1f);
                synth.Tone(t, Beat / 2 - 0.02f, bass, bass, Waveform.Square, 0.16f, 0.004f, 0.15f);
                synth.Noise(t, 0.05f, e % 2 == 0 ? 0.12f : 0.07f, 9000, 5000, 0.001f, 0.012f);
                if (Lead[bar][e] > 0)
                    synth.Tone(t, Beat / 2 - 0.03f, Lead[bar][e], Lead[bar][e], Waveform.Square, 0.1f, 0.005f, 0.2f, 5, 0.004f);
            }
            for (var b = 0; b < 4; b += 2)
                synth.Tone(t0 + b * Beat, 0.25f, 120, 45, Waveform.Sine, 0.6f, 0.002f, 0.07f);
        }
        return synth.Build("music", seamlessLoop: true);
    }
}
