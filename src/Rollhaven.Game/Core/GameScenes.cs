namespace Rollhaven.Game;

public static class GameScenes
{
    public const string Loading = "LoadingScene";
    public const string Main = "MainScene";
}
