/*
 * Checks how engine objects are copied, found and compared with null after destruction, and how
 * transforms combine rotation, position and scale. The tests build small hierarchies in a running
 * TestGame and read the results back at once, running a frame only where a queued destroy has to
 * take effect. The Euler angle tests need no game, since they work on EulerMath alone. Vectors
 * that come out of rotations are compared with a small tolerance.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Holds one field for each kind of value a copy has to treat: references to objects and
    /// components, arrays and lists of them, plain arrays, and simple values.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? inside;
        public Holder? peer;
        public GameObject? outside;
        public GameObject[] list = [];
        public List<Transform> transforms = new();
        public int[] numbers = [];
        public float speed;
        public string label = "";
        public int awakes;
        /// <summary>
        /// The counter is itself a public field, so Instantiate copies its value before the copy
        /// wakes and adds one.
        /// </summary>
        protected internal override void Awake() => awakes++;
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Copy_IsDeep_AndReferencesInsideTheCopyPointIntoIt()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { }));
        // Once the empty scene is live, objects made below wake as soon as they get a component,
        // so the count of root's holder is 1 before the copy is made.
        game.Runtime.LoadSceneNow(0);
        var world = new GameObject("World");
        var root = new GameObject("Rock") { tag = "rock" };
        var child = new GameObject("Flame");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, 2, 0);
        // Switched off before its Holder is added, so that Holder does not wake and its count
        // stays 0.
        child.SetActive(false);
        var h = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        h.inside = child;
        h.peer = childHolder;
        h.outside = world;
        // One entry lies inside the copied tree and one outside. In the copy the first must point
        // to the new child and the second must still be the same world.
        h.list = [child, world];
        h.transforms = [child.transform, world.transform];
        h.numbers = [1, 2];
        h.speed = 3.5f;
        h.label = "big";

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.Find("Flame")!.gameObject;

        Assert.Equal("Rock(Clone)", copy.name);
        Assert.Equal("rock", copy.tag);
        Assert.Same(copiedChild, ch.inside);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.peer);
        Assert.Same(world, ch.outside);
        Assert.Equal([copiedChild, world], ch.list);
        Assert.Equal([copiedChild.transform, world.transform], ch.transforms);
        // The array itself must be copied. If it were shared, the write to the copy at the end of
        // this test would change the original too.
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.Equal((3.5f, "big"), (ch.speed, ch.label));
        Assert.False(copiedChild.activeSelf);
        // The child keeps its local offset: (10, 0, 0) for the root plus (0, 2, 0) gives (10, 2,
        // 0).
        Assert.Equal(new Vector3(10, 2, 0), copiedChild.transform.position);
        Assert.Equal(2, ch.awakes);                                      // the original's count, copied, plus the copy's own creation
        Assert.Equal(0, copiedChild.GetComponent<Holder>()!.awakes);     // its inactive child waits for activation

        ch.numbers[0] = 99;
        Assert.Equal(1, h.numbers[0]);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Find_ByNameTagAndType_SeesActiveObjectsOnly_ButPathsAndTheDriverReachInactiveOnes()
    {
        using var game = new TestGame(TestGame.Scene("S", _ =>
        {
            var panel = new GameObject("Panel");
            var button = new GameObject("Button") { tag = "ui" };
            button.transform.SetParent(panel.transform);
            button.AddComponent<Holder>();
            var hidden = new GameObject("Hidden") { tag = "ui" };
            hidden.AddComponent<Holder>();
            hidden.SetActive(false);
        }));
        game.Runtime.LoadSceneNow(0);

        Assert.NotNull(GameObject.Find("Button"));
        Assert.NotNull(GameObject.Find("Panel/Button"));
        Assert.Null(GameObject.Find("Hidden"));
        // Two objects carry the tag, but Hidden is inactive, so one is found.
        Assert.Single(GameObject.FindGameObjectsWithTag("ui"));
        Assert.Single(EngineObject.FindObjectsOfType<Holder>());
        Assert.NotNull(game.Runtime.FindObject("Hidden"));

        // Button's own switch stays on; its inactive parent is enough to hide it from the
        // searches.
        GameObject.Find("Panel")!.SetActive(false);
        Assert.Null(GameObject.Find("Button"));
        Assert.Null(GameObject.FindWithTag("ui"));
        Assert.Null(EngineObject.FindObjectOfType<Holder>());
        Assert.Equal("Panel/Button", game.Runtime.FindObject("Panel/Button")!.Path);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void DestroyedObject_ComparesEqualToNull_BothWays()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { }));
        game.Runtime.LoadSceneNow(0);
        GameObject? kept = new GameObject("K");
        EngineObject.Destroy(kept);
        game.Frames(1);
        Assert.True(kept == null);
        Assert.True(null == kept);
        Assert.False(kept != null);
        // The call is made on a real C# instance, which still exists after the engine object is
        // destroyed.
        Assert.True(kept!.Equals(null));
        Assert.False(EngineObject.IsAlive(kept));
    }
}

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since sines and cosines in float rarely give exact whole numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]     // yaw right turns forward to +x
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]    // pitch down turns forward to -y
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]     // roll turns +x to +y
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]    // z applies first, then y: +x -> +y, which the yaw keeps
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]    // x before y: up -> forward -> right
    public void EulerAngles_ApplyZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), EulerMath.FromEuler(x, y, z)));

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(80, 300, 10)]
    public void EulerAngles_ReadBackAsTheSameRotation(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.ToEuler(q);
        var q2 = EulerMath.FromEuler(back);
        // q and -q are the same rotation, so the dot product may come out near 1 or near -1.
        // Comparing the angles instead would fail where different angles describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{back} does not rebuild ({x},{y},{z})");
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Hierarchy_ComposesPoses_AndWorldSettersKeepTheParent()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { }));
        game.Runtime.LoadSceneNow(0);
        var parent = new GameObject("P").transform;
        var child = new GameObject("C").transform;
        child.SetParent(parent, false);
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        child.localPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);   // forward of a yawed, doubled parent
        Near(new Vector3(1, 0, 0), child.forward);

        child.position = new Vector3(10, 4, 0);
        // The way back: the world offset from the parent is (0, 4, 0), the yaw leaves y alone, and
        // the parent's scale halves it to 2.
        Near(new Vector3(0, 2, 0), child.localPosition);
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 4, 0), child.position);
        // To keep its size in the world, the child takes over the parent's scale of 2 as its own.
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Rotate_TurnsAboutOwnAxesOrTheWorlds()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { }));
        game.Runtime.LoadSceneNow(0);
        var t = new GameObject("T").transform;
        t.eulerAngles = new Vector3(0, 0, 90);          // rolled: own up points to -x
        t.Rotate(new Vector3(0, 90, 0));                // about its own up, i.e. the world's -x
        Near(new Vector3(0, 1, 0), t.forward);
        // The pose is set afresh, because the first turn has changed it.
        t.eulerAngles = new Vector3(0, 0, 90);
        t.Rotate(new Vector3(0, 90, 0), Space.World);   // about the world's up
        // The roll about z left forward at +z, and a quarter turn about the world's up takes it to
        // +x.
        Near(new Vector3(1, 0, 0), t.forward);
    }
}
