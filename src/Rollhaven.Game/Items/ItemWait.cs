using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Items;

/// <summary>Routine pieces the items share: the hero's emote and waiting for a battle they start.</summary>
public static class ItemWait
{
    public const string NotStartedLog = "ItemWait: the battle did not start, the item leaves";

    /// <summary>The hero's emote, when the hero can show one.</summary>
    public static IEnumerator Emote(string emote)
    {
        var bubble = HeroController.Current?.ShowBubble(emote);
        if (bubble != null) yield return bubble;
    }

    /// <summary>Starts a battle and waits for its end; a battle that could not start ends the wait at once.</summary>
    public static IEnumerator ForBattle(Func<BattleManager, bool> start)
    {
        var finished = EventWait.For(EventNames.FinishBattle);
        if (!start(BattleManager.Instance))
        {
            finished.Cancel();
            Log.Warning(NotStartedLog);
            yield break;
        }
        yield return finished.Wait();
    }
}
