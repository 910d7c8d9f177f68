/*
 * Exercises the disk store of painted sprites by playing several program starts inside one test.
 * Each start is a fresh ArtSlot over a newly opened ArtCache: Get reads or paints the picture,
 * then Store puts it on disk. The starts share one temporary folder, one key and a paint counter,
 * and the counter tells a picture that was read from one that was painted again. Other tests cover
 * what changes the key, which old folders are removed on opening, and running without a cache.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Xunit;

namespace Rollhaven.Tests.Art;

/// <summary>The disk store of painted pictures: reused on the next start, never trusted when damaged or stale.</summary>
public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// Xunit builds a new instance for each test, so each gets its own folder and a paint count
    /// starting at zero.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "rollhaven-artcache-" + Guid.NewGuid().ToString("N")[..8]);
    const string Key = "0123456789abcdef0123456789abcdef";
    int paints;

    public void Dispose()
    {
        // A test that stops before the folder exists has nothing to delete, and that must not add
        // a second failure.
        try { Directory.Delete(root, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    static byte[] Picture(int w, int h)
    {
        var px = new byte[w * h * 4];
        // The same size gives the same bytes, so a test can rebuild the expected picture. The cast
        // wraps at 256: byte 40 is 280 + 3 = 283, stored as 27.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + i / 13);
        return px;
    }

    // A small nine-slice picture with a name of its own, so every header field is checked on the way back.
    ArtEntry Entry(string path = "ui/test/panel") => new(path, () =>
    {
        Interlocked.Increment(ref paints);
        // Unequal sides and four different border values make swapped fields show up on the way
        // back. The pixels take 24 * 16 * 4 = 1536 bytes.
        return new Sprite("panel", 24, 16, Picture(24, 16)) { Border = (3, 4, 5, 6) };
    });

    /// <summary>
    /// Root and key stay the same between calls, so a second call finds what the first one stored.
    /// </summary>
    ArtCache Cache() => ArtCache.Open(root, Key);

    [Fact]
    public void A_second_start_reads_the_picture_instead_of_painting_it()
    {
        var first = new ArtSlot(Entry(), Cache());
        var painted = first.Get();
        first.Store();
        Assert.False(painted.HasPixelsInMemory); // safe on disk, so the copy in memory went
        // The memory copy is gone by now, so this read has to bring the pixels back from disk.
        Assert.Equal(Picture(24, 16), painted.Pixels);

        var second = new ArtSlot(Entry(), Cache());
        var read = second.Get();
        Assert.True(second.FromCache);
        // Both entries count into the same field, so 1 means the second slot did not paint.
        Assert.Equal(1, paints);
        Assert.Equal(("panel", 24, 16, (3, 4, 5, 6)), (read.Name, read.Width, read.Height, read.Border));
        Assert.False(read.HasPixelsInMemory); // read only when drawn
        Assert.Equal(Picture(24, 16), read.Pixels);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void A_picture_uploaded_before_it_was_stored_is_stored_all_the_same()
    {
        var first = new ArtSlot(Entry(), Cache());
        // The pixels leave memory before Store runs, yet Store must still write them. The final
        // count of 1 shows that this takes no second painting.
        first.Get().ReleasePixels(); // the splash drew it while the painters were still busy
        first.Store();

        var second = new ArtSlot(Entry(), Cache());
        Assert.Equal(Picture(24, 16), second.Get().Pixels);
        Assert.True(second.FromCache);
        Assert.Equal(1, paints);
    }

    /// <summary>
    /// Each text must match a case in Damage. One without a case would write the file back
    /// unchanged, and the expected second painting would not happen.
    /// </summary>
    public static TheoryData<string> Damages => new() { "empty", "cut in the header", "cut in the pixels", "a pixel byte changed", "another size", "another format", "deleted" };

    static void Damage(string file, string how)
    {
        var b = File.ReadAllBytes(file);
        switch (how)
        {
            case "empty": b = []; break;
            case "cut in the header": b = b[..20]; break;
            case "cut in the pixels": b = b[..^5]; break;
            // The XOR flips bits near the end and keeps the length, so only a check of the
            // contents can notice it.
            case "a pixel byte changed": b[^3] ^= 0x5A; break;
            case "another size": b[8] = 25; break;
            case "another format": b[4] = 9; break;
            // Returns at once, because the write below would create the file again.
            case "deleted": File.Delete(file); return;
        }
        File.WriteAllBytes(file, b);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_painted_again_and_stored_anew(string damage)
    {
        var cache = Cache();
        var first = new ArtSlot(Entry(), cache);
        first.Get();
        first.Store();

        // Damaged before the next start: its header is refused, or its pixels fail their check when drawn.
        Damage(cache.FileOf("ui/test/panel"), damage);
        var next = new ArtSlot(Entry(), Cache());
        var sprite = next.Get();
        next.Store();
        Assert.Equal((24, 16, (3, 4, 5, 6)), (sprite.Width, sprite.Height, sprite.Border));
        Assert.Equal(Picture(24, 16), sprite.Pixels);
        // One painting filled the store and one replaced the damaged copy. A count of 1 would mean
        // the damage went unnoticed.
        Assert.Equal(2, paints);

        // The repaint was stored: a third start reads it whole.
        var third = new ArtSlot(Entry(), Cache());
        Assert.Equal(Picture(24, 16), third.Get().Pixels);
        Assert.True(third.FromCache);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void An_entry_damaged_while_running_is_painted_again_when_next_drawn()
    {
        var cache = Cache();
        var slot = new ArtSlot(Entry(), cache);
        var sprite = slot.Get();
        slot.Store();
        Assert.Equal(Picture(24, 16), sprite.Pixels);
        sprite.ReleasePixels(); // as after an upload; then the texture is freed and drawn again
        Damage(cache.FileOf("ui/test/panel"), "a pixel byte changed");
        // The slot is already loaded here, so the damage comes to light only when the released
        // pixels are read again.
        Assert.Equal(Picture(24, 16), sprite.Pixels);
        Assert.Equal(2, paints);
        // No second Store was called, so the repaint itself must have put a good copy back. The
        // header has to match the entry's name, size and border.
        Assert.NotNull(cache.ReadPixels("ui/test/panel", new ArtCache.Header("panel", 24, 16, (3, 4, 5, 6))));
    }

    [Fact]
    public void The_key_follows_the_painters_sources_and_build()
    {
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "art"));
        Directory.CreateDirectory(Path.Combine(content, "csv", "levels"));
        Directory.CreateDirectory(Path.Combine(content, "loc"));
        File.WriteAllText(Path.Combine(content, "art", "cells.csv"), "id,icon\nBattle,crossed-swords\n");
        File.WriteAllText(Path.Combine(content, "csv", "levels", "map1.csv"), "index,type\n0,Start\n");
        File.WriteAllText(Path.Combine(content, "loc", "ui.csv"), "term,en,zh\nok,OK,好\n");
        var build = Guid.NewGuid();
        // Recomputes from the files as they are at the moment of the call, with the build held
        // fixed.
        string Now() => ArtCacheKey.Compute(content, build);

        var key = Now();
        Assert.True(ArtCacheKey.LooksLikeKey(key), key);
        Assert.Equal(key, Now());

        File.WriteAllText(Path.Combine(content, "loc", "ui.csv"), "term,en,zh\nok,Okay,好\n");
        Assert.Equal(key, Now()); // texts are not painted

        var changes = new List<string>();
        File.WriteAllText(Path.Combine(content, "art", "cells.csv"), "id,icon\nBattle,crossed-sword\n");
        changes.Add(Now());
        File.WriteAllText(Path.Combine(content, "csv", "levels", "map1.csv"), "index,type\n0,Start\n1,Battle\n");
        changes.Add(Now());
        // Even an empty file must change the key, so the presence of a file counts as well as its
        // text.
        File.WriteAllText(Path.Combine(content, "art", "new.csv"), "");
        changes.Add(Now());
        changes.Add(ArtCacheKey.Compute(content, Guid.NewGuid()));
        // The edits pile up, so each key is compared with the others: three file changes, one new
        // build and the first key make 5 distinct values.
        Assert.Equal(changes.Count + 1, changes.Append(key).Distinct().Count());
    }

    [Fact]
    public void Opening_clears_other_keys_left_long_ago_but_not_recent_ones_or_foreign_folders()
    {
        string Dir(string name, TimeSpan age)
        {
            var d = Path.Combine(root, name);
            Directory.CreateDirectory(d);
            File.WriteAllText(Path.Combine(d, "x.px"), "x");
            // Set last, since writing x.px into the folder would renew its time.
            Directory.SetLastWriteTimeUtc(d, DateTime.UtcNow - age);
            return d;
        }
        var old = Dir("ffffffffffffffffffffffffffffffff", TimeSpan.FromDays(2));
        var recent = Dir("eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee", TimeSpan.FromMinutes(5)); // another build running now
        var foreign = Dir("notes", TimeSpan.FromDays(2));
        // As old as the folder that gets removed, but it carries the key being opened, so its
        // contents must stay.
        var current = Dir(Key, TimeSpan.FromDays(2));

        Assert.NotNull(Cache());
        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(recent));
        Assert.True(Directory.Exists(foreign));
        Assert.True(File.Exists(Path.Combine(current, "x.px")));
    }

    [Fact]
    public void Without_a_usable_folder_pictures_are_painted_and_kept_in_memory()
    {
        Directory.CreateDirectory(root);
        // A plain file stands where the root folder should be, so no folder can be made beneath
        // it.
        var blocker = Path.Combine(root, "file");
        File.WriteAllText(blocker, "not a folder");
        var cache = ArtCache.Open(blocker, Key);
        Assert.Null(cache);

        var slot = new ArtSlot(Entry(), cache);
        var sprite = slot.Get();
        // With a null cache there is nowhere to reload from, so Store must leave the pixels in
        // memory.
        slot.Store();
        Assert.True(sprite.HasPixelsInMemory);
        Assert.Equal(Picture(24, 16), sprite.Pixels);
    }
}
