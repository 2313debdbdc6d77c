/*
 * Checks the ordering, mesh volume, emptiness and float comparison helpers of Extansions on small
 * inputs whose results can be worked out by hand.
 */
using System.Numerics;
using IronHall.Game.Util;

namespace IronHall.Game.Tests.Util;

public class ExtansionsTests
{
    /// <summary>
    /// With part 2, a 3 does not pass a 2, since 3 / 2 = 1.5 is too small, but it does pass a 1.
    /// Zeros end up behind positive keys.
    /// </summary>
    [Theory]
    [InlineData("2 3 1", 1f, "3 2 1")]
    [InlineData("2 3 1", 2f, "2 3 1")]
    [InlineData("1 3 2", 2f, "3 2 1")]
    [InlineData("0 2 0 1", 1f, "2 1 0 0")]
    [InlineData("5", 1f, "5")]
    [InlineData("", 1f, "")]
    public void OrderByPart_moves_an_element_ahead_only_past_a_big_enough_ratio(string keys, float part, string expected)
    {
        var input = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse);
        Assert.Equal(expected, string.Join(' ', input.OrderByPart(k => k, part)));
    }

    [Fact]
    public void Volume_of_a_closed_unit_cube_is_one_in_either_winding()
    {
        Vector3[] v =
        [
            new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0),
            new(0, 0, 1), new(1, 0, 1), new(1, 1, 1), new(0, 1, 1),
        ];
        int[] faces =
        [
            0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4,
            3, 6, 2, 3, 7, 6, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5,
        ];
        // Swapping the last two indices of each triangle reverses its winding. A plain signed sum
        // would then give -1, so the expected 1 requires a volume without sign.
        var flipped = faces.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray();
        Assert.Equal(1f, Extansions.Volume(v, faces), 5);
        Assert.Equal(1f, Extansions.Volume(v, flipped), 5);
    }

    [Fact]
    public void Emptiness_and_near_equality()
    {
        Assert.True(((int[]?)null).IsNullOrEmpty());
        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.False(new[] { 1 }.IsNullOrEmpty());
        // The last argument is the tolerance: 1e-7 lies within 1e-6 of zero, while 1e-5 does not.
        Assert.True(1e-7f.IsEqZero(1e-6f));
        Assert.False(1e-5f.IsEqFloat(0f, 1e-6f));
    }
}
