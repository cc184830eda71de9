using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Editor;

/// <summary>
/// One number of a piece the editor sets: its name, the course reader's bounds, the step a key press moves it,
/// and the values short of <see cref="Skip"/> either side of zero that a piece cannot have (a turn of 0 degrees).
/// </summary>
public sealed record PieceNumber(string Name, float Min, float Max, float Step, Func<CoursePiece, float> Get, Func<CoursePiece, float, CoursePiece> Set,
    float Skip = 0f)
{
    /// <summary>The value <paramref name="steps"/> steps from the piece's, on the step grid, inside the bounds, jumping the values short of Skip.</summary>
    public float Moved(CoursePiece piece, float steps)
    {
        float value = Math.Clamp(MathF.Round((Get(piece) + steps * Step) / Step) * Step, Min, Max);
        return MathF.Abs(value) < Skip ? MathF.CopySign(Skip, steps) : value;
    }
}

/// <summary>The palette of pieces the editor lays, each with a new piece's numbers and the numbers that can be set.</summary>
public static class PieceNumbers
{
    private static readonly PieceNumber Length = new("length", 4f, 400f, 2f, p => p.Length, (p, v) => p with { Length = v });

    public static readonly IReadOnlyList<PieceKind> Palette =
        [PieceKind.Straight, PieceKind.Slope, PieceKind.Ramp, PieceKind.Turn, PieceKind.Width, PieceKind.Gap, PieceKind.Checkpoint,
         PieceKind.Bridge, PieceKind.Hopper];

    public static string NameOf(PieceKind kind) => kind == PieceKind.SideView ? "sidecam" : kind.ToString().ToLowerInvariant();

    public static CoursePiece New(PieceKind kind) => kind switch
    {
        PieceKind.Straight => new(kind, 0, Length: 40f),
        PieceKind.Slope => new(kind, 0, Length: 24f, Angle: 8f),
        PieceKind.Ramp => new(kind, 0, Length: 16f, Angle: 12f),
        PieceKind.Turn => new(kind, 0, Angle: 45f, Radius: 50f, Bank: 6f),
        PieceKind.Width => new(kind, 0, Width: 6f, Length: 20f),
        PieceKind.Gap => new(kind, 0, Length: 12f, Rise: -1f),
        PieceKind.Bridge => new(kind, 0, Length: 16f, Angle: 20f, Speed: CourseParser.DefaultBridgeSpeed),
        PieceKind.Hopper => new(kind, 0, Interval: 4f),
        PieceKind.SideView => new(kind, 0, Length: 50f),
        _ => new(kind, 0),
    };

    /// <summary>The numbers of a kind of piece, in the order its line writes them.</summary>
    public static IReadOnlyList<PieceNumber> Of(PieceKind kind) => kind switch
    {
        PieceKind.Straight => [Length with { Min = 1f, Max = 1000f }],
        PieceKind.Slope => [Length, new("angle", -30f, 30f, 1f, p => p.Angle, (p, v) => p with { Angle = v })],
        PieceKind.Ramp => [Length with { Max = 60f }, new("angle", 2f, 30f, 1f, p => p.Angle, (p, v) => p with { Angle = v })],
        PieceKind.Turn =>
        [
            new("angle", -180f, 180f, 5f, p => p.Angle, (p, v) => p with { Angle = v }, Skip: 5f),
            new("radius", 10f, 500f, 5f, p => p.Radius, (p, v) => p with { Radius = v }),
            new("bank", 0f, 40f, 1f, p => p.Bank, (p, v) => p with { Bank = v }),
        ],
        PieceKind.Width => [new("width", 2.5f, 30f, 0.5f, p => p.Width, (p, v) => p with { Width = v }), Length with { Min = 2f, Max = 200f }],
        PieceKind.Gap => [new("gap", 2f, 60f, 1f, p => p.Length, (p, v) => p with { Length = v }), new("rise", -20f, 10f, 0.5f, p => p.Rise, (p, v) => p with { Rise = v })],
        PieceKind.SideView => [Length with { Min = 10f }],
        PieceKind.Bridge =>
        [
            Length with { Min = 10f, Max = CourseParser.MaxBridgeLength },
            new("angle", -CourseParser.MaxBridgeSwing, CourseParser.MaxBridgeSwing, 5f, p => p.Angle, (p, v) => p with { Angle = v },
                Skip: CourseParser.MinBridgeSwing),
        ],
        PieceKind.Hopper => [new("interval", CourseParser.MinHopperInterval, 10f, 0.5f, p => p.Interval, (p, v) => p with { Interval = v })],
        _ => [],
    };
}
