namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    // The last check made at start-up: coming back after a long time away reloads the scene, which reads the same
    // files again, and so does the simulator's next player.
    static (string table, string text)[] checkedTexts;
    static List<string> checkedProblems;

    /// <summary>
    /// <see cref="Validate"/> (without the art) for a loader whose Init has just run, its records as read: tables
    /// read from the same texts as at the last such check have the same problems, so that check's are given again.
    /// </summary>
    public static List<string> ValidateAsRead(CSVLoader loader)
    {
        var texts = loader.TextsRead;
        if (checkedTexts != null && SameTexts(checkedTexts, texts)) return new List<string>(checkedProblems);
        var problems = Validate(loader);
        checkedTexts = texts.ToArray();
        checkedProblems = new List<string>(problems);
        return problems;
    }

    static bool SameTexts((string table, string text)[] known, IReadOnlyList<(string table, string text)> texts)
    {
        if (known.Length != texts.Count) return false;
        for (int i = 0; i < known.Length; i++)
            if (known[i].table != texts[i].table || !string.Equals(known[i].text, texts[i].text, StringComparison.Ordinal)) return false;
        return true;
    }
}
