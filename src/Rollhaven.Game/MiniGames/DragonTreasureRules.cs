using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Items;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.MiniGames;

/// <summary>The deal of the dragon's hoard: sixteen doors, four treasures of each kind, two or three broken doors.</summary>
public static class DragonTreasureRules
{
    public const int Doors = 16;
    public const int PerKind = 4;
    public const int ToWin = 3;
    public const string RewardSource = "dragonTreasure";

    public static readonly DragonTreasureItemType[] Kinds = Enum.GetValues<DragonTreasureItemType>();

    /// <summary>Contents of full doors in the tutorial, in the order they are opened.</summary>
    public static readonly DragonTreasureItemType[] TutorialOrder =
    {
        DragonTreasureItemType.necklace, DragonTreasureItemType.crown, DragonTreasureItemType.bell, DragonTreasureItemType.bell,
        DragonTreasureItemType.ring, DragonTreasureItemType.necklace, DragonTreasureItemType.necklace,
    };

    /// <summary>Contents of full doors in the demonstration, in the order they are opened.</summary>
    public static readonly DragonTreasureItemType[] VideoOrder =
    {
        DragonTreasureItemType.crown, DragonTreasureItemType.bell, DragonTreasureItemType.crown, DragonTreasureItemType.crown,
        DragonTreasureItemType.crown, DragonTreasureItemType.bell, DragonTreasureItemType.bell, DragonTreasureItemType.necklace,
        DragonTreasureItemType.ring, DragonTreasureItemType.crown, DragonTreasureItemType.crown,
    };

    /// <summary>What lies behind each door and which doors are broken, in layout order.</summary>
    public static (List<DragonTreasureItemType> contents, List<bool> broken) Deal(bool scripted)
    {
        var broken = new List<bool>();
        int k = scripted ? 2 : GameRandom.Range(2, 4);
        for (int i = 0; i < Doors; i++) broken.Add(i < k);
        broken.Shuffle();
        if (scripted)
        {
            // The tutorial keeps its first door closed and always breaks the seventh.
            if (broken[1])
            {
                broken[1] = false;
                foreach (int p in new[] { 2, 3, 4 })
                    if (!broken[p]) { broken[p] = true; break; }
            }
            broken[6] = true;
        }

        var contents = new List<DragonTreasureItemType>();
        foreach (var kind in Kinds)
            for (int i = 0; i < PerKind; i++) contents.Add(kind);
        contents.Shuffle();
        if (scripted)
        {
            var shown = new[] { DragonTreasureItemType.crown, DragonTreasureItemType.necklace, DragonTreasureItemType.ring };
            int next = 0;
            for (int i = 0; i < Doors && next < shown.Length; i++)
                if (broken[i]) contents[i] = shown[next++];
        }
        return (contents, broken);
    }

    /// <summary>
    /// The reward of a treasure kind, drawn once: its resource and amount. The visit shows and pays this
    /// very value, since every evaluation of the rule draws anew.
    /// </summary>
    public static (ResourceType type, int amount) DrawReward(DragonTreasureItemType type)
    {
        foreach (var (name, amount) in ItemRewardRules.GetDict(RewardSource, type.ToString()))
            if (ResourceManager.TryParseType(name, out var t)) return (t, amount);
        Log.Error("DragonTreasure: no reward for " + type);
        return (ResourceType.Gold, 0);
    }
}
