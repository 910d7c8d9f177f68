/*
 * Assembles the splash in two stages that share one set of picture names. ReadPictures runs first,
 * on the worker task that GameBoot.Configure starts, and pulls the pictures in early; Build then
 * creates the nodes when the loading scene is loaded. Build animates nothing itself: it lays
 * everything out in its final place and hands the nodes to a LoadingScreen, whose routines move
 * the bar, pop the characters in and load the main scene.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Core;

/// <summary>Builds the splash: sky, glow, logo, three characters, progress bar and version.</summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// Both methods use these names, so a picture renamed here stays in step between the early
    /// reading and the layout.
    /// </summary>
    const string Sky = "ui/sky", Glow = "ui/glow", Dice = "Dice/6", Track = "ui/bar/track", Fill = "ui/bar/fill";
    static readonly string[] CharacterArt = ["Art/character/hero", "Art/character/goblin", "Art/character/dragon"];

    /// <summary>Reads the splash's pictures from the art store (off the window's thread, while it opens), so its
    /// first frame only has to upload them.</summary>
    public static void ReadPictures()
    {
        // Asking for Pixels is what triggers the reading; the value itself is dropped. A picture
        // used in Build but left out of this list misses the head start.
        foreach (var name in (string[])[Sky, Glow, Dice, .. CharacterArt, Track, Fill]) _ = Assets.LoadSprite(name)?.Pixels;
    }

    public static void Build(Scene scene)
    {
        // Order 100 keeps the splash above the main scene's overlay at 50, since the main scene is
        // loaded beside it before the splash is unloaded.
        var canvas = CanvasFactory.Create("LoadingCanvas", 100);
        var sky = new Node("Sky", canvas).Stretch();
        sky.AddComponent<Image>().sprite = Assets.LoadSprite(Sky);

        var light = new Node("Light", canvas).Place(new Vector2(0.5f, 0f), new Vector2(0, 760), new Vector2(1000, 1000), new Vector2(0.5f, 0.5f));
        var glow = light.AddComponent<Image>();
        glow.sprite = Assets.LoadSprite(Glow);
        glow.color = Color.White.WithAlpha(0.85f);
        glow.raycastTarget = false;

        var logo = new Node("Logo", canvas).Place(new Vector2(0.5f, 0f), new Vector2(0, 620), new Vector2(900, 260), new Vector2(0.5f, 0.5f));
        var dice = new Node("LogoDice", logo).Place(new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(170, 170), new Vector2(0.5f, 0.5f));
        var diceImg = dice.AddComponent<Image>();
        diceImg.sprite = Assets.LoadSprite(Dice);
        diceImg.raycastTarget = false;
        dice.Rotation = -12f;
        var title = new Node("Title", logo).Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 150), new Vector2(0.5f, 0.5f));
        var titleLabel = title.AddComponent<Label>();
        // A localisation key, not the text itself; GameBoot.Configure points Label.Localize at the
        // loaded language.
        titleLabel.Term = "gameTitle";
        titleLabel.fontSize = 128;
        titleLabel.color = Theme.TextLight;
        titleLabel.outlineSize = 8;
        titleLabel.outlineColor = Theme.TextOutline;

        var characters = new List<Node>();
        // One x per entry of CharacterArt: a fourth character without a fourth x would throw in
        // the loop below.
        float[] xs = [-300, 0, 300];
        for (int i = 0; i < CharacterArt.Length; i++)
        {
            // The middle character stands 40 units off the others (1120 - 40 = 1080).
            // LoadingScreen.Splash takes the place each node has when it starts as the end point
            // of its move.
            var c = new Node("Character" + i, canvas).Place(new Vector2(0.5f, 0f), new Vector2(xs[i], 1120 + (i == 1 ? -40 : 0)), new Vector2(260, 260), new Vector2(0.5f, 0.5f));
            var img = c.AddComponent<Image>();
            img.sprite = Assets.LoadSprite(CharacterArt[i]);
            img.preserveAspect = true;
            img.raycastTarget = false;
            characters.Add(c);
        }

        var track = new Node("ProgressTrack", canvas).Place(new Vector2(0.5f, 0f), new Vector2(0, 1520), new Vector2(760, 56), new Vector2(0.5f, 0.5f));
        track.AddComponent<Image>().sprite = Assets.LoadSprite(Track);
        var fillNode = new Node("ProgressFill", track).Stretch(8);
        var fill = fillNode.AddComponent<Image>();
        fill.sprite = Assets.LoadSprite(Fill);
        fill.color = Theme.ButtonGreen;
        // Starts empty. LoadingScreen then shows the smaller of real progress and elapsed share:
        // at 1 s of 2 s with progress 0.8 the bar stands at 0.5.
        fill.fillAmount = 0f;

        var loading = new Node("LoadingText", canvas).Place(new Vector2(0.5f, 0f), new Vector2(0, 1600), new Vector2(800, 70), new Vector2(0.5f, 0.5f));
        var loadingLabel = loading.AddComponent<Label>();
        loadingLabel.Term = "loading";
        loadingLabel.fontSize = 44;
        loadingLabel.color = Theme.TextLight;
        loadingLabel.outlineSize = 4;

        var version = new Node("Version", canvas).Place(new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(400, 50), new Vector2(1f, 1f));
        var versionLabel = version.AddComponent<Label>();
        // No text is set here; LoadingScreen.Start writes the version number into it.
        versionLabel.fontSize = 30;
        versionLabel.align = TextAlign.Right;
        versionLabel.color = Theme.TextLight.WithAlpha(0.85f);

        // LoadingScreen skips a null version text, bar, logo or light, so a forgotten assignment
        // below shows as a missing effect, not as an error.
        var screen = new Node("LoadingScreen", canvas).AddComponent<LoadingScreen>();
        screen.loadingText = loadingLabel;
        screen.versionText = versionLabel;
        screen.progressBar = fill;
        screen.characters = characters;
        screen.logo = logo;
        screen.light = light;
        // Read once, here: a warm-up started after this scene is built is not waited for.
        screen.warmup = GameBoot.Warmup;
    }
}
