using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

/// <summary>A pass's draws are issued in ranges with flushes between them: every instance once and in order, the flushes spread over the pass.</summary>
public class FlushBudgetTests
{
    // Issues the draws (triangles of the mesh, instances) as the scene drawer does; returns the ranges and the triangles issued before each flush.
    private static (List<(int Draw, int First, int Count)> Ranges, List<long> Flushes, int Budget) Issue((int Triangles, int Count)[] draws)
    {
        var budget = new FlushBudget(pieces: 4, fewest: 20_000, afterFirst: 2_000, most: 200_000);
        budget.Start(draws.Sum(d => (long)d.Triangles * d.Count), draws.Length == 0 ? 0 : (long)draws[0].Triangles * draws[0].Count);
        List<(int, int, int)> ranges = [];
        List<long> flushes = [];
        long issued = 0;
        for (var d = 0; d < draws.Length; d++)
        {
            for (int first = 0, left = draws[d].Count; left > 0;)
            {
                var n = budget.Take(draws[d].Triangles, left);
                Assert.True(n >= 1, $"draw {d} got a range of {n} instances");
                ranges.Add((d, first, n));
                issued += (long)n * draws[d].Triangles;
                first += n;
                left -= n;
                if (budget.Spent()) flushes.Add(issued);
            }
            if (d == 0 && budget.FirstDrawn()) flushes.Add(issued);
        }
        return (ranges, flushes, budget.Triangles);
    }

    public static TheoryData<(int Triangles, int Count)[], int> Passes => new()
    {
        // The level's view: boxes, then 73 spheres in one draw, then more.
        { [(12, 147), (720, 73), (96, 61), (768, 6), (720, 24), (2, 3)], 3 },
        // 2,000 boxes: a piece is never under 20,000 triangles, so one flush.
        { [(12, 2000)], 1 },
        // A small pass is not cut: no flush, one range a draw.
        { [(12, 100), (96, 10)], 0 },
        // An instance of more triangles than the budget goes alone, one flush after each.
        { [(50_000, 3), (12, 1)], 3 },
        // Draws without instances or triangles issue what they have and spend nothing.
        { [(12, 0), (0, 5), (12, 10)], 0 },
        // A small pass (the floor, then 500 boxes of three faces) is cut once, after its first draw.
        { [(2, 1), (6, 500)], 1 },
        // ... but not when less than 2,000 triangles follow (100 boxes).
        { [(2, 1), (6, 100)], 0 },
        // Cut after the first draw, then the budget runs from there: one more flush 20,000 triangles on.
        { [(2, 1), (12, 3000)], 2 },
        // A pass of more than 200,000 triangles is not cut, after its first draw either (the mixed grid of 2,000 parts).
        { [(2, 1), (6, 666), (768, 667), (96, 667)], 0 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Every_instance_is_issued_once_in_order_with_the_flushes_a_budget_apart((int Triangles, int Count)[] draws, int expectedFlushes)
    {
        var (ranges, flushes, budget) = Issue(draws);

        for (var d = 0; d < draws.Length; d++)
        {
            var next = 0;
            foreach (var (_, first, count) in ranges.Where(r => r.Draw == d))
            {
                Assert.Equal(next, first);
                next += count;
            }
            Assert.Equal(draws[d].Count, next);
        }
        Assert.Equal(expectedFlushes, flushes.Count);
        long previous = 0;
        var largest = draws.Max(d => d.Triangles);
        var firstDraw = (long)draws[0].Triangles * draws[0].Count;
        foreach (var at in flushes)
        {
            // The cut after a small pass's first draw comes where that draw ends.
            if (previous == 0 && at == firstDraw && at < budget)
            {
                previous = at;
                continue;
            }
            // Each piece holds at least the budget and at most one instance more.
            Assert.InRange(at - previous, budget, Math.Max(budget + largest - 1, largest));
            previous = at;
        }
        if (flushes.Count == 0) Assert.All(draws.Where(d => d.Count > 0), d => Assert.Single(ranges, r => draws[r.Draw] == d));
    }
}
