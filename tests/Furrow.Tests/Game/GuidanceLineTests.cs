using System.Numerics;
using Furrow.Game.helpers;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>The way as a line through route points: distances from it, places along it, and the route point next.</summary>
public class GuidanceLineTests
{
    // an L: 20 m east, then 10 m north; a repeated point counts once
    private static readonly GuidanceLine L = new([new(0, 0, 0), new(20, 0, 0), new(20, 0, 0), new(20, 0, 10)]);

    [Theory]
    // beside the first leg, beside the second, past both ends, off the outside of the corner, heights ignored
    [InlineData(5, 3, 0, float.MaxValue, 3, 5)]
    [InlineData(24, 6, 0, float.MaxValue, 4, 26)]
    [InlineData(-4, 3, 0, float.MaxValue, 5, 0)]
    [InlineData(20, 14, 0, float.MaxValue, 4, 30)]
    [InlineData(23, -4, 0, float.MaxValue, 5, 20)]
    // within a range along the line only: the nearer leg left out, the far end of the range held to
    [InlineData(18, 0.5f, 21, float.MaxValue, 2.0615528, 21)]
    [InlineData(15, 9, 0, 12, 9.4868330, 12)]
    [InlineData(5, 3, 8, 15, 4.2426407, 8)]
    public void The_nearest_point_of_the_line_within_a_range(float x, float z, float from, float to, float distance, float along)
    {
        var (d, s) = L.Nearest(new Vector3(x, 7, z), from, to);
        Assert.Equal(distance, d, 3);
        Assert.Equal(along, s, 3);
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 0, 1)]
    [InlineData(12.5f, 12.5f, 0, 1, 0, 1)]
    [InlineData(20, 20, 0, 0, 1, 2)]
    [InlineData(25, 20, 5, 0, 1, 2)]
    [InlineData(30, 20, 10, 0, 1, 2)]
    [InlineData(99, 20, 10, 0, 1, 2)]
    public void Along_the_line_its_point_its_heading_and_the_route_point_next(float along, float x, float z, float hx, float hz, int next)
    {
        Assert.Equal(new Vector3(x, 0, z), L.At(along));
        Assert.Equal(new Vector3(hx, 0, hz), L.Heading(along));
        Assert.Equal(next, L.NextPoint(along));
        Assert.Equal(3, L.Count);
        Assert.Equal(30, L.Length);
    }
}
