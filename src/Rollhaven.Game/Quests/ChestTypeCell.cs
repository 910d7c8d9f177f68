using Rollhaven.Engine;

namespace Rollhaven.Game.Quests;

/// <summary>A small picture of one stored chest: golden for kind 1, normal for kind 0.</summary>
public sealed class ChestTypeCell : Behaviour
{
    public Image image;

    public static Sprite SpriteOf(int kind) => kind switch
    {
        DailyChestManager.GoldenChest => Assets.LoadSprite("ChestType/golden"),
        DailyChestManager.NormalChest => Assets.LoadSprite("ChestType/normal"),
        _ => null,
    };

    public void Init(int kind)
    {
        if (SpriteOf(kind) is Sprite sprite) image.sprite = sprite;
    }
}
