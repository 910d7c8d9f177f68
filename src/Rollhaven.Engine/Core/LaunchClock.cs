using System.Diagnostics;

namespace Rollhaven.Engine;

/// <summary>Time since the process started, for the start-up log lines (the operating system's start time).</summary>
public static class LaunchClock
{
    static readonly DateTime started = ReadStart();

    static DateTime ReadStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.UtcNow; }
    }

    public static TimeSpan SinceLaunch => DateTime.UtcNow - started;
}
