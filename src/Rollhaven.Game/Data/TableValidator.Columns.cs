using System.Reflection;

namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    /// <summary>
    /// Fields of a record that no code reads, by record type: a table may leave their columns out.
    /// Every other field is read by the game, and a missing column would quietly give every row 0 or empty.
    /// </summary>
    static readonly Dictionary<Type, string[]> UnreadColumns = new()
    {
        // Built by the loader from enemiesString; rate is not used.
        [typeof(EnemyEncounterInfo)] = new[] { nameof(EnemyEncounterInfo.enemies), nameof(EnemyEncounterInfo.rate) },
        // Filled by the loader from the skill's critical row.
        [typeof(SkillInfo)] = new[] { nameof(SkillInfo.criticalInfo) },
        // The row's position, set by the loader.
        [typeof(AchievementQuestInfo)] = new[] { nameof(AchievementQuestInfo.id) },
    };

    /// <summary>Tables the game draws rows from: with none, a feature has nothing to show or give.</summary>
    static readonly string[] TablesNeedingRows =
    {
        "levels/castleLogic", "enemy", "hero", "ally", "encounter", "building", "resources", "timer", "equipment",
        "equipmentLevelup", "gacha", "miscellaneous", "gridCellItem", "event", "heroLevelUpRequirement", "barTreasure",
        "battleSkill",
    };

    void CheckTablesHaveRows()
    {
        foreach (var table in TablesNeedingRows)
        {
            if (!Loaded(table)) continue;
            var file = CSVLoader.FileOf(table);
            if (loader.RowsOf<object>(file).Count == 0) problems.Add(file + ": the table has no rows, but the game needs them");
        }
    }

    /// <summary>Every column the game reads must be in the header (reported on line 1).</summary>
    void CheckRequiredColumns(string file, Type record, FieldInfo[] fields, IReadOnlyDictionary<string, int> header)
    {
        UnreadColumns.TryGetValue(record, out var unread);
        foreach (var field in fields)
        {
            if (header.ContainsKey(field.Name)) continue;
            if (unread != null && Array.IndexOf(unread, field.Name) >= 0) continue;
            problems.Add($"{file}:1: column {field.Name} is missing; the game reads it, so every row would get {EmptyValueOf(field.FieldType)}");
        }
    }

    static string EmptyValueOf(Type type) =>
        type == typeof(int) || type == typeof(float) ? "0"
        : type == typeof(bool) ? "false"
        : type == typeof(string) ? "an empty text"
        : "an empty list";
}
