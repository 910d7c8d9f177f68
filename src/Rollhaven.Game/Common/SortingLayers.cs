using Rollhaven.Engine;

namespace Rollhaven.Game.Common;

/// <summary>The game's sorting layers of the world views, back to front.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Board = "board";
    public const string BoardItem = "boardItem";
    public const string Hero = "hero";
    public const string BattleBackground = "battleBackground";
    public const string Battle = "battle";
    public const string BattleEnemy = "battleEnemy";
    public const string Effect = "effect";
    public const string UI = "UI";

    public static readonly IReadOnlyList<string> Order =
        [Default, Board, BoardItem, Hero, BattleBackground, Battle, BattleEnemy, Effect, UI];

    /// <summary>Gives a world view the game's layer order.</summary>
    public static WorldView Apply(WorldView view)
    {
        view.sortingLayers = Order;
        return view;
    }
}
