using System.Runtime.InteropServices;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Gives the C heap's free pages back to the system. Start-up frees large native buffers (the font's glyph
/// bitmaps, texture uploads, painting) that glibc otherwise keeps resident for good.
/// </summary>
static class NativeHeap
{
    static bool unavailable;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
