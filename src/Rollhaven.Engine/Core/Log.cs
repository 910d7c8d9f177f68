namespace Rollhaven.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(DateTime Utc, LogLevel Level, string Message)
{
    public override string ToString() => $"{Utc:HH:mm:ss.fff} [{Level}] {Message}";
}

/// <summary>Three-level log to the console, an optional file and a ring buffer for the in-game viewer.</summary>
public static class Log
{
    public const int RingSize = 500;
    static readonly LogEntry[] ring = new LogEntry[RingSize];
    static int ringStart, ringCount;
    static StreamWriter file;
    static readonly object gate = new();

    /// <summary>Extra listeners (tests capture lines here).</summary>
    public static event Action<LogEntry> Written;
    public static bool Console { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, message ?? "");
        lock (gate)
        {
            ring[(ringStart + ringCount) % RingSize] = entry;
            if (ringCount < RingSize) ringCount++; else ringStart = (ringStart + 1) % RingSize;
            file?.WriteLine(entry.ToString());
        }
        if (FileFailed)
        {
            // Without its file the log still has to reach someone: every line goes to standard error.
            System.Console.Error.WriteLine(entry.ToString());
        }
        else if (Console && level >= ConsoleLevel)
        {
            var w = level == LogLevel.Error ? System.Console.Error : System.Console.Out;
            w.WriteLine(entry.ToString());
        }
        Written?.Invoke(entry);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Recent()
    {
        lock (gate)
        {
            var list = new List<LogEntry>(ringCount);
            for (int i = 0; i < ringCount; i++) list.Add(ring[(ringStart + i) % RingSize]);
            return list;
        }
    }

    public static void ClearRecent() { lock (gate) { ringStart = 0; ringCount = 0; } }

    /// <summary>True when the log file could not be opened: lines go to standard error instead.</summary>
    public static bool FileFailed { get; private set; }

    /// <summary>Opens the log file; when that is impossible the log falls back to standard error (returns false).</summary>
    public static bool OpenFile(string path)
    {
        string failure = null;
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FileFailed = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Keep the previous run's log: after a crash it is the one worth reading.
                try
                {
                    if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                FileFailed = true;
                failure = e.Message;
            }
        }
        if (failure != null) Warning("Log: cannot write " + path + " (" + failure + "); logging to standard error");
        return failure == null;
    }

    /// <summary>Where the previous run's log is kept: "rollhaven.log" becomes "rollhaven.previous.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    public static void CloseFile() { lock (gate) { file?.Dispose(); file = null; FileFailed = false; } }
}
