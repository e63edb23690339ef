// The game's sounds, synthesised in code the first time each is asked for and shared afterwards (clips
// never change). One clip for every sound the game plays: interface clicks and typing, alerts and
// pick-ups, hits, shots and explosions, breaking props, the player's and the enemies' voices and steps,
// and the looping music track.
namespace Gobblox.Platform.Audio;

/// <summary>
/// Holds one Lazy per clip, whose recipe layers tones, noise and crackle on a SoundSynth and runs
/// at the first read of its value. Lazy's default mode lets one thread run a recipe while others
/// that ask wait for it, so SynthesiseAhead can work on background threads while the game already
/// reads the properties. Later reads return the same SoundClip, so its sample array must not be
/// written to. A recipe that throws does so again at later reads, since Lazy keeps the exception.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// The synth takes the clip's length in seconds and a seed, and each layer begins with its own
    /// start and length, which should fit in the clip: here the tone ends at 0.05 of 0.06 s. The
    /// seeds 11 to 34 are each used once in this class.
    /// </summary>
    private static readonly Lazy<SoundClip> _uiClick = new(() => new SoundSynth(0.06f, 11)
        .Tone(0, 0.05f, 2200, 1500, Waveform.Sine, 0.6f, 0.001f, 0.012f)
        .Noise(0, 0.02f, 0.25f, 6000, 1500, 0.0005f, 0.004f)
        .Build("uiClick"));

    private static readonly Lazy<SoundClip> _typing = new(() => new SoundSynth(0.04f, 12)
        .Noise(0, 0.03f, 0.5f, 7000, 2500, 0.0005f, 0.005f)
        .Tone(0, 0.02f, 3200, 2800, Waveform.Sine, 0.15f, 0.0005f, 0.004f)
        .Build("typing"));

    /// <summary>
    /// Two notes a fifth apart (880 and 1320 Hz) with 0.02 s of silence between them; the second
    /// ends at 0.2 + 0.22 = 0.42, the clip's full length.
    /// </summary>
    private static readonly Lazy<SoundClip> _alert = new(() => new SoundSynth(0.42f, 13)
        .Tone(0, 0.18f, 880, 880, Waveform.Triangle, 0.5f, 0.005f)
        .Tone(0.2f, 0.22f, 1320, 1320, Waveform.Triangle, 0.5f, 0.005f, 0.15f)
        .Build("alert"));

    /// <summary>
    /// The notes are a rising C major chord that ends on the octave.
    /// </summary>
    private static readonly Lazy<SoundClip> _health = new(() => Arpeggio("health", [523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, Waveform.Triangle));

    /// <summary>
    /// The second note starts at 0.08, just where the first ends, so a change to the first length
    /// must move the second start too.
    /// </summary>
    private static readonly Lazy<SoundClip> _coin = new(() => new SoundSynth(0.35f, 14)
        .Tone(0, 0.08f, 987.77f, 987.77f, Waveform.Square, 0.35f, 0.002f)
        .Tone(0.08f, 0.27f, 1318.5f, 1318.5f, Waveform.Square, 0.35f, 0.002f, 0.1f)
        .Build("coin"));

    private static readonly Lazy<SoundClip> _hit = new(() => new SoundSynth(0.18f, 15)
        .Tone(0, 0.16f, 140, 55, Waveform.Sine, 0.9f, 0.002f, 0.05f)
        .Noise(0, 0.06f, 0.6f, 2500, 200, 0.001f, 0.015f)
        .Build("hit"));

    private static readonly Lazy<SoundClip> _shot = new(() => new SoundSynth(0.25f, 16)
        .Noise(0, 0.24f, 1f, 5000, 300, 0.0005f, 0.04f)
        .Tone(0, 0.12f, 900, 120, Waveform.Saw, 0.4f, 0.0005f, 0.03f)
        .Build("shot"));

    private static readonly Lazy<SoundClip> _explosion = new(() => new SoundSynth(1.3f, 17)
        .Noise(0, 1.3f, 1.4f, 500, 0, 0.003f, 0.35f)
        .Noise(0, 0.3f, 0.5f, 3000, 500, 0.001f, 0.06f)
        .Tone(0, 0.6f, 90, 35, Waveform.Sine, 0.8f, 0.003f, 0.2f)
        .Crackle(0.05f, 1f, 40, 0.3f, 0.3f)
        .Build("explosion"));

    private static readonly Lazy<SoundClip> _footstep = new(() => new SoundSynth(0.12f, 18)
        .Noise(0, 0.1f, 0.9f, 900, 80, 0.002f, 0.025f)
        .Tone(0, 0.08f, 110, 70, Waveform.Sine, 0.4f, 0.002f, 0.02f)
        .Build("footstep"));

    private static readonly Lazy<SoundClip> _jump = new(() => new SoundSynth(0.22f, 19)
        .Tone(0, 0.2f, 300, 750, Waveform.Square, 0.3f, 0.003f, 0.12f)
        .Build("jump"));

    private static readonly Lazy<SoundClip> _falling = new(() => new SoundSynth(0.85f, 20)
        .Tone(0, 0.85f, 1300, 180, Waveform.Sine, 0.45f, 0.01f, 0f, 6, 0.02f)
        .Build("falling"));

    /// <summary>
    /// Two bursts of noise, at 0 and 0.2 s, make two grabs; the second ends at 0.34, which leaves
    /// 0.08 s of quiet before the clip ends.
    /// </summary>
    private static readonly Lazy<SoundClip> _climbing = new(() => new SoundSynth(0.42f, 21)
        .Noise(0, 0.12f, 0.6f, 2500, 400, 0.01f, 0.04f)
        .Noise(0.2f, 0.14f, 0.6f, 2200, 400, 0.01f, 0.04f)
        .Build("climbing"));

    private static readonly Lazy<SoundClip> _platformBreaking = new(() => new SoundSynth(0.7f, 22)
        .Noise(0, 0.7f, 0.9f, 1800, 100, 0.002f, 0.2f)
        .Crackle(0, 0.6f, 90, 0.6f, 0.2f)
        .Tone(0, 0.3f, 120, 60, Waveform.Sine, 0.5f, 0.002f, 0.1f)
        .Build("platformBreaking"));

    private static readonly Lazy<SoundClip> _crateBreaking = new(() => new SoundSynth(0.55f, 23)
        .Noise(0, 0.5f, 0.8f, 2200, 250, 0.001f, 0.09f)
        .Crackle(0, 0.45f, 120, 0.7f, 0.12f)
        .Tone(0, 0.12f, 320, 180, Waveform.Triangle, 0.4f, 0.001f, 0.04f)
        .Build("crateBreaking"));

    /// <summary>
    /// The three sines stand at about 1 : 2.8 : 5.8, not at whole multiples, which makes the ring
    /// sound like metal rather than like a musical note.
    /// </summary>
    private static readonly Lazy<SoundClip> _barrelBreaking = new(() => new SoundSynth(0.9f, 24)
        .Tone(0, 0.9f, 410, 400, Waveform.Sine, 0.35f, 0.001f, 0.25f)
        .Tone(0, 0.9f, 1130, 1120, Waveform.Sine, 0.25f, 0.001f, 0.15f)
        .Tone(0, 0.9f, 2370, 2350, Waveform.Sine, 0.15f, 0.001f, 0.08f)
        .Noise(0, 0.3f, 0.7f, 3500, 300, 0.001f, 0.06f)
        .Crackle(0, 0.5f, 60, 0.4f, 0.15f)
        .Build("barrelBreaking"));

    private static readonly Lazy<SoundClip> _barrelRolling = new(() => new SoundSynth(1.5f, 25)
        .Noise(0, 1.5f, 1.2f, 300, 40, 0.05f)
        .Tone(0, 1.5f, 70, 70, Waveform.Triangle, 0.25f, 0.05f, 0f, 5, 0.15f)
        .Build("barrelRolling"));

    /// <summary>
    /// Hurt() reads all three values, so its first call makes whichever voices are not made yet,
    /// and each call returns a new array of the same clips.
    /// </summary>
    private static readonly Lazy<SoundClip>[] _hurt =
    [
        new(() => Voice("hurt1", 260, 170, 0.3f, 26)),
        new(() => Voice("hurt2", 310, 200, 0.28f, 27)),
        new(() => Voice("hurt3", 230, 150, 0.34f, 28)),
    ];

    /// <summary>
    /// The noise comes in at 0.3 s, under the falling tone, and carries on alone from 0.7 s to the
    /// end.
    /// </summary>
    private static readonly Lazy<SoundClip> _gobbloxDeath = new(() => new SoundSynth(1f, 29)
        .Tone(0, 0.7f, 900, 90, Waveform.Square, 0.3f, 0.003f, 0f, 14, 0.12f)
        .Noise(0.3f, 0.7f, 0.9f, 700, 0, 0.003f, 0.2f)
        .Build("gobbloxDeath"));

    private static readonly Lazy<SoundClip> _zombieDeath = new(() => new SoundSynth(1.1f, 30)
        .Tone(0, 1.1f, 140, 55, Waveform.Saw, 0.5f, 0.02f, 0.5f, 7, 0.06f)
        .Noise(0, 1.1f, 0.3f, 600, 80, 0.02f, 0.4f)
        .Build("zombieDeath"));

    /// <summary>
    /// Voice adds a sine at 2.01 times the pitch, here 301.5 falling to 201 Hz; being just off the
    /// octave, it beats slowly against the saw's own overtone.
    /// </summary>
    private static readonly Lazy<SoundClip> _zombieHurt = new(() => Voice("zombieHurt", 150, 100, 0.26f, 31));

    private static readonly Lazy<SoundClip>[] _growl =
    [
        new(() => Growl("growl1", 85, 1.2f, 32)),
        new(() => Growl("growl2", 105, 1f, 33)),
    ];

    /// <summary>
    /// Three notes start 0.4 s apart, each lower than the last; the first two stop after 0.35 s,
    /// and the third slides down from 349 to 330 Hz until the clip ends at 1.6 s.
    /// </summary>
    private static readonly Lazy<SoundClip> _levelFailed = new(() => new SoundSynth(1.6f, 34)
        .Tone(0, 0.35f, 392, 392, Waveform.Saw, 0.35f, 0.01f, 0f, 5, 0.01f)
        .Tone(0.4f, 0.35f, 370, 370, Waveform.Saw, 0.35f, 0.01f, 0f, 5, 0.01f)
        .Tone(0.8f, 0.8f, 349, 330, Waveform.Saw, 0.35f, 0.01f, 0.5f, 5, 0.02f)
        .Build("levelFailed"));

    /// <summary>
    /// At 8 seconds this is by far the longest clip, so a first read that finds it unmade waits the
    /// longest.
    /// </summary>
    private static readonly Lazy<SoundClip> _music = new(MusicLoop.Compose);

    /// <summary>
    /// Starts synthesising every clip on worker threads (synthesis is plain arithmetic of its own), so a
    /// scene that builds its sound sources finds them made; whoever asks for a clip first waits for its
    /// synthesis under way.
    /// </summary>
    public static void SynthesiseAhead()
    {
        // A clip left out of this list still works, but is made on the thread that first reads it,
        // so add new clips here too.
        Lazy<SoundClip>[] all =
        [
            _music, _explosion, _barrelRolling, _levelFailed, _zombieDeath, _gobbloxDeath, _barrelBreaking,
            _falling, _platformBreaking, _crateBreaking, _alert, _climbing, _health, _coin, _shot, _jump,
            _hit, _footstep, _uiClick, _typing, _zombieHurt, .. _hurt, .. _growl,
        ];
        // The tasks are not awaited, so the call returns at once; a failure shows up when the
        // clip's property is read. Calling again is harmless, since a finished Lazy just hands
        // back its clip.
        foreach (var clip in all) _ = Task.Run(() => clip.Value);
    }

    public static SoundClip UiClick => _uiClick.Value;
    public static SoundClip Typing => _typing.Value;
    public static SoundClip Alert => _alert.Value;
    public static SoundClip HealthUp => _health.Value;
    public static SoundClip Coin => _coin.Value;
    public static SoundClip Hit => _hit.Value;
    /// <summary>
    /// Shares the hit's clip, so a change to that recipe changes both sounds.
    /// </summary>
    public static SoundClip Punch => _hit.Value;
    public static SoundClip Shot => _shot.Value;
    public static SoundClip Explosion => _explosion.Value;
    public static SoundClip Footstep => _footstep.Value;
    public static SoundClip Jump => _jump.Value;
    public static SoundClip Falling => _falling.Value;
    public static SoundClip Climbing => _climbing.Value;
    public static SoundClip PlatformBreaking => _platformBreaking.Value;
    public static SoundClip CrateBreaking => _crateBreaking.Value;
    public static SoundClip BarrelBreaking => _barrelBreaking.Value;
    public static SoundClip BarrelRolling => _barrelRolling.Value;
    public static SoundClip GobbloxDeath => _gobbloxDeath.Value;
    public static SoundClip ZombieDeath => _zombieDeath.Value;
    public static SoundClip ZombieHurt => _zombieHurt.Value;
    public static SoundClip LevelFailed => _levelFailed.Value;
    public static SoundClip Music => _music.Value;

    /// <summary>Three hurt voices; callers pick one at random.</summary>
    public static SoundClip[] Hurt() => [.. _hurt.Select(l => l.Value)];

    /// <summary>Two growls; callers pick one at random.</summary>
    public static SoundClip[] Growls() => [.. _growl.Select(l => l.Value)];

    /// <summary>
    /// Plays the notes one after another, each for one step, and holds the last for 0.3 s.
    /// </summary>
    private static SoundClip Arpeggio(string name, float[] notes, float step, Waveform wave)
    {
        // The extra 0.25 s makes room for the held last note as long as a step is at least 0.05 s.
        // With four notes at 0.09 s the last runs from 0.27 to 0.57 in a clip of 0.61 s.
        var synth = new SoundSynth(step * notes.Length + 0.25f, notes.Length);
        for (var i = 0; i < notes.Length; i++)
            synth.Tone(i * step, i == notes.Length - 1 ? 0.3f : step, notes[i], notes[i], wave, 0.45f, 0.003f, i == notes.Length - 1 ? 0.12f : 0f);
        return synth.Build(name);
    }

    // A short cry: a buzzy falling pitch through a band of noise, like a grunt.
    private static SoundClip Voice(string name, float fromHz, float toHz, float length, int seed) => new SoundSynth(length, seed)
        .Tone(0, length, fromHz, toHz, Waveform.Saw, 0.5f, 0.01f, length * 0.6f, 9, 0.03f)
        .Tone(0, length, fromHz * 2.01f, toHz * 2.01f, Waveform.Sine, 0.2f, 0.01f, length * 0.5f)
        .Noise(0, length * 0.7f, 0.25f, 1500, 300, 0.005f, length * 0.3f)
        .Build(name);

    /// <summary>
    /// Two saws a fifth apart fall together to 0.8 of their pitch, since 1.2 is 1.5 × 0.8: for 85
    /// Hz they go from 85 to 68 and from 127.5 to 102. Change one end factor and the interval
    /// drifts.
    /// </summary>
    private static SoundClip Growl(string name, float hz, float length, int seed) => new SoundSynth(length, seed)
        .Tone(0, length, hz, hz * 0.8f, Waveform.Saw, 0.5f, 0.08f, 0f, 11, 0.08f)
        .Tone(0, length, hz * 1.5f, hz * 1.2f, Waveform.Saw, 0.2f, 0.08f, 0f, 7, 0.1f)
        .Noise(0, length, 0.35f, 500, 60, 0.08f)
        .Build(name);
}
