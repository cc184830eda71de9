/*
 * Checks when renderers share a material and when one gets a copy of its own. Reading or writing
 * through material gives the renderer a private copy, while sharedMaterial shows whichever
 * material it holds now, shared or private. Most of the tests start from TwoRenderersSharing and
 * change one renderer, then look at the other renderer or the shared material for leaks. The rest
 * cover the Material copy constructor, colours set by property name and a renderer that starts
 * with no material.
 */
using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class MaterialTests
{
    private static readonly Color Paint = new(0.2f, 0.4f, 0.9f);

    /// <summary>
    /// Both renderers are assigned inside the scene builder, so they are null until LoadSceneNow
    /// has run it; the null-forgiving marks in the return rely on that order. The caller takes over
    /// the game and has to dispose it.
    /// </summary>
    private static (TestGame Game, MeshRenderer First, MeshRenderer Second, Material Shared) TwoRenderersSharing()
    {
        var shared = new Material(Color.White, "Shared");
        MeshRenderer? first = null, second = null;
        var game = new TestGame(TestGame.Scene("S", _ =>
        {
            first = new GameObject("First").AddComponent<MeshRenderer>();
            second = new GameObject("Second").AddComponent<MeshRenderer>();
            first.sharedMaterial = second.sharedMaterial = shared;
        }));
        game.Runtime.LoadSceneNow(0);
        return (game, first!, second!, shared);
    }

    [Theory]
    [InlineData("material colour")]
    [InlineData("animated colour")]
    [InlineData("named value")]
    public void ChangingOneObjectsMaterialLeavesTheSharedOneAndTheOtherObjectAlone(string change)
    {
        var (game, first, second, shared) = TwoRenderersSharing();
        using var _ = game;

        switch (change)
        {
            case "material colour": first.material.color = Paint; break;
            // Animation writes through the interface instead of the material property, so this
            // case shows that this route makes a private copy too.
            case "animated colour": ((IColorAnimatable)first).color = Paint; break;
            case "named value": first.material.SetFloat("_Glow", 3f); break;
        }

        Assert.NotSame(shared, first.sharedMaterial);
        Assert.Same(shared, second.sharedMaterial);
        Assert.Equal(Color.White, shared.color);
        Assert.False(shared.HasProperty("_Glow"));
        // The change must also have arrived on the first renderer; without this check, a write
        // that was simply lost would pass the assertions above.
        Assert.True(change == "named value" ? first.material.GetFloat("_Glow") == 3f : first.material.color == Paint);
    }

    [Fact]
    public void OwnMaterialIsCopiedOnceAndKeptAfterThat()
    {
        var (game, first, _, _) = TwoRenderersSharing();
        using var __ = game;

        var own = first.material;

        Assert.Same(own, first.material);
        // Once the copy exists, sharedMaterial returns it as well, so it no longer leads back to
        // the material that was assigned.
        Assert.Same(own, first.sharedMaterial);
    }

    [Fact]
    public void AssigningASharedMaterialMakesTheNextReadCopyItAgain()
    {
        var (game, first, second, shared) = TwoRenderersSharing();
        using var __ = game;
        // This read makes the first private copy. If the renderer still believed it owned its
        // material after the assignment below, Paint would go straight into the shared one and
        // show up on the second renderer.
        _ = first.material;

        first.sharedMaterial = shared;
        first.material.color = Paint;

        Assert.Equal(Color.White, second.sharedMaterial!.color);
    }

    /// <summary>
    /// A clone of an object with a private material must not point at that same material, or
    /// painting one would paint both. If the original still uses the shared one, the clone shares
    /// it until either is written to.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyOfAnObjectKeepsMaterialsSharedOnlyIfTheOriginalsWere(bool originalHasItsOwn)
    {
        var (game, first, _, shared) = TwoRenderersSharing();
        using var _ = game;
        if (originalHasItsOwn) first.material.color = Color.Red;

        var copy = EngineObject.Instantiate(first.gameObject).GetComponent<MeshRenderer>()!;

        Assert.Equal(!originalHasItsOwn, ReferenceEquals(first.sharedMaterial, copy.sharedMaterial));
        // Both sides are written, clone first and original second, so a material still held in
        // common would end up green on both.
        copy.material.color = Paint;
        first.material.color = Color.Green;
        Assert.Equal((Color.Green, Paint), (first.sharedMaterial!.color, copy.sharedMaterial!.color));
        Assert.Equal(Color.White, shared.color);
    }

    [Fact]
    public void MaterialCopyIsIndependentOfItsSource()
    {
        var texture = new Texture2D(2, 2);
        var source = new Material(Paint, "Water") { mainTexture = texture, textureScale = new Vector2(4, 2), unlit = true };
        source.SetFloat(GradientSky.Rotation, 10f);
        source.SetColor("_Tint", Color.Red);

        // The copy is changed only after it is made, in a float, a colour and the offset. The
        // source keeping 10, red and zero shows that the named values are not held in a common
        // table.
        var copy = new Material(source);
        copy.SetFloat(GradientSky.Rotation, 20f);
        copy.SetColor("_Tint", Color.Blue);
        copy.textureOffset = new Vector2(0.5f, 0);

        Assert.Equal((10f, Color.Red, Vector2.Zero), (source.GetFloat(GradientSky.Rotation), source.GetColor("_Tint"), source.textureOffset));
        Assert.Equal((texture, new Vector2(4, 2), true, Paint), (copy.mainTexture, copy.textureScale, copy.unlit, copy.color));
    }

    /// <summary>
    /// Setting a built-in property by name has to reach the matching field, and reading it by name
    /// has to give the same value back, so the two routes cannot drift apart.
    /// </summary>
    [Theory]
    [InlineData(Material.ColorProperty)]
    [InlineData(Material.EmissionProperty)]
    public void NamedColoursOfTheBuiltInPropertiesAreTheFields(string property)
    {
        var m = new Material();

        m.SetColor(property, Paint);

        Assert.Equal(Paint, property == Material.ColorProperty ? m.color : m.emission);
        Assert.Equal(Paint, m.GetColor(property));
    }

    [Fact]
    public void RendererWithoutAMaterialGetsAFreshOneOfItsOwn()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => new GameObject("Bare").AddComponent<MeshRenderer>()));
        game.Runtime.LoadSceneNow(0);
        var r = game.Runtime.FindObject("Bare")!.GetComponent<MeshRenderer>()!;

        // The first read of material creates one where none was assigned, and sharedMaterial then
        // returns that same material with its new colour.
        r.material.color = Paint;

        Assert.Equal(Paint, r.sharedMaterial!.color);
    }
}
