using System.Diagnostics;
using Rollhaven.Game.Services.Audio.Synth;

// Renders every description under sounds/ into content/ (sfx/…, music/…).
//   dotnet run --project tools/SoundRender                 render all
//   dotnet run --project tools/SoundRender -- --check      exit 1 if a committed clip is not what its description renders
//   dotnet run --project tools/SoundRender -- coin         render only descriptions whose path contains "coin"
var repo = FindRepo();
var soundsRoot = Path.Combine(repo, "tools", "SoundRender", "sounds");
var contentRoot = Path.Combine(repo, "content");
bool check = args.Contains("--check");
var filters = args.Where(a => !a.StartsWith("--")).ToList();

int failures = 0, written = 0;
foreach (var (source, clip) in SoundSources.Find(soundsRoot))
{
    if (filters.Count > 0 && !filters.Any(f => clip.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
    var watch = Stopwatch.StartNew();
    byte[] wav;
    try { wav = SoundSources.Render(source); }
    catch (SoundScriptException e) { Console.Error.WriteLine("error: " + e.Message); failures++; continue; }
    var target = SoundSources.ClipFile(contentRoot, clip);
    double seconds = (wav.Length - 44) / 2.0 / BitConverter.ToInt32(wav, 24);
    if (check)
    {
        var diff = File.Exists(target) ? SoundSources.Difference(File.ReadAllBytes(target), wav) : "not rendered";
        bool same = diff == null;
        Console.WriteLine($"{(same ? "ok     " : "CHANGED")} {clip} ({seconds:0.00} s){(same ? "" : ": " + diff)}");
        if (!same) failures++;
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.WriteAllBytes(target, wav);
    written++;
    Console.WriteLine($"{clip,-32} {seconds,6:0.00} s  {wav.Length / 1024,6} KB  {watch.ElapsedMilliseconds,5} ms");
}
if (!check) Console.WriteLine($"{written} clips written to {contentRoot}");
return failures == 0 ? 0 : 1;

static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Rollhaven.sln"))) return d.FullName;
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Rollhaven.sln"))) return d.FullName;
    throw new InvalidOperationException("run inside the repository");
}
