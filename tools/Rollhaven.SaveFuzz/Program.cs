/*
 * Boots the main scene on a seeded series of damaged saves and returns 0 only if no exception
 * escaped Boot and no failed step was logged. Paths, options, the log handler and the headless
 * host are set up once, before the first Boot, which runs without a save to produce the base. Each
 * round then mutates that base, boots on it and sorts the result by the notices the load left. The
 * errors list is cleared for each save, while repairLines only grows and is compared with its
 * earlier value.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;

// Feeds mutated saves to the real game: each one is written as game.json and the real main scene boots
// on it headless (tables, the save read field by field and mended, the board, the items) and runs a few
// frames. Counts how each save was taken and every exception, caught or not.
//   dotnet run -c Release --project tools/Rollhaven.SaveFuzz -- --saves 10000 --seed 1
int saves = 10000, seed = 1;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--saves") saves = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--seed") seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else { Console.Error.WriteLine("unknown option " + args[i]); return 2; }
}

var dir = Path.Combine(Path.GetTempPath(), "rollhaven-fuzz-" + Environment.ProcessId);
Directory.CreateDirectory(dir);
// Both folders point to this program's own temporary one, which matters because Boot deletes the
// files in it.
GamePaths.DataDir = dir;
GamePaths.ConfigDir = dir;
GameOptions.Seed = seed;
Log.Console = false;
var errors = new List<string>();
int repairLines = 0;
Log.Written += e =>
{
    if (e.Message.StartsWith(SaveRepairer.RepairedLog, StringComparison.Ordinal)) repairLines++;
    // A step or a frame that threw is caught by the game and logged; each one is a finding.
    if (e.Level == LogLevel.Error && (e.Message.Contains(" failed: ") || e.Message.Contains("LoadData stopped")))
        errors.Add(e.Message);
};
Prefs.UseMemory();
var host = GameHost.CreateHeadless(new ScriptedInput());
GameBoot.Configure(registerArt: false);

// The base: a new game's save with a fixed player id, so every run mutates the same bytes.
string baseSave = Boot(null, out _);
var baseNode = JsonNode.Parse(baseSave)!.AsObject();
baseNode["uid"] = "0123456789abcdef0123456789abcdef";
baseNode["heroLevel"] = 4;
// Gives Collect four more places to mutate: the property and its three elements.
baseNode["chests"] = new JsonArray(1, 2, 3);
baseSave = baseNode.ToJsonString();

// One generator serves the whole run, so save n comes back only by replaying the saves before it
// with the same seed.
var rng = new Random(seed);
int whole = 0, withResets = 0, keptAside = 0, repaired = 0, unhandled = 0, withCaught = 0;
var sw = System.Diagnostics.Stopwatch.StartNew();
for (int n = 0; n < saves; n++)
{
    var mutated = Mutate(baseSave, rng);
    errors.Clear();
    int repairsBefore = repairLines;
    try
    {
        Boot(mutated, out var notices);
        // Being kept aside or restored outranks having fields reset, so a save with both notices
        // is counted once. A save whose Boot throws falls in none of the three groups.
        if (notices.Any(t => t is SaveDataManager.SaveUnreadableTerm or SaveDataManager.SaveRestoredFromBackupTerm)) keptAside++;
        else if (notices.Contains(SaveDataManager.SaveFieldsResetTerm)) withResets++;
        else whole++;
        if (repairLines > repairsBefore) repaired++;
    }
    catch (Exception e)
    {
        unhandled++;
        Console.WriteLine($"save {n}: unhandled {e.GetType().Name}: {e.Message}");
    }
    // Stands after the try, so errors logged before an unhandled exception count too. Only the
    // first ten such saves are printed, by the first line of their first error.
    if (errors.Count > 0)
    {
        withCaught++;
        if (withCaught <= 10) Console.WriteLine($"save {n}: {errors[0].Split('\n')[0]}");
    }
    if ((n + 1) % 1000 == 0) Console.WriteLine($"  {n + 1} saves, {sw.Elapsed.TotalSeconds:F0} s");
}

Console.WriteLine();
Console.WriteLine($"mutated saves (seed {seed})              {saves}");
Console.WriteLine($"read whole                             {whole}");
Console.WriteLine($"read with fields reset (player told)   {withResets}");
Console.WriteLine($"not a save: kept aside, new game       {keptAside}");
Console.WriteLine($"saves with at least one repair         {repaired}");
Console.WriteLine($"saves where a step or frame threw      {withCaught}");
Console.WriteLine($"unhandled exceptions                   {unhandled}");
try { Directory.Delete(dir, true); } catch (IOException) { }
return unhandled == 0 && withCaught == 0 ? 0 : 1;

// Starts the game afresh on the given save, or on none when it is null, and returns the save as
// the game writes it back. The old scene is shut down before the folder is emptied, and emptying
// it also keeps files of an earlier save, such as a backup, from affecting this one.
string Boot(string save, out List<string> notices)
{
    SceneManager.Shutdown();
    foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
    if (save != null) File.WriteAllText(Path.Combine(dir, "game.json"), save, new UTF8Encoding(false));
    // The same fixed time for each boot keeps the date from changing results between runs.
    Time.Reset(new ManualClock(new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc)));
    SceneManager.LoadScene(GameScenes.Main);
    notices = SaveDataManager.Instance.Notices.Select(x => x.term).ToList();
    for (int i = 0; i < 5; i++) host.Frame(1f / 60f);
    // The flush has to come before the read below, which needs the finished file on disk.
    SaveDataManager.Instance.SaveData();
    SaveDataManager.FlushWrites();
    return File.ReadAllText(Path.Combine(dir, "game.json"));
}

// Applies one to three mutations on top of each other, about seven in ten to a JSON value and the
// rest to the raw text.
static string Mutate(string json, Random rng)
{
    int count = 1 + rng.Next(3);
    for (int k = 0; k < count; k++)
        json = rng.Next(10) < 7 ? MutateValue(json, rng) : MutateText(json, rng);
    return json;
}

static string MutateText(string json, Random rng)
{
    var chars = json.ToCharArray().ToList();
    // Empty text gives position 0, which the cut and the insertion accept; the other two cases
    // check the count first.
    int at = rng.Next(Math.Max(1, chars.Count));
    switch (rng.Next(4))
    {
        case 0: return json[..at];
        case 1: if (chars.Count > 0) chars[at] = (char)rng.Next(32, 127); break;
        // The bound 13 is the length of the string of characters to insert, so change them
        // together.
        case 2: chars.Insert(at, "{}[],:\"-0e9n\\"[rng.Next(13)]); break;
        default: if (chars.Count > 0) chars.RemoveRange(at, Math.Min(chars.Count - at, 1 + rng.Next(8))); break;
    }
    return new string(chars.ToArray());
}

static string MutateValue(string json, Random rng)
{
    // Text broken by an earlier mutation, or nested deeper than the parser's limit of 64, cannot
    // be parsed here and gets another text mutation instead.
    JsonNode root;
    try { root = JsonNode.Parse(json); }
    catch (System.Text.Json.JsonException) { return MutateText(json, rng); }
    if (root is not JsonObject) return json;
    var slots = new List<(JsonNode parent, object key)>();
    Collect(root, slots);
    if (slots.Count == 0) return json;
    var (parent, key) = slots[rng.Next(slots.Count)];
    // Built even if the key is then removed or renamed. 2147483648 is one more than an int can
    // hold, and Deep gets 70 to 269 levels.
    JsonNode replacement = rng.Next(16) switch
    {
        0 => JsonValue.Create("five"),
        1 => JsonValue.Create(12.5),
        2 => JsonValue.Create(2147483648L),
        3 => JsonValue.Create(-1),
        4 => JsonValue.Create(int.MinValue),
        5 => JsonValue.Create(int.MaxValue),
        6 => null,
        7 => JsonValue.Create(true),
        8 => new JsonObject(),
        9 => new JsonArray(),
        10 => Deep(70 + rng.Next(200)),
        11 => JsonValue.Create(new string('x', rng.Next(2000))),
        12 => JsonValue.Create("map99"),
        13 => new JsonArray(null, JsonValue.Create(1), JsonValue.Create("Ghost")),
        14 => JsonValue.Create(-5),
        _ => JsonValue.Create(rng.Next(-1000, 1000000)),
    };
    if (parent is JsonObject obj)
    {
        var name = (string)key;
        // One in eight keys is removed, and one in eight of the rest renamed, which leaves 49 in
        // 64 to get the replacement.
        if (rng.Next(8) == 0) { obj.Remove(name); return root.ToJsonString(); }
        if (rng.Next(8) == 0)
        {
            // A key renamed: a number, an unknown name.
            var value = obj[name]?.DeepClone();
            obj.Remove(name);
            obj[rng.Next(2) == 0 ? rng.Next(100).ToString(CultureInfo.InvariantCulture) : "Unknown" + rng.Next(100)] = value;
            return root.ToJsonString();
        }
        obj[name] = replacement;
    }
    else if (parent is JsonArray arr)
    {
        int i = (int)key;
        // One time in six a null is inserted and the later elements move up; otherwise the element
        // is replaced.
        if (rng.Next(6) == 0) arr.Insert(i, null);
        else arr[i] = replacement;
    }
    return root.ToJsonString();
}

// Nesting past the serializer's usual depth of 64.
static JsonNode Deep(int depth)
{
    // The innermost array is level one, so the loop starts at 1 and depth 70 gives exactly 70
    // arrays.
    JsonNode node = new JsonArray();
    for (int i = 1; i < depth; i++) node = new JsonArray(node);
    return node;
}

// Lists each place below the root as parent and key, not as a node, because a JSON null is a plain
// null here and could not lead back to its parent. {"a":[1,null]} gives three places: "a", 0 and
// 1.
static void Collect(JsonNode node, List<(JsonNode, object)> slots)
{
    if (node is JsonObject obj)
        foreach (var (name, child) in obj.ToList())
        {
            slots.Add((obj, name));
            if (child != null) Collect(child, slots);
        }
    else if (node is JsonArray arr)
        for (int i = 0; i < arr.Count; i++)
        {
            slots.Add((arr, i));
            if (arr[i] != null) Collect(arr[i], slots);
        }
}

