/*
 * Fills the builders in StageParts with the room itself, in a space where x runs from -W to W, y
 * rises from the floor at 0 and z grows from Front to Back. Build calls one method per feature,
 * and each adds boxes, turned boxes or cylinders given by centre and full size. A builder's colour
 * stays in force until it is set again, so every method sets the colour before it adds a shape and
 * relies on nothing an earlier one left behind. The shell follows the GarageStage constants, while
 * the tools, benches and clutter also use fixed coordinates that do not move with them.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Garage;

/// <summary>The hall round the display spots: floor, walls, ceiling, the neon sign and the workshop's clutter.</summary>
internal static class GarageHall
{
    private const float W = GarageStage.HallHalfWidth;
    private const float Back = GarageStage.BackWall;
    /// <summary>
    /// Has to stay below Back, because the floor and truss loops count up from here and the side
    /// walls take Back - Front as their length.
    /// </summary>
    private const float Front = GarageStage.FrontWall;
    private const float Top = GarageStage.Ceiling;

    private static readonly Color WallSteel = Color.FromHex("#3E4A5E");
    private static readonly Color WallRib = Color.FromHex("#56647C");
    private static readonly Color Skirting = Color.FromHex("#1C212B");
    private static readonly Color Neon = Color.FromHex("#FF7A1A");
    private static readonly Color NeonCool = Color.FromHex("#2EC4F0");

    public static void Build(StageParts parts)
    {
        Floor(parts);
        Walls(parts);
        Ceiling(parts);
        // The board's back ends 0.15 from the wall face and the ribs stand 0.16 out, so it rests
        // on the ribs.
        Sign(parts, new Vector3(0, 6.4f, Back - 0.35f));
        ToolWall(parts, -1);
        ToolWall(parts, 1);
        Clutter(parts);
    }

    // Polished two-tone tiles with a hazard band along the back.
    private static void Floor(StageParts parts)
    {
        const float tile = 4f;
        // Tiles are laid whole from the -W and Front edges, so a hall size that is not a multiple
        // of 4 carries the last row past the wall.
        for (float x = -W; x < W; x += tile)
            for (float z = Front; z < Back; z += tile)
            {
                // The column and row numbers are added, so neighbours along either axis differ in
                // parity and get different tones.
                bool dark = ((int)((x + W) / tile) + (int)((z - Front) / tile)) % 2 == 0;
                parts.Floor.color = dark ? Color.FromHex("#262C38") : Color.FromHex("#2E3543");
                parts.Floor.AddBox(new Vector3(x + tile / 2, -0.05f, z + tile / 2), new Vector3(tile - 0.04f, 0.1f, tile - 0.04f));
            }
        // This slab's top lies at -0.07, under the tile tops at 0, and shows as dark joints
        // through the 0.04 gaps between tiles.
        parts.Solid.color = Color.FromHex("#15181F");
        parts.Solid.AddBox(new Vector3(0, -0.12f, (Front + Back) / 2), new Vector3(2 * W, 0.1f, Back - Front));
        for (int i = 0; i < 26; i++)
        {
            parts.Paint.color = i % 2 == 0 ? Color.FromHex("#F2C12E") : Color.FromHex("#1C1F26");
            // The stripe count is fixed and the pitch is derived from it, so a wider hall spreads
            // the 26 stripes further apart.
            float x = -W + 1 + i * (2 * W - 2) / 26f;
            StageShapes.Turned(parts.Paint, new Vector3(x + 1, 0.01f, Back - 2.2f), new Vector3(1.1f, 0.02f, 0.5f), 0.5f);
        }
    }

    // Ribbed steel walls on a dark skirting, with a neon line running round at head height.
    private static void Walls(StageParts parts)
    {
        // Only the back and the two sides get a wall; the Front end stays open.
        Wall(parts, new Vector3(0, 0, Back), -Vector3.UnitZ, Vector3.UnitX, 2 * W);
        foreach (int side in new[] { -1, 1 })
            Wall(parts, new Vector3(side * W, 0, (Front + Back) / 2), new Vector3(-side, 0, 0), Vector3.UnitZ, Back - Front);

        // The line comes 0.1 out from the wall and the ribs 0.16, so it shows in the stretches
        // between ribs.
        parts.Glow.color = Neon;
        parts.Glow.AddBox(new Vector3(0, 4.2f, Back - 0.05f), new Vector3(2 * W - 1, 0.12f, 0.1f));
        foreach (int side in new[] { -1, 1 })
            parts.Glow.AddBox(new Vector3(side * (W - 0.05f), 4.2f, (Front + Back) / 2), new Vector3(0.1f, 0.12f, Back - Front - 1));
    }

    /// <summary>A wall whose inner face runs through the point at floor level, facing inward, length along.</summary>
    private static void Wall(StageParts parts, Vector3 face, Vector3 inward, Vector3 along, float length)
    {
        // The inward direction is negative for the back and right walls, but a box size must be
        // positive; along is passed in positive already.
        var across = Abs(inward);
        parts.Solid.color = WallSteel;
        // Shifted outward by half its 0.4 thickness, so the inner face lies exactly on the given
        // point.
        parts.Solid.AddBox(face - inward * 0.2f + Vector3.UnitY * (Top / 2), along * length + across * 0.4f + Vector3.UnitY * Top);
        parts.Solid.color = Skirting;
        parts.Solid.AddBox(face + inward * 0.05f + Vector3.UnitY * 0.6f, along * length + across * 0.1f + Vector3.UnitY * 1.2f);
        parts.Solid.color = WallRib;
        // Rounding down keeps the pitch at 1.2 or more: a length of 50 gives 41 gaps of about 1.22
        // and 42 ribs, one at each end. The length must be at least 1.2, or the division by ribs
        // below has a zero divisor.
        int ribs = (int)(length / 1.2f);
        float ribHeight = Top - 1.2f;
        for (int i = 0; i <= ribs; i++)
        {
            var at = face + inward * 0.08f + along * (i * length / ribs - length / 2) + Vector3.UnitY * (1.2f + ribHeight / 2);
            parts.Solid.AddBox(at, along * 0.14f + across * 0.16f + Vector3.UnitY * ribHeight);
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // A dark ceiling crossed by steel trusses.
    private static void Ceiling(StageParts parts)
    {
        parts.Solid.color = Color.FromHex("#171B24");
        // Its underside is at Top, and the extra 0.5 on each side covers the 0.4 thickness of the
        // walls.
        parts.Solid.AddBox(new Vector3(0, Top + 0.2f, (Front + Back) / 2), new Vector3(2 * W + 1, 0.4f, Back - Front + 1));
        parts.Solid.color = Color.FromHex("#2A3140");
        for (float z = Front + 4; z < Back; z += 7f)
        {
            parts.Solid.AddBox(new Vector3(0, Top - 0.3f, z), new Vector3(2 * W, 0.5f, 0.35f));
            parts.Solid.AddBox(new Vector3(0, Top - 1.3f, z), new Vector3(2 * W, 0.2f, 0.25f));
            // Struts run from Top - 1.35 to Top - 0.25, so both ends are buried in the beams
            // above. The lowest steel is at Top - 1.4, the limit for anything tall.
            for (float x = -W + 2; x < W; x += 3f)
                StageShapes.Turned(parts.Solid, new Vector3(x, Top - 0.8f, z), new Vector3(0.12f, 1.1f, 0.12f), 0f);
        }
    }

    // "GARAGE" in dots of neon on a dark board with a cool rim.
    private static void Sign(StageParts parts, Vector3 centre)
    {
        const string word = "GARAGE";
        const float dot = 0.34f;
        // Each letter takes six columns, five dots and a gap, and the last gap is dropped: 35
        // columns of 0.34 make 11.9.
        float width = (word.Length * 6 - 1) * dot;
        parts.Solid.color = Color.FromHex("#10131A");
        parts.Solid.AddBox(centre + new Vector3(0, 0, 0.1f), new Vector3(width + 1.4f, 7 * dot + 1.2f, 0.2f));
        parts.Glow.color = NeonCool;
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0, (7 * dot + 1.2f) / 2, 0), new Vector3(width + 1.4f, 0.1f, 0.1f)),
            (new Vector3(0, -(7 * dot + 1.2f) / 2, 0), new Vector3(width + 1.4f, 0.1f, 0.1f)),
            (new Vector3((width + 1.4f) / 2, 0, 0), new Vector3(0.1f, 7 * dot + 1.2f, 0.1f)),
            (new Vector3(-(width + 1.4f) / 2, 0, 0), new Vector3(0.1f, 7 * dot + 1.2f, 0.1f)),
        })
            parts.Glow.AddBox(centre + offset, size);

        parts.Glow.color = Neon;
        float left = centre.X - width / 2 + dot / 2;
        for (int letter = 0; letter < word.Length; letter++)
        {
            var rows = DotFont.Glyph(word[letter]);
            for (int row = 0; row < rows.Length; row++)
                for (int col = 0; col < rows[row].Length; col++)
                {
                    if (rows[row][col] != '#') continue;
                    // Row 3 of 7 falls on the centre height, and smaller rows go up. The small
                    // step towards the front lifts the dots clear of the board's face.
                    var at = new Vector3(left + (letter * 6 + col) * dot, centre.Y + (3 - row) * dot, centre.Z - 0.02f);
                    parts.Glow.AddBox(at, new Vector3(dot * 0.78f, dot * 0.78f, 0.08f));
                }
        }
    }

    // Pegboards with tools, a red tool chest and a bench along each side wall.
    private static void ToolWall(StageParts parts, int side)
    {
        // Side is -1 or 1; subtracting side times a distance from x moves into the hall on either
        // wall.
        float x = side * (W - 0.4f);
        parts.Solid.color = Color.FromHex("#8C6B4A");
        parts.Solid.AddBox(new Vector3(x, 3.2f, -4f), new Vector3(0.1f, 2.6f, 7f));
        parts.Solid.color = Color.FromHex("#C9CED6");
        for (int i = 0; i < 9; i++)
        {
            float z = -7f + i * 0.8f;
            // Lengths cycle through 0.6, 0.85 and 1.1 while heights alternate; the highest tip, at
            // 4.45, stays just under the board's top edge at 4.5.
            float length = 0.6f + (i % 3) * 0.25f;
            parts.Solid.AddBox(new Vector3(x - side * 0.1f, 3.4f + (i % 2) * 0.5f, z), new Vector3(0.06f, length, 0.1f));
        }
        parts.Solid.color = Color.FromHex("#C62E2E");
        parts.Solid.AddBox(new Vector3(x - side * 0.55f, 0.75f, 3.2f), new Vector3(1.1f, 1.5f, 2.4f));
        parts.Solid.color = Color.FromHex("#E9ECEF");
        // The strips are centred 0.01 beyond the chest's front face, so they stand proud of it.
        for (int d = 0; d < 4; d++)
            parts.Solid.AddBox(new Vector3(x - side * 1.11f, 0.3f + d * 0.34f, 3.2f), new Vector3(0.03f, 0.05f, 1.6f));
        parts.Solid.color = Color.FromHex("#5B4636");
        parts.Solid.AddBox(new Vector3(x - side * 0.7f, 1.0f, -4f), new Vector3(1.4f, 0.12f, 6.5f));
        parts.Solid.color = Color.FromHex("#2A2F3A");
        // Legs 0.94 high reach exactly to the underside of the bench top, so the two heights must
        // change together.
        foreach (float z in new[] { -7f, -1f })
            parts.Solid.AddBox(new Vector3(x - side * 0.7f, 0.47f, z), new Vector3(1.2f, 0.94f, 0.12f));
    }

    // Tyre stacks and oil drums in the corners, clear of the trucks' paths.
    private static void Clutter(StageParts parts)
    {
        parts.Solid.color = Color.FromHex("#1B1D22");
        // These positions are fixed, as are the drums', whose outer edge reaches 24.65, so a
        // narrower hall would put them in the walls.
        foreach (var (x, z, count) in new[] { (-23f, 16f, 4), (-21.6f, 17.4f, 3), (23f, 16f, 5), (21.5f, 18f, 2), (-22.5f, -10f, 3) })
            StageShapes.Tyres(parts.Solid, new Vector3(x, 0, z), count);
        foreach (var (x, z, colour) in new[] { (-24.2f, 9f, "#2477E0"), (-24.2f, 10.3f, "#E2382F"), (24.2f, 8.5f, "#22A048"), (24.2f, 9.8f, "#2477E0"), (23f, 9.2f, "#E2382F") })
        {
            parts.Solid.color = Color.FromHex(colour);
            parts.Solid.AddCylinder(new Vector3(x, 0.6f, z), 0.45f, 1.2f, 20);
            parts.Solid.color = Color.FromHex("#C9CED6");
            // The lid starts at 1.2, where the drum ends, and its smaller radius leaves a coloured
            // rim.
            parts.Solid.AddCylinder(new Vector3(x, 1.21f, z), 0.38f, 0.02f, 20);
        }
    }
}
