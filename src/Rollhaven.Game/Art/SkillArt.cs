using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>
/// Skill pictures for every skill of the skill table: "SkillIcon/" + identifier, a round coin for the battle
/// display and the skill dice, "skillIconInCell/" + identifier, a rounded tile for cards and rewards, and
/// "skillFigure/" + identifier, the figure alone, which a card not owned yet shows as its silhouette.
/// Icons and colours come from content/art/skills.csv; a skill without a row gets the plain skill look.
/// </summary>
public static class SkillArt
{
    public const int IconSize = 128;
    public const int CellSize = 160;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<string> skills, IEnumerable<SkillArtRow> art)
    {
        var byId = new Dictionary<string, SkillArtRow>();
        foreach (var a in art) if (!string.IsNullOrWhiteSpace(a.identifier)) byId[a.identifier] = a;
        foreach (var id in skills)
        {
            if (!byId.TryGetValue(id, out var row))
            {
                Log.Warning("SkillArt: no picture row for " + id + " in skills.csv; it shows the plain skill icon");
                row = new SkillArtRow { identifier = id, icon = "focused-lightning", fill = "#FFD84D", backdrop = "#B06CFF" };
            }
            var r = row;
            var fill = ArtTables.ColorOr(r.fill, Color.White);
            var back = ArtTables.ColorOr(r.backdrop, Theme.CellEvent);
            string coin = "SkillIcon/" + id, tile = "skillIconInCell/" + id, figure = "skillFigure/" + id;
            yield return new ArtEntry(coin, () => ArtPainter.Icon(coin, r.icon, IconSize,
                new IconStyle { Fill = fill, Backdrop = IconBackdrop.Circle, BackdropColor = back, OutlineWidth = 0.05f }, library));
            yield return new ArtEntry(tile, () => ArtPainter.Icon(tile, r.icon, CellSize,
                new IconStyle { Fill = fill, Backdrop = IconBackdrop.Rounded, BackdropColor = back, OutlineWidth = 0.05f }, library));
            // The tile's square would darken into a plain black square: the silhouette is the figure's own shape.
            yield return new ArtEntry(figure, () => ArtPainter.Icon(figure, r.icon, CellSize,
                new IconStyle { Fill = fill, Shadow = false, OutlineWidth = 0.05f }, library));
        }
    }
}
