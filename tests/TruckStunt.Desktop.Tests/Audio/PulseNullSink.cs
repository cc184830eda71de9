using System.Diagnostics;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server whose only sink is a null sink, paced in real time like a sound card:
/// the game plays into it and a capture of its monitor is what a player would have heard. Works as
/// root and on machines with no sound card; fails with a clear message when PulseAudio is missing.
/// </summary>
public sealed class PulseNullSink : IDisposable
{
    public const string SinkName = "nullsink";
    public const string HowToInstall = "install PulseAudio (Debian: apt-get install pulseaudio pulseaudio-utils)";

    private readonly TempDir runtimeDir = new();
    private readonly Process server;

    /// <summary>The PULSE_SERVER value that points a client at this server.</summary>
    public string Server { get; }

    public PulseNullSink()
    {
        string script = runtimeDir.File("null.pa");
        File.WriteAllText(script, $"""
            load-module module-null-sink sink_name={SinkName} rate=48000 channels=2
            set-default-sink {SinkName}
            load-module module-native-protocol-unix auth-anonymous=1
            """);
        string socket = runtimeDir.File("pulse", "native");
        Server = "unix:" + socket;
        server = Start("pulseaudio", ["-n", "-F", script, "--exit-idle-time=-1", "--daemonize=no", "--disallow-exit", "--log-target=stderr"]);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(30))
                throw new InvalidOperationException($"PulseAudio did not start its null sink: {Describe(server)}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Starts recording what the sink plays; dispose the capture to stop it.</summary>
    public Capture StartCapture() => new(Start("parec",
        ["-d", SinkName + ".monitor", "--raw", "--format=float32le", "--rate=48000", "--channels=2", "--latency-msec=20"]));

    private Process Start(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = runtimeDir.Path;
        psi.Environment["PULSE_SERVER"] = Server;
        try
        {
            return Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"cannot run {program} ({e.Message}): {HowToInstall}", e);
        }
    }

    private static string Describe(Process p) =>
        p.HasExited ? $"exit code {p.ExitCode}; {p.StandardError.ReadToEnd()}" : "still starting after 10 s";

    public void Dispose()
    {
        Stop(server);
        runtimeDir.Dispose();
    }

    internal static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>parec recording the sink's monitor as float stereo, from the moment samples flow.</summary>
    public sealed class Capture : IDisposable
    {
        private readonly Process parec;
        private readonly List<byte> bytes = new();
        private readonly Thread reader;

        internal Capture(Process parec)
        {
            this.parec = parec;
            reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
            reader.Start();
            // parec takes most of a second to connect; nothing played before then would be recorded.
            var waited = Stopwatch.StartNew();
            while (Count == 0)
            {
                if (parec.HasExited || waited.Elapsed > TimeSpan.FromSeconds(30))
                    throw new InvalidOperationException($"parec recorded nothing from {SinkName}.monitor: {Describe(parec)}");
                Thread.Sleep(10);
            }
        }

        private int Count
        {
            get { lock (bytes) return bytes.Count; }
        }

        private void Read()
        {
            var chunk = new byte[16384];
            var stdout = parec.StandardOutput.BaseStream;
            int n;
            while ((n = stdout.Read(chunk, 0, chunk.Length)) > 0)
                lock (bytes) bytes.AddRange(chunk.AsSpan(0, n));
        }

        /// <summary>Stops recording and returns everything recorded, interleaved left, right.</summary>
        public float[] Stop()
        {
            if (!parec.HasExited) Libc.Interrupt(parec.Id);
            if (!parec.WaitForExit(5000)) PulseNullSink.Stop(parec);
            reader.Join(TimeSpan.FromSeconds(5));
            byte[] raw;
            lock (bytes) raw = bytes.ToArray();
            var samples = new float[raw.Length / (2 * sizeof(float)) * 2];
            Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * sizeof(float));
            return samples;
        }

        public void Dispose() => PulseNullSink.Stop(parec);
    }
}
