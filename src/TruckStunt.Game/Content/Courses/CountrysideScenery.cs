/*
 * Writes one randomly chosen landmark at a given spot straight into the caller's mesh builder, and
 * creates no scene objects. One random draw picks a builder method, and that method takes its
 * further draws from the same generator. The order and number of draws therefore decide the
 * result: adding or moving one changes everything generated after it from the same seed. The
 * builder's colour is shared state, set before the shapes it applies to and left changed on
 * return.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// The landmarks of the race mode's summer country: stands of round trees, red barns with a silo, fields of
/// hay bales and the stepped heaps of a gravel quarry, each written into one mesh builder.
/// </summary>
internal static class CountrysideScenery
{
    private static readonly Color[] Leaves = [Color.FromHex("#2F7D32"), Color.FromHex("#3E8E3A"), Color.FromHex("#4F9F3F")];
    private static readonly Color[] Gravel = [Color.FromHex("#7E776F"), Color.FromHex("#948A7A"), Color.FromHex("#6A645E"), Color.FromHex("#A08B6E")];
    private static readonly Color Bark = Color.FromHex("#5B3A24");
    private static readonly Color BarnRed = Color.FromHex("#B23A2E");
    private static readonly Color Roof = Color.FromHex("#4A4F57");
    private static readonly Color Trim = Color.FromHex("#F4EFE6");
    private static readonly Color Hay = Color.FromHex("#E0B44C");
    private static readonly Color Stubble = Color.FromHex("#A39A52");

    public static void Landmark(MeshBuilder b, Vector3 at, float size, Random random)
    {
        // The thresholds are cumulative, giving 38% woods, 20% farms, 18% hay fields and 24%
        // quarries; a pick of 0.5 fails the first test, passes the second and makes a farm.
        float pick = random.NextSingle();
        if (pick < 0.38f) Wood(b, at, size, random);
        else if (pick < 0.58f) Farm(b, at, size, random);
        else if (pick < 0.76f) HayField(b, at, size, random);
        else Quarry(b, at, size, random);
    }

    // A stand of broadleaf trees, each a trunk under two overlapping crowns.
    private static void Wood(MeshBuilder b, Vector3 at, float size, Random random)
    {
        // Next excludes its upper bound, so this gives 3 to 6 trees.
        int trees = 3 + random.Next(4);
        for (int i = 0; i < trees; i++)
        {
            var p = at + new Vector3((random.NextSingle() - 0.5f) * size, 0f, (random.NextSingle() - 0.5f) * size);
            float h = 5f + random.NextSingle() * 6f;
            b.color = Bark;
            b.AddCylinder(p + Vector3.UnitY * (h * 0.25f), 0.45f, h * 0.5f, 6);
            b.color = Leaves[random.Next(Leaves.Length)];
            // For a tree with h = 8 the trunk ends at 4 m and this crown starts near 2.2 m, so no
            // gap shows between them.
            b.AddSphere(p + Vector3.UnitY * (h * 0.62f), h * 0.34f, 7, 5);
            b.AddSphere(p + new Vector3(h * 0.15f, h * 0.8f, -h * 0.1f), h * 0.24f, 7, 5);
        }
    }

    // A red barn with a grey gable roof and white trim, and a silo with a domed cap beside it.
    private static void Farm(MeshBuilder b, Vector3 at, float size, Random random)
    {
        float w = 8f + size * 0.3f, d = 12f + size * 0.4f, h = 5f + random.NextSingle() * 2f, ridge = 3.5f;
        float yaw = random.NextSingle() * MathF.PI;
        // The barn is modelled around the origin in its own builder, so a single matrix can turn
        // and place all of it.
        var barn = new MeshBuilder { color = BarnRed };
        barn.AddBox(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d));
        barn.color = Trim;
        // The panel's back lies on the wall's face and its front stands 0.1 out, so the two
        // visible surfaces never coincide.
        barn.AddBox(new Vector3(0f, h * 0.4f, d * 0.5f + 0.05f), new Vector3(w * 0.4f, h * 0.8f, 0.1f));
        barn.color = Roof;
        float x = w * 0.5f + 0.4f, z = d * 0.5f + 0.4f;
        // Both slopes list their corners in the same order, which makes their windings opposite;
        // the last argument gives each its outward direction.
        barn.AddFace([new Vector3(-x, h, -z), new Vector3(0f, h + ridge, -z), new Vector3(0f, h + ridge, z), new Vector3(-x, h, z)], new Vector3(-1f, 1f, 0f));
        barn.AddFace([new Vector3(x, h, -z), new Vector3(0f, h + ridge, -z), new Vector3(0f, h + ridge, z), new Vector3(x, h, z)], new Vector3(1f, 1f, 0f));
        barn.color = BarnRed;
        float gx = w * 0.5f;
        barn.AddFace([new Vector3(-gx, h, d * 0.5f), new Vector3(gx, h, d * 0.5f), new Vector3(0f, h + ridge, d * 0.5f)], Vector3.UnitZ);
        barn.AddFace([new Vector3(-gx, h, -d * 0.5f), new Vector3(gx, h, -d * 0.5f), new Vector3(0f, h + ridge, -d * 0.5f)], -Vector3.UnitZ);
        // Rotation must come before translation, or the barn would swing around the world origin.
        b.Append(barn.ToMesh(), Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at));

        // The offset is turned by the barn's yaw to keep the silo beside the same wall, 0.9 clear
        // of it (3.5 less the 2.6 radius).
        var silo = at + Vector3.Transform(new Vector3(w * 0.5f + 3.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        float sh = h * 2.2f;
        b.color = Color.FromHex("#D8DCE0");
        b.AddCylinder(silo + Vector3.UnitY * (sh * 0.5f), 2.6f, sh, 10);
        b.color = Roof;
        // Centred on the silo's top with the same radius, so only the upper half shows, as a dome.
        b.AddSphere(silo + Vector3.UnitY * sh, 2.6f, 10, 6);
    }

    // A mown field with round bales lying on their sides.
    private static void HayField(MeshBuilder b, Vector3 at, float size, Random random)
    {
        b.color = Stubble;
        b.AddBox(at + Vector3.UnitY * 0.05f, new Vector3(size * 2f, 0.1f, size * 1.6f));
        // Built once at the origin and appended for each bale.
        var bale = new MeshBuilder { color = Hay }.AddCylinder(Vector3.Zero, 0.8f, 1.2f, 10).ToMesh();
        int bales = 4 + random.Next(5);
        for (int i = 0; i < bales; i++)
        {
            // The height equals the bale's radius, so it rests at ground level; the spread of 0.9
            // and 0.7 of size keeps centres within the field's half extents of 1 and 0.8.
            var p = at + new Vector3((random.NextSingle() - 0.5f) * size * 1.8f, 0.8f, (random.NextSingle() - 0.5f) * size * 1.4f);
            // Tipping comes first: a yaw applied to the upright cylinder would only spin it about
            // its own axis, leaving all bales parallel.
            var lying = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.PI);
            b.Append(bale, lying * Matrix4x4.CreateTranslation(p));
        }
    }

    // Terraced heaps of gravel and broken stone, the quarry the race trucks haul from.
    private static void Quarry(MeshBuilder b, Vector3 at, float size, Random random)
    {
        float radius = size * 0.9f, y = 0f;
        int steps = 3 + random.Next(2);
        for (int i = 0; i < steps; i++)
        {
            float h = 2.5f + random.NextSingle() * 2f;
            // The modulo matters on a fourth step, where 3 + 1 wraps to the first colour.
            b.color = Gravel[(i + random.Next(2)) % Gravel.Length];
            // Radii shrink to 1, 0.78, 0.56 and 0.34 of the base; a sixth step would turn
            // negative.
            b.AddCylinder(at + Vector3.UnitY * (y + h * 0.5f), radius * (1f - i * 0.22f), h, 9);
            y += h;
        }
        for (int i = 0; i < 3; i++)
        {
            var p = at + new Vector3((random.NextSingle() - 0.5f) * radius * 2.4f, 0f, (random.NextSingle() - 0.5f) * radius * 2.4f);
            b.color = Gravel[random.Next(Gravel.Length)];
            SceneryShapes.Cone(b, p, 2.5f + random.NextSingle() * 3f, 2f + random.NextSingle() * 3f, 6, random.NextSingle());
        }
    }
}
