/*
 * Runs a sound server whose only output is a null sink, so that a test can hear what the game
 * plays without a sound card. The constructor returns once the server's socket exists, and
 * Environment holds the variables that lead a client to it. A test calls StartRecording, runs the
 * game with Environment, then calls StopRecording for the samples; this can be repeated on one
 * server. Dispose ends the processes and removes the folder.
 */
using System.Diagnostics;

namespace Rollhaven.Tests;

/// <summary>
/// A private PulseAudio server with a null sink, and a recorder of what is played into it. It runs in its own
/// runtime folder (so it works as root, without a session and beside any desktop sound server).
/// </summary>
public sealed class PulseAudioSink : IDisposable
{
    public const string SinkName = "rollhaven_test";
    public const int RecordRate = 22050;

    readonly string runtimeDir;
    readonly Process daemon;
    /// <summary>
    /// Set only between StartRecording and StopRecording, so one recording runs at a time.
    /// </summary>
    Process recorder;
    Task<byte[]> recording;

    public static bool Available => OnPath("pulseaudio") && OnPath("parec");

    public IReadOnlyDictionary<string, string> Environment { get; }

    public PulseAudioSink()
    {
        runtimeDir = Path.Combine(Path.GetTempPath(), "rollhaven-pulse-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(runtimeDir);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtimeDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var socket = Path.Combine(runtimeDir, "pulse", "native");
        // Must be filled before the first call of Start, which copies it into each process it
        // prepares.
        Environment = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = runtimeDir,
            ["PULSE_SERVER"] = "unix:" + socket,
            // Cookies and state stay in the test's folder, not the user's home.
            ["HOME"] = runtimeDir,
        };
        var psi = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-target=stderr",
            "-L", $"module-null-sink sink_name={SinkName}",
            "-L", "module-native-protocol-unix auth-anonymous=1",
            "-L", "module-always-sink");
        daemon = Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start");
        var log = daemon.StandardError.ReadToEndAsync();
        _ = daemon.StandardOutput.ReadToEndAsync();
        // The socket file is the sign that clients can connect; the wait also ends if the server
        // exits or 15 seconds pass.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(socket) && !daemon.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        if (!File.Exists(socket))
        {
            // The log is read to its end for the message, which needs the server to be gone first.
            if (!daemon.HasExited) daemon.Kill();
            throw new InvalidOperationException("pulseaudio did not come up:\n" + log.Result);
        }
    }

    /// <summary>Starts recording the sink's monitor (mono 16-bit).</summary>
    public void StartRecording()
    {
        recorder = Process.Start(Start("parec", "-d", SinkName + ".monitor", "--format=s16le", $"--rate={RecordRate}", "--channels=1", "--raw"))
                   ?? throw new InvalidOperationException("parec did not start");
        _ = recorder.StandardError.ReadToEndAsync();
        var stdout = recorder.StandardOutput.BaseStream;
        // Copies on another thread while the game plays, so parec never stalls on a full pipe; the
        // copy ends when parec does.
        recording = Task.Run(() => { var m = new MemoryStream(); stdout.CopyTo(m); return m.ToArray(); });
        Thread.Sleep(300); // let the stream connect before the game starts playing
    }

    /// <summary>Stops recording; the samples heard, from −1 to 1.</summary>
    public float[] StopRecording()
    {
        Thread.Sleep(300);
        if (!recorder.HasExited) recorder.Kill();
        recorder.WaitForExit();
        // Killing parec closes its output, which completes the copy; if that takes over 10
        // seconds, the result is an empty recording rather than an exception.
        var bytes = recording.Wait(TimeSpan.FromSeconds(10)) ? recording.Result : Array.Empty<byte>();
        recorder.Dispose();
        recorder = null;
        // Two bytes make one sample, and an odd last byte is dropped. Dividing by 32768 maps
        // -32768 to -1 and 16384 to 0.5, while the highest value, 32767, stays just under 1.
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        return samples;
    }

    ProcessStartInfo Start(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>
    /// System.Environment is spelled out because the property of the same name hides it here.
    /// </summary>
    static bool OnPath(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));

    public void Dispose()
    {
        // A process may exit between the check and the kill, hence the catch. Both processes are
        // ended before their folder is deleted, and a folder that cannot be deleted does not fail
        // the test.
        try { if (recorder is { HasExited: false }) recorder.Kill(); } catch (InvalidOperationException) { }
        try { if (!daemon.HasExited) { daemon.Kill(); daemon.WaitForExit(5000); } } catch (InvalidOperationException) { }
        daemon.Dispose();
        try { Directory.Delete(runtimeDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
