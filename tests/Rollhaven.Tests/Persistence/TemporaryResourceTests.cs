/*
 * Checks that loot added to a TemporaryResource stays out of the player's ledger and equipment, is
 * copied into the save document under the "castle" key, and comes back after the managers are
 * rebuilt from the file.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

public class TemporaryResourceTests : SaveTestBase
{
    [Fact]
    public void LootCollectsApartFromTheLedgerAndSurvivesARestart()
    {
        StartUp();
        var flyouts = ResourceCollectionManager.Instance.queue;
        var bag = new TemporaryResource();
        IResourceManager receiver = bag;

        bag.AddResource(ResourceType.Gold, 30, true);
        // The negative amount is refused with an error, so the bag still holds 30 and not 25.
        bag.AddResource(ResourceType.Gold, -5, true);
        receiver.AddEquipment("Sword", 2, true, true, null, false);
        receiver.AddMinion("Slime", 1, true, true, null, false);
        receiver.AddSkill("Fireball", 1, true, true, null, false);

        Assert.True(Logged("ResourceManager:AddResource:amount < 0", LogLevel.Error));
        Assert.True(Logged("NOT READY"));
        Assert.Equal(30, bag.resourcesDict["Gold"]);
        Assert.Equal(100, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(-1, EquipmentManager.Instance.GetEquipmentLevel("Sword"));
        Assert.All(flyouts, f => Assert.Equal(ResourceTargetType.CastleItems, f.targetType));
        // Five additions leave three flyouts, as many as the entries stored below: Gold, Sword and
        // Slime.
        Assert.Equal(3, flyouts.Count);

        // The document holds a copy, not the bag itself.
        var stored = Save.data.temporaryResourceDict["castle"];
        Assert.NotSame(bag, stored);
        Assert.Equal(2, stored.equipmentDict["Sword"]);
        Save.SaveData();
        Assert.Contains("\"temporaryResourceDict\":{\"castle\":{\"resourcesDict\":{\"Gold\":30},\"equipmentDict\":{\"Sword\":2},\"skillDict\":null,\"minionDict\":{\"Slime\":1}}}", ReadSave());

        // SaveData has to come first, since Restart rebuilds the managers from the file alone.
        Restart();
        Assert.Equal(1, Save.data.temporaryResourceDict[TemporaryResource.CastleKey].minionDict["Slime"]);
    }
}
