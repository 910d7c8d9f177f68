/*
 * Carries one door through a visit. Init deals it a treasure and resets its look; a click on
 * either button, or the menu's auto play, then calls Open, which settles the content, plays the
 * effects and reports the kind to the menu for scoring. Init has to come first because it supplies
 * the menu, without which Open does nothing.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.MiniGames;

/// <summary>One door of the hoard: closed over its treasure, or broken so the treasure shows through.</summary>
public sealed class DragonTreasureDoor : Behaviour
{
    public Image itemIcon;
    public Image closedDoor;
    public Button fullDoor;
    public Button brokenDoor;
    public Node crack;
    public Node spine;
    public DragonTreasureMenu menu;
    public DragonTreasureItemType type;
    public bool isBroken;
    public bool isOpen;

    public void Init(DragonTreasureItemType type, DragonTreasureMenu menu, bool isBroken)
    {
        this.type = type;
        this.menu = menu;
        this.isBroken = isBroken;
        isOpen = false;
        fullDoor?.Node.SetActive(!isBroken);
        brokenDoor?.Node.SetActive(isBroken);
        crack?.SetActive(isBroken);
        SetIcon();
        if (closedDoor != null)
        {
            // A closing tween left from the last visit would go on squeezing the door, so it is
            // stopped before the scale returns to one.
            closedDoor.Node.KillTweens();
            closedDoor.Node.SetActive(true);
            closedDoor.Node.Scale = Vector2.One;
            // A broken door lets its treasure show through.
            closedDoor.alpha = isBroken ? 0.4f : 1f;
        }
        spine?.SetActive(false);
        foreach (var b in new[] { fullDoor, brokenDoor })
        {
            if (b == null) continue;
            // Init runs at each Show, so old listeners are dropped to keep one Open per button.
            b.RemoveAllListeners();
            b.AddListener(Open);
        }
    }

    void SetIcon()
    {
        if (itemIcon == null) return;
        itemIcon.sprite = SpriteUtils.DragonTreasureSprite(type.ToString());
        itemIcon.Node.Scale = Vector2.One;
    }

    public void Open()
    {
        if (isOpen || menu == null || menu.IsFinished) return;
        isOpen = true;
        // A broken door has already shown its treasure and must keep it. Only a full door asks for
        // scripted content, which uses up one step of the script, and then redraws its icon.
        if (!isBroken)
        {
            type = menu.ScriptedContent(type);
            SetIcon();
        }
        crack?.SetActive(false);
        fullDoor?.Node.SetActive(false);
        brokenDoor?.Node.SetActive(false);
        if (closedDoor != null)
        {
            closedDoor.alpha = 1f;
            closedDoor.Node.ScaleTo(new Vector2(0f, 1f), 0.25f, Ease.InQuad).OnComplete(() => closedDoor.Node.SetActive(false));
        }
        if (spine != null)
        {
            spine.SetActive(true);
            spine.Scale = new Vector2(0.3f, 0.3f);
            spine.ScaleTo(1.3f, 0.4f, Ease.OutQuad);
            foreach (var g in spine.GetComponentsInChildren<Graphic>(true))
            {
                g.alpha = 1f;
                g.FadeTo(0f, 0.5f);
            }
        }
        itemIcon?.Node.PunchScale(0.35f, 0.4f);
        Services.Audio.SfxManager.Instance.PlayDragonTreasureOpenChest();
        menu.openItem(type);
    }
}
