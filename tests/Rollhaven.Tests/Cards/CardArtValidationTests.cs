/*
 * Loads the shipped tables from the content folder and checks that the table validator finds a
 * picture for each card, and that it reports a card added without one.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Cards;

public class CardArtValidationTests
{
    /// <summary>
    /// The optional edit receives a table's path and text and returns the text to load, so a test
    /// can change one table in memory. A missing file gives null and skips the edit.
    /// </summary>
    static CSVLoader Shipped(Func<string, string, string> edit = null)
    {
        var folder = LocTexts.ContentFolder();
        var loader = new CSVLoader
        {
            TextSource = path =>
            {
                var file = Path.Combine(folder, path + ".csv");
                var text = File.Exists(file) ? File.ReadAllText(file) : null;
                return edit != null && text != null ? edit(path, text) : text;
            },
        };
        Log.Console = false;
        loader.Init();
        return loader;
    }

    static List<string> ArtProblems(CSVLoader loader) =>
        TableValidator.Validate(loader, checkArt: true).Where(p => p.Contains("has no art")).ToList();

    [Fact]
    public void EveryShippedCardHasItsPicture()
    {
        var problems = ArtProblems(Shipped());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void ACardAddedWithoutAPictureIsReported()
    {
        // Trailing line breaks are trimmed first, so the new row follows the last one without a
        // blank line.
        var loader = Shipped((path, text) => path == "csv/equipment" ? text.TrimEnd('\n') + "\nNameless,normal,hat,Hp,1,1,Hp,1,1\n" : text);
        Assert.Contains(ArtProblems(loader), p => p.Contains("the card Nameless has no art"));
    }
}
