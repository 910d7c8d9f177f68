using Rollhaven;
using Rollhaven.Engine;
using Rollhaven.Engine.RaylibBackend;
using Rollhaven.Game.Core;

var cli = CommandLine.Parse(args, Environment.GetEnvironmentVariable);
if (cli.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
if (cli.Errors.Count > 0)
{
    foreach (var e in cli.Errors) Console.Error.WriteLine(e);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

GameOptions.DevMode = cli.Dev;
GameOptions.AutoPlay = cli.AutoPlay;
GameOptions.Demo = cli.Demo;
GameOptions.OpenMenu = cli.OpenMenu;
GameOptions.ImportFile = cli.ImportFile;
GameOptions.Seed = cli.Seed;
GameOptions.Speed = cli.Speed;
GameOptions.Language = cli.Language;
GameOptions.Windowed = !cli.Validate;
if (cli.DataDir != null)
{
    GamePaths.DataDir = Path.GetFullPath(cli.DataDir);
    GamePaths.ConfigDir = GamePaths.DataDir;
}

if (cli.Validate) return ValidateCommand.Run();

// Before anything reads the clock: with a fixed step the game's dates move with the frames only.
var fixedStep = cli.FixedStep ? new FixedStep(DateTime.UtcNow) : null;
if (fixedStep != null) Time.Clock = fixedStep.Clock;

QuitSignals quitSignals = null;
// A data folder the game cannot use is reported on screen by the save manager; nothing here may stop start-up.
try { Directory.CreateDirectory(GamePaths.DataDir); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
Log.OpenFile(GamePaths.LogFile);
// The window opens on this thread while the preferences and texts are read on another: the font, made while the
// window opens too, needs the texts' characters.
var boot = Task.Run(() =>
{
    // Registering for the signals starts the runtime's signal handling, which the window need not wait for.
    quitSignals = new QuitSignals();
    Prefs.Open(GamePaths.PrefsFile);
    if (!cli.LanguageGiven) GameOptions.Language = Prefs.GetString(Rollhaven.Game.Services.Settings.SettingMenu.LanguageKey, cli.Language);
    GameBoot.Configure(registerArt: true);
    var codepoints = Localization.AllCodepoints();
    // Symbols the game builds into texts itself (throw count, countdowns, progress), beside the tables' characters.
    foreach (var ch in "×·•…–—%+-/:0123456789") codepoints.Add(ch);
    return (IReadOnlyCollection<int>)codepoints;
});
// A fixed step does not wait for the frame slot or the display's refresh.
using var backend = new RaylibBackend(new BackendOptions
{
    PendingCodepoints = boot,
    FontCacheDir = Path.Combine(Path.GetDirectoryName(Rollhaven.Game.Art.ArtCache.DefaultRoot())!, "font"),
    Hidden = cli.Hidden,
    WindowWidth = cli.WindowWidth,
    WindowHeight = cli.WindowHeight,
    TargetFps = cli.FixedStep ? 0 : 60,
    VSync = !cli.FixedStep,
    TextureIdleFrames = cli.TextureIdleFrames ?? IdleTextureRule.DefaultIdleFrames,
    KeepTexts = !cli.LiveText,
    ShareTextures = !cli.OwnTextures,
});
boot.GetAwaiter().GetResult();
using var signals = quitSignals;
GameBoot.WaitForArtPaths();
// Not before: while the window opened, the cores were busy with the font and the art catalogue.
GameBoot.StartWarmup();
var host = new GameHost(backend.Renderer, backend.Input, backend.Audio, backend.Platform, backend.Window);
var loop = new GameLoop(backend, host, new RunLimit(cli.Frames, cli.AfterEvent), cli.Screenshot, cli.FrameStats, fixedStep, cli.WindowScreenshot, cli.Census);
SceneManager.LoadScene(GameScenes.Loading);
int code = loop.Run();
Log.CloseFile();
return code;
