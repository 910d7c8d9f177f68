using System.Collections;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Items;

/// <summary>
/// Where the items reach the battles, the follower and the ally screen, which are built
/// separately. Unset battle hooks mean "no battle here": the item is logged and simply leaves, so a
/// turn never hangs.
/// </summary>
public static class ItemHooks
{
    // TODO: each hook becomes a direct call once BattleManager, ExtraBuffManager, SfxManager and SpineWithTextMenu exist.

    /// <summary>HeroController.ShowBubble(emote): the routine of the hero's emote.</summary>
    public static Func<string, IEnumerator> ShowBubble;

    /// <summary>BattleManager.StartBattleWithEncounter; the battle raises "FinishBattle" when it ends.</summary>
    public static Action<EnemyEncounterInfo, BattleType> StartBattleWithEncounter;
    /// <summary>BattleManager.StartGoblinBattle.</summary>
    public static Action StartGoblinBattle;

    /// <summary>SfxManager.PlayEncounterFollowAlly(allyKey).</summary>
    public static Action<string> PlayEncounterFollowAlly;
    /// <summary>SpineWithTextMenu.Show(ally, titleKey, textKey) and its hiding.</summary>
    public static Action<string, string, string> ShowAllyMenu;
    public static Action HideAllyMenu;
    /// <summary>ExtraBuffManager.AddBuff(allyKey): the ally starts following the hero.</summary>
    public static Action<string> AddExtraBuff;

    public static string CurrentMapName() => GridManager.HasInstance ? GridManager.Instance.currentMapString : SaveDataManager.Instance.data.currentMap ?? SaveDataManager.DefaultMap;
    public static string MainMapName() => GridManager.HasInstance ? GridManager.Instance.mainMapString : SaveDataManager.Instance.data.mainMap ?? SaveDataManager.DefaultMap;
    public static int CurrentMapLevel() => MapLevelManager.HasInstance ? MapLevelManager.Instance.level : SaveDataManager.Instance.data.mapLevel;

    public static void Reset()
    {
        ShowBubble = null;
        StartBattleWithEncounter = null;
        StartGoblinBattle = null;
        PlayEncounterFollowAlly = null;
        ShowAllyMenu = null;
        HideAllyMenu = null;
        AddExtraBuff = null;
    }
}
