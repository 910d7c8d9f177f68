/*
 * Counts the finds of one kind and decides when the visit is over. The menu's openItem calls
 * UnlockIcon on the row of the opened kind; the third bell goes straight to menu.Finish, while the
 * third treasure runs Fill first and finishes at its end. Init must run at each Show, after the
 * menu has drawn its rewards, to clear the count and price the row.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>The score of one treasure kind: three places, a fill bar, and what three of them pay.</summary>
public sealed class DragonTreasureRewardRow : Behaviour
{
    public const int FillSteps = 20;

    public Image fillBar;
    public List<DragonTreasureRewardIcon> rewardIcons = new();
    public int unlockedIcon;
    public DragonTreasureMenu menu;
    public DragonTreasureItemType type;
    public CostCell costCell;
    public Node spine;

    public void Init(DragonTreasureItemType type, DragonTreasureMenu menu)
    {
        this.type = type;
        this.menu = menu;
        unlockedIcon = 0;
        foreach (var icon in rewardIcons) icon.Init(type);
        bool pays = type != DragonTreasureItemType.bell;
        costCell?.Node.SetActive(pays);
        if (pays && costCell != null)
        {
            var (resource, amount) = menu.RewardOf(type);
            costCell.Init(resource.ToString(), amount, Resources.GeneralResourceType.General);
        }
        if (fillBar != null) fillBar.fillAmount = 0f;
        spine?.SetActive(false);
    }

    public void UnlockIcon()
    {
        var sfx = SfxManager.Instance;
        if (type == DragonTreasureItemType.bell) sfx.PlayDragonTreasureRingbell();
        else sfx.PlayDragonTreasureGetReward();
        if (unlockedIcon < rewardIcons.Count) rewardIcons[unlockedIcon].Unlock();
        unlockedIcon++;
        // Tests for equality so that the ending starts once: a fourth find would make the count 4
        // and enter neither branch.
        if (unlockedIcon == DragonTreasureRules.ToWin)
        {
            if (type == DragonTreasureItemType.bell) menu.Finish(type);
            else
            {
                // Set ahead of the animation so that doors refuse to open during the roughly 1.1
                // seconds before Finish is called.
                menu.isfinished = true;
                StartRoutine(Fill());
            }
        }
        else if (unlockedIcon < DragonTreasureRules.ToWin && type == DragonTreasureItemType.bell) menu.DragonSniff();
    }

    IEnumerator Fill()
    {
        // Makes 21 passes, from 0/20 to 20/20, so the bar starts empty and ends exactly full after
        // about 0.63 seconds. The float cast matters: whole-number division would hold it at 0
        // until the last pass.
        for (int i = 0; i <= FillSteps; i++)
        {
            if (fillBar != null) fillBar.fillAmount = (float)i / FillSteps;
            yield return Wait.Seconds(0.03f);
        }
        if (spine != null)
        {
            spine.SetActive(true);
            spine.Scale = new System.Numerics.Vector2(0.6f, 0.6f);
            spine.ScaleTo(1.15f, 0.5f, Ease.OutBack);
        }
        yield return Wait.Seconds(0.5f);
        menu.Finish(type);
    }
}
