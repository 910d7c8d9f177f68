/*
 * Checks the search for free space inside a level's loop of tiles, on shipped maps and on small
 * hand-written ones. Cells turns level rows into tile centres, and TryFindSpace takes those with
 * the grid step and a wanted size, then returns a centre and the room around it. Sizes and room
 * are in grid steps, while cells and centre are in units, so the tests convert between the two.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Idle;
using Xunit;

namespace Rollhaven.Tests.Idle;

public class IdleViewPlacementTests
{
    const float Step = 176f, Tile = 150f;

    /// <summary>
    /// Scales grid positions to units: a row at (2, 1) becomes (352, 176).
    /// </summary>
    static List<Vector2> Cells(string levelCsv) =>
        CsvUtil.ParseObjects<LevelGridInfo>(levelCsv).Select(r => new Vector2(r.positionX, r.positionY) * Step).ToList();

    static string Shipped(string map) => File.ReadAllText(ContentPaths.Combine("csv", "levels", map + ".csv"));

    [Theory]
    [InlineData("map1")]
    [InlineData("map2")]
    public void ShippedLoopsHaveRoomInTheirMiddleClearOfEveryTile(string map)
    {
        var cells = Cells(Shipped(map));
        var footprint = new IdleViewPlacement().footprint;
        Assert.True(IdleViewPlacement.TryFindSpace(cells, Step, footprint / Step, out var centre, out var room));
        // Room counts free squares, and the gap beside the tiles adds Step - Tile = 26 units. One
        // free square thus gives 176 + 26 = 202 units between the tile edges.
        float scale = MathF.Min((room.X * Step + Step - Tile) / footprint.X, (room.Y * Step + Step - Tile) / footprint.Y);
        Assert.InRange(scale, 0.6f, 3f);
        var half = footprint * MathF.Min(scale, 1.2f) / 2f;
        var view = new RectF(centre.X - half.X, centre.Y - half.Y, half.X * 2, half.Y * 2);
        foreach (var c in cells)
        {
            var tile = new RectF(c.X - Tile / 2, c.Y - Tile / 2, Tile, Tile);
            // Half a unit of tolerance lets edges touch without counting as an overlap.
            bool overlaps = view.X < tile.Right - 0.5f && tile.X < view.Right - 0.5f && view.Y < tile.Bottom - 0.5f && tile.Y < view.Bottom - 0.5f;
            Assert.False(overlaps, $"{map}: view {view} covers the tile at {c}");
        }
        // Inside the loop: cells on all four sides of the centre.
        Assert.Contains(cells, c => c.X < centre.X && MathF.Abs(c.Y - centre.Y) < Step);
        Assert.Contains(cells, c => c.X > centre.X && MathF.Abs(c.Y - centre.Y) < Step);
        Assert.Contains(cells, c => c.Y < centre.Y && MathF.Abs(c.X - centre.X) < Step);
        Assert.Contains(cells, c => c.Y > centre.Y && MathF.Abs(c.X - centre.X) < Step);
    }

    [Fact]
    public void EmptySquaresOutsideTheLoopDoNotCount()
    {
        // A 3 x 3 ring with one free square inside, and a wide empty notch outside it on the right.
        var csv = "index,positionX,positionY,type,relatedCell\n" +
                  "0,0,0,A,0\n1,1,0,A,0\n2,2,0,A,0\n3,2,1,A,0\n4,2,2,A,0\n5,1,2,A,0\n6,0,2,A,0\n7,0,1,A,0\n8,6,0,A,0\n9,6,2,A,0\n";
        // The ring's hole is square (1, 1), so the centre is (176, 176) and the room 1 x 1. Tiles
        // 8 and 9 at column 6 leave columns 3 to 5 empty, a larger gap that is not enclosed and
        // must lose.
        Assert.True(IdleViewPlacement.TryFindSpace(Cells(csv), Step, new Vector2(1, 1), out var centre, out var room));
        Assert.Equal(new Vector2(Step, Step), centre);
        Assert.Equal(Vector2.One, room);
    }

    /// <summary>
    /// Three tiles in a row enclose nothing, and an empty list must return false as well.
    /// </summary>
    [Fact]
    public void LoopWithoutAMiddleHasNoSpace()
    {
        var csv = "index,positionX,positionY,type,relatedCell\n0,0,0,A,0\n1,1,0,A,0\n2,2,0,A,0\n";
        Assert.False(IdleViewPlacement.TryFindSpace(Cells(csv), Step, new Vector2(2, 1), out _, out _));
        Assert.False(IdleViewPlacement.TryFindSpace(new List<Vector2>(), Step, new Vector2(2, 1), out _, out _));
    }
}
