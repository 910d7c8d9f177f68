using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>
/// Buffs that last a number of battles (the goddess's blessing, a follower's aura). The active ones are kept
/// by identifier in the very map the save holds; the per-stat totals are always rebuilt from them.
/// </summary>
public sealed class ExtraBuffManager : Singleton<ExtraBuffManager>
{
    /// <summary>The <see cref="ExtraBuffInfo.buff"/> entry that brings the ally of the buff's identifier.</summary>
    public const string FollowAllyEntry = "followAlly";
    /// <summary>The goddess's blessing after a lost boss battle: full skill energy at every battle start.</summary>
    public const string GodessBuff = "Godess";

    /// <summary>Active extra buffs by identifier; the save document holds this map.</summary>
    public Dictionary<string, ExtraBuffData> extraBuffs = new();
    /// <summary>Totals of the active extra buffs, every <see cref="BuffType"/> present.</summary>
    public Dictionary<BuffType, int> buffs = BuffTotals.New();
    /// <summary>The active buff that brings a follower, or null.</summary>
    public string followAllyBuff;

    /// <summary>Start-up, after the save: take the saved buffs, forget the follower, rebuild the totals.</summary>
    public void Init()
    {
        if (SaveDataManager.HasInstance && SaveDataManager.Instance.data?.extraBuffs is { } saved) LoadSaved(saved);
        BuffTotals.Clear(buffs);
        followAllyBuff = null;
        UpdateBuffs();
        // The views may have drawn the empty map before the saved one arrived.
        UpdateValues();
    }

    /// <summary>The saved map replaces the current one; rows the table no longer has are dropped.</summary>
    public void LoadSaved(Dictionary<string, ExtraBuffData> saved)
    {
        if (saved == null) return;
        foreach (var id in saved.Keys.ToList())
        {
            var data = saved[id];
            if (data != null && InfoOf(id) != null)
            {
                data.buffId = id;
                continue;
            }
            Log.Warning("ExtraBuffManager: dropped unknown saved buff " + id);
            saved.Remove(id);
        }
        extraBuffs = saved;
    }

    public bool HasBuff(string id) => id != null && extraBuffs.ContainsKey(id);

    /// <summary>Starts a buff for its table's number of battles; a running one of the same identifier starts again.</summary>
    public void AddBuff(string id)
    {
        var info = InfoOf(id);
        if (info == null)
        {
            Log.Error("ExtraBuffManager:AddBuff:no extra buff " + id);
            return;
        }
        // One follower at a time: a new follower buff ends the old one.
        if (BringsFollower(info))
            foreach (var other in extraBuffs.Keys.ToList())
                if (other != id && BringsFollower(InfoOf(other))) extraBuffs.Remove(other);
        extraBuffs[id] = new ExtraBuffData { buffId = id, currentIntValue = info.battleCount };
        UpdateBuffs();
        UpdateValues();
    }

    /// <summary>One battle is over: every buff loses one.</summary>
    public void DecreaseAllBattleBuff()
    {
        foreach (var id in extraBuffs.Keys.ToList()) DecreaseBuff(id);
    }

    public void DecreaseBuff(string id)
    {
        if (id == null || !extraBuffs.TryGetValue(id, out var data)) return;
        // A buff made with no battle count never runs out.
        if (data.currentIntValue == 1)
        {
            RemoveBuff(id);
            return;
        }
        data.currentIntValue--;
        UpdateValues();
    }

    public void RemoveBuff(string id)
    {
        if (id == null || !extraBuffs.Remove(id)) return;
        UpdateBuffs();
        UpdateValues();
    }

    public void RemoveAllBattleBuff()
    {
        if (extraBuffs.Count == 0) return;
        extraBuffs.Clear();
        UpdateBuffs();
        UpdateValues();
    }

    /// <summary>
    /// Rebuilds the totals from the active buffs, and switches the follower when the buffs now name another one
    /// (or none). Two buffs on the same stat add up, so gaining a follower never takes a blessing's bonus away.
    /// </summary>
    public void UpdateBuffs()
    {
        BuffTotals.Clear(buffs);
        string follower = null;
        foreach (var (id, data) in extraBuffs)
        {
            var info = InfoOf(data?.buffId ?? id);
            if (info?.buff == null) continue;
            for (int i = 0; i < info.buff.Count; i++)
            {
                var name = info.buff[i];
                if (name == FollowAllyEntry)
                {
                    follower = id;
                    continue;
                }
                if (!BuffTotals.TryParse(name, out var type))
                {
                    Log.Error("ExtraBuffManager:UpdateBuffs:unknown buff type " + name + " of " + id);
                    continue;
                }
                buffs[type] += info.buffValue != null && i < info.buffValue.Count ? info.buffValue[i] : 0;
            }
        }
        if (follower == followAllyBuff) return;
        followAllyBuff = follower;
        FollowAllyManager.Instance.UpdateAlly(follower ?? "");
    }

    /// <summary>Hands the map to the save document and tells the views.</summary>
    public void UpdateValues()
    {
        if (SaveDataManager.HasInstance && SaveDataManager.Instance.data != null) SaveDataManager.Instance.data.extraBuffs = extraBuffs;
        EventPool.Trigger(EventPoolNames.UpdateExtraBuff);
    }

    public int GetBuff(BuffType type) => buffs.TryGetValue(type, out var v) ? v : 0;

    /// <summary>Battles left of an active buff, or 0.</summary>
    public int BattlesLeft(string id) => id != null && extraBuffs.TryGetValue(id, out var d) ? d.currentIntValue : 0;

    public static ExtraBuffInfo InfoOf(string id) =>
        id != null && CSVLoader.Instance.extraBuffInfoDict.TryGetValue(id, out var row) ? row : null;

    public static bool BringsFollower(ExtraBuffInfo info) => info?.buff != null && info.buff.Contains(FollowAllyEntry);
}
