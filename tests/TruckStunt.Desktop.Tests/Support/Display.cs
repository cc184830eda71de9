namespace TruckStunt.Desktop.Tests.Support;

/// <summary>Window tests need an X server; without one they fail and say how to get one, never skip.</summary>
public static class Display
{
    public const string HowToRun = "run the tests under xvfb-run from the repository root: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test tests/TruckStunt.Desktop.Tests";

    public static void Require()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail($"DISPLAY is not set, so no window can open: {HowToRun}");
    }
}

/// <summary>Tests that open windows on the one shared display run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
