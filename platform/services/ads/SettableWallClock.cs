// A wall clock that shows what it is told, for tests (an app-open ad 4 hours old, say). Safe to read
// from any thread.
namespace Gobblox.Platform.Services.Ads;

public sealed class SettableWallClock(DateTime start) : WallClock
{
    private long _ticks = start.Ticks;

    public override DateTime LocalNow => new(Interlocked.Read(ref _ticks), DateTimeKind.Local);

    public void Set(DateTime now) => Interlocked.Exchange(ref _ticks, now.Ticks);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}
