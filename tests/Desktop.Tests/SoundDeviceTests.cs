using System.Runtime.InteropServices;
using Gobblox.Desktop;
using Gobblox.Platform.Audio;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Desktop;

// The sound output on a real audio device: ALSA's null device, which plays into nothing, named by an ALSA
// configuration of the test's own (the machines that run the tests have no sound card).
[Collection(WindowCollection.Name)]
public partial class SoundDeviceTests
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [Fact]
    public void Effects_and_music_play_on_the_device_pause_together_and_stop_with_their_sources()
    {
        if (!OperatingSystem.IsLinux()) return;
        var output = OpenOnNullDevice();
        Assert.NotNull(output);
        try
        {
            var world = new World();
            var mixer = world.Sound;
            mixer.Output = output;
            var node = world.Add(new SceneNode("speakers"));
            var effect = node.AddComponent(new SoundSource { Clip = SoundBank.Explosion });
            var music = node.AddComponent(new SoundSource { Clip = SoundBank.Music, Loop = true });
            effect.Play();
            music.Play();
            world.Step();
            // The null device swallows a loaded effect at once, so only the streamed music is watched playing;
            // the effect's voice lives as long as its source plays.
            Assert.Equal(2, output.VoiceCount);
            Assert.True(output.IsVoicePlaying(2), "the music is not playing on the device");
            mixer.Paused = true;
            Assert.False(output.IsVoicePlaying(2));
            world.Step(5);
            mixer.Paused = false;
            Assert.True(output.IsVoicePlaying(2));

            world.RunFor(SoundBank.Explosion.Length + 0.1f);
            Assert.False(effect.IsPlaying);
            Assert.Equal(1, output.VoiceCount); // the effect's voice ended with its clip; the music loops on
            music.Stop();
            Assert.Equal(0, output.VoiceCount);
        }
        finally
        {
            output.Dispose();
        }
    }

    private static RaylibSoundOutput? OpenOnNullDevice()
    {
        var home = Directory.CreateTempSubdirectory("gobblox-alsa-").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var realHome = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        SetHome(home);
        try
        {
            return RaylibSoundOutput.TryOpen();
        }
        finally
        {
            SetHome(realHome);
            Directory.Delete(home, recursive: true);
        }
    }

    private static void SetHome(string path)
    {
        Environment.SetEnvironmentVariable("HOME", path);
        setenv("HOME", path, 1);
    }
}
