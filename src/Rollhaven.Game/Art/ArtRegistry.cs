using System.Collections.Concurrent;
using System.Diagnostics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>
/// Paints the game's whole generated art set and registers it by path (content/art/SPRITES.md lists the paths).
/// Runs in the loading scene; pictures are independent, so they are painted on every core at once.
/// </summary>
public static class ArtRegistry
{
    static readonly object gate = new();

    /// <summary>How long the last <see cref="RegisterAll"/> took and how many sprites it registered.</summary>
    public static TimeSpan LastDuration { get; private set; }
    public static int LastCount { get; private set; }

    /// <summary>Every generated picture, from the art tables and the fixed UI set. Later entries replace earlier ones of the same path.</summary>
    public static List<ArtEntry> Catalogue(IconLibrary library = null)
    {
        library ??= IconLibrary.Default;
        var characters = ArtTables.Characters();
        var icons = ArtTables.IconSprites();
        var maps = ArtTables.Maps();
        var routes = ArtSources.Routes();
        var list = new List<ArtEntry>();
        list.AddRange(UiSkin.Entries());
        list.AddRange(IconSprites.Entries(library, icons));
        list.AddRange(CellArt.Entries(library, ArtTables.Cells()));
        list.AddRange(DiceArt.Entries());
        list.AddRange(PhysicsDiceArt.Entries());
        list.AddRange(CursorArt.Entries());
        list.AddRange(CharacterArt.Entries(library, characters));
        list.AddRange(ItemArt.Entries(library, ArtTables.Items(), characters));
        list.AddRange(EquipmentArt.Entries(library, ArtSources.Equipment(), ArtTables.Cards(), icons));
        list.AddRange(SkillArt.Entries(library, ArtSources.Skills(), ArtTables.Skills()));
        list.AddRange(CardTypeArt.Entries(library, ArtTables.CardTypes()));
        list.AddRange(PortraitArt.Entries(library, ArtSources.Minions(), ArtSources.Speakers(), ArtSources.Spines(), characters));
        list.AddRange(BuildingArt.Entries(library, ArtSources.Buildings(), ArtTables.Buildings()));
        list.AddRange(RouteMapArt.Entries(library, routes, maps));
        list.AddRange(LevelImageArt.Entries(library, ArtSources.LevelMaps(), maps));
        list.AddRange(IdleViewArt.Entries(library));
        list.AddRange(MiniGameArt.Entries());
        return list;
    }

    /// <summary>Paints every picture (in parallel) and registers it; returns the number registered.</summary>
    public static int RegisterAll(IconLibrary library = null)
    {
        lock (gate)
        {
            var watch = Stopwatch.StartNew();
            var entries = Dedupe(Catalogue(library));
            var sprites = new Sprite[entries.Count];
            var order = Enumerable.Range(0, entries.Count).OrderByDescending(i => entries[i].Weight).ToArray();
            // One picture at a time per worker (no chunking), heaviest first.
            var work = Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering);
            Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                try { sprites[i] = entries[i].Paint(); }
                catch (Exception e) { Log.Error("ArtRegistry: could not paint " + entries[i].Path + ": " + e.Message); }
            });
            int count = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                if (sprites[i] == null) continue;
                Assets.RegisterSprite(entries[i].Path, sprites[i]);
                count++;
            }
            LastDuration = watch.Elapsed;
            LastCount = count;
            Log.Info($"ArtRegistry: {count} sprites in {watch.Elapsed.TotalMilliseconds:0} ms");
            return count;
        }
    }

    /// <summary>
    /// Registers every picture behind its path at once and paints (or takes from <paramref name="cache"/>) the
    /// whole set off the calling thread, so the loading screen shows meanwhile. A path asked for before its turn
    /// is resolved by the asker (or waits for the worker already on it). The task gives the number registered.
    /// </summary>
    public static Task<int> Start(ArtCache cache, IconLibrary library = null)
    {
        var watch = Stopwatch.StartNew();
        var slots = Dedupe(Catalogue(library)).Select(e => new ArtSlot(e, cache)).ToArray();
        foreach (var slot in slots) Assets.RegisterSprite(slot.Path, slot.Get);
        return Task.Run(() =>
        {
            lock (gate)
            {
                var order = slots.OrderByDescending(s => s.Weight).ToArray();
                var work = Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering);
                Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, slot =>
                {
                    slot.Get();
                    slot.Store();
                });
                int count = slots.Count(s => s.Get() != null), cached = slots.Count(s => s.FromCache);
                LastDuration = watch.Elapsed;
                LastCount = count;
                Log.Info($"ArtRegistry: {count} sprites in {watch.Elapsed.TotalMilliseconds:0} ms ({cached} from the cache)");
                return count;
            }
        });
    }

    static List<ArtEntry> Dedupe(List<ArtEntry> entries)
    {
        var index = new Dictionary<string, int>();
        var result = new List<ArtEntry>();
        foreach (var e in entries)
        {
            if (index.TryGetValue(e.Path, out var at))
            {
                Log.Warning("ArtRegistry: " + e.Path + " is listed twice; the later one is used");
                result[at] = e;
            }
            else
            {
                index[e.Path] = result.Count;
                result.Add(e);
            }
        }
        return result;
    }
}
