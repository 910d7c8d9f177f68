using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Cards;

/// <summary>
/// The summon draw: a rarity by weight from the summon table, duplicates from that rarity's range, then
/// one card of that rarity from the collection. Chests, buildings and the summon menu all draw here.
/// </summary>
public sealed class GachaManager : Singleton<GachaManager>
{

    /// <summary>Where drawn cards fly from (the HUD sets it); none means the hero token.</summary>
    public Node collectStart;

    public const string SmallCostKey = "gacha1Cost", SmallCountKey = "gacha1Count", BigCostKey = "gacha2Cost", BigCountKey = "gacha2Count";

    /// <summary>A tuning number of the summon (its ruby cost or draw count); 0 when the table lacks it.</summary>
    public static int Tuning(string key) =>
        CSVLoader.Instance.miscellaneousInfoDict.TryGetValue(key, out var row) ? row.intValue : 0;

    public static int CostOf(bool isSmall) => Tuning(isSmall ? SmallCostKey : BigCostKey);
    public static int CountOf(bool isSmall) => Tuning(isSmall ? SmallCountKey : BigCountKey);

    /// <summary>The player holds the price of the small summon.</summary>
    public bool CanAffortAnyGacha() => ResourceManager.Instance.HasEnoughResource(ResourceType.Ruby, Tuning(SmallCostKey));

    /// <summary>The small or big summon's number of draws, shown as a summon of the menu.</summary>
    public List<GachaResult> OpenEquipmentGacha(GachaType gachaType, bool isSmall, GachaMenuSource source) =>
        OpenEquipmentGacha(gachaType, CountOf(isSmall), GachaMenuSource.Gacha);

    /// <summary>Counts the summon for the quests, draws into the player's cards and shows the results.</summary>
    public List<GachaResult> OpenEquipmentGacha(GachaType gachaType, int count, GachaMenuSource source)
    {
        AchievementQuestManager.Instance.Summon(gachaType.ToString(), count);
        return OpenEquipmentGacha(gachaType, count, source, ResourceManager.Instance);
    }

    /// <summary>Draws into the given receiver (the castle's loot bag) and shows the results.</summary>
    public List<GachaResult> OpenEquipmentGacha(GachaType gachaType, int count, GachaMenuSource source, IResourceManager resourceManager)
    {
        var results = GetEquipmentGachaResultAndAddReward(gachaType, count, source, resourceManager, 0);
        ShowResults(results, source);
        return results;
    }

    /// <summary>Draws and adds every card to the player's collections.</summary>
    public List<GachaResult> GetEquipmentGachaResultAndAddReward(GachaType gachaType, int count, GachaMenuSource source, int exactCount = 0) =>
        GetEquipmentGachaResultAndAddReward(gachaType, count, source, ResourceManager.Instance, exactCount);

    /// <summary>Draws and adds every card through <paramref name="resourceManager"/> (the castle passes its loot bag).</summary>
    public List<GachaResult> GetEquipmentGachaResultAndAddReward(GachaType gachaType, int count, GachaMenuSource source,
        IResourceManager resourceManager, int exactCount)
    {
        var results = Draw(gachaType, count, exactCount);
        foreach (var r in results) AddCard(resourceManager, r);
        return results;
    }

    /// <summary>The same draws without adding anything (a card chest decides its card in advance).</summary>
    public List<GachaResult> GetEquipmentGachaResult(GachaType gachaType, int count, int exactCount = 0) => Draw(gachaType, count, exactCount);

    /// <summary>
    /// Adds a known card and shows it as a summon result; "FinishCollectionGacha" follows when the
    /// result screen closes.
    /// </summary>
    public void OpenEquipmentGachaWithKnownData(GachaType gachaType, string identifier, int equipmentCount, GachaMenuSource source,
        IResourceManager resourceManager = null)
    {
        var result = new GachaResult(identifier, equipmentCount, gachaType);
        AddCard(resourceManager ?? ResourceManager.Instance, result);
        ShowResults(new List<GachaResult> { result }, source);
    }

    /// <summary>Shows results that were already given, card by card; "FinishCollectionGacha" follows when the screen closes.</summary>
    public void ShowResults(List<GachaResult> results, GachaMenuSource source) => Views.GachaResultMenu.ShowResults(results, source);

    List<GachaResult> Draw(GachaType gachaType, int count, int exactCount)
    {
        if (gachaType is not (GachaType.Equipment or GachaType.Minion or GachaType.Skill))
            throw new ArgumentOutOfRangeException(nameof(gachaType), gachaType, "only cards can be summoned");
        var rows = CSVLoader.Instance.gachaInfos;
        var weights = rows.Select(r => r.chance).ToList();
        var results = new List<GachaResult>();
        for (int i = 0; i < count; i++)
        {
            int index = weights.GetRnadomIndexWithWeight();
            if (index < 0)
            {
                Log.Error("GachaManager: the summon table has no weight to draw from");
                break;
            }
            var row = rows[index];
            int duplicates = exactCount != 0 ? exactCount : GameRandom.Range(row.countMin, row.countMax + 1);
            var pool = CardsOf(gachaType, row.rarity);
            if (pool.Count == 0)
            {
                // A rarity without cards would make the pick fail; the table is at fault, the draw is skipped.
                Log.Error("GachaManager: no " + gachaType + " card of rarity " + row.rarity);
                continue;
            }
            results.Add(new GachaResult(pool.PickItem(), duplicates, gachaType));
        }
        return results;
    }

    /// <summary>The cards one draw may give: equipment and minions of the rarity, any player skill.</summary>
    public static List<string> CardsOf(GachaType gachaType, string rarity)
    {
        var loader = CSVLoader.Instance;
        switch (gachaType)
        {
            case GachaType.Equipment:
                return loader.equipmentInfoDict.Values.Where(e => e.rarity == rarity).Select(e => e.identifier).ToList();
            case GachaType.Minion:
                // Only minions that have a card can be received; the others (followers, the starter) stay out.
                var owned = MinionManager.Instance.equipments;
                return loader.minionInfoDict.Values.Where(m => m.rarity == rarity && owned.ContainsKey(m.identifier))
                    .Select(m => m.identifier).ToList();
            default:
                return loader.playerSkillInfoDict.Keys.ToList();
        }
    }

    void AddCard(IResourceManager receiver, GachaResult r)
    {
        var start = collectStart != null && !collectStart.IsDestroyed ? collectStart : null;
        switch (r.type)
        {
            case GachaType.Equipment: receiver.AddEquipment(r.identifier, r.count, true, true, start, true); break;
            case GachaType.Minion: receiver.AddMinion(r.identifier, r.count, true, true, start, true); break;
            case GachaType.Skill: receiver.AddSkill(r.identifier, r.count, true, true, start, true); break;
        }
    }
}
