using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Automation;

/// <summary>
/// Reads one JSON command per line and writes exactly one JSON answer line for each, whatever the line holds.
/// Commands run between frames, in order; a command that needs frames (wait, key, tap...) holds back the ones
/// after it until it is done or its "timeout" (real seconds) runs out.
/// </summary>
public sealed class AutomationDriver
{
    /// <summary>The longest line read; a longer one is answered with an error, not held in memory.</summary>
    public const int MaxLineChars = 4 << 20;

    // Few lines wait: a script far ahead of the game is held back by the pipe, not by memory.
    private const int QueuedLines = 16;

    private readonly GameRuntime runtime;
    private readonly TextWriter output;
    private readonly BlockingCollection<InputLine?> lines = new(QueuedLines);
    private readonly AutomationCommands commands;
    private AutomationStep? pending;
    private (double At, double Seconds, string Command)? pendingDeadline;

    // Answers are read by tools, not browsers: keep quotes and apostrophes readable.
    private static readonly JsonSerializerOptions AnswerFormat = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly JsonDocumentOptions StrictInput = new() { AllowDuplicateProperties = false };

    public AutomationDriver(GameRuntime runtime, TextReader input, TextWriter output)
    {
        this.runtime = runtime;
        this.output = output;
        commands = new AutomationCommands(runtime);
        var reader = new Thread(() => ReadAll(input)) { IsBackground = true, Name = "automation input" };
        reader.Start();
    }

    /// <summary>The input has ended and every command has been answered: the host should quit.</summary>
    public bool Finished { get; private set; }

    /// <summary>A command is waiting for frames to run.</summary>
    public bool WantsFrames => pending != null;

    private void ReadAll(TextReader input)
    {
        var reader = new CommandLineReader(input, MaxLineChars);
        try
        {
            while (reader.Next() is { } line) lines.Add(line);
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        lines.Add(null);
    }

    /// <summary>
    /// Runs queued commands until one needs frames or none is left. With block set it waits for input
    /// when idle, so a headless game only advances while a command asks it to.
    /// </summary>
    public void ExecuteBetweenFrames(bool block)
    {
        while (pending == null && !Finished && !runtime.QuitRequested)
        {
            InputLine? line;
            if (block)
            {
                // Wake now and then so a quit asked for from outside (a signal) is noticed.
                while (!lines.TryTake(out line, 100))
                    if (runtime.QuitRequested) return;
            }
            else if (!lines.TryTake(out line)) return;

            if (line == null)
            {
                Finished = true;
                return;
            }
            if (line.TooLong)
            {
                Write(Answers.Error($"line too long: {line.Length} characters (at most {MaxLineChars})"));
                continue;
            }
            if (string.IsNullOrWhiteSpace(line.Text)) continue;
            AutomationStep step;
            try { step = Start(line.Text); }
            catch (Exception e) { step = AutomationStep.Fail($"command failed: {e.GetType().Name}: {e.Message}"); }
            if (step.Immediate is { } answer) Write(answer);
            else pending = step;
        }
    }

    /// <summary>After each frame: lets the waiting command check whether it is done.</summary>
    public void AfterFrame()
    {
        if (pending == null) return;
        JsonObject? answer;
        try { answer = pending.AfterFrame(); }
        catch (Exception e) { answer = Answers.Error($"command failed: {e.Message}"); }
        if (answer == null && pendingDeadline is { } d && WallSeconds > d.At)
            answer = Answers.Error($"timeout: {d.Command} did not finish within {d.Seconds} s");
        if (answer == null) return;
        pending = null;
        pendingDeadline = null;
        Write(answer);
    }

    private AutomationStep Start(string line)
    {
        pendingDeadline = null;
        JsonObject request;
        try
        {
            // Duplicate names must fail here: a JsonObject only notices them on first access, by throwing.
            request = JsonNode.Parse(line, documentOptions: StrictInput) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return AutomationStep.Fail($"malformed command: {e.Message}");
        }
        string? cmd;
        double? timeout;
        try
        {
            cmd = Field.OptString(request, "cmd");
            timeout = Field.OptTimeout(request);
        }
        catch (ArgumentException e)
        {
            return AutomationStep.Fail(e.Message);
        }
        if (string.IsNullOrEmpty(cmd)) return AutomationStep.Fail("missing \"cmd\"");
        try
        {
            var step = commands.Begin(cmd, request);
            pendingDeadline = timeout is { } t ? (WallSeconds + t, t, cmd) : null;
            return step;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException or ArgumentException)
        {
            return AutomationStep.Fail($"bad \"{cmd}\" command: {e.Message}");
        }
        catch (Exception e)
        {
            // A fault of the command's own, not of the line: say so and carry on with the next one.
            return AutomationStep.Fail($"{cmd} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Write(JsonObject answer)
    {
        string line;
        try { line = answer.ToJsonString(AnswerFormat); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            line = Answers.Error($"the answer could not be written: {e.Message}").ToJsonString(AnswerFormat);
        }
        try
        {
            output.WriteLine(line);
            output.Flush();
        }
        catch (IOException)
        {
            // The reader went away; nobody can see answers any more.
            Finished = true;
        }
    }

    /// <summary>Wall-clock seconds, for timeouts given in real seconds.</summary>
    internal static double WallSeconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
