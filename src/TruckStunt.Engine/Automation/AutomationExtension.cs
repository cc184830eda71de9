using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Automation;

/// <summary>
/// A command the driver hands to another part of the engine (driving, ads, screenshots). Add it as an
/// engine system; the driver asks each extension in turn.
/// </summary>
public interface IAutomationExtension : IEngineSystem
{
    /// <summary>The command names this extension answers.</summary>
    IReadOnlyCollection<string> Commands { get; }

    /// <summary>Starts the command. Return a finished answer, or a pending command that runs across frames.</summary>
    AutomationStep Begin(string command, JsonObject request);
}

/// <summary>The outcome of starting a command: an answer now, or work that finishes after some frames.</summary>
public abstract class AutomationStep
{
    public static AutomationStep Done(JsonObject answer) => new Finished(answer);
    public static AutomationStep Fail(string error) => new Finished(Answers.Error(error));
    public static AutomationStep Ok() => new Finished(Answers.Ok());

    /// <summary>Called after every frame while pending; return the answer when done, else null.</summary>
    public abstract JsonObject? AfterFrame();

    /// <summary>The answer when the step finished without needing a frame.</summary>
    internal virtual JsonObject? Immediate => null;

    private sealed class Finished(JsonObject answer) : AutomationStep
    {
        public override JsonObject? AfterFrame() => answer;
        internal override JsonObject? Immediate => answer;
    }
}

/// <summary>A step that runs until its check says it is done.</summary>
public sealed class PollingStep(Func<JsonObject?> afterFrame) : AutomationStep
{
    public override JsonObject? AfterFrame() => afterFrame();
}

public static class Answers
{
    public static JsonObject Ok() => new() { ["ok"] = true };
    public static JsonObject Error(string message) => new() { ["ok"] = false, ["error"] = message };
}
