using System.Runtime.InteropServices;
using TruckStunt.Desktop.Hosting;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Game;

namespace TruckStunt.Desktop;

public static class Program
{
    public const int ExitBadArguments = 2;
    public const int ExitNoDisplay = 3;

    [STAThread]
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"TruckStunt: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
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

        // The first scene prepares on a worker thread while the host opens its window; the host finishes the load.
        var runtime = GameSetup.Begin(new RuntimeOptions
        {
            DataDir = DataFolder.Resolve(options.DataDir),
            LogConsole = logConsole,
            SettingOverrides = options.Settings,
            // A player's window shows its first frame before the music is made; headless and automated runs stay repeatable.
            LoadClipsInBackground = !options.Headless && !options.Automation,
        }, options.Scene);

        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; runtime.RequestQuit(); });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; runtime.RequestQuit(); });
        try
        {
            var driver = options.Automation ? new AutomationDriver(runtime, Console.In, answers) : null;
            return options.Headless
                ? HeadlessHost.Run(runtime, driver, options.Frames)
                : WindowHost.Run(runtime, driver, options, softwareRendering);
        }
        finally
        {
            runtime.Dispose();
        }
    }
}
