using System.Numerics;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Color = TruckStunt.Engine.Rendering.Color;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>Objects of one mesh and material drawn in one instanced call look as they do drawn one by one.</summary>
[Collection(InProcessRenderingCollection.Name)]
public sealed class InstancedDrawingTests
{
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AlikeObjectsDrawnAtOnceLookAsTheyDoDrawnOneByOne()
    {
        var renderers = new List<MeshRenderer>();
        var (together, runs, apart, runsApart) = RendererSession.RunScene(_ =>
        {
            var eye = new GameObject("Eye");
            eye.transform.position = new Vector3(0, 3, -9);
            eye.transform.eulerAngles = new Vector3(15, 0, 0);
            eye.AddComponent<Camera>().backgroundColor = Color.Black;
            var sun = new GameObject("Sun");
            sun.transform.eulerAngles = new Vector3(50, 30, 0);
            sun.AddComponent<Light>();
            RenderSettings.fog = true;
            RenderSettings.fogStartDistance = 4;
            RenderSettings.fogEndDistance = 30;

            var b = new MeshBuilder { color = Color.FromHex("#A39A8C") };
            b.AddSphere(Vector3.Zero, 0.6f, 7, 4);
            b.color = Color.FromHex("#6F685F");
            b.AddSphere(new Vector3(0.15f, -0.1f, 0.05f), 0.5f, 5, 3);
            var stone = b.ToMesh("Stone");
            var look = new Material(Color.FromHex("#8C8478")) { specular = 0.4f };
            // Turned, stretched and mirrored ones: their normals and faces must come out as drawn singly.
            for (int i = 0; i < 24; i++)
            {
                var go = new GameObject($"Stone {i}");
                go.transform.position = new Vector3(i % 6 * 1.6f - 4f, 0, i / 6 * 2.5f);
                go.transform.eulerAngles = new Vector3(i * 17f, i * 41f, i * 7f);
                go.transform.localScale = i % 3 == 0 ? new Vector3(1.4f, 0.7f, 1f) : i % 4 == 1 ? new Vector3(-1f, 1f, 1f) : Vector3.One;
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = stone;
                r.sharedMaterial = look;
                renderers.Add(r);
            }
        }, s =>
        {
            var shot = s.Frame();
            int drawnTogether = s.Renderer.InstancedRuns;
            // Each with a material of its own, equal to the shared one: nothing is alike any more.
            foreach (var r in renderers) _ = r.material;
            var single = s.Frame();
            return (shot, drawnTogether, single, s.Renderer.InstancedRuns);
        });

        Assert.Equal(2, runs);   // the mirrored ones and the others
        Assert.Equal(0, runsApart);
        Assert.True(together.Find(p => p.R + p.G + p.B > 60).Count > 3000, "the stones were not drawn");
        int differ = together.CountDifferences(apart, tolerance: 2);
        Assert.True(differ <= 20, $"{differ} pixels differ");
    }
}
