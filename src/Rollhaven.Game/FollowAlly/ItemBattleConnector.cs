using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.FollowAlly;

/// <summary>
/// Lets the fighting items (enemies with their stored encounter, the treasure goblin, the elite boss) start their battles, and the
/// battles read the extra buffs. A battle system that plugs the items in itself keeps its own connection.
/// </summary>
public static class ItemBattleConnector
{
    public const string NotStartedLog = "ItemBattleConnector: the battle did not start, the item leaves";

    public static void Connect()
    {
        ItemHooks.StartBattleWithEncounter ??= (encounter, type) => Started(BattleManager.Instance.StartBattleWithEncounter(encounter, type));
        ItemHooks.StartGoblinBattle ??= () => Started(BattleManager.Instance.StartGoblinBattle());

        BattleHooks.HasExtraBuff = id => ExtraBuffManager.HasInstance && ExtraBuffManager.Instance.HasBuff(id);
        BattleHooks.DecreaseAllBattleBuff = () => ExtraBuffManager.Instance.DecreaseAllBattleBuff();
        BattleHooks.ExtraBuffValue = type => ExtraBuffManager.HasInstance ? ExtraBuffManager.Instance.GetBuff(type) : 0;
    }

    // The item waits for the battle's end; a battle that could not start must not leave the turn hanging.
    static void Started(bool started)
    {
        if (started) return;
        Log.Warning(NotStartedLog);
        EventPool.Trigger("FinishBattle");
    }
}
