using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>
/// Receives card rewards. The ledger puts them into the collections; the castle loot bag keeps them
/// until the raid is won. A summoning pays through whichever it is given.
/// </summary>
public interface IResourceManager
{
    void AddEquipment(string identifier, int amount, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans);
    void AddMinion(string identifier, int amount, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans);
    void AddSkill(string identifier, int count, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans);
}
