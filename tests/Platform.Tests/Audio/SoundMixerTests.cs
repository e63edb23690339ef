/*
 * Checks sound playback through SoundSource and the world's mixer, without real audio hardware.
 * Stepping the world moves playing sources forward, so a sound ends after its clip's length even
 * when no output is attached. Where the calls to a device matter, a RecordingOutput is set on the
 * mixer and writes them down as text for comparison. A last test examines the samples of the
 * synthesised clips themselves.
 */
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Audio;

public class SoundMixerTests
{
    /// <summary>
    /// Half a second's worth of samples at the default rate. At the world's 60 frames a second the
    /// clip lasts 30 steps.
    /// </summary>
    private static readonly SoundClip HalfSecond = new("half", new float[SoundClip.DefaultSampleRate / 2]);

    private static (World World, SoundSource Source) SourceInWorld(bool loop = false)
    {
        var world = new World();
        var node = world.Add(new SceneNode("speaker"));
        var source = node.AddComponent(new SoundSource { Clip = HalfSecond, Loop = loop });
        return (world, source);
    }

    [Fact]
    public void A_source_plays_for_its_clip_length_without_a_device_and_on_real_time()
    {
        var (world, source) = SourceInWorld();
        world.Clock.TimeScale = 0; // sounds are not stopped by the game's time scale
        source.Play();
        Assert.True(source.IsPlaying);
        // 29 frames are about 0.483 s, just short of the end. The 30th reaches 0.5 s and frees the
        // source, although game time is frozen.
        world.Step(29);
        Assert.True(source.IsPlaying);
        world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Sound.PlayingCount);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_the_global_pause_holds_its_place()
    {
        var (world, source) = SourceInWorld(loop: true);
        source.Play();
        // 100 frames are about 1.67 s, more than three times the clip, so the source must have
        // looped.
        world.Step(100);
        Assert.True(source.IsPlaying);
        var mixer = world.Sound;
        mixer.Paused = true;
        // Read after the pause is set, so the ten steps that follow must leave it unchanged. A
        // paused source still counts as playing.
        var held = source.Time;
        world.Step(10);
        Assert.Equal(held, source.Time);
        Assert.True(source.IsPlaying);
        mixer.Paused = false;
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_node_stops_the_source()
    {
        var (world, source) = SourceInWorld(loop: true);
        source.Play();
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Node.SetActive(true);
        source.Play();
        source.Node.Destroy();
        // Deactivating stops the source at once, but after Destroy the result is checked once a
        // step has passed.
        world.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Sound.PlayingCount);
    }

    [Fact]
    public void The_output_hears_starts_volumes_and_stops()
    {
        var (world, source) = SourceInWorld();
        var output = new RecordingOutput();
        world.Sound.Output = output;
        world.Sound.MasterVolume = 0.5f;
        source.Volume = 0.8f;
        source.Play();
        source.Volume = 0.2f;
        world.Step(30);
        // The output is told the pause state when it is attached. Volumes reach it multiplied by
        // the master: 0.8 * 0.5 = 0.4 at the start, then 0.2 * 0.5 = 0.1. The stop comes from the
        // clip ending during the 30 steps.
        Assert.Equal(["paused False", "start half 0.4", "volume 1 0.1", "stop 1"], output.Calls);
    }

    [Theory]
    [InlineData(1e30f, 1f)]                        // a stored volume far out of range
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.5f, 0f)]
    public void A_volume_out_of_range_reaches_the_output_clamped_to_0_to_1(float stored, float heard)
    {
        var (world, source) = SourceInWorld();
        var output = new RecordingOutput();
        world.Sound.Output = output;
        source.Volume = stored;
        source.Play();
        // The source volume was set before Play, and the master changes while the sound runs, so
        // the last two calls test the two clamps in turn. A volume call is expected even where the
        // clamped result is the same as before, as with 1e30. A volume of 0 still starts a voice.
        world.Sound.MasterVolume = stored;
        Assert.Equal($"start half {heard:0.##}", output.Calls[^2]);
        Assert.Equal($"volume 1 {heard * heard:0.##}", output.Calls[^1]);
    }

    [Fact]
    public void Synthesised_clips_are_audible_bounded_and_the_same_on_every_run()
    {
        SoundClip[] clips = [SoundBank.UiClick, SoundBank.Shot, SoundBank.Explosion, SoundBank.Coin, SoundBank.Footstep, SoundBank.Music, .. SoundBank.Hurt()];
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.02f, 20f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // Root mean square measures loudness over the whole clip, so a single loud sample
            // cannot hide near silence.
            var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
            Assert.True(rms > 0.01, $"{clip.Name} is nearly silent (rms {rms:0.0000})");
        }
        // Two synths built with the same arguments must give equal samples, noise included. The
        // clip names differ but are not compared.
        Assert.Equal(new SoundSynth(0.1f, 7).Noise(0, 0.1f, 1, 2000).Build("a").Samples, new SoundSynth(0.1f, 7).Noise(0, 0.1f, 1, 2000).Build("b").Samples);
        // The music loops without a seam: its ends meet at nearly the same level.
        var music = SoundBank.Music.Samples;
        Assert.InRange(Math.Abs(music[^1] - music[0]), 0f, 0.05f);
    }

    /// <summary>
    /// Logs calls in order, with volumes rounded to two decimals. Update is left out of the log, so
    /// stepping the world adds no entries of its own.
    /// </summary>
    private sealed class RecordingOutput : ISoundOutput
    {
        public readonly List<string> Calls = [];
        private int _voice;
        public bool IsAvailable => true;
        public int Start(SoundClip clip, float volume, bool loop)
        {
            Calls.Add($"start {clip.Name} {volume:0.##}");
            // Raised before it is returned, so the first voice is 1, the number the expected
            // strings use.
            return ++_voice;
        }
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
        public void SetPaused(bool paused) => Calls.Add($"paused {paused}");
        public void Update() { }
    }
}
