/*
 * Builds the confetti for one course as a hidden object at the finish, holding five clouds spread
 * across the road beyond the gate. Build places each cloud and sets its motion, while Pieces makes
 * its mesh, both drawing from one random sequence seeded by the course level. Gameplay1 activates
 * the object when the race is won.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.RaceMode;

/// <summary>A race level's celebration, hidden until the finish: clouds of confetti bursting beyond the finish gate.</summary>
public static class RaceCelebration
{
    private const int Clouds = 5;
    private const int PiecesPerCloud = 60;

    private static readonly Color[] Colours =
        [Color.FromHex("#FF3B30"), Color.FromHex("#FFCC00"), Color.FromHex("#34C759"), Color.FromHex("#0A84FF"), Color.FromHex("#FF2D92"), Color.White];

    private static readonly Material Paper = new(Color.White, "Confetti") { unlit = true };

    public static GameObject Build(BuiltCourse course, Transform parent)
    {
        var finish = course.Layout.Finish;
        var celebration = new GameObject($"celeb{course.Layout.Course.Level - 1}");
        celebration.transform.SetParent(parent, false);
        celebration.transform.SetPositionAndRotation(finish.Position, finish.Rotation);
        // Seeded by level, so a course gets the same confetti at each build; adding or reordering
        // draws changes everything after them.
        var random = new Random(course.Layout.Course.Level);
        for (int i = 0; i < Clouds; i++)
        {
            var cloud = new GameObject($"Confetti {i + 1}");
            cloud.transform.SetParent(celebration.transform, false);
            // Down the run-out, where the driving camera looks as the truck rolls through.
            float across = (i - (Clouds - 1) * 0.5f) / (Clouds - 1) * (finish.Width + 8f);
            // With five clouds, across runs from minus to plus half of (width + 8), so the outer
            // two sit 4 units past the road's edges; z falls between 36 and 60.
            cloud.transform.localPosition = new Vector3(across, 4f, 36f + random.NextSingle() * 24f);
            var renderer = cloud.AddComponent<MeshRenderer>();
            renderer.mesh = Pieces(random);
            renderer.sharedMaterial = Paper;
            var motion = cloud.AddComponent<Confetti>();
            motion.phase = random.NextSingle();
            motion.rise = 7f + random.NextSingle() * 6f;
        }
        celebration.SetActive(false);
        return celebration;
    }

    // Small flat slips of paper in every colour, scattered through a ball and turned every which way.
    private static Mesh Pieces(Random random)
    {
        var b = new MeshBuilder();
        var slip = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.5f, 0.03f, 0.3f)).ToMesh();
        for (int i = 0; i < PiecesPerCloud; i++)
        {
            // Each axis spans -3 to 3 around the cloud's centre.
            var at = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f;
            // 6.3 is just over two pi, so each angle covers a full turn.
            var turn = Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6.3f, random.NextSingle() * 6.3f, random.NextSingle() * 6.3f);
            b.color = Colours[random.Next(Colours.Length)];
            // Turn first, then move: the other order would swing the slip around the cloud's
            // centre.
            b.Append(slip, turn * Matrix4x4.CreateTranslation(at));
        }
        return b.ToMesh("Confetti");
    }
}
