using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Tests.Input;

/// <summary>A device that reports nonsense: nothing that is not a number gets past the feed, and huge values are held in bounds.</summary>
public class InputFeedSanityTests
{
    [Fact]
    public void Positions_and_movements_that_are_not_numbers_are_dropped_with_one_warning_and_huge_ones_are_held()
    {
        var world = new World();
        using var log = Log.Capture();
        var feed = world.Input.Feed;
        feed.PointerDown(1, new Vector2(float.NaN, 10));
        feed.PointerDown(2, new Vector2(float.PositiveInfinity, 10));
        feed.PointerDown(3, new Vector2(-1e30f, 1e30f));
        feed.MouseAt(new Vector2(5, 6));
        feed.MouseAt(new Vector2(float.NaN, 0));
        feed.MouseMoved(new Vector2(float.NegativeInfinity, 0));
        feed.MouseMoved(new Vector2(3e38f, 0));
        feed.MouseMoved(new Vector2(3e38f, 0));
        feed.Wheel(float.NaN);
        feed.Wheel(2);
        world.Step();

        var input = world.Input;
        Assert.False(input.TryGetPointer(1, out _));
        Assert.False(input.TryGetPointer(2, out _));
        Assert.True(input.TryGetPointer(3, out var held));
        Assert.Equal(new Vector2(-InputFeed.MaxCoordinate, InputFeed.MaxCoordinate), held.Position);
        Assert.Equal(new Vector2(5, 6), input.MousePosition);
        Assert.Equal(new Vector2(InputFeed.MaxCoordinate, 0), input.MouseDelta);
        Assert.True(float.IsFinite(input.GetAxisRaw("Mouse X")));
        Assert.Equal(2f, input.MouseWheel);
        // The capture hears every thread's log; tests running beside this one write warnings of their own.
        var warnings = log.Texts(LogLevel.Warning).Where(t => t.StartsWith("Input:", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.StartsWith("Input: a pointer position that is not a number (NaN, 10) was dropped", warnings[0]);
    }
}
