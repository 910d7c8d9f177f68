using Rollhaven.Engine;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Puts save texts on disk, now or on a worker thread, newest last. A text handed over later never
/// lands after one handed over sooner, whichever path wrote it; a background write that is overtaken
/// before it starts is dropped.
/// </summary>
public sealed class SaveWriter
{
    readonly object gate = new();
    readonly object fileGate = new();
    string pendingPath, pendingText;
    long pendingGeneration, nextGeneration, writtenGeneration;
    bool running;
    Task worker = Task.CompletedTask;

    /// <summary>Why the last write failed, or null once a write succeeds again.</summary>
    public string LastFailure { get; private set; }

    /// <summary>Forgets the last failure (a new load checks the folder afresh).</summary>
    public void ClearFailure() => LastFailure = null;

    /// <summary>Writes on the calling thread and returns when the file is in place; throws on an I/O failure.</summary>
    public void WriteNow(string path, string text)
    {
        long generation;
        lock (gate)
        {
            generation = ++nextGeneration;
            // Anything still waiting is older than this text.
            pendingText = null;
        }
        Write(path, text, generation, rethrow: true);
    }

    /// <summary>Hands the text to the worker; a newer text replaces one still waiting.</summary>
    public void WriteLater(string path, string text)
    {
        lock (gate)
        {
            pendingPath = path;
            pendingText = text;
            pendingGeneration = ++nextGeneration;
            if (running) return;
            running = true;
            worker = Task.Run(Drain);
        }
    }

    /// <summary>True while a background write is waiting or running.</summary>
    public bool Busy
    {
        get { lock (gate) return running; }
    }

    /// <summary>Waits until every text handed over has been written (or has failed).</summary>
    public void Flush()
    {
        Task current;
        lock (gate) current = worker;
        current.Wait();
    }

    void Drain()
    {
        while (true)
        {
            string path, text;
            long generation;
            lock (gate)
            {
                if (pendingText == null)
                {
                    running = false;
                    return;
                }
                path = pendingPath;
                text = pendingText;
                generation = pendingGeneration;
                pendingText = null;
            }
            Write(path, text, generation, rethrow: false);
        }
    }

    void Write(string path, string text, long generation, bool rethrow)
    {
        lock (fileGate)
        {
            if (generation <= writtenGeneration) return;
            try
            {
                SaveFile.WriteAtomic(path, text);
                writtenGeneration = generation;
                LastFailure = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LastFailure = e.Message;
                if (rethrow) throw;
                Log.Error("SaveDataManager:SaveData failed: " + e.Message);
            }
        }
    }
}
