/*
 * GameBoot registers the scene builders under these names, and scenes are loaded by them.
 */
namespace Rollhaven.Game.Core;

public static class GameScenes
{
    public const string Loading = "LoadingScene";
    public const string Main = "MainScene";
}
