/*
 * Checks the art tables as data, mostly without painting anything. IconReferences gathers the icon
 * recipes from the tables, IconPart.Parse splits them into names and colours, and each name is
 * looked up in the icon library. The other tests cover unique paths, links between items and
 * characters, and how recipes and colours are parsed, including malformed text.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Items;
using Xunit;

namespace Rollhaven.Tests.Art;

public class ArtTableTests
{
    /// <summary>
    /// Static because xunit makes a new instance per test; the library is loaded once for the
    /// class.
    /// </summary>
    static readonly IconLibrary Library = IconLibrary.Load();

    /// <summary>Every icon recipe the art tables name, with the row that names it.</summary>
    static List<(string row, string recipe)> IconReferences()
    {
        var data = new List<(string, string)>();
        foreach (var r in ArtTables.IconSprites()) data.Add(("iconSprites.csv " + r.path, r.icon));
        foreach (var r in ArtTables.Cells()) if (!string.IsNullOrEmpty(r.icon)) data.Add(("cells.csv " + r.type, r.icon));
        foreach (var r in ArtTables.Characters())
        {
            // A figure that is not a creature adds an empty recipe, which parses to no parts and
            // so checks nothing.
            data.Add(("characters.csv " + r.name + " body", r.IsCreature ? r.body : ""));
            if (!string.IsNullOrEmpty(r.head)) data.Add(("characters.csv " + r.name + " head", r.head));
            if (!string.IsNullOrEmpty(r.weapon)) data.Add(("characters.csv " + r.name + " weapon", r.weapon));
        }
        foreach (var r in ArtTables.Items())
        {
            if (!string.IsNullOrEmpty(r.icon)) data.Add(("items.csv " + r.item, r.icon));
            if (!string.IsNullOrEmpty(r.badge)) data.Add(("items.csv " + r.item + " badge", r.badge));
        }
        foreach (var r in ArtTables.Cards())
        {
            // The main icon is added even when empty, while an empty badge is skipped; either way
            // an empty recipe names no icon.
            data.Add(("cards.csv " + r.identifier, r.icon));
            if (!string.IsNullOrEmpty(r.badge)) data.Add(("cards.csv " + r.identifier + " badge", r.badge));
        }
        foreach (var r in ArtTables.Skills()) data.Add(("skills.csv " + r.identifier, r.icon));
        foreach (var r in ArtTables.CardTypes()) data.Add(("cardTypes.csv " + r.type, r.icon));
        foreach (var r in ArtTables.Buildings()) data.Add(("buildings.csv " + r.identifier, r.icon));
        foreach (var r in ArtTables.Maps())
            foreach (var icon in r.DecorIcons) data.Add(("maps.csv " + r.map + " decor", icon));
        return data;
    }

    [Fact]
    public void EveryIconNamedByTheArtTablesIsInTheShippedPathData()
    {
        var refs = IconReferences();
        // Without any references the query below would find no problem and pass.
        Assert.NotEmpty(refs);
        PictureCheck.AssertNone(
            from r in refs
            from part in IconPart.Parse(r.recipe)
            where !Library.Has(part.Name)
            select $"{r.row}: icon \"{part.Name}\"",
            "icons named by the art tables are not in content/art/icons.json (add them to tools/icons and rerun the tool)");
    }

    [Fact]
    public void TablesAreNotEmptyAndPathsAreUnique()
    {
        var icons = ArtTables.IconSprites();
        // A lower bound that catches a table read only in part; it does not fix the number of
        // rows.
        Assert.True(icons.Count > 50);
        Assert.All(icons, r => Assert.True(r.size > 0, r.path + " has no size"));
        var dup = icons.GroupBy(r => r.path).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dup);
        Assert.NotEmpty(ArtTables.Cells());
        Assert.NotEmpty(ArtTables.Characters());
        Assert.NotEmpty(ArtTables.Items());
    }

    [Fact]
    public void ItemsNameKnownCharactersAndItemKinds()
    {
        var characters = ArtTables.Characters().Select(c => c.name).ToHashSet();
        foreach (var item in ArtTables.Items())
        {
            Assert.True(Enum.TryParse<GridCellItemType>(item.item, out _), item.item + " is not a cell item kind");
            // An item naming a character needs no icon, but the name must have a row in the
            // characters table. Without a character, the icon is required.
            if (!string.IsNullOrEmpty(item.character)) Assert.Contains(item.character, characters);
            else Assert.False(string.IsNullOrEmpty(item.icon), item.item + " names neither a character nor an icon");
        }
    }

    /// <summary>
    /// Plus separates the icons and a colon starts a colour; a null fill means none was given. " a
    /// + b:#00FF00 + c " gives a, b and c with only b coloured, spaces trimmed. The empty piece in
    /// "a++b" is dropped.
    /// </summary>
    [Theory]
    [InlineData("chest", new[] { "chest" }, new string[] { null })]
    [InlineData("goblin+coins-pile:#FFC53D", new[] { "goblin", "coins-pile" }, new[] { null, "#FFC53D" })]
    [InlineData(" a + b:#00FF00 + c ", new[] { "a", "b", "c" }, new[] { null, "#00FF00", null })]
    [InlineData("a++b", new[] { "a", "b" }, new string[] { null, null })]
    [InlineData("", new string[0], new string[0])]
    public void IconRecipesSplitIntoIconsAndBadgeColours(string recipe, string[] names, string[] fills)
    {
        var parts = IconPart.Parse(recipe);
        Assert.Equal(names, parts.Select(p => p.Name).ToArray());
        // The cast gives the conditional a nullable type, so a missing colour stays null and is
        // not turned into some default colour.
        Assert.Equal(fills.Select(f => f == null ? (Color?)null : Color.Hex(f)).ToArray(), parts.Select(p => p.Fill).ToArray());
    }

    /// <summary>
    /// The leading # is optional: FF, 8C and 42 are 255, 140 and 66. Empty, null, too short or
    /// non-hex text must return the fallback (1, 2, 3), which none of the valid rows produce.
    /// </summary>
    [Theory]
    [InlineData("#FF8C42", 255, 140, 66)]
    [InlineData("FF8C42", 255, 140, 66)]
    [InlineData("", 1, 2, 3)]
    [InlineData("#12", 1, 2, 3)]
    [InlineData("#GGGGGG", 1, 2, 3)]
    [InlineData(null, 1, 2, 3)]
    public void BadColoursFallBackInsteadOfThrowing(string hex, int r, int g, int b)
    {
        var c = ArtTables.ColorOr(hex, new Color(1, 2, 3));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b), c);
    }
}
