using System.Text.Json.Nodes;
using Raylib_cs;
using TruckStunt.Engine.Automation;

namespace TruckStunt.Desktop.Window;

/// <summary>The automation "screenshot" command: reads the next drawn frame back and writes it as PNG.</summary>
internal sealed class ScreenshotCommand : IAutomationExtension
{
    private string? requestedPath;
    private JsonObject? result;

    public IReadOnlyCollection<string> Commands { get; } = ["screenshot"];

    public AutomationStep Begin(string command, JsonObject request)
    {
        string path = Path.GetFullPath(Field.String(request, "path"));
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return AutomationStep.Fail("screenshot: the path must end in .png");
        requestedPath = path;
        result = null;
        return new PollingStep(() => result);
    }

    /// <summary>Asks for the next drawn frame to be written (the --screenshot option).</summary>
    public void Request(string path) => requestedPath = Path.GetFullPath(path);

    public JsonObject? LastResult => result;

    /// <summary>Called by the host after the frame was drawn and before it is shown.</summary>
    public void CaptureIfRequested()
    {
        if (requestedPath is not { } path) return;
        requestedPath = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            result = written
                ? new JsonObject { ["ok"] = true, ["path"] = path, ["width"] = image.Width, ["height"] = image.Height }
                : Answers.Error($"screenshot: could not write {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = Answers.Error($"screenshot: {e.Message}");
        }
    }
}
