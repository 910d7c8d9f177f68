/*
 * Fills one row of the bar's table by hiding all its die images and cost cells, then switching on
 * just what the info and the reward supply, so a reused row keeps nothing from its last filling.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>One row of the bar's table: the faces it pays for and the first thing it pays.</summary>
public sealed class DiceRewardCell : Behaviour
{
    public List<Image> diceImages = new();
    public List<CostCell> rewardCells = new();

    public void Init(BarTreasureInfo info, Dictionary<string, int> reward)
    {
        foreach (var image in diceImages) image.Node.SetActive(false);
        // Stops at the shorter list: five dice over three images show the first three.
        for (int i = 0; i < info.dice.Count && i < diceImages.Count; i++)
        {
            diceImages[i].Node.SetActive(true);
            diceImages[i].sprite = SpriteUtils.MiniGameFlatDice(info.dice[i]);
        }
        foreach (var cell in rewardCells) cell.Node.SetActive(false);
        if (rewardCells.Count == 0 || reward == null || reward.Count == 0) return;
        var (name, amount) = reward.First();
        rewardCells[0].Node.SetActive(true);
        rewardCells[0].Init(name, amount, GeneralResourceType.General);
    }
}
