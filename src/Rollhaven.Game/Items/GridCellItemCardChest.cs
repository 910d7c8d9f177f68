using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Items;

/// <summary>
/// A chest that shows the one card it holds. The card is drawn when the chest appears and stored in its
/// record, so the card on the board is exactly the card received, also after a restart.
/// </summary>
public sealed class GridCellItemCardChest : GridCellItemBase
{
    public Node cardCell;
    public Image cardRenderer;
    /// <summary>0 equipment, 1 minion, 2 skill.</summary>
    public int gachaType;
    public int cardCount;
    public string cardIdentifier;
    /// <summary>Edge of the square the card picture fits into (canvas units of the item).</summary>
    public float targetSize = 1f;

    public override void Init(int index)
    {
        base.Init(index);
        var ints = Items.GetGridCellItemsExtraData(index);
        var strs = Items.GetGridCellItemsExtraDataStr(index);
        if (ints is { Count: >= 2 } && strs is { Count: >= 1 })
        {
            gachaType = ints[0];
            cardCount = ints[1];
            cardIdentifier = strs[0];
        }
        else
        {
            gachaType = GameRandom.Range(0, 3);
            var drawn = GachaManager.Instance.GetEquipmentGachaResult((GachaType)gachaType, 1);
            cardIdentifier = drawn.Count > 0 ? drawn[0].identifier : null;
            cardCount = ItemRewardRules.GetValue("Chess", "CardChest");
            Items.SetGridCellItemsExtraData(index, new List<int> { gachaType, cardCount });
            Items.SetGridCellItemsExtraDataStr(index, new List<string> { cardIdentifier });
        }
        ShowCard();
    }

    void ShowCard()
    {
        if (cardRenderer == null || cardIdentifier == null) return;
        var kind = (GachaType)gachaType switch
        {
            GachaType.Minion => ResourceType.Minion,
            GachaType.Skill => ResourceType.Skill,
            _ => ResourceType.Equipment,
        };
        var sprite = ResourceManager.Instance.GetResourceIcon(kind, cardIdentifier);
        cardRenderer.sprite = sprite;
        cardRenderer.Node.SetActive(sprite != null);
        if (sprite == null || sprite.Width <= 0 || sprite.Height <= 0) return;
        float scale = MathF.Min(targetSize / sprite.Width, targetSize / sprite.Height);
        cardRenderer.Node.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        cardRenderer.Node.Scale = new Vector2(scale, scale);
    }

    public override IEnumerator OnStopOnCell()
    {
        if (cardIdentifier == null)
        {
            Log.Warning("GridCellItemCardChest: the chest holds no card");
            StartBaseStop();
            yield break;
        }
        yield return EventWait.Around(EventNames.FinishCollectionGacha, () =>
            GachaManager.Instance.OpenEquipmentGachaWithKnownData((GachaType)gachaType, cardIdentifier, cardCount, GachaMenuSource.Chest));
        StartBaseStop();
    }
}
