using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;

namespace TruckStunt.Desktop.Tests.Support;

/// <summary>
/// The real program as a child process: `dotnet TruckStunt.dll` from the test output, or the program named by
/// TRUCKSTUNT_TEST_PROGRAM (a published copy, run as it is). Talks the automation protocol over its standard
/// streams and kills it on dispose, so a hung game cannot hang the test run.
/// </summary>
public sealed class GameProcess : IDisposable
{
    // A bound on waiting for what must come, never a figure to meet: generous, so a loaded machine cannot fail a test.
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public const string ProgramVariable = "TRUCKSTUNT_TEST_PROGRAM";

    public static string ProgramPath => Environment.GetEnvironmentVariable(ProgramVariable) is { Length: > 0 } given
        ? Path.GetFullPath(given)
        : Path.Combine(AppContext.BaseDirectory, "TruckStunt.dll");

    private readonly Process process;
    private readonly BlockingCollection<string?> output = new(); // null marks the end of standard output
    private readonly StringBuilder errors = new();
    private readonly TempDir? ownDataDir;
    private bool outputEnded;

    public string DataDir { get; }
    public int Id => process.Id;
    public bool HasExited => process.HasExited;

    public string StandardError
    {
        get { lock (errors) return errors.ToString(); }
    }

    /// <summary>Starts the game with a fresh data folder.</summary>
    public static GameProcess Start(params string[] args) => new(args, null, null, null);

    /// <summary>
    /// Starts the game. A fresh data folder is added unless <paramref name="dataDir"/> or a --data-dir
    /// argument names one, or <paramref name="findDataDir"/> leaves the game to find its own folders (from the
    /// environment); <paramref name="environment"/> may change the child's environment.
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, string? dataDir = null,
        Action<IDictionary<string, string?>>? environment = null, string? programPath = null, bool findDataDir = false)
        => new(args.ToList(), dataDir, environment, programPath, findDataDir);

    private GameProcess(IReadOnlyList<string> args, string? dataDir, Action<IDictionary<string, string?>>? environment, string? programPath,
        bool findDataDir = false)
    {
        string program = programPath ?? ProgramPath;
        bool managed = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(managed ? DotnetHost() : program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // A byte-order mark would make the first command malformed.
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (managed) psi.ArgumentList.Add(program);
        int given = args.ToList().IndexOf("--data-dir");
        if (given >= 0) DataDir = given + 1 < args.Count ? args[given + 1] : "";
        else if (findDataDir) DataDir = "";
        else
        {
            if (dataDir == null) ownDataDir = new TempDir();
            DataDir = dataDir ?? ownDataDir!.Path;
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(DataDir);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        environment?.Invoke(psi.Environment);

        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.AutoFlush = true;
    }

    // The same host that runs the tests, so a machine with several SDKs starts the matching runtime.
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void WriteLine(string line) => Write(line + "\n");

    /// <summary>Sends text as it is; a line may be sent in parts.</summary>
    public void Write(string text)
    {
        try
        {
            process.StandardInput.Write(text);
        }
        catch (IOException e)
        {
            throw new InvalidOperationException($"the game stopped reading input ({e.Message}){Diagnostics()}", e);
        }
    }

    /// <summary>The next line of standard output, or null once it has ended.</summary>
    public string? ReadLine(TimeSpan? timeout = null)
    {
        if (outputEnded) return null;
        if (!output.TryTake(out var line, timeout ?? DefaultTimeout))
            throw new TimeoutException($"no output line within {(timeout ?? DefaultTimeout).TotalSeconds} s{Diagnostics()}");
        if (line == null) outputEnded = true;
        return line;
    }

    /// <summary>Sends one command line and returns its answer, which must be one JSON object on one line.</summary>
    public JsonObject Send(string commandLine, TimeSpan? timeout = null)
    {
        WriteLine(commandLine);
        var line = ReadLine(timeout)
            ?? throw new InvalidOperationException($"the game ended its output instead of answering {commandLine}{Diagnostics()}");
        try
        {
            return JsonNode.Parse(line) as JsonObject
                ?? throw new FormatException("not a JSON object");
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            throw new InvalidOperationException($"answer to {commandLine} is not a JSON object: {line}", e);
        }
    }

    public JsonObject Send(JsonObject command, TimeSpan? timeout = null) => Send(command.ToJsonString(), timeout);

    /// <summary>Sends a command that must succeed and returns its answer.</summary>
    public JsonObject SendOk(string commandLine, TimeSpan? timeout = null)
    {
        var answer = Send(commandLine, timeout);
        if (answer["ok"]?.GetValue<bool>() != true)
            throw new InvalidOperationException($"{commandLine} failed: {answer.ToJsonString()}");
        return answer;
    }

    public void CloseInput() => process.StandardInput.Close();

    /// <summary>Every line still to come on standard output, up to its end.</summary>
    public List<string> ReadToEnd(TimeSpan? timeout = null)
    {
        var lines = new List<string>();
        while (ReadLine(timeout) is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>Waits for the game to exit and returns its exit code; fails if it takes longer.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
            throw new TimeoutException($"the game did not exit within {limit.TotalSeconds} s{Diagnostics()}");
        process.WaitForExit(); // lets the output readers finish
        return process.ExitCode;
    }

    private string Diagnostics()
    {
        string state = process.HasExited ? $"; exit code {process.ExitCode}" : "";
        string err = StandardError;
        if (err.Length > 4000) err = "..." + err[^4000..];
        return $"{state}; standard error:\n{err}";
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        ownDataDir?.Dispose();
    }
}
