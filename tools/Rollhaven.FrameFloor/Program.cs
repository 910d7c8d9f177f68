/*
 * Replays recorded draws through plain Raylib and prints the median frame time and the median time
 * spent submitting draws. Census.Read supplies the frames and the window size; textures and glyphs
 * are then loaded ahead of the clock, so that uploads stay out of the measured times. Each frame's
 * ops go through Draw, which uses the font and the texture cache set up by the top-level code and
 * so needs the window open. The exit code is 2 for missing arguments, font or census file, and 0
 * after a run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rollhaven.FrameFloor;

// The floor a game frame is compared with: plain Raylib drawing, straight into a window of the same size, the
// quads and texts the game drew, frame by frame (written by the game's --frame-census), then presenting.
// Each recorded frame is drawn once, in order; the median skips the first quarter (at most 60), as the game's does.
// Usage: Rollhaven.FrameFloor CENSUS_FILE [--font FILE]

if (args.Length < 1) { Console.Error.WriteLine("usage: Rollhaven.FrameFloor CENSUS_FILE [--font FILE]"); return 2; }
// The repository's font, found from the program's folder upwards.
string fontFile = null;
for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && fontFile == null; dir = dir.Parent)
{
    var candidate = Path.Combine(dir.FullName, "content", "fonts", "Quicksand-Bold.ttf");
    if (File.Exists(candidate)) fontFile = candidate;
}
// Starts at 1 because args[0] is the census file, and stops before the last argument so that
// --font has a value after it. A font given here replaces the one found above.
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--font") fontFile = args[++i];
}
if (fontFile == null || !File.Exists(fontFile)) { Console.Error.WriteLine("no font: pass --font FILE"); return 2; }
if (!File.Exists(args[0])) { Console.Error.WriteLine("no census file " + args[0]); return 2; }
var recorded = Census.Read(args[0], out int width, out int height);
var ops = recorded.SelectMany(f => f).ToList();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "frame floor");
// A target of 0 turns off Raylib's frame limiter, whose waiting would otherwise count as frame
// time.
Raylib.SetTargetFPS(0);
var textures = new Dictionary<(int, int), Texture2D>();
// Keeps one texture for each size, shared by the draws of that size. It uploads to the graphics
// context, so InitWindow must come first.
Texture2D Tex(int w, int h)
{
    if (textures.TryGetValue((w, h), out var t)) return t;
    var img = Raylib.GenImageGradientLinear(w, h, 45, new Color(240, 200, 120, 255), new Color(90, 140, 220, 230));
    t = Raylib.LoadTextureFromImage(img);
    Raylib.UnloadImage(img);
    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
    return textures[(w, h)] = t;
}
// Fills the cache now, so that Tex only looks textures up while frames are timed.
foreach (var op in ops) if (op.Kind is "sprite" or "nine") Tex((int)op.N[0], (int)op.N[1]);
// Runes rather than chars, so that a character stored as a surrogate pair gives one codepoint.
// Range(32, 95) adds printable ASCII, 32 to 126.
var codepoints = ops.Where(o => o.Kind == "text").SelectMany(o => o.Text.EnumerateRunes().Select(r => r.Value))
    .Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
var font = Raylib.LoadFontEx(fontFile, 72, codepoints, codepoints.Length);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

var times = new List<double>();
var drawTimes = new List<double>();
var clock = Stopwatch.StartNew();
foreach (var frame in recorded)
{
    // Closing the window ends the run early: the medians then cover the frames drawn, while the
    // quad and text averages still cover the whole recording.
    if (Raylib.WindowShouldClose()) break;
    double t0 = clock.Elapsed.TotalMilliseconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 40, 60, 255));
    foreach (var op in frame) Draw(op);
    // Submission ends here (EndDrawing would flush the same); the rest is rasterising and presenting.
    Rlgl.DrawRenderBatchActive();
    drawTimes.Add(clock.Elapsed.TotalMilliseconds - t0);
    Raylib.EndDrawing();
    times.Add(clock.Elapsed.TotalMilliseconds - t0);
}
// Font and textures are released while the graphics context exists; CloseWindow destroys it.
Raylib.UnloadFont(font);
foreach (var t in textures.Values) Raylib.UnloadTexture(t);
Raylib.CloseWindow();

// With 100 frames 25 are skipped and index 37 of the remaining 75 is taken. With 400 the cap skips
// 60, and index 170 of 340 is the upper of the two middle values.
var settled = times.Skip(Math.Min(times.Count / 4, 60)).OrderBy(x => x).ToArray();
double median = settled.Length == 0 ? 0 : settled[settled.Length / 2];
double quads = ops.Count(o => o.Kind is "sprite" or "nine" or "rect" or "ring") / (double)Math.Max(1, recorded.Count);
double texts = ops.Count(o => o.Kind == "text") / (double)Math.Max(1, recorded.Count);
var settledDraw = drawTimes.Skip(Math.Min(times.Count / 4, 60)).OrderBy(x => x).ToArray();
double drawMedian = settledDraw.Length == 0 ? 0 : settledDraw[settledDraw.Length / 2];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"floor: frame {median:0.00} ms (median of {settled.Length}), per frame {quads:0.#} quads, {texts:0.#} texts, {width}x{height}, draw {drawMedian:0.00} ms"));
return 0;

void Draw(Census.Op op)
{
    var n = op.N;
    switch (op.Kind)
    {
        case "sprite":
            // Raylib puts the origin point at the target's x and y, so adding the origin keeps
            // n[6], n[7] as the unrotated top left corner: corner 100 with origin 20 gives 120,
            // drawn from 100.
            Raylib.DrawTexturePro(Tex((int)n[0], (int)n[1]), new Rectangle(n[2], n[3], n[4], n[5]),
                new Rectangle(n[6] + n[10], n[7] + n[11], n[8], n[9]), new Vector2(n[10], n[11]), n[12], Color.White);
            break;
        case "nine":
        {
            var info = new NPatchInfo { Source = new Rectangle(0, 0, n[0], n[1]), Left = (int)n[2], Top = (int)n[3], Right = (int)n[4], Bottom = (int)n[5], Layout = NPatchLayout.NinePatch };
            // Raylib draws nine-patch borders at source size, so the matrix scales them by bs and
            // the target size is divided by bs to compensate. With width 200 and bs 2, a patch 100
            // wide is drawn at double size, and a 12 pixel border covers 24.
            float bs = n[10];
            Rlgl.PushMatrix();
            Rlgl.Translatef(n[6], n[7], 0);
            Rlgl.Scalef(bs, bs, 1);
            Raylib.DrawTextureNPatch(Tex((int)n[0], (int)n[1]), info, new Rectangle(0, 0, n[8] / bs, n[9] / bs), Vector2.Zero, 0, Color.White);
            Rlgl.PopMatrix();
            break;
        }
        case "rect": Raylib.DrawRectangleRec(new Rectangle(n[0], n[1], n[2], n[3]), new Color(30, 30, 30, 180)); break;
        // Raylib measures angles from the right, so taking off 90 degrees puts the recorded zero
        // at the top. Zero segments lets Raylib choose a count.
        case "ring": Raylib.DrawRing(new Vector2(n[0], n[1]), n[2], n[3], n[4] - 90, n[5] - 90, 0, new Color(250, 250, 250, 200)); break;
        case "text": Raylib.DrawTextEx(font, op.Text, new Vector2(n[1], n[2]), n[0], 0, Color.White); break;
        case "clip": Raylib.BeginScissorMode((int)n[0], (int)n[1], (int)n[2], (int)n[3]); break;
        case "unclip": Raylib.EndScissorMode(); break;
    }
}
