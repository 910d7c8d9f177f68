/*
 * Turns the process arguments and two environment variables into one object that the start-up code
 * reads once. Parse walks the arguments from left to right; a switch that takes a value pulls it
 * through a local helper, which moves the same index on. Bad input does not throw: it adds a line
 * to Errors and parsing goes on, so one run reports several mistakes together. The caller looks at
 * Help first, then at Errors, and starts the game only if neither is set.
 */
using System.Globalization;
using Rollhaven.Game.Services.Speed;

namespace Rollhaven;

/// <summary>The executable's switches; unknown ones are reported, not ignored.</summary>
public sealed class CommandLine
{
    public bool Dev, AutoPlay, Validate, Help, Hidden, FrameStats, FixedStep, Demo, LiveText, OwnTextures;
    /// <summary>
    /// Null means the switch was not given; the frame loop tests the file names for null to decide
    /// what to save.
    /// </summary>
    public string DataDir, Screenshot, WindowScreenshot, Census, AfterEvent, OpenMenu, ImportFile, Language = "en";
    /// <summary>--window WxH: the window's size in pixels instead of the default.</summary>
    public int? WindowWidth, WindowHeight;
    /// <summary>--lang was given; otherwise the language the player chose last time applies.</summary>
    public bool LanguageGiven;
    /// <summary>
    /// Null means not given, which differs from 0: --seed 0 sets a seed.
    /// </summary>
    public int? Seed, Frames, Speed;
    /// <summary>ROLLHAVEN_TEXTURE_IDLE_FRAMES: how soon unseen large pictures are freed (tests make it tiny).</summary>
    public int? TextureIdleFrames;
    public readonly List<string> Errors = new();

    public const string Usage =
        "Rollhaven [--dev] [--data-dir DIR] [--seed N] [--lang en|zh] [--autoplay]\n" +
        "          [--frames N] [--after EVENT] [--screenshot FILE] [--fixed-step] [--frame-stats] [--validate] [--help]\n" +
        "          [--demo] [--open MENU] [--speed 1|2|4] [--import FILE]\n" +
        "          [--window WxH] [--window-screenshot FILE] [--frame-census FILE] [--live-text] [--own-textures]";

    public static CommandLine Parse(string[] args, Func<string, string> env)
    {
        var c = new CommandLine { Dev = env("ROLLHAVEN_DEV") == "1" };
        // Unset, unreadable, zero or negative text leaves the value null without an error, and
        // start-up then uses the default.
        if (int.TryParse(env("ROLLHAVEN_TEXTURE_IDLE_FRAMES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var idle) && idle > 0)
            c.TextureIdleFrames = idle;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advancing i here keeps the loop from reading the value as a switch of its own. The
            // next argument is taken whatever it looks like.
            string Next()
            {
                if (i + 1 < args.Length) return args[++i];
                c.Errors.Add(a + " needs a value");
                return null;
            }
            // Null means the problem is already in Errors, so callers must not report it again.
            // For example, --frames -5 consumes both arguments and adds one error.
            int? NextInt()
            {
                var v = Next();
                if (v == null) return null;
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) return n;
                c.Errors.Add(a + " needs a whole number, not " + v);
                return null;
            }
            switch (a)
            {
                case "--dev": c.Dev = true; break;
                case "--autoplay": c.AutoPlay = true; break;
                case "--demo": c.Demo = true; break;
                case "--open": c.OpenMenu = Next(); break;
                case "--import": c.ImportFile = Next(); break;
                case "--validate": c.Validate = true; break;
                case "--hidden": c.Hidden = true; break;
                case "--frame-stats": c.FrameStats = true; break;
                case "--fixed-step": c.FixedStep = true; break;
                case "--live-text": c.LiveText = true; break;
                case "--own-textures": c.OwnTextures = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--data-dir": c.DataDir = Next(); break;
                case "--screenshot": c.Screenshot = Next(); break;
                case "--window-screenshot": c.WindowScreenshot = Next(); break;
                case "--frame-census": c.Census = Next(); break;
                case "--window":
                    var size = Next();
                    var parts = size?.Split('x');
                    // "1280x720" splits into 1280 and 720. NumberStyles.None refuses signs and
                    // spaces, so "+1280x720" is an error; width and height are set together or not
                    // at all.
                    if (parts is { Length: 2 } && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww)
                        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wh) && ww > 0 && wh > 0)
                    { c.WindowWidth = ww; c.WindowHeight = wh; }
                    else if (size != null) c.Errors.Add("--window takes WIDTHxHEIGHT in pixels, not " + size);
                    break;
                case "--after": c.AfterEvent = Next(); break;
                case "--seed": c.Seed = NextInt(); break;
                case "--frames": c.Frames = NextInt(); break;
                case "--speed":
                    var s = NextInt();
                    if (s is int speed && PlaySpeedManager.IsAllowed(speed)) c.Speed = speed;
                    else if (s != null) c.Errors.Add("--speed takes " + PlaySpeedManager.AllowedText + ", not " + s);
                    break;
                case "--lang":
                    var l = Next();
                    // The flag matters even for --lang en, which equals the default: without it
                    // the saved preference would replace the language.
                    if (l is "en" or "zh") { c.Language = l; c.LanguageGiven = true; }
                    else if (l != null) c.Errors.Add("--lang takes en or zh, not " + l);
                    break;
                default: c.Errors.Add("unknown option " + a); break;
            }
        }
        return c;
    }
}
