using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>
/// One catalogue picture behind its path: taken from the disk cache when a usable copy is there (its pixels are
/// read only when drawn), otherwise painted once. A painted picture is stored, and from then on its pixels are
/// read back from the store when needed, so memory holds only what the renderer has not taken yet.
/// A stored copy found damaged when read is painted again and stored anew.
/// </summary>
public sealed class ArtSlot
{
    readonly ArtEntry entry;
    readonly ArtCache cache;
    readonly Lazy<Sprite> sprite;
    volatile bool reloadFailed;
    /// <summary>A fresh painting's pixels until stored: the renderer may drop the sprite's own copy first.</summary>
    byte[] unstored;

    public ArtSlot(ArtEntry entry, ArtCache cache)
    {
        this.entry = entry;
        this.cache = cache;
        sprite = new Lazy<Sprite>(Resolve, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Path => entry.Path;
    public long Weight => entry.Weight;
    /// <summary>The picture came from the cache without painting.</summary>
    public bool FromCache { get; private set; }

    public Sprite Get() => sprite.Value;

    Sprite Resolve()
    {
        if (cache?.ReadHeader(entry.Path) is { } h)
        {
            FromCache = true;
            return new Sprite(h.Name, h.Width, h.Height, () => Reload(h)) { Border = h.Border };
        }
        var painted = Paint();
        if (cache != null) unstored = painted?.Pixels;
        return painted;
    }

    Sprite Paint()
    {
        try { return entry.Paint(); }
        catch (Exception e)
        {
            Log.Error("ArtRegistry: could not paint " + entry.Path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Stores a freshly painted picture and lets it drop its pixels; nothing for a cached one.</summary>
    public void Store()
    {
        var s = sprite.Value;
        var pixels = Interlocked.Exchange(ref unstored, null);
        if (cache == null || s == null || FromCache || pixels == null) return;
        if (!cache.Write(entry.Path, s, pixels)) return;
        var h = new ArtCache.Header(s.Name, s.Width, s.Height, s.Border);
        s.AttachSource(() => Reload(h), dropPixels: true);
    }

    byte[] Reload(ArtCache.Header h)
    {
        if (reloadFailed) return null;
        var pixels = cache.ReadPixels(entry.Path, h);
        if (pixels != null) return pixels;
        Log.Warning("ArtCache: " + entry.Path + " was unusable; painted again");
        var fresh = Paint();
        if (fresh == null || fresh.Width != h.Width || fresh.Height != h.Height)
        {
            reloadFailed = true;
            Log.Error("ArtCache: " + entry.Path + " could not be painted again at its size");
            return null;
        }
        pixels = fresh.Pixels;
        cache.Write(entry.Path, fresh, pixels);
        return pixels;
    }
}
