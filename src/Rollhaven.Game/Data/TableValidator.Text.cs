/*
 * Checks the raw text of the tables, where mistakes are still visible that are gone once the
 * records are built. CheckTexts walks the list from Tables and fetches each text, and CheckText
 * goes through its lines. CheckHeader first matches the header's columns to the public fields of
 * the record type, and CellError then judges each cell by the type of its field. Messages from the
 * text are added straight to problems with the file and a line number counted from 1.
 */
using System.Globalization;
using System.Reflection;

namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    /// <summary>Every table the catalogue reads, with its record type.</summary>
    public static IEnumerable<(string table, Type record)> Tables()
    {
        // CheckTexts looks only at what is yielded here, so a new table needs an entry with the
        // record type whose field names match its columns.
        foreach (var map in CSVLoader.BoardMaps) yield return ("levels/" + map, typeof(LevelGridInfo));
        yield return ("levels/castleLogic", typeof(CastleLogicInfo));
        yield return ("enemy", typeof(EnemyInfo));
        yield return ("hero", typeof(CharacterInfo));
        yield return ("ally", typeof(MinionInfo));
        yield return ("encounter", typeof(EnemyEncounterInfo));
        yield return ("building", typeof(BuildingInfo));
        yield return ("resources", typeof(ResourceInfo));
        yield return ("timer", typeof(TimerInfo));
        yield return ("equipment", typeof(EquipmentInfo));
        yield return ("equipmentLevelup", typeof(EquipmentLevelupInfo));
        yield return ("gacha", typeof(GachaInfo));
        yield return ("miscellaneous", typeof(MiscellaneousInfo));
        yield return ("gridCellItem", typeof(GridCellItemInfo));
        yield return ("event", typeof(EventInfo));
        yield return ("heroLevelUpRequirement", typeof(HeroLevelUpRequirementInfo));
        yield return ("barTreasure", typeof(BarTreasureInfo));
        yield return ("battleSkill", typeof(SkillInfo));
        yield return ("idleView", typeof(IdleViewInfo));
        yield return ("dialogue", typeof(DialogueInfo));
        yield return ("AdventureMapPositions", typeof(AdventureMapPositionsInfo));
        yield return ("achievementQuest", typeof(AchievementQuestInfo));
        yield return ("ads", typeof(AdsInfo));
        yield return ("extraBuff", typeof(ExtraBuffInfo));
        yield return ("resourceCollectionMultiplier", typeof(ResourceCollectionMultiplierInfo));
    }

    /// <summary>What the reader would silently drop or zero: unknown columns, unreadable cells, a last line without a line break.</summary>
    void CheckTexts()
    {
        foreach (var (table, record) in Tables())
        {
            // The text is null both when there is no TextSource and when the source returns null.
            // Either way the table is reported as missing and the walk goes on to the next one.
            var text = loader.TextSource?.Invoke("csv/" + table);
            if (text == null) { InFile(table, "the table is missing"); continue; }
            CheckText(table, record, text);
        }
    }

    void CheckText(string table, Type record, string text)
    {
        var file = CSVLoader.FileOf(table);
        var lines = CsvScanner.SplitLines(text);
        var fields = record.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var columns = CheckHeader(file, record, lines[0], fields);
        // Counts every header column, including "#" and unnamed ones that CheckHeader leaves out
        // of its result, because data lines carry a value for those too.
        int width = CsvUtil.EnumerateCsvLine(lines[0]).Count();

        // Starts after the header and leaves out the last piece, which is what follows the final
        // line break. The tests after the loop deal with that piece.
        for (int i = 1; i < lines.Length - 1; i++)
        {
            var values = CsvUtil.EnumerateCsvLine(lines[i]).ToList();
            if (values.Count > width)
                problems.Add($"{file}:{i + 1}: the line has {values.Count} values but the header names {width} columns (a value holding a comma must be quoted)");
            foreach (var (name, position, field) in columns)
            {
                // A line may be shorter than the header. Its missing trailing cells are not
                // errors, and there is nothing to check in them.
                if (position >= values.Count) continue;
                var error = CellError(values[position], field.FieldType);
                if (error != null) problems.Add($"{file}:{i + 1}: column {name}: {error}");
            }
        }
        // A file that ends with a line break leaves a blank last piece and passes. Text in that
        // piece means an unread data line, or an unread header if it is the only piece.
        if (lines.Length > 1 && lines[^1].Trim().Length > 0)
            problems.Add($"{file}:{lines.Length}: the last line has no line break after it and is never read");
        else if (lines.Length == 1 && lines[0].Trim().Length > 0)
            problems.Add($"{file}:1: the header has no line break after it; the table reads as empty");
    }

    List<(string name, int position, FieldInfo field)> CheckHeader(string file, Type record, string header, FieldInfo[] fields)
    {
        var result = new List<(string, int, FieldInfo)>();
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        int position = 0;
        foreach (var raw in CsvUtil.EnumerateCsvLine(header))
        {
            var name = raw.Trim();
            // The position advances before any column is skipped, so it keeps matching the cells
            // of the data lines. The header "index,#note,map" gives index position 0 and map
            // position 2.
            int at = position++;
            if (name.StartsWith('#')) continue;
            if (name.Length == 0) { problems.Add($"{file}:1: column {at + 1} has no name"); continue; }
            if (seen.TryGetValue(name, out var earlier))
                problems.Add($"{file}:1: column {name} appears twice (columns {earlier + 1} and {at + 1})");
            // Recorded even when no field matches, so a repeated unknown column is noticed as
            // well. Names differing only in case count as the same column.
            seen[name] = at;
            var field = fields.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));
            if (field == null) problems.Add($"{file}:1: column {name} matches no field of {record.Name} and is ignored");
            else result.Add((name, at, field));
        }
        // Has to come after the loop, when seen holds all the named columns. Those starting with
        // "#" are not in it.
        CheckRequiredColumns(file, record, fields, seen);
        return result;
    }

    /// <summary>Why a cell would not read as written, or null when it reads fine (same rules as <see cref="CsvUtil.ParseString"/>).</summary>
    public static string CellError(string value, Type type)
    {
        // The order of the tests matters. Types with their own rule for empty text come before the
        // general test that accepts an empty cell, and a type that no test covers is accepted
        // unchecked.
        value ??= "";
        if (type == typeof(string) || type == typeof(List<string>)) return null;
        if (type == typeof(bool))
            return value is "" or "0" or "1" ? null : "\"" + value + "\" reads as false; write 1 or 0";
        if (type == typeof(List<int>)) return ListError(value, IsInt, "a whole number");
        if (type == typeof(List<float>)) return ListError(value, IsFloat, "a number");
        // Number maps do not skip empty pieces, so "a:1||b:2" is an error here, while the text
        // maps below pass over the gap. Lists of pairs differ from maps only in allowing a key to
        // repeat.
        if (type == typeof(Dictionary<string, int>)) return MapError(value, IsInt, "a whole number", skipEmpty: false);
        if (type == typeof(Dictionary<string, float>)) return MapError(value, IsFloat, "a number", skipEmpty: false);
        if (type == typeof(List<(string, int)>) || type == typeof(List<KeyValuePair<string, int>>))
            return MapError(value, IsInt, "a whole number", skipEmpty: false, allowRepeats: true);
        if (type == typeof(Dictionary<string, string>)) return MapError(value, _ => true, "", skipEmpty: true);
        if (type == typeof(Dictionary<int, string>)) return MapError(value, _ => true, "", skipEmpty: true, intKeys: true);
        if (value.Length == 0) return null;
        if (type == typeof(int)) return IsInt(value) ? null : "\"" + value + "\" is not a whole number";
        if (type == typeof(float)) return IsFloat(value) ? null : "\"" + value + "\" is not a number";
        if (type.IsEnum) return Enum.TryParse(type, value, true, out _) ? null : "\"" + value + "\" is not a " + type.Name;
        return null;
    }

    /// <summary>
    /// Spaces around the number and a leading sign are accepted, so " 7" and "-7" pass, but "1.0"
    /// does not.
    /// </summary>
    static bool IsInt(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The decimal sign is a point whatever the machine's language. "1.5" and "1e3" pass, "1,5"
    /// fails.
    /// </summary>
    static bool IsFloat(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    static string ListError(string value, Func<string, bool> valid, string what)
    {
        var pieces = value.Split('|');
        // Only an empty first item empties the list, as in "|3". A later gap, as in "4||5",
        // reaches the test below and is reported as a bad item.
        if (pieces[0].Length == 0)
            return value.Length == 0 ? null : "\"" + value + "\" starts with an empty item, so the whole list reads as empty";
        var bad = pieces.FirstOrDefault(p => !valid(p));
        return bad == null ? null : "item \"" + bad + "\" of \"" + value + "\" is not " + what;
    }

    static string MapError(string value, Func<string, bool> valid, string what, bool skipEmpty, bool allowRepeats = false, bool intKeys = false)
    {
        if (value.Length == 0) return null;
        var keys = new HashSet<string>();
        foreach (var piece in value.Split('|'))
        {
            if (piece.Length == 0 && skipEmpty) continue;
            var parts = piece.Split(':');
            // Exactly one colon is needed: in "a:1|b" the piece "b" gives one part and "a:b:c"
            // gives three, and both are refused. Only the first problem in a cell is returned.
            if (parts.Length != 2) return "\"" + piece + "\" of \"" + value + "\" is not a key:value pair; reading stops there";
            if (intKeys && !IsInt(parts[0])) return "key \"" + parts[0] + "\" of \"" + value + "\" is not a whole number";
            if (!valid(parts[1])) return "value \"" + parts[1] + "\" of \"" + value + "\" is not " + what;
            // Keys are compared exactly as written, so a differing case or an added space makes
            // another key.
            if (!keys.Add(parts[0]) && !allowRepeats) return "key \"" + parts[0] + "\" appears twice in \"" + value + "\"";
        }
        return null;
    }
}
