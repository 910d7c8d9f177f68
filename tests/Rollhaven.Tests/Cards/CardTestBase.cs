/*
 * Supplies the tables and shortcuts that the card tests share. The constructor fills the table
 * texts before a test calls StartUp, so a test can still change a table or write a save first. The
 * expected numbers in the derived classes are worked out from these rows, so changing a row means
 * checking them again.
 */
using Rollhaven.Game.Cards;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Tests.Persistence;

namespace Rollhaven.Tests.Cards;

/// <summary>Tiny card tables over the save fixture: two levels to climb, three weapons, a shield and a hat.</summary>
public abstract class CardTestBase : SaveTestBase
{
    protected CardTestBase()
    {
        // Each row is the price of leaving its level, so two rows give a top level of 2.
        tables["csv/equipmentLevelup"] = "level,cardCount,cost\n0,2,100\n1,3,200\n";
        tables["csv/equipment"] =
            "identifier,rarity,type,equipEffectTypes,equipEffectValues,equipEffectIncrease,ownEffectTypes,ownEffectValues,ownEffectIncrease\n" +
            "Sword,normal,weapon,Attack,10,2,Hp,1,1\n" +
            "Dagger,normal,weapon,Attack,10,1,Hp,1,1\n" +
            "Blade,rare,weapon,Attack,14,2,Hp,2,1\n" +
            "Buckler,normal,shield,Defense,8,2,Hp,1,1\n" +
            "Wand,epic,weapon,Hp,5,1,Hp,1,1\n" +
            "Crown,legend,hat,Hp,30,2,Attack,5,2\n";
        tables["csv/heroLevelUpRequirement"] = "leve,requireExp,requireGold\n0,0,100\n1,0,150\n2,0,200\n";
        // The chances are weights that add up to 100, and legend has weight 0.
        tables["csv/gacha"] = "rarity,chance,countMin,countMax\nnormal,70,1,3\nrare,25,2,2\nepic,5,1,1\nlegend,0,1,1\n";
        tables["csv/miscellaneous"] = "key,intValue,floatValue\ngacha1Cost,100,0\ngacha1Count,1,0\ngacha2Cost,900,0\ngacha2Count,10,0\n";
    }

    protected static EquipmentManager Equipment => EquipmentManager.Instance;
    protected static MinionManager Minions => MinionManager.Instance;
    protected static SkillManager Skills => SkillManager.Instance;

    protected static void SetGold(int gold) => ResourceManager.Instance.SetResource(ResourceType.Gold, gold);

    /// <summary>
    /// Sets the state directly, past the collecting and upgrading rules, and leaves the buff totals
    /// as they were.
    /// </summary>
    protected static void Own(string id, int level, int count = 0) => Equipment.equipments[id] = new EquipmentState(level, count);
}
