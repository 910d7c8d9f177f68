/*
 * Switches one place of a score row between covered and found: Init sets the kind's picture and
 * puts the cover back, and the row's UnlockIcon calls Unlock on its places from left to right.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.MiniGames;

/// <summary>One of a score row's three places: dark until its treasure is found.</summary>
public sealed class DragonTreasureRewardIcon : Behaviour
{
    public Image hideOverlay;
    public Image icon;
    public Node showWhenUnlock;

    public void Init(DragonTreasureItemType type)
    {
        if (icon != null)
        {
            icon.sprite = SpriteUtils.DragonTreasureSprite(type.ToString());
            icon.Node.Scale = System.Numerics.Vector2.One;
        }
        hideOverlay?.Node.SetActive(true);
        showWhenUnlock?.SetActive(false);
    }

    public void Unlock()
    {
        // The punch takes its strength from the icon's current scale, which Init sets to one.
        icon?.Node.PunchScale(icon.Node.Scale, 0.5f, 10, 0.3f);
        hideOverlay?.Node.SetActive(false);
        showWhenUnlock?.SetActive(true);
    }
}
