using System.Numerics;
using Gobblox.Game.Level;

namespace Gobblox.Tests.Level;

/// <summary>A running frame of the warm level allocates nothing on the thread that runs it.</summary>
public class LevelAllocationTests
{
    [Fact]
    public void Running_over_the_plaza_with_the_stick_held_allocates_nothing_frame_by_frame()
    {
        using var level = new LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            GameManager.StoreStart(s, new Vector3(20, 0.05f, 66), Quaternion.Identity);
        });
        level.Input.Virtual.SetAxis("Horizontal", 0.25f);
        level.Input.Virtual.SetAxis("Vertical", 0.9f);
        level.RunFor(5f); // the first weapon checks, the first messages, every first-time growth

        var busy = new List<string>();
        for (var frame = 0; frame < 300; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0) busy.Add($"frame {frame}: {allocated} bytes");
            if (level.Player.Position.Z > 96f || level.Player.Position.X > 48f) level.Player.Position = new Vector3(20, 0.05f, 66);
        }
        Assert.Empty(busy);
        Assert.True(level.Player.Position.Z > 66.5f, "the player did not run");
    }
}
