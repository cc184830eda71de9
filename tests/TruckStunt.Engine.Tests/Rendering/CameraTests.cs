/*
 * Checks which camera draws a frame and how that camera projects the world. SceneWith turns a
 * short string into a loaded game that has already run one frame, and each test starts from that
 * state. Tests then read the static Camera.current and Camera.main, or have RenderWorld build a
 * 1280 by 720 frame and compare its values. Each test holds its game in a using declaration, which
 * disposes it when the test ends.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class CameraTests
{
    /// <summary>Cameras as "name depth [off] [disabled] [main] [gone]", in the order they are made.</summary>
    private static TestGame SceneWith(string cameras)
    {
        var game = new TestGame(TestGame.Scene("S", _ =>
        {
            foreach (var entry in cameras.Split(';', StringSplitOptions.TrimEntries))
            {
                // Name and depth are read by position and must come first; the flags after them
                // may stand in any order. "B 5 off" gives a camera B of depth 5 on an inactive
                // object.
                var words = entry.Split(' ');
                var go = new GameObject(words[0]);
                var camera = go.AddComponent<Camera>();
                camera.depth = float.Parse(words[1]);
                camera.enabled = !words.Contains("disabled");
                if (words.Contains("main")) go.tag = Camera.MainCameraTag;
                if (words.Contains("off")) go.SetActive(false);
            }
        }));
        game.Runtime.LoadSceneNow(0);
        // Destroying waits until the scene is loaded, so a "gone" entry is a camera that existed
        // and then went away, not one that was never made.
        foreach (var entry in cameras.Split(';', StringSplitOptions.TrimEntries))
            if (entry.Contains("gone")) EngineObject.Destroy(game.Runtime.FindObject(entry.Split(' ')[0]));
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Equal depths go to the camera made later, as in "A 3; B 3". Camera.main prefers the tagged
    /// camera even when another one draws ("A 9; B 1 main" draws A), but falls back to the drawing
    /// camera when the tagged one is inactive.
    /// </summary>
    [Theory]
    [InlineData("A 0; B 5; C 2", "B", "B")]
    [InlineData("A 0; B 5 off; C 2", "C", "C")]
    [InlineData("A 0; B 5 disabled; C 2", "C", "C")]
    [InlineData("A 3; B 3", "B", "B")]
    [InlineData("A 2 disabled; B -4", "B", "B")]
    [InlineData("A 9; B 1 main", "A", "B")]
    [InlineData("A 9 main off; B 1", "B", "B")]
    [InlineData("A 9 gone; B 1", "B", "B")]
    [InlineData("A 0 off", "-", "-")]
    public void HighestDepthEnabledCameraOnAnActiveObjectDraws(string cameras, string draws, string main)
    {
        using var game = SceneWith(cameras);

        var frame = RenderWorld.Of(game.Runtime).BuildFrame(1280, 720);

        Assert.Equal(draws, frame.camera?.name ?? "-");
        Assert.Equal(draws, Camera.current?.name ?? "-");
        Assert.Equal(main, Camera.main?.name ?? "-");
    }

    [Fact]
    public void SwitchingCamerasOnAndOffChangesWhichDraws()
    {
        using var game = SceneWith("Chase 0; Cinematic 4 disabled");
        var cinematic = game.Runtime.FindObject("Cinematic")!.GetComponent<Camera>()!;

        // No frame runs between these switches and the reads, so Camera.current has to follow a
        // change at once.
        cinematic.enabled = true;
        Assert.Equal("Cinematic", Camera.current!.name);
        cinematic.gameObject.SetActive(false);
        Assert.Equal("Chase", Camera.current!.name);
    }

    /// <summary>
    /// At yaw 90 the camera looks along +x and its right is -z, so (10, 0, -2) lands on the right.
    /// Screen y grows downward, which is why a raised point counts as "top".
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 10f, "right", "middle")]
    [InlineData(0f, -2f, 0f, 10f, "left", "middle")]
    [InlineData(0f, 0f, 2f, 10f, "middle", "top")]
    [InlineData(180f, 2f, 0f, -10f, "left", "middle")]
    [InlineData(90f, 10f, 0f, -2f, "right", "middle")]
    [InlineData(90f, 10f, -1f, 0f, "middle", "bottom")]
    public void PointAppearsOnTheSideOfTheScreenItIsOnForTheCamera(float yaw, float x, float y, float z, string across, string down)
    {
        using var game = SceneWith("Eye 0");
        var camera = Camera.current!;
        camera.transform.eulerAngles = new Vector3(0, yaw, 0);

        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(across, Side(p.X, Screen.width, "left", "right"));
        Assert.Equal(down, Side(p.Y, Screen.height, "top", "bottom"));
        Assert.True(p.Z > 0, "the point is ahead of the camera");
    }

    /// <summary>
    /// Half a pixel around the centre counts as the middle, which absorbs rounding in the
    /// projection.
    /// </summary>
    private static string Side(float at, int size, string low, string high)
        => MathF.Abs(at - size / 2f) < 0.5f ? "middle" : at < size / 2f ? low : high;

    /// <summary>
    /// Angles are held between 1 and 179 degrees, and NaN, which no clamp can order, becomes 60.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(0f, 1f)]
    [InlineData(-30f, 1f)]
    [InlineData(500f, 179f)]
    [InlineData(float.NaN, 60f)]
    public void AnimatedFieldOfViewReachesTheFrameWithinWhatAProjectionCanShow(float set, float drawn)
    {
        using var game = SceneWith("Eye 0");

        ((IFieldOfViewAnimatable)Camera.current!).fieldOfView = set;

        Assert.Equal(drawn, RenderWorld.Of(game.Runtime).BuildFrame(1280, 720).fieldOfViewDegrees);
    }

    /// <summary>
    /// A far plane that is not beyond the near one is put 1000 past it: near 5 with far 2 gives
    /// 1005. An unusable near becomes 0.01, so infinity with NaN ends as 0.01 and 1000.01.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1000f, 0.3f, 1000f)]
    [InlineData(0f, 1000f, 0.01f, 1000f)]
    [InlineData(5f, 2f, 5f, 1005f)]
    [InlineData(float.PositiveInfinity, float.NaN, 0.01f, 1000.01f)]
    public void ClipPlanesThatCannotProjectAreReplaced(float near, float far, float drawnNear, float drawnFar)
    {
        using var game = SceneWith("Eye 0");
        Camera.current!.nearClipPlane = near;
        Camera.current!.farClipPlane = far;

        var frame = RenderWorld.Of(game.Runtime).BuildFrame(1280, 720);

        Assert.Equal(drawnNear, frame.near, 3);
        Assert.Equal(drawnFar, frame.far, 3);
    }
}
