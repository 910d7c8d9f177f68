using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Services;

/// <summary>Reduced motion on the real main scene: rewards fade in where they land instead of flying there.</summary>
public class ReducedMotionRewardTests : MainSceneTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewardIconsFlyOrFadeInAtTheirCounterInTheSameTime(bool reduced)
    {
        Boot(10);
        Tweens.ReducedMotion = reduced;
        var fly = Rollhaven.Game.Resources.ResourceCollectionManager.Instance;
        fly.ShowResourceCollection(null, Rollhaven.Game.Resources.ResourceType.Gold, 60, false);
        Frames(2);
        var icon = Assert.Single(fly.flying);
        var end = icon.endPosition;
        var positions = new List<System.Numerics.Vector2>();
        var alphas = new List<float>();
        while (fly.flying.Contains(icon) && positions.Count < 120)
        {
            positions.Add(icon.Node.WorldPosition);
            alphas.Add(icon.icon.color.Alpha);
            Frames(1);
        }

        // Both take the one second of the flight (the counter's sound and update come at the same moment).
        Assert.InRange(positions.Count, 55, 62);
        if (reduced)
        {
            Assert.All(positions, p => Assert.Equal(end, p));
            Assert.True(alphas[0] < 0.1f && alphas[^1] > 0.9f, "fades in: " + alphas[0] + " → " + alphas[^1]);
        }
        else
        {
            Assert.True(System.Numerics.Vector2.Distance(positions[0], end) > 100f);
            Assert.All(alphas, a => Assert.Equal(1f, a, 2));
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        Tweens.ReducedMotion = false;
    }
}
