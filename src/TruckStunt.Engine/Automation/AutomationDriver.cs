using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Automation;

/// <summary>
/// Reads one JSON command per line and writes exactly one JSON answer line for each. Commands run between
/// frames, in order; a command that needs frames (wait, key, tap...) holds back the ones after it.
/// </summary>
public sealed class AutomationDriver
{
    private readonly GameRuntime runtime;
    private readonly TextWriter output;
    private readonly BlockingCollection<string?> lines = new();
    private readonly AutomationCommands commands;
    private AutomationStep? pending;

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
        try
        {
            while (input.ReadLine() is { } line) lines.Add(line);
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
            string? line;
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
            if (string.IsNullOrWhiteSpace(line)) continue;
            var step = Start(line);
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
        if (answer == null) return;
        pending = null;
        Write(answer);
    }

    private AutomationStep Start(string line)
    {
        JsonObject request;
        try
        {
            // Duplicate names must fail here: a JsonObject only notices them on first access, by throwing.
            request = JsonNode.Parse(line, documentOptions: StrictInput) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (JsonException e)
        {
            return AutomationStep.Fail($"malformed command: {e.Message}");
        }
        string? cmd = request["cmd"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        if (string.IsNullOrEmpty(cmd)) return AutomationStep.Fail("missing \"cmd\"");
        try
        {
            return commands.Begin(cmd, request);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException or ArgumentException)
        {
            return AutomationStep.Fail($"bad \"{cmd}\" command: {e.Message}");
        }
    }

    private void Write(JsonObject answer)
    {
        try
        {
            output.WriteLine(answer.ToJsonString(AnswerFormat));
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
