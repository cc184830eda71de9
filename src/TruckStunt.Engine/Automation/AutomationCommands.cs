/*
 * Turns one parsed JSON command into an AutomationStep and holds the typed field readers that
 * commands use. AutomationDriver calls Begin between frames: a step with an immediate answer is
 * written at once, while a PollingStep is asked again after each frame until its function returns
 * something other than null. Bad input is reported by throwing ArgumentException, which the driver
 * turns into an error answer. The handlers here therefore read and check their fields before they
 * change the game, so a refused command leaves it as it was.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Storage;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Automation;

/// <summary>The driver's built-in commands; other names go to the engine's automation extensions.</summary>
internal sealed class AutomationCommands(GameRuntime runtime)
{
    /// <summary>
    /// Real seconds, used by wait and until when the command gives no "timeout". A wait for 60 game
    /// seconds at normal speed therefore needs a "timeout" of its own, above 60.
    /// </summary>
    private const double DefaultTimeout = 30;

    // Commands served by parts that only some builds or modes have, with what is missing when none answers.
    private static readonly Dictionary<string, string> ExtensionOnly = new()
    {
        ["drive"] = "no drivable truck in this scene",
        ["teleport"] = "no drivable truck in this scene",
        ["ads"] = "no ad service is running",
        ["screenshot"] = "screenshots need a window (not available headless)",
    };

    public AutomationStep Begin(string cmd, JsonObject req)
    {
        // Extensions are asked before the switch, so one that lists a built-in name takes that
        // command over. The first that lists it wins.
        foreach (var ext in runtime.GetSystems<IAutomationExtension>())
            if (ext.Commands.Contains(cmd)) return ext.Begin(cmd, req);

        // The ExtensionOnly arm is reached only when no extension took the command, so its message
        // can say what is missing. It must stay above the plain discard arm, which would match
        // those names too.
        return cmd switch
        {
            "state" => AutomationStep.Done(State()),
            "find" => AutomationStep.Done(Find(req)),
            "texts" => AutomationStep.Done(TextsCommand.Answer(runtime)),
            "tap" => Tap(req),
            "key" => Key(req),
            "type" => TypeText(req),
            "wait" => Wait(req),
            "frames" => Frames(req),
            "until" => Until(req),
            "prefs" => AutomationStep.Done(DumpPrefs()),
            "setpref" => SetPref(req),
            "log" => AutomationStep.Done(new JsonObject { ["ok"] = true, ["lines"] = new JsonArray(runtime.Log.TakeNew().Select(l => (JsonNode)l).ToArray()) }),
            "load" => Load(req),
            "quit" => Quit(),
            _ when ExtensionOnly.TryGetValue(cmd, out var why) => AutomationStep.Fail($"{cmd}: {why}"),
            _ => AutomationStep.Fail($"unknown command \"{cmd}\""),
        };
    }

    // ---- reading the game ----

    private JsonObject State()
    {
        var scene = runtime.ActiveScene;
        return new JsonObject
        {
            ["ok"] = true,
            ["scene"] = new JsonObject { ["index"] = scene.buildIndex, ["name"] = scene.name },
            ["timeScale"] = runtime.Clock.TimeScale,
            ["frame"] = runtime.FrameCount,
            ["time"] = runtime.Clock.ScaledTime,
        };
    }

    /// <summary>
    /// Gives null when nothing matches and leaves the meaning to the caller: find reports it as a
    /// normal answer, tap as a failure.
    /// </summary>
    private GameObject? Target(JsonObject req)
    {
        string? path = Field.OptString(req, "path");
        string? name = Field.OptString(req, "name");
        // OptString also gives null for a value that is not a string, so {"name": 5} ends here as
        // well.
        if (path == null && name == null) throw new ArgumentException("give \"name\" or \"path\"");
        // The path wins when both fields are given.
        return runtime.FindObject(path ?? name!);
    }

    private JsonObject Find(JsonObject req)
    {
        var go = Target(req);
        // A missing object is still "ok", so a script can probe for one without handling an error.
        if (go == null) return new JsonObject { ["ok"] = true, ["found"] = false };
        var p = go.transform.position;
        var locator = runtime.GetSystem<IScreenLocator>();
        // Null when there is no locator or it cannot place the object. The "screen" key is written
        // either way, with a JSON null.
        JsonNode? screen = locator != null && locator.TryGetScreenCentre(go, out var centre, out _)
            ? new JsonArray(centre.X, centre.Y)
            : null;
        return new JsonObject
        {
            ["ok"] = true,
            ["found"] = true,
            ["name"] = go.name,
            ["path"] = go.Path,
            ["active"] = go.activeSelf,
            ["activeInHierarchy"] = go.activeInHierarchy,
            ["position"] = new JsonArray(p.X, p.Y, p.Z),
            ["text"] = TextOf(go),
            ["interactable"] = go.GetComponent<IInteractable>() is { } i ? i.interactable : null,
            ["color"] = go.GetComponent<UI.Graphic>() is { } g ? new JsonArray(g.color.r, g.color.g, g.color.b, g.color.a) : null,
            ["focused"] = go.GetComponent<Selectable>() is { } s ? s.focused : null,   // has the keyboard focus
            ["screen"] = screen,   // a shown widget's centre in window pixels, for real clicks
        };
    }

    /// <summary>
    /// Looks on the object itself first, then on its child named "Text", as when a button's label
    /// is a separate object. The object's own display wins even when its text is empty.
    /// </summary>
    private static string? TextOf(GameObject go)
    {
        if (go.GetComponent<ITextDisplay>() is { } t) return t.text;
        return go.transform.Find("Text")?.gameObject.GetComponent<ITextDisplay>()?.text;
    }

    private JsonObject DumpPrefs()
    {
        var all = new JsonObject();
        foreach (var e in runtime.Prefs.Snapshot())
        {
            // Each cast must match the stored type exactly, since unboxing an int as a float
            // throws. The lower-case type names "int" and "float" are the ones setpref accepts
            // back.
            JsonNode value = e.Type switch
            {
                PreferenceType.Int => (int)e.Value,
                PreferenceType.Float => FloatNode((float)e.Value),
                _ => (string)e.Value,
            };
            all[e.Key] = new JsonObject { ["type"] = e.Type.ToString().ToLowerInvariant(), ["value"] = value };
        }
        return new JsonObject { ["ok"] = true, ["prefs"] = all };
    }

    // JSON has no NaN or infinity; such a float is shown as its name.
    private static JsonNode FloatNode(float f) => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString())!;

    // ---- changing the game ----

    private AutomationStep SetPref(JsonObject req)
    {
        var prefs = runtime.Prefs;
        // Only a JSON true clears, and then key, type and value are ignored. False or the string
        // "true" falls through to setting one preference.
        if (req["clear"] is JsonValue c && c.TryGetValue(out bool clear) && clear)
        {
            prefs.DeleteAll();
            prefs.Flush();
            return AutomationStep.Ok();
        }
        string key = Field.String(req, "key");
        string type = Field.String(req, "type");
        // The indexer gives null for an explicit JSON null too, so {"value": null} is refused as
        // missing.
        var value = req["value"] ?? throw new ArgumentException("missing \"value\"");
        switch (type)
        {
            case "int": prefs.SetInt(key, Field.Int(value)); break;
            case "float": prefs.SetFloat(key, Field.Float(value)); break;
            case "string": prefs.SetString(key, Field.String(value, "value")); break;
            default: return AutomationStep.Fail("\"type\" must be int, float or string");
        }
        // Reached only after a successful set: an unknown type has returned and a bad value has
        // thrown before this.
        prefs.Flush();
        return AutomationStep.Ok();
    }

    private AutomationStep Load(JsonObject req)
    {
        // "index" wins over "scene" when both are given; a null index counts as absent.
        bool loaded = req["index"] is { } idx
            ? runtime.LoadSceneNow(Field.Int(idx))
            : runtime.LoadSceneNow(Field.String(req, "scene"));
        // State is read after the load, so the answer describes the scene that is active now.
        return loaded ? AutomationStep.Done(State()) : AutomationStep.Fail("no such scene in the build list");
    }

    private AutomationStep Quit()
    {
        // The driver writes this ok before its loop next checks QuitRequested, so the script still
        // gets its answer.
        runtime.RequestQuit();
        return AutomationStep.Ok();
    }

    // ---- input through the real paths ----

    private AutomationStep Key(JsonObject req)
    {
        string name = Field.String(req, "key");
        if (!KeyNames.TryParse(name, out var key)) return AutomationStep.Fail($"unknown key \"{name}\"");
        runtime.Input.Enqueue(new KeyEvent(key, true));
        int frame = 0;
        return new PollingStep(() =>
        {
            // The release is queued only after the first frame, so press and release fall in
            // different frames. The answer waits for the second, so the next command starts once
            // the release has had a frame too.
            if (++frame == 1) { runtime.Input.Enqueue(new KeyEvent(key, false)); return null; }
            return Answers.Ok();
        });
    }

    private AutomationStep TypeText(JsonObject req)
    {
        runtime.Input.Enqueue(new TextEvent(Field.String(req, "text")));
        // Answers after one frame, giving the queued text a frame to be taken in before the next
        // command runs.
        return new PollingStep(Answers.Ok);
    }

    private AutomationStep Tap(JsonObject req)
        => Target(req) is { } go ? TapCommand.Begin(runtime, go) : AutomationStep.Fail("not found");

    // ---- waiting ----

    private static double Deadline(JsonObject req) => AutomationDriver.WallSeconds + (Field.OptTimeout(req) ?? DefaultTimeout);

    private AutomationStep Wait(JsonObject req)
    {
        double seconds = Field.Number(req["seconds"] ?? throw new ArgumentException("missing \"seconds\""));
        // Measured on the scaled clock: at time scale 0.5, 2 game seconds take about 4 real ones.
        // At scale 0 the target is never reached, and the wall-clock deadline ends the wait.
        double target = runtime.Clock.ScaledTime + seconds;
        double deadline = Deadline(req);
        if (seconds <= 0) return AutomationStep.Done(State());
        return new PollingStep(() =>
        {
            // The small tolerance keeps rounding in the summed frame times from costing an extra
            // frame. This is checked before the deadline, so a wait that completes on a late frame
            // still succeeds.
            if (runtime.Clock.ScaledTime + 1e-6 >= target) return State();
            if (AutomationDriver.WallSeconds > deadline)
                return Answers.Error($"timeout: {seconds} game seconds did not pass (time scale {runtime.Clock.TimeScale})");
            return null;
        });
    }

    private AutomationStep Frames(JsonObject req)
    {
        int n = Field.Int(req["n"] ?? throw new ArgumentException("missing \"n\""));
        if (n <= 0) return AutomationStep.Done(State());
        // No default here: without a "timeout" the deadline is null, and the comparison below is
        // then false, so the command runs until n frames have passed.
        double? deadline = Field.OptTimeout(req) is { } t ? AutomationDriver.WallSeconds + t : null;
        int ran = 0;
        return new PollingStep(() =>
        {
            // With n = 3 the first two checks give null and the third answers, so exactly three
            // frames run.
            if (++ran >= n) return State();
            return AutomationDriver.WallSeconds > deadline ? Answers.Error($"timeout: {ran} of {n} frames ran") : null;
        });
    }

    private AutomationStep Until(JsonObject req)
    {
        Func<bool> holds;
        string what;
        // "scene" wins when both are given.
        if (Field.OptString(req, "scene") is { } scene)
        {
            holds = () => runtime.ActiveScene.name == scene;
            what = $"scene {scene}";
        }
        else if (Field.OptString(req, "active") is { } name)
        {
            // Looked up afresh at each check, so the object may appear later or come with a new
            // scene. A missing object simply does not match.
            holds = () => runtime.FindObject(name) is { activeInHierarchy: true };
            what = $"{name} active";
        }
        else return AutomationStep.Fail("give \"scene\" or \"active\"");

        // A condition that already holds is answered without running a frame.
        if (holds()) return AutomationStep.Done(State());
        double deadline = Deadline(req);
        return new PollingStep(() =>
        {
            if (holds()) return State();
            return AutomationDriver.WallSeconds > deadline ? Answers.Error($"timeout waiting for {what}") : null;
        });
    }
}

/// <summary>Reading typed fields of a command, with clear errors.</summary>
public static class Field
{
    /// <summary>The field's text; null when it is missing or not a string.</summary>
    public static string? OptString(JsonObject req, string name)
        => req[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? Text(v, name) : null;

    public static string String(JsonObject req, string name)
        => OptString(req, name) ?? throw new ArgumentException($"missing string \"{name}\"");

    /// <summary>A string value, refused when it is not one or is not valid text.</summary>
    public static string String(JsonNode node, string name)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.String
            ? Text(v, name)
            : throw new ArgumentException($"\"{name}\" must be a string, not {Shown(node)}");

    // An escaped lone surrogate parses as JSON but is no text; reading it would throw outside the command.
    private static string Text(JsonValue v, string name)
    {
        try { return v.GetValue<string>(); }
        catch (InvalidOperationException) { throw new ArgumentException($"\"{name}\" is not valid text (an unpaired surrogate escape)"); }
    }

    /// <summary>
    /// The kind is checked first, so the string "5" is refused. The finite check refuses a literal
    /// such as 1e999, which overflows a double.
    /// </summary>
    public static double Number(JsonNode node)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && double.IsFinite(d)
            ? d
            : throw new ArgumentException($"{Shown(node)} is not a number");

    public static int Int(JsonNode node)
    {
        double d = Number(node);
        // Judged by value, not spelling: 3.0 passes as 3, while 3.5 and 2147483648 are refused.
        // The range check must come before the cast, which would not report an overflow.
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
            throw new ArgumentException($"{Shown(node)} is not a 32-bit integer");
        return (int)d;
    }

    /// <summary>A number that stays finite as a 32-bit float (1e40 would become infinity).</summary>
    public static float Float(JsonNode node)
    {
        // Only overflow is refused. Precision may be lost, and a tiny value such as 1e-50 becomes
        // 0.
        float f = (float)Number(node);
        return float.IsFinite(f) ? f : throw new ArgumentException($"{Shown(node)} is out of the range of a 32-bit float");
    }

    // A value as the command gave it, for error texts; one holding a lone surrogate cannot be written back.
    private static string Shown(JsonNode node)
    {
        try { return node.ToJsonString(); }
        catch (InvalidOperationException) { return "text with an unpaired surrogate escape"; }
    }

    /// <summary>The command's "timeout" in real seconds, or null when it has none.</summary>
    public static double? OptTimeout(JsonObject req)
    {
        if (req["timeout"] is not { } node) return null;
        double t = Number(node);
        // Zero is allowed: a command not done at its first check after a frame then times out
        // there.
        return t >= 0 ? t : throw new ArgumentException($"\"timeout\" must not be negative, not {t}");
    }
}
