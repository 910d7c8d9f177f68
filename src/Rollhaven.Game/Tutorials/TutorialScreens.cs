using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// The tutorial screens the game ships, read from "tutorialPages.csv": a type is only ever due when it has
/// pages, so a system that is not built yet never opens a screen pointing at nothing.
/// </summary>
public sealed class TutorialScreens
{
    public const string TablePath = "csv/tutorialPages";
    public const string MainScreen = "Main";

    readonly Dictionary<string, List<TutorialPageInfo>> screens;

    TutorialScreens(Dictionary<string, List<TutorialPageInfo>> screens) => this.screens = screens;

    public bool HasScreen(string name) => Pages(name).Count > 0;

    public IReadOnlyList<TutorialPageInfo> Pages(string name) =>
        screens.TryGetValue(name, out var pages) ? pages : Array.Empty<TutorialPageInfo>();

    public static TutorialScreens Load()
    {
        var result = new Dictionary<string, List<TutorialPageInfo>>();
        var text = Assets.LoadText(TablePath);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("TutorialScreens: missing table " + TablePath);
            return new TutorialScreens(result);
        }
        foreach (var row in CsvUtil.ParseObjects<TutorialPageInfo>(text))
        {
            if (string.IsNullOrEmpty(row.type)) continue;
            if (!result.TryGetValue(row.type, out var list)) result[row.type] = list = new List<TutorialPageInfo>();
            list.Add(row);
        }
        foreach (var list in result.Values) list.Sort((a, b) => a.page.CompareTo(b.page));
        return new TutorialScreens(result);
    }
}
