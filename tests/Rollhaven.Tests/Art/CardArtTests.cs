/*
 * Ties the shipped game tables to the painted pictures. CSVLoader reads the tables as the game
 * does, ShippedPictures turns their rows into expected paths and sizes, and the tests look those
 * up among the sprites the RegisteredArt fixture registered. Further tests compare table rows with
 * art rows, replace tables for a while to try new rows, and look at single pixels for glow,
 * building levels and map clearings. The last one parses rig descriptions without any pictures.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Art;

/// <summary>
/// The pictures the game loads for its table rows (cards, faces, buildings, maps, events): every identifier of the
/// shipped tables, read by the game's own loader, has its picture at its documented size.
/// </summary>
public class CardArtTests : IClassFixture<RegisteredArt>
{
    /// <summary>
    /// Asking for the fixture is also what gets the sprites registered before the tests here load
    /// them.
    /// </summary>
    readonly RegisteredArt art;

    public CardArtTests(RegisteredArt art) => this.art = art;

    /// <summary>
    /// Reads the tables anew on each call, so no test sees a loader another test has used.
    /// </summary>
    static CSVLoader Shipped()
    {
        var loader = new CSVLoader();
        loader.Init();
        return loader;
    }

    /// <summary>Every picture the shipped rows need, by path, with its size.</summary>
    static SortedDictionary<string, (int W, int H)> ShippedPictures()
    {
        var t = Shipped();
        var data = new SortedDictionary<string, (int W, int H)>(StringComparer.Ordinal);
        // Assigning through the indexer lets a path be named twice, as when an event's image
        // equals its type; Dictionary.Add would throw.
        void Add(string path, int w, int h) => data[path] = (w, h);

        foreach (var id in t.equipmentInfoDict.Keys) Add("Equipment/" + id, EquipmentArt.Size, EquipmentArt.Size);
        foreach (var id in t.minionInfoDict.Keys) Add("allyIcon/" + id, PortraitArt.IconSize, PortraitArt.IconSize);
        foreach (var id in t.skillInfoDict.Keys)
        {
            Add("SkillIcon/" + id, SkillArt.IconSize, SkillArt.IconSize);
            Add("skillIconInCell/" + id, SkillArt.CellSize, SkillArt.CellSize);
            Add("skillFigure/" + id, SkillArt.CellSize, SkillArt.CellSize);
        }
        // None stands for no buff and needs no icon.
        foreach (var type in Enum.GetNames<BuffType>().Where(n => n != nameof(BuffType.None))) Add("AttributeIcon/" + type, 128, 128);
        foreach (var type in new[] { "equipment", "minion", "skill" })
        {
            Add("cardTypeIcon/" + type + "Icon", CardTypeArt.IconSize, CardTypeArt.IconSize);
            Add("cardTypeIcon/" + type + "BK", CardTypeArt.BackSize, CardTypeArt.BackSize);
        }
        // Skill is added by hand because it needs slot pictures without being taken from
        // EquipmentType.
        foreach (var slot in Enum.GetNames<EquipmentType>().Append("Skill"))
        {
            Add("equipmentType/" + slot, 128, 128);
            Add("equipmentType/" + slot + "Mini", 64, 64);
        }
        // Levels run from 1 to 5, so one building needs five pictures, ending in _1 to _5.
        foreach (var id in t.buildingInfoDict.Keys)
            for (int level = 1; level <= 5; level++) Add("buildingSelectCell/" + id + "_" + level, BuildingArt.Size, BuildingArt.Size);
        foreach (var map in t.adventureMapPositionsInfoDict.Keys)
        {
            Add("BossEndMaps/" + map, RouteMapArt.Width, RouteMapArt.Height);
            // Each map has a second level named with the prefix "castle", and both need a battle
            // background and a board. With the route map that makes 1 + 2 * 2 = 5 pictures per
            // map.
            foreach (var level in new[] { map, "castle" + map })
            {
                Add("levelImages/" + level + "/" + LevelImageArt.BattleBackground, LevelImageArt.Width, LevelImageArt.Height);
                Add("levelImages/" + level + "/" + LevelImageArt.BoardGround, LevelImageArt.Width, LevelImageArt.Height);
            }
        }
        // The dictionary holds a list of lines per dialogue, so the lists are flattened first.
        // Lines without a speaker need no portrait.
        foreach (var speaker in t.dialogueInfoDict.Values.SelectMany(l => l).Select(d => d.speaker).Where(s => !string.IsNullOrEmpty(s)))
            Add("dialoguePortrait/" + speaker, PortraitArt.PortraitSize, PortraitArt.PortraitSize);
        foreach (var e in t.eventInfos)
        {
            Add("event/" + e.type, 192, 192);
            // The picture named after the type is required in any case; a separate image only when
            // the row names one.
            if (!string.IsNullOrEmpty(e.image)) Add("event/" + e.image, 192, 192);
        }
        foreach (var name in new[] { "outOfDices", "flyingChest", "godess", "CastleDog", "WinCastle", "CastleSpy", "哥布林商人1", "哥布林商人2", "哥布林商人3" })
            Add("popupImage/" + name, 384, 384);
        foreach (var emote in new[] { "Battle", "Event", "Task", "Adventure" }) Add("Emote/" + emote, 128, 128);

        return data;
    }

    [Fact]
    public void EveryShippedRowHasItsPictureAtItsSize()
    {
        var pictures = ShippedPictures();
        // An empty set of expected pictures would pass the check below without testing anything.
        Assert.NotEmpty(pictures);
        PictureCheck.AssertNone(pictures.Select(p => PictureCheck.Problem(p.Key, p.Value.W, p.Value.H)), "pictures of shipped rows are missing or wrong");
    }

    [Fact]
    public void EveryShippedRowHasItsOwnArtRow()
    {
        // A row without one still gets a fallback picture in the game; here it must be noticed.
        var t = Shipped();
        var cards = ArtTables.Cards().Select(r => r.identifier).ToHashSet();
        var skills = ArtTables.Skills().Select(r => r.identifier).ToHashSet();
        var buildings = ArtTables.Buildings().Select(r => r.identifier).ToHashSet();
        var maps = ArtTables.Maps().Select(r => r.map).ToHashSet();
        Assert.Empty(t.equipmentInfoDict.Keys.Where(id => !cards.Contains(id)).ToList());
        Assert.Empty(t.skillInfoDict.Keys.Where(id => !skills.Contains(id)).ToList());
        Assert.Empty(t.buildingInfoDict.Keys.Where(id => !buildings.Contains(id)).ToList());
        // A map needs two art rows, its own and the castle one, so each name is doubled before the
        // lookup.
        Assert.Empty(t.adventureMapPositionsInfoDict.Keys.SelectMany(m => new[] { m, "castle" + m }).Where(m => !maps.Contains(m)).ToList());
    }

    [Fact]
    public void EveryFaceComesFromItsRigsFigure()
    {
        // A face drawn as the fallback knight means the rig or the character table lost track of it.
        Assert.DoesNotContain(art.Problems, e => e.Message.StartsWith("PortraitArt"));
        // Two allies sharing one face would suggest that both got the same fallback, even if
        // nothing was logged.
        Assert.NotEqual(Assets.LoadSprite("allyIcon/BoBone").Pixels, Assets.LoadSprite("allyIcon/Pip").Pixels);
    }

    [Fact]
    public void ANewTableRowGetsItsPicturesWithoutArtRows()
    {
        var logged = new List<LogEntry>();
        void Capture(LogEntry e) { lock (logged) logged.Add(e); }
        Log.Written += Capture;
        try
        {
            // The overrides must be in place before Catalogue is called, since it takes its rows
            // from these tables.
            Assets.OverrideText("csv/equipment", "identifier,rarity,type\nTestBlade,epic,weapon\n");
            Assets.OverrideText("csv/battleSkill", "identifier,type\nTestBolt,Damage\n");
            Assets.OverrideText("csv/building", "identifier,name\nTestMill,name_TestMill\n");
            var entries = ArtRegistry.Catalogue().ToDictionary(e => e.Path);
            // Levels 1 and 5 stand for the whole range of building pictures.
            foreach (var path in new[] { "Equipment/TestBlade", "SkillIcon/TestBolt", "skillIconInCell/TestBolt", "buildingSelectCell/TestMill_1", "buildingSelectCell/TestMill_5" })
            {
                Assert.True(entries.ContainsKey(path), path);
                // Painting the entry directly tests the new row itself; the fixture registered its
                // sprites before the row existed.
                var s = entries[path].Paint();
                Assert.Contains(s.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
            }
            Assert.False(entries.ContainsKey("Equipment/RustyDagger"), "the catalogue follows the table, not a fixed list");
            // The warning must name both the identifier and the art table, so whoever added the
            // row knows where to put its art.
            Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("TestBlade") && e.Message.Contains("cards.csv"));
            Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("TestBolt") && e.Message.Contains("skills.csv"));
        }
        finally
        {
            Log.Written -= Capture;
            // Null ends an override. Left in place, the test rows would replace the shipped tables
            // for whatever reads them next.
            Assets.OverrideText("csv/equipment", null);
            Assets.OverrideText("csv/battleSkill", null);
            Assets.OverrideText("csv/building", null);
        }
    }

    [Fact]
    public void HigherRaritiesGlowBehindTheItem()
    {
        var row = new CardArtRow { identifier = "t", icon = "broadsword", fill = "#C9D3DD" };
        // Counts pixels whose alpha is above 8, which leaves out almost invisible ones. Icon and
        // fill stay the same between calls, so a larger count comes from the rarity alone.
        int Covered(RarityType r) => EquipmentArt.Paint("t", row, r, IconLibrary.Default).Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 8);
        int normal = Covered(RarityType.normal), rare = Covered(RarityType.rare), legend = Covered(RarityType.legend);
        // Asks for a clear gain, not a few stray pixels: if normal covers 5000, rare must cover
        // more than 6000.
        Assert.True(rare > normal * 1.2, $"rare {rare} vs normal {normal}");
        Assert.True(legend >= rare, $"legend {legend} vs rare {rare}");
    }

    [Fact]
    public void BuildingsLookDifferentAtEachLevel()
    {
        var id = Shipped().buildingInfoDict.Keys.First();
        var levels = Enumerable.Range(1, 5).Select(l => Assets.LoadSprite("buildingSelectCell/" + id + "_" + l).Pixels).ToList();
        // Starting j at i + 1 compares each pair once: 4 + 3 + 2 + 1 = 10 comparisons for five
        // levels.
        for (int i = 0; i < levels.Count; i++)
            for (int j = i + 1; j < levels.Count; j++)
                Assert.False(levels[i].AsSpan().SequenceEqual(levels[j]), $"{id} levels {i + 1} and {j + 1} are the same picture");
    }

    [Fact]
    public void RouteMapsHaveAClearingUnderEveryStop()
    {
        // Positions are measured from the picture's top-left corner; the screen puts its dots there.
        var looks = ArtTables.Maps().ToDictionary(m => m.map);
        foreach (var (map, rows) in Shipped().adventureMapPositionsInfoDict)
        {
            var s = Assets.LoadSprite("BossEndMaps/" + map);
            // Repeats the colour a clearing is expected to have, the map's path colour lightened
            // by 0.15. Changing that shade in the map painter means changing it here too.
            var clearing = ArtPainter.Lighten(ArtTables.ColorOr(looks[map].path, Theme.PathTile), 0.15f);
            // The last row of each map is left out of the check.
            foreach (var stop in rows.Take(rows.Count - 1))
            {
                // The casts drop fractions to reach a whole pixel. In a picture 100 wide, stop
                // (10, 20) would start at byte (20 * 100 + 10) * 4 = 8040.
                int i = ((int)stop.y * s.Width + (int)stop.x) * 4;
                var px = (s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]);
                // Adds the differences of the three channels, so 20 + 20 + 19 = 59 still passes
                // and 60 fails. The slack leaves room for texture and soft edges.
                int off = Math.Abs(px.Item1 - clearing.R) + Math.Abs(px.Item2 - clearing.G) + Math.Abs(px.Item3 - clearing.B);
                Assert.True(off < 60, $"{map} stop ({stop.x}, {stop.y}) shows {px}, not the clearing {clearing}");
            }
        }
    }

    /// <summary>
    /// The part named body decides, wherever it stands in the list, and a missing tint counts as
    /// white. A body sprite outside Art/character, a rig without a body and broken JSON each give
    /// null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [ { "name": "head", "sprite": "Art/character/orc/head" }, { "name": "body", "sprite": "Art/character/orc/body", "tint": "#FFA060" } ] }""", "orc", "#FFA060")]
    [InlineData("""{ "parts": [ { "name": "body", "sprite": "Art/character/slime/body" } ] }""", "slime", "#FFFFFF")]
    [InlineData("""{ "parts": [ { "name": "body", "sprite": "Effects/spark" } ] }""", null, null)]
    [InlineData("""{ "parts": [ { "name": "head", "sprite": "Art/character/orc/head" } ] }""", null, null)]
    [InlineData("""{ "parts": [ """, null, null)]
    public void RigLooksNameTheBodysCharacterAndTint(string json, string character, string tint)
    {
        var look = RigLook.Parse(json);
        // A null character marks the rows where no look is expected; their tint is null too and
        // must not reach Color.Hex.
        if (character == null) Assert.Null(look);
        else Assert.Equal(new RigLook(character, Color.Hex(tint)), look);
    }
}
