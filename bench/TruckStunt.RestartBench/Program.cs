using System.Diagnostics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

// Restart against load, headless, in wall-clock time: a level loaded from the menu until its truck answers
// the throttle, and the instant restart (Backspace) mid-run until the truck answers again. Frames are
// 1/60 s of game time each; the wall clock covers their real cost. Printed, never asserted.
const int Rounds = 10;
const double Frame = 1.0 / 60.0;
// The truck answers once it rolls forward under the throttle (2 cm/s: the first step it measurably moves).
const float Rolling = 0.02f;
using var runtime = GameSetup.Start(new RuntimeOptions());
runtime.Prefs.SetInt(SavedKeys.CurrentTheme.Name, 1);
runtime.Prefs.SetInt(SavedKeys.Level.Name, 5);

var loads = new List<double>();
var restarts = new List<double>();
var restartFrames = new List<double>();
for (int round = 0; round < Rounds; round++)
{
    var watch = Stopwatch.StartNew();
    Gameplay.instance = null;
    runtime.LoadSceneNow("NewGamePlay1");
    Press(Key.Space);   // the intro flight skipped, as the restart skips it
    UntilThrottleAnswers();
    loads.Add(watch.Elapsed.TotalMilliseconds);

    for (int i = 0; i < 120; i++) runtime.RunFrame(Frame);
    watch.Restart();
    Press(Key.Backspace);
    int frames = 1 + UntilThrottleAnswers();
    restarts.Add(watch.Elapsed.TotalMilliseconds);
    restartFrames.Add(frames);
}

Console.WriteLine($"level load to throttle   median {Median(loads),8:F1} ms   (min {loads.Min():F1}, max {loads.Max():F1})");
Console.WriteLine($"restart key to throttle  median {Median(restarts),8:F1} ms   (min {restarts.Min():F1}, max {restarts.Max():F1})");
Console.WriteLine($"restart key to throttle  median {Median(restartFrames),8:F0} frames ({Median(restartFrames) * Frame * 1000:F0} ms at 60 frames a second; target under 100 ms)");
return 0;

void Press(Key key)
{
    runtime.Input.Enqueue(new KeyEvent(key, true));
    runtime.RunFrame(Frame);
    runtime.Input.Enqueue(new KeyEvent(key, false));
}

// Throttle held from now on; done on the first frame the truck rolls forward under it.
int UntilThrottleAnswers()
{
    var truck = Gameplay.instance!.cars[0].GetComponent<TruckController>()!;
    var held = new VehicleInput();
    held.Set(1f, 0f, 0f, false);
    truck.HoldInput(held);
    int frames = 0;
    for (; frames < 600 && truck.forwardSpeed < Rolling; frames++) runtime.RunFrame(Frame);
    truck.HoldInput(null);
    return frames;
}

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
