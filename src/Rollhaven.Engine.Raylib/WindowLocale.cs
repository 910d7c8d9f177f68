using System.Runtime.InteropServices;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Opens the window with the C library's locale variables saying "C". On X11 the window library takes its character
/// type from the environment and sets up an input method for typed text in it; in a UTF-8 locale that means parsing
/// the large UTF-8 compose table, about a tenth of the time to the first frame. The game reads keys, never typed
/// text, so the input method's locale does not matter. The variable is put back straight after.
/// </summary>
static class WindowLocale
{
    const string Variable = "LC_ALL";
    static bool unavailable;

    [DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr GetEnv(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    static extern int UnsetEnv(string name);

    /// <summary>Runs <paramref name="open"/> with LC_ALL=C in the native environment (on Linux; elsewhere as it is).</summary>
    public static void OpenInC(Action open)
    {
        if (unavailable || !OperatingSystem.IsLinux()) { open(); return; }
        string previous;
        try
        {
            previous = Marshal.PtrToStringUTF8(GetEnv(Variable));
            if (SetEnv(Variable, "C", 1) != 0) { open(); return; }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; open(); return; }
        try { open(); }
        finally
        {
            if (previous != null) SetEnv(Variable, previous, 1);
            else UnsetEnv(Variable);
        }
    }
}
