/*
 * Checks that static pieces sharing a material are merged into one mesh and drawn together, and
 * that the merged mesh follows later changes to its pieces. Course builds and loads a scene of
 * pieces, Piece looks one up by name, and Draw builds a frame, which is when batches are made and
 * brought up to date. Most tests therefore draw once, change a piece, draw again and then read the
 * same batch. Two tests call StaticBatch.Combine instead, which merges pieces that don't have the
 * static flag.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class StaticBatchTests
{
    /// <summary>
    /// Shared by the pieces of all these tests, so a test that recolours a piece goes through its
    /// own material and leaves these two alone.
    /// </summary>
    private static readonly Material Road = new(Color.Gray, "Road");
    private static readonly Material Kerb = new(Color.Red, "Kerb");

    /// <summary>A camera and, under "Course", pieces placed, turned and scaled differently, some nested.</summary>
    private static TestGame Course(int pieces, bool isStatic, Func<int, Material>? materialOf = null)
    {
        var mesh = MeshBuilder.Wedge(2, 4, 0.2f, 1f);
        var game = new TestGame(TestGame.Scene("Course", _ =>
        {
            new GameObject("Eye").AddComponent<Camera>();
            var root = new GameObject("Course");
            root.transform.position = new Vector3(10, 0, 0);
            Transform parent = root.transform;
            for (int i = 0; i < pieces; i++)
            {
                var piece = new GameObject($"Piece{i}");
                // Pieces 2, 5 and 8 hang under the piece made just before them and the rest under
                // the root. With a turned, unevenly scaled parent, a nested piece is only placed
                // right if the whole chain of transforms is applied.
                piece.transform.SetParent(i % 3 == 2 ? parent : root.transform, false);
                piece.transform.localPosition = new Vector3(i, i % 2, i * 4);
                piece.transform.localEulerAngles = new Vector3(0, i * 25, i * 5);
                piece.transform.localScale = new Vector3(1 + i * 0.1f, 1, 1);
                var r = piece.AddComponent<MeshRenderer>();
                // One mesh serves all the pieces, so each adds the same number of triangles to a
                // batch, and an edit to it reaches all of them.
                r.mesh = mesh;
                r.sharedMaterial = materialOf?.Invoke(i) ?? Road;
                r.isStatic = isStatic;
                parent = piece.transform;
            }
        }));
        game.Runtime.LoadSceneNow(0);
        return game;
    }

    /// <summary>
    /// Also finds pieces on switched-off objects, which the tests that switch a piece back on
    /// depend on. A wrong index fails with a null reference here.
    /// </summary>
    private static MeshRenderer Piece(TestGame game, int i) => game.Runtime.FindObject($"Piece{i}")!.GetComponent<MeshRenderer>()!;

    private static RenderFrame Draw(TestGame game) => RenderWorld.Of(game.Runtime).BuildFrame(1280, 720);

    [Fact]
    public void MergedMeshHasEveryPieceWhereItStandsInTheWorld()
    {
        using var game = Course(6, isStatic: false, i => i % 2 == 0 ? Road : Kerb);

        var batches = StaticBatch.Combine(game.Runtime.FindObject("Course")!);

        // Batches come in the order their materials are first met: piece 0 brings Road and piece 1
        // brings Kerb.
        Assert.Equal([Road, Kerb], batches.Select(b => b.material));
        foreach (var batch in batches)
        {
            var members = Enumerable.Range(0, 6).Select(i => Piece(game, i)).Where(r => r.sharedMaterial == batch.material);
            // The merged vertices are in world space, not relative to the root, which stands at x
            // = 10. The comparison is ordered, so the pieces must also be merged in index order.
            var expected = members.SelectMany(r => r.mesh!.vertices.Select(v => Vector3.Transform(v, r.transform.localToWorldMatrix)));
            Assert.Equal(expected, batch.mesh.vertices);
        }
    }

    [Fact]
    public void StaticPiecesDrawInOneCallPerMaterialAndMovingOnesEachDrawOnce()
    {
        using var game = Course(9, isStatic: true, i => i % 3 == 0 ? Kerb : Road);
        Piece(game, 4).isStatic = false;

        var frame = Draw(game);

        // Kerb holds pieces 0, 3 and 6, and Road holds 1, 2, 5, 7 and 8, which makes two draws;
        // piece 4 is the third. Piece 5 stays in its batch although its parent has left.
        Assert.Equal(3, frame.opaque.Count);
        Assert.Equal(2, RenderWorld.Of(game.Runtime).staticBatches.Count);
        Assert.Contains(frame.opaque, item => item.Mesh == Piece(game, 4).mesh && item.LocalToWorld == Piece(game, 4).transform.localToWorldMatrix);
    }

    /// <summary>
    /// Each row gives the pieces left in the batch and the draws expected. A hidden or destroyed
    /// piece leaves only the batch's draw, while one that merely stops matching the batch is drawn
    /// separately, making 2.
    /// </summary>
    [Theory]
    [InlineData("object switched off", 3, 1)]
    [InlineData("renderer disabled", 3, 1)]
    [InlineData("destroyed", 3, 1)]
    [InlineData("given its own material", 3, 2)]
    [InlineData("no longer static", 3, 2)]
    [InlineData("given another mesh", 3, 2)]
    public void BatchDrawsOnlyThePiecesStillInIt(string change, int piecesInBatch, int draws)
    {
        using var game = Course(4, isStatic: true);
        Draw(game);
        var batch = Assert.Single(RenderWorld.Of(game.Runtime).staticBatches);
        // Taken before the change, while all 4 pieces are in the batch, because the same mesh
        // object is read again afterwards.
        int perPiece = batch.mesh.triangleCount / 4;
        var piece = Piece(game, 3);   // a leaf, so no other piece hangs under it

        switch (change)
        {
            case "object switched off": piece.gameObject.SetActive(false); break;
            case "renderer disabled": piece.enabled = false; break;
            // Only this case runs a frame before drawing; the other changes are picked up by the
            // next Draw.
            case "destroyed": EngineObject.Destroy(piece.gameObject); game.Frames(1); break;
            case "given its own material": piece.material.color = Color.Blue; break;
            case "no longer static": piece.isStatic = false; break;
            case "given another mesh": piece.mesh = MeshBuilder.Box(Vector3.One); break;
        }
        var frame = Draw(game);

        Assert.Equal(piecesInBatch * perPiece, batch.mesh.triangleCount);
        Assert.Equal(draws, frame.opaque.Count);
    }

    [Fact]
    public void PieceSwitchedBackOnReturnsToTheBatch()
    {
        using var game = Course(4, isStatic: true);
        Draw(game);
        var batch = RenderWorld.Of(game.Runtime).staticBatches[0];
        int all = batch.mesh.triangleCount;
        Piece(game, 3).gameObject.SetActive(false);
        Draw(game);

        Piece(game, 3).gameObject.SetActive(true);
        Draw(game);

        Assert.Equal(all, batch.mesh.triangleCount);
    }

    [Fact]
    public void EditedMeshIsMergedAgainWithItsNewShape()
    {
        // Both pieces use the edited mesh, so both grow.
        using var game = Course(2, isStatic: true);
        Draw(game);
        var batch = RenderWorld.Of(game.Runtime).staticBatches[0];
        float before = batch.mesh.bounds.size.Y;
        var mesh = Piece(game, 0).mesh!;

        // The vertices are written in place, and MarkChanged then announces the edit before the
        // next draw.
        for (int i = 0; i < mesh.vertexCount; i++) mesh.vertices[i] *= new Vector3(1, 5, 1);
        mesh.MarkChanged();
        Draw(game);

        // The height grows by less than the factor of 5, because the pieces stand at y = 0 and y =
        // 1 and that gap isn't stretched; more than double is enough to prove a new merge.
        Assert.True(batch.mesh.bounds.size.Y > before * 2, $"{batch.mesh.bounds.size.Y} after {before}");
    }

    [Fact]
    public void CombinedPieceOnAnInactiveObjectShowsOnceActive()
    {
        using var game = Course(3, isStatic: false);
        // Piece 2 hangs under piece 1, so switching off piece 1 hides both, and both must appear
        // once it is active again.
        Piece(game, 1).gameObject.SetActive(false);
        var batch = Assert.Single(StaticBatch.Combine(game.Runtime.FindObject("Course")!));
        Draw(game);
        int hidden = batch.mesh.triangleCount;

        Piece(game, 1).gameObject.SetActive(true);
        Draw(game);

        // An inactive piece is a member from the moment of combining; only its triangles are left
        // out until it shows.
        Assert.Equal(3, batch.memberCount);
        Assert.True(batch.mesh.triangleCount > hidden);
    }

    [Fact]
    public void BatchesGoWithTheirScene()
    {
        using var game = new TestGame(
            TestGame.Scene("Course", _ =>
            {
                new GameObject("Eye").AddComponent<Camera>();
                var r = new GameObject("Piece").AddComponent<MeshRenderer>();
                r.mesh = MeshBuilder.Box(Vector3.One);
                r.isStatic = true;
            }),
            TestGame.Scene("Empty", _ => new GameObject("Eye").AddComponent<Camera>()));
        game.Runtime.LoadSceneNow(0);
        Draw(game);
        Assert.Single(RenderWorld.Of(game.Runtime).staticBatches);

        game.Runtime.LoadSceneNow(1);
        var frame = Draw(game);

        Assert.Empty(RenderWorld.Of(game.Runtime).staticBatches);
        Assert.Empty(frame.opaque);
    }
}
