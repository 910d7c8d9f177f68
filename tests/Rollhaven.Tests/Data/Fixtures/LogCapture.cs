/*
 * Gathers log entries from the static Log.Written event between construction and Dispose, so a
 * test wraps a load in a using block and reads the entries afterwards.
 */
using Rollhaven.Engine;

namespace Rollhaven.Tests.Data;

/// <summary>Collects the log lines written while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    public List<LogEntry> Entries { get; } = new();

    public LogCapture()
    {
        Log.Console = false;
        Log.Written += Add;
    }

    /// <summary>
    /// The lock lets entries arrive from several threads without corrupting the list.
    /// </summary>
    void Add(LogEntry e) { lock (Entries) Entries.Add(e); }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Has(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= Add;
}
