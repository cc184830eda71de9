using System.Runtime.InteropServices;
using TruckStunt.Desktop.Hosting;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Settings;
using TruckStunt.Game;
using TruckStunt.Game.Scenes;

namespace TruckStunt.Desktop;

public static class Program
{
    public const int ExitFailed = 1;
    public const int ExitBadArguments = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitNoDataFolder = 4;
    public const int ExitDataFolderInUse = 5;
    public const int ExitReplayMissed = 6;
    public const int ExitReplayRefused = 7;
    public const int ExitReplayCourseChanged = 8;
    // A course check's drive that does not reach the finish shares the replay's code.
    public const int ExitCourseNotFinished = ExitReplayMissed;

    [STAThread]
    public static int Main(string[] args)
    {
        CrashReport.Install();
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            CrashReport.Report(e);
            return ExitFailed;
        }
    }

    private static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null) return BadArguments(error!);
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildInfo.VersionLine);
            return 0;
        }
        if (options.Replay is { } replayFile) return ReplayCommand.Prove(replayFile);
        Game.Replays.Ghosts.CommandLineFile = options.Ghost;
        if (options.Verify is { } course) return CourseCheck.Verify(course, Console.Out) ? 0 : ExitCourseNotFinished;
        if (options.Scene is { } asked)
        {
            var names = GameScenes.BuildList().Select(b => b.Name).ToList();
            if (!names.Contains(asked)) return BadArguments($"--scene {asked}: no such scene (one of {string.Join(", ", names)})");
        }

        // Under automation, standard output carries only answers; everything else goes to standard error.
        TextWriter answers = Console.Out;
        TextWriter logConsole = Console.Out;
        if (options.Automation)
        {
            answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
            Console.SetOut(Console.Error);
            logConsole = Console.Error;
        }

        bool? softwareRendering = null;
        if (!options.Headless && DisplayCheck.WhyNoWindow(out softwareRendering) is { } why)
        {
            Console.Error.WriteLine($"TruckStunt: cannot open a window: {why}");
            return ExitNoDisplay;
        }
        // The display and its GL libraries are loaded before the worker threads start.
        if (!options.Headless) GameSetup.WarmUp();

        string? dataDir = DataFolder.Resolve(options.DataDir, out var noData);
        string? configDir = dataDir == null || options.DataDir != null ? dataDir : DataFolder.ResolveConfig(null, out noData);
        if (dataDir == null || configDir == null)
        {
            Console.Error.WriteLine($"TruckStunt: {noData}");
            return ExitNoDataFolder;
        }
        string? unwritable = DataFolder.WhyNotWritable(dataDir);
        using var folderLock = unwritable == null ? DataFolderLock.TryTake(dataDir) : null;
        if (unwritable == null && folderLock == null)
        {
            Console.Error.WriteLine($"TruckStunt: another copy of the game is using {dataDir}; close it first, or give this one another --data-dir");
            return ExitDataFolderInUse;
        }

        var runtimeOptions = new RuntimeOptions
        {
            DataDir = dataDir,
            ConfigDir = configDir,
            DataDirProblem = unwritable,
            LogHeader = BuildInfo.LogHeader(args),
            LogConsole = logConsole,
            SettingOverrides = options.Settings,
            // A player's window shows its first frame before the music is made; headless and automated runs stay repeatable.
            LoadClipsInBackground = !options.Headless && !options.Automation,
        };
        // In a window the runtime is made, and its first scene prepared and built, on a worker thread while
        // the window opens: nothing else touches the runtime until the host has it.
        var starting = options.Headless
            ? Task.FromResult(GameSetup.Begin(runtimeOptions, options.Scene, options.Course))
            : Task.Run(() => GameSetup.Start(runtimeOptions, options.Scene, options.Course));
        starting.ContinueWith(t => CrashReport.Attach(t.Result.Log), TaskContinuationOptions.OnlyOnRanToCompletion);

        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => QuitOnSignal(c, starting));
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => QuitOnSignal(c, starting));
        try
        {
            AutomationDriver? DriverFor(GameRuntime runtime) => options.Automation ? new AutomationDriver(runtime, Console.In, answers) : null;
            if (options.Headless)
            {
                var runtime = starting.Result;
                return HeadlessHost.Run(runtime, DriverFor(runtime), options.Frames);
            }
            var window = new WindowStart(softwareRendering, GameSettings.Peek(configDir, options.Settings, SettingKeys.Antialiasing, oldFolder: dataDir),
                WindowPlacement.Read(configDir, options, dataDir));
            return WindowHost.Run(starting, DriverFor, options, window);
        }
        finally
        {
            // A window that did not open may leave the runtime still starting: it is freed all the same.
            try { starting.Wait(); }
            catch (AggregateException) { }
            if (starting.IsCompletedSuccessfully) starting.Result.Dispose();
        }
    }

    // One line: the mistake and where the options are listed.
    private static int BadArguments(string error)
    {
        Console.Error.WriteLine($"TruckStunt: {error} (--help lists the options)");
        return ExitBadArguments;
    }

    // Before the runtime exists there is nothing to save, and the signal ends the process as usual.
    private static void QuitOnSignal(PosixSignalContext signal, Task<GameRuntime> starting)
    {
        if (!starting.IsCompletedSuccessfully) return;
        signal.Cancel = true;
        starting.Result.RequestQuit();
    }
}
