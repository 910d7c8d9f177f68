using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Xunit;

namespace Rollhaven.Tests.Cards;

/// <summary>A card not owned yet is the dark silhouette of its picture in every collection, never a dark square.</summary>
public class LockedCardLookTests : MainSceneTestBase
{
    /// <summary>The share of a picture's pixels that are not see-through.</summary>
    static float Covered(Sprite s) => s.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 40) / (float)(s.Width * s.Height);

    [Fact]
    public void ALockedSkillCardDarkensTheSkillsFigureAndAnOwnedOneShowsItsTile()
    {
        // The skill pictures as the game paints them; the main scene of the tests paints none of its own.
        foreach (var e in ArtRegistry.Catalogue().Where(e => e.Path.StartsWith("skillIconInCell/") || e.Path.StartsWith("skillFigure/")))
            Assets.RegisterSprite(e.Path, e.Paint());
        Boot(10);
        var menu = HeroMenu.ShowMenuWithTab(2);
        Frames(30);
        var cells = menu.skillMenu.list.cells.Where(c => c.Node.ActiveSelf).ToList();
        var owned = cells.Where(c => SkillManager.Instance.GetEquipmentLevel(c.identifier) >= 0).ToList();
        var locked = cells.Except(owned).ToList();
        Assert.NotEmpty(owned);
        Assert.NotEmpty(locked);

        foreach (var cell in owned)
        {
            Assert.Same(Assets.LoadSprite("skillIconInCell/" + cell.identifier), cell.image.sprite);
            Assert.Equal(Color.White, cell.image.color);
        }
        foreach (var cell in locked)
        {
            var tile = Assets.LoadSprite("skillIconInCell/" + cell.identifier);
            Assert.Same(Assets.LoadSprite("skillFigure/" + cell.identifier), cell.image.sprite);
            Assert.True(cell.image.color.R < 20 && cell.image.color.A > 200, cell.identifier + " is drawn in " + cell.image.color);
            Assert.True(cell.lockImage.Node.ActiveInHierarchy, cell.identifier + " shows its lock");
            // Darkened, the tile is a square; the figure leaves much of its box clear, so its shape reads.
            Assert.True(Covered(cell.image.sprite) < Covered(tile) * 0.8f, cell.identifier + ": the silhouette covers " + Covered(cell.image.sprite) + " of its box, the tile " + Covered(tile));
        }
    }
}
