/*
 * Tests the automation commands from text to effect: a JSON line goes to an AutomationDriver,
 * frames run until an answer comes back, and the answer is compared with the state of the trucks.
 * Course builds and loads the scene and lets it run for 60 frames; a Session wrapped around that
 * game then sends commands one at a time. Because Send steps the game itself, a test can look at
 * the world as soon as it returns.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Engine.Tests.Vehicles;

public class VehicleAutomationTests
{
    /// <summary>Feeds command lines to the automation driver and runs 1/60 s frames until each has its answer.</summary>
    private sealed class Session(TestGame game)
    {
        /// <summary>
        /// Shared by the drivers of one session, so answers pile up here, and read counts the lines
        /// already handed back.
        /// </summary>
        private readonly StringWriter output = new();
        private AutomationDriver? driver;
        private int read;

        public JsonObject Send(string line)
        {
            // Each command gets a new driver whose input holds just that one line.
            driver = new AutomationDriver(game.Runtime, new StringReader(line + "\n"), output);
            // The limit turns a missing answer into a TimeoutException instead of an endless loop.
            for (int frame = 0; frame < 20_000; frame++)
            {
                driver.ExecuteBetweenFrames(block: false);
                var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                // Answers are looked for before a frame is run, so the game does not step on past
                // the one that completed the command.
                if (lines.Length > read) return JsonNode.Parse(lines[read++])!.AsObject();
                // The game advances only when the driver asks for frames. The other branch waits
                // in real time and leaves the game clock alone, which keeps the timing check on
                // drive exact.
                if (driver.WantsFrames)
                {
                    game.Runtime.RunFrame(TestGame.Frame);
                    driver.AfterFrame();
                }
                else Thread.Sleep(1);
            }
            throw new TimeoutException($"no answer to {line}");
        }
    }

    /// <summary>
    /// The first truck is named "Truck" and later ones "Truck 1" and so on, 10 m apart along x.
    /// Asking for the camera needs at least two trucks, since it targets "Truck 1".
    /// </summary>
    private static TestGame Course(int trucks = 1, bool camera = false)
    {
        var game = new TestGame(TestGame.Scene("Course", _ =>
        {
            TruckFixture.FlatGround();
            var first = TruckBuilder.Build(TruckModel.Default, "Truck", new Vector3(0, 0.2f, 0), Quaternion.Identity);
            for (int i = 1; i < trucks; i++) TruckBuilder.Build(TruckModel.Default, $"Truck {i}", new Vector3(10 * i, 0.2f, 0), Quaternion.Identity);
            if (camera)
            {
                var cam = new GameObject("Main Camera").AddComponent<DrivingCamera>();
                cam.target = GameObject.Find("Truck 1")!.transform;
            }
            var finish = new GameObject("Finish") { tag = "complete" };
            finish.transform.position = new Vector3(5, 1.5f, 300);
            // A quarter turn about the vertical, so the heading a teleported truck takes from this
            // object can be told from its starting one. The box centre sits 1 m above the object's
            // position, and this turn leaves that offset unchanged.
            finish.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            var box = finish.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.center = new Vector3(0, 1, 0);
            box.size = new Vector3(10, 4, 2);
        }));
        game.Runtime.LoadSceneNow(0);
        game.Frames(60);
        return game;
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void DriveHoldsTheInputsForTheGameSecondsAskedThenLetsGo()
    {
        using var game = Course();
        var session = new Session(game);
        var truck = GameObject.Find("Truck")!.GetComponent<TruckController>()!;
        double before = Time.timeAsDouble;

        var answer = session.Send("""{"cmd":"drive","throttle":1,"steer":0.5,"brake":0,"seconds":3}""");
        Assert.True(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
        // The lower bound allows only for rounding; the upper one allows two extra frames, about
        // 3.03 s in all.
        Assert.InRange(Time.timeAsDouble - before, 3.0 - 1e-9, 3.0 + 2 * TestGame.Frame);
        Assert.True(answer["speed"]!.GetValue<float>() > 10f);
        Assert.True(truck.transform.position.X > 3f, "steered right");
        // By the time the answer arrives the held throttle must already be gone from the input the
        // truck acts on.
        Assert.Equal(0f, truck.activeInput.throttle);

        float speedAtRelease = truck.forwardSpeed;
        game.Frames(60);
        Assert.True(truck.forwardSpeed < speedAtRelease, "coasts once released");
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TeleportPutsTheTruckAtRestInTheMiddleOfTheTaggedObject()
    {
        using var game = Course();
        var session = new Session(game);
        // Gets the truck moving first, so that the zero velocity below shows the teleport stopped
        // it.
        session.Send("""{"cmd":"drive","throttle":1,"seconds":1}""");

        var answer = session.Send("""{"cmd":"teleport","tag":"complete"}""");
        Assert.True(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
        var truck = GameObject.Find("Truck")!;
        // The target is the middle of the box, not the object's position: 1.5 + 1 gives y 2.5.
        Assert.Equal(new Vector3(5, 2.5f, 300), truck.transform.position);
        Assert.Equal(Vector3.Zero, truck.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(90f, truck.transform.eulerAngles.Y, 1);

        // An unknown tag must produce an error that names it, so the sender can see which lookup
        // failed.
        var missing = session.Send("""{"cmd":"teleport","tag":"revive2"}""");
        Assert.False(missing["ok"]!.GetValue<bool>());
        Assert.Contains("revive2", missing["error"]!.GetValue<string>());
    }

    /// <summary>
    /// The second column is text the error has to contain, so each command must fail for its own
    /// reason: a missing duration, a wrong type, a negative time, a missing tag.
    /// </summary>
    public static TheoryData<string, string> BadCommands => new()
    {
        { """{"cmd":"drive","throttle":1}""", "seconds" },
        { """{"cmd":"drive","throttle":"fast","seconds":1}""", "not a number" },
        { """{"cmd":"drive","seconds":-1}""", "negative" },
        { """{"cmd":"teleport"}""", "tag" },
    };

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(BadCommands))]
    public void ABadCommandIsAnsweredWithAnErrorAndChangesNothing(string command, string mentions)
    {
        using var game = Course();
        var answer = new Session(game).Send(command);
        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Contains(mentions, answer["error"]!.GetValue<string>());
        var truck = GameObject.Find("Truck")!.GetComponent<TruckController>()!;
        // The truck still acts on its own input object, so the rejected command left no override
        // behind.
        Assert.Same(truck.input, truck.activeInput);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void WithSeveralTrucksTheDrivingCameraChoosesWhichOneIsDriven()
    {
        // Without a driving camera nothing singles out a truck, so the command is refused and the
        // error gives the count. The block disposes this game before the next one starts.
        using (var game = Course(trucks: 2))
        {
            var answer = new Session(game).Send("""{"cmd":"drive","throttle":1,"seconds":1}""");
            Assert.False(answer["ok"]!.GetValue<bool>());
            Assert.Contains("2 active trucks", answer["error"]!.GetValue<string>());
        }
        using (var game = Course(trucks: 2, camera: true))
        {
            var answer = new Session(game).Send("""{"cmd":"drive","throttle":1,"seconds":1}""");
            Assert.True(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
            Assert.True(GameObject.Find("Truck 1")!.transform.position.Z > 1f);
            // The truck that is not the camera's target must stay within a centimetre of its
            // start, so the command reached only one of them.
            Assert.InRange(GameObject.Find("Truck")!.transform.position.Z, -0.01f, 0.01f);
        }
    }
}
