/*
 * Prepares the shared ground for the buff tests: it creates the managers, swaps in three small
 * buff rows, then starts recording follower and buff events. Tests act through buffs and read the
 * results from the manager, the save document and the two recorders.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Tests.Buffs;

/// <summary>A scene with the bus, the tables, the save document, the follower and the extra buffs; small buff rows inline.</summary>
public abstract class BuffTestBase : EngineTestBase
{
    protected ExtraBuffManager buffs;
    /// <summary>
    /// Holds the ally's key at each follower update, or null when the update leaves no ally.
    /// </summary>
    protected readonly List<string> followerChanges = new();
    protected int extraBuffEvents;

    protected BuffTestBase()
    {
        LoadScene("buffs", _ =>
        {
            new Node("EventPool").AddComponent<EventPool>();
            new Node("CSVLoader").AddComponent<CSVLoader>();
            new Node("SaveDataManager").AddComponent<SaveDataManager>();
            new Node("FollowAllyManager").AddComponent<FollowAllyManager>();
            new Node("ExtraBuffManager").AddComponent<ExtraBuffManager>();
        });
        Frames(1);
        // Replaces the whole table, so expected numbers come from these rows and not from shipped
        // data.
        CSVLoader.Instance.extraBuffInfoDict = new()
        {
            ["Godess"] = Row("Godess", 3, ("Attack", 50), ("Defense", 50), ("CriticalRate", 100)),
            ["angel"] = Row("angel", 5, ("followAlly", 0), ("Defense", 15)),
            ["grimReaper"] = Row("grimReaper", 5, ("followAlly", 0), ("Attack", 15)),
        };
        buffs = ExtraBuffManager.Instance;
        // Listening starts after set-up, so the recorders hold just what a test causes.
        EventPool.OptIn(EventPoolNames.UpdateFollowAlly, () => followerChanges.Add(FollowAllyManager.Instance.CurrentAlly?.key));
        EventPool.OptIn(EventPoolNames.UpdateExtraBuff, () => extraBuffEvents++);
    }

    /// <summary>
    /// Names and values become two parallel lists, paired by index: ("Attack", 50), ("Defense", 50)
    /// gives Attack, Defense and 50, 50.
    /// </summary>
    protected static ExtraBuffInfo Row(string id, int battles, params (string buff, int value)[] entries) => new()
    {
        identifier = id,
        buff = entries.Select(e => e.buff).ToList(),
        buffValue = entries.Select(e => e.value).ToList(),
        battleCount = battles,
    };

    /// <summary>
    /// A row with an identifier already in the table replaces the old one.
    /// </summary>
    protected void AddRow(ExtraBuffInfo row) => CSVLoader.Instance.extraBuffInfoDict[row.identifier] = row;

    /// <summary>
    /// Looked up on each use, so it follows the manager when a test swaps in another document.
    /// </summary>
    protected static SavedData Save => SaveDataManager.Instance.data;
}
