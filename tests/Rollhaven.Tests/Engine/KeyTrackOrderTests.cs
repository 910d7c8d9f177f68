/*
 * Checks that KeyTrack holds its keys in the order a stable sort by time gives, on fixed and
 * random lists.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>A track's keys are in time order, keys at the same time in the order given: what ordering by time gives.</summary>
public class KeyTrackOrderTests
{
    [Theory]
    [InlineData(new float[] { 0.5f, 0f, 1f })]
    [InlineData(new float[] { 1f, 1f, 0f, 1f, 0f })]
    [InlineData(new float[] { 0f, -0f, 0f, -0f })]
    [InlineData(new float[] { 2f })]
    public void Keys_are_ordered_as_ordering_by_time_orders_them(float[] times)
    {
        // Values are the given positions, so keys with equal times stay distinguishable and a
        // swapped tie fails.
        var keys = times.Select((t, i) => new Keyframe<float>(t, i, Ease.Linear)).ToList();
        var track = new KeyTrack<float>(keys, (a, b, u) => a + (b - a) * u);
        Assert.Equal(keys.OrderBy(k => k.Time), track.Keys);
    }

    [Fact]
    public void Random_tracks_with_many_ties_keep_the_order_of_an_ordering_by_time()
    {
        // A fixed seed repeats the same tracks in each run.
        var random = new Random(5);
        for (int n = 0; n < 200; n++)
        {
            // Up to 39 keys share six times, 0 to 1.25, which forces ties.
            var keys = Enumerable.Range(0, random.Next(1, 40))
                .Select(i => new Keyframe<float>(random.Next(0, 6) * 0.25f, i, Ease.Linear)).ToArray();
            Assert.Equal(keys.OrderBy(k => k.Time), new KeyTrack<float>(keys, (a, b, u) => a).Keys);
        }
    }
}
