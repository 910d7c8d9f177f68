using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Castle;

/// <summary>The farewell of a won raid: its title, a picture and the loot taken home.</summary>
public sealed class LeaveCastleWithLoot : Behaviour
{
    public Label title;
    public Image image;
    public ContentGrid grid;

    public void Init(string titleTerm, string spriteName, TemporaryResource loot)
    {
        if (title != null) title.Term = titleTerm;
        if (image != null)
        {
            var sprite = SpriteUtils.PopupImage(spriteName);
            image.sprite = sprite;
            image.Node.SetActive(sprite != null);
        }
        grid?.ShowWithItemList(loot?.resourcesDict, loot?.equipmentDict, loot?.minionDict);
    }
}
