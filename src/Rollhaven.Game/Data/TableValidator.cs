using Rollhaven.Game.Battle;
using Rollhaven.Game.Resources;
namespace Rollhaven.Game.Data;

/// <summary>
/// Checks the loaded tables for the mistakes the game cannot survive or silently misreads: unknown names,
/// rows that point nowhere, missing rows and keys, repeated keys, badly formed cells. Every problem names
/// its file and, where one row is at fault, its line ("encounter.csv:12: ...").
/// </summary>
public sealed partial class TableValidator
{
    readonly CSVLoader loader;
    readonly List<string> problems = new();

    TableValidator(CSVLoader loader) => this.loader = loader;

    /// <summary>
    /// Every problem found in the tables <paramref name="loader"/> has read, in table order; with
    /// <paramref name="checkArt"/> also every card without a picture in the shipped art tables.
    /// </summary>
    public static List<string> Validate(CSVLoader loader, bool checkArt = false)
    {
        var v = new TableValidator(loader);
        v.CheckTexts();
        v.CheckTablesHaveRows();
        v.CheckBoards();
        v.CheckCastleLogic();
        v.CheckCharacters();
        v.CheckEncounters();
        v.CheckBuildings();
        v.CheckResources();
        v.CheckTimers();
        v.CheckEquipment();
        v.CheckLevelups();
        v.CheckGacha();
        if (checkArt) v.CheckCardArt();
        v.CheckMiscellaneous();
        v.CheckGridCellItems();
        v.CheckEvents();
        v.CheckHeroLevels();
        v.CheckBarTreasure();
        v.CheckSkills();
        v.CheckIdleViews();
        v.CheckDialogues();
        v.CheckRoutes();
        v.CheckQuests();
        v.CheckAds();
        v.CheckExtraBuffs();
        v.CheckRewardRules();
        return v.problems;
    }

    IReadOnlyList<T> Rows<T>(string table) => loader.RowsOf<T>(CSVLoader.FileOf(table));

    bool Loaded(string table) => !loader.MissingTables.Contains("csv/" + table);

    void At(object record, string message)
    {
        var source = loader.SourceOf(record);
        problems.Add((source?.ToString() ?? "(unknown row)") + ": " + message);
    }

    void InFile(string table, string message) => problems.Add(CSVLoader.FileOf(table) + ": " + message);

    /// <summary>Tables spell members exactly as declared; numbers and other letter cases are not names.</summary>
    static bool Is<TEnum>(string name) where TEnum : struct, Enum =>
        !string.IsNullOrEmpty(name) && Array.IndexOf(Enum.GetNames<TEnum>(), name) >= 0;

    static string Names<TEnum>() where TEnum : struct, Enum => string.Join(", ", Enum.GetNames<TEnum>());

    /// <summary>Resource kinds that the ledger counts (cards and boss progress are not counted there).</summary>
    static bool IsCountable(string name) =>
        Is<ResourceType>(name) && Enum.Parse<ResourceType>(name) < ResourceType.BossProgress;

    static List<T> Safe<T>(List<T> list) => list ?? new List<T>();

    static List<string> Filled(List<string> list) => Safe(list).Where(s => !string.IsNullOrEmpty(s)).ToList();

    static bool IsEmpty(List<string> list) => Filled(list).Count == 0;

    /// <summary>Reports each row whose key repeats an earlier row's; the later row replaces the earlier one.</summary>
    void Duplicates<T>(string table, Func<T, string> key, string what)
    {
        var first = new Dictionary<string, T>();
        foreach (var row in Rows<T>(table))
        {
            var k = key(row);
            if (k == null) continue;
            if (first.TryGetValue(k, out var earlier))
                At(row, what + " \"" + k + "\" repeats " + Where(earlier) + "; only this later row is kept");
            else first[k] = row;
        }
    }

    string Where(object record) => loader.SourceOf(record) is { } s ? "line " + s.Line : "an earlier row";

    /// <summary>Checks a card-style own effect: parallel lists whose first entries are read.</summary>
    void OwnEffect(object row, List<string> types, List<int> values, List<int> increase, bool required)
    {
        var t = Safe(types);
        if (IsEmpty(t))
        {
            if (required) At(row, "ownEffectTypes is empty, but the first own effect is always read");
            return;
        }
        foreach (var type in t)
            if (!Is<BuffType>(type)) At(row, "ownEffectTypes entry \"" + type + "\" is not a buff type (" + Names<BuffType>() + ")");
        if (Safe(values).Count < t.Count || Safe(increase).Count < t.Count)
            At(row, "ownEffectValues and ownEffectIncrease need one entry per ownEffectTypes entry (" + t.Count + ")");
    }
}
