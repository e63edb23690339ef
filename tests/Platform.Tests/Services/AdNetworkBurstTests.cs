using Gobblox.Platform.Services.Ads;

namespace Gobblox.Tests.Services;

/// <summary>The network as a misbehaving SDK: its handlers held back, then delivered at once from its thread, shuffled and repeated.</summary>
public class AdNetworkBurstTests
{
    private static readonly AdNetworkSettings Bursts = new() { FillDelay = 0f, BurstSeconds = 0.5f, BurstRepeats = 2 };

    /// <summary>Six loads asked in one frame; the calls of their handlers, and the frame in which they came.</summary>
    private static (string[] Calls, int Frame, AdNetworkFixture Fixture) SixLoadsInABurst(int seed)
    {
        var f = new AdNetworkFixture(Bursts, seed);
        for (var i = 0; i < 6; i++)
        {
            var n = i;
            f.Network.LoadInterstitial(AdNetworkFixture.TestInterstitialId, f.Network.NewRequest(), (_, _) => f.Record($"load {n}"));
        }
        for (var frame = 1; frame <= 60; frame++)
        {
            f.World.Step();
            if (!f.Calls.IsEmpty) return (f.TakeCalls(), frame, f);
        }
        return ([], -1, f);
    }

    [Fact]
    public void Held_handlers_come_at_once_when_their_burst_is_due_from_the_networks_thread_each_repeated_in_a_seeded_shuffle()
    {
        var (calls, frame, f) = SixLoadsInABurst(seed: 3);

        // The loads completed in the first frame; their handlers waited half a second, then all came together.
        Assert.InRange(frame, 30, 32);
        Assert.Equal(Enumerable.Range(0, 6).SelectMany(n => new[] { $"load {n}", $"load {n}" }).Order(), calls.Order());
        Assert.NotEqual(calls.Order(), calls);
        Assert.True(f.World.IsMainThread);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, f.HandlerThreads);
        f.World.Step(60);
        Assert.Empty(f.Calls);

        Assert.Equal(calls, SixLoadsInABurst(seed: 3).Calls);
        Assert.NotEqual(calls, SixLoadsInABurst(seed: 4).Calls);
    }

    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(float.PositiveInfinity, 1)]
    [InlineData(0.5f, 0)]
    [InlineData(0.5f, AdNetworkSettings.MaxBurstRepeats + 1)]
    public void Burst_settings_out_of_range_are_refused(float seconds, int repeats)
    {
        var settings = new AdNetworkSettings { BurstSeconds = seconds, BurstRepeats = repeats };
        Assert.NotNull(settings.Problem());
        Assert.Throws<ArgumentException>(() => new LocalAdNetwork(settings));
    }
}
