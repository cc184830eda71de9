using System.Diagnostics;
using TruckStunt.Engine.Storage;
using Xunit.Abstractions;

namespace TruckStunt.Engine.Tests.Storage;

/// <summary>
/// Runs a child process that saves in a tight loop and SIGKILLs it at random moments. Whatever instant
/// the kill lands on, the file must load cleanly and hold a whole prefix of the saves.
/// </summary>
[Trait("Intent", "Robustness")]
public sealed class PreferencesKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 30;

    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    // Keep in step with the probe's Program.Payload.
    private static string Payload(int i) => $"{i}:" + new string((char)('a' + i % 26), 300);

    [Fact]
    public async Task Killed_mid_save_the_file_always_holds_a_prefix_of_the_saves()
    {
        string probe = LocateProbe();
        string path = dir.File("prefs.json");
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        int lastN = 0;
        int roundsThatSaved = 0;

        for (int round = 1; round <= Rounds; round++)
        {
            string context = $"round {round}, seed {seed}";
            var p = StartProbe(probe, path);
            try
            {
                // Wait until the probe has loaded, so the kill lands in the save loop rather than in startup.
                string? ready = null;
                try
                {
                    ready = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                }
                catch (TimeoutException)
                {
                }
                Assert.True(ready is not null, $"{context}: probe did not start");
                Assert.Equal($"ready {lastN}", ready);

                await Task.Delay(rng.Next(2, 200));
                if (p.HasExited)
                    Assert.Fail($"{context}: probe quit by itself (exit {p.ExitCode}): {await p.StandardError.ReadToEndAsync()}");
            }
            finally
            {
                // SIGKILL: no chance to finish the write in progress.
                p.Kill();
                await p.WaitForExitAsync();
                p.Dispose();
            }

            var log = new List<string>();
            var store = new PreferencesStore(path, log.Add);
            Assert.DoesNotContain(log, l => l.Contains("corrupt"));

            int n = store.GetInt("n");
            Assert.True(n >= lastN, $"{context}: n went back from {lastN} to {n}");
            for (int k = 1; k <= n; k++)
            {
                string value = store.GetString("k" + k, "<missing>");
                Assert.True(value == Payload(k), $"{context}: n = {n} but k{k} is \"{value[..Math.Min(20, value.Length)]}...\"");
            }
            Assert.False(store.HasKey("k" + (n + 1)), $"{context}: k{n + 1} saved without n = {n + 1}");
            Assert.Equal(n == 0 ? 0 : n + 1, store.Count);

            output.WriteLine($"{context}: n = {n}");
            if (n > lastN) roundsThatSaved++;
            lastN = n;
        }

        // Otherwise the test proved nothing: the kills must have landed after saving began.
        Assert.True(roundsThatSaved >= Rounds / 3, $"only {roundsThatSaved} of {Rounds} rounds saved anything");
    }

    private static Process StartProbe(string probeDll, string prefsPath)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(probeDll);
        psi.ArgumentList.Add(prefsPath);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the probe");
    }

    private static string DotnetHost()
    {
        // Set by the SDK for everything it launches, including the test host.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    // The probe is built by this project's reference to it, next to this project: tests/<name>/bin/<config>/<tfm>/.
    private static string LocateProbe()
    {
        var outDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        string tfm = outDir.Name;
        string config = outDir.Parent!.Name;
        var testsDir = outDir.Parent.Parent!.Parent!.Parent!;
        string probe = Path.Combine(testsDir.FullName, "TruckStunt.PrefsKillProbe", "bin", config, tfm, "TruckStunt.PrefsKillProbe.dll");
        Assert.True(File.Exists(probe), $"kill probe not built at {probe}");
        return probe;
    }
}
