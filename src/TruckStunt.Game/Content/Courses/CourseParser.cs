using System.Globalization;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// Reads course layouts: a header line <c>level 1 "First Steps"</c> starts a course, then one piece per line:
/// <c>straight 40</c>, <c>slope 20 -8</c>, <c>ramp 16 14</c>, <c>turn 90 36 bank 12</c>, <c>width 4 20</c>,
/// <c>gap 22 -1</c>, <c>checkpoint</c>, <c>sidecam 50</c> (a straight filmed from beside the road),
/// <c>bridge 18 20</c> (a deck of that length swinging 20 degrees to the right and back, optionally at a rate in
/// radians per second: <c>bridge 18 -20 1.2</c>), <c>hopper 4</c> (a slab across the road kicked up every 4
/// seconds). A # starts a comment. Levels count up from 1 without holes.
/// </summary>
public static class CourseParser
{
    public const int MaxCheckpoints = 2;
    // A deck that swings faster or longer than this whips a truck sideways as it drives off.
    public const float DefaultBridgeSpeed = 1f;
    public const float MaxBridgeSpeed = 1.2f;
    public const float MaxBridgeLength = 18f;
    public const float MinBridgeSwing = 10f;
    public const float MaxBridgeSwing = 35f;
    /// <summary>A kicked slab is in the air for under three seconds: it lands before the next kick.</summary>
    public const float MinHopperInterval = 3f;

    public static IReadOnlyList<Course> Parse(string file, string text)
    {
        var courses = new List<Course>();
        CourseDraft? draft = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            string piece = StripComment(lines[i]).Trim();
            if (piece.Length == 0) continue;
            var reader = new LineReader(file, line, piece);
            string word = reader.Word();
            if (word == "level")
            {
                if (draft != null) courses.Add(draft.Finish());
                int level = reader.Level(courses.Count + 1);
                draft = new CourseDraft(file, line, piece, level, reader.QuotedName());
                reader.End();
                continue;
            }
            if (draft == null) throw reader.Fail("a piece before the first \"level\" line");
            draft.Add(ReadPiece(word, reader), reader);
        }
        if (draft != null) courses.Add(draft.Finish());
        if (courses.Count == 0) throw new CourseFormatException(file, lines.Length, "", "no courses in the file");
        return courses;
    }

    private static CoursePiece ReadPiece(string word, LineReader r)
    {
        var piece = word switch
        {
            "straight" => new CoursePiece(PieceKind.Straight, r.line, Length: r.Number("length", 1f, 1000f)),
            "slope" => new CoursePiece(PieceKind.Slope, r.line, Length: r.Number("length", 4f, 400f), Angle: r.Number("end pitch", -30f, 30f)),
            "ramp" => new CoursePiece(PieceKind.Ramp, r.line, Length: r.Number("length", 4f, 60f), Angle: r.Number("angle", 2f, 30f)),
            "turn" => ReadTurn(r),
            "width" => new CoursePiece(PieceKind.Width, r.line, Width: r.Number("width", 2.5f, 30f), Length: r.Number("length", 2f, 200f)),
            "gap" => new CoursePiece(PieceKind.Gap, r.line, Length: r.Number("length", 2f, 60f), Rise: r.OptionalNumber("rise", -20f, 10f)),
            "checkpoint" => new CoursePiece(PieceKind.Checkpoint, r.line),
            "sidecam" => new CoursePiece(PieceKind.SideView, r.line, Length: r.Number("length", 10f, 400f)),
            "bridge" => ReadBridge(r),
            "hopper" => new CoursePiece(PieceKind.Hopper, r.line, Interval: r.Number("interval", MinHopperInterval, 10f)),
            _ => throw r.Fail($"unknown piece \"{word}\""),
        };
        r.End();
        return piece;
    }

    private static CoursePiece ReadTurn(LineReader r)
    {
        float degrees = r.Number("degrees", -180f, 180f);
        if (degrees == 0f) throw r.Fail("a turn of 0 degrees");
        float radius = r.Number("radius", 10f, 500f);
        float bank = 0f;
        if (r.HasMore)
        {
            if (r.Word() != "bank") throw r.Fail("expected \"bank\" after the radius");
            bank = r.Number("bank", 0f, 40f);
        }
        return new CoursePiece(PieceKind.Turn, r.line, Angle: degrees, Radius: radius, Bank: bank);
    }

    private static CoursePiece ReadBridge(LineReader r)
    {
        float length = r.Number("length", 10f, MaxBridgeLength);
        float swing = r.Number("swing", -MaxBridgeSwing, MaxBridgeSwing);
        if (MathF.Abs(swing) < MinBridgeSwing) throw r.Fail($"a swing under {MinBridgeSwing} degrees each way hardly moves");
        float speed = r.HasMore ? r.Number("swing rate", 0.6f, MaxBridgeSpeed) : DefaultBridgeSpeed;
        return new CoursePiece(PieceKind.Bridge, r.line, Length: length, Angle: swing, Speed: speed);
    }

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    private sealed class CourseDraft(string file, int line, string header, int level, string name)
    {
        private readonly List<CoursePiece> pieces = new();
        private int checkpoints;
        private float pitch;   // the road's pitch where the next piece starts, degrees

        public void Add(CoursePiece piece, LineReader r)
        {
            if (piece.Kind == PieceKind.Checkpoint && ++checkpoints > MaxCheckpoints)
                throw r.Fail($"more than {MaxCheckpoints} checkpoints in level {level}");
            var last = pieces.Count > 0 ? pieces[^1].Kind : (PieceKind?)null;
            if (piece.Kind == PieceKind.Gap && last == PieceKind.Gap)
                throw r.Fail("a gap straight after a gap leaves nothing to land on");
            // A truck in the air passes over a checkpoint on the landing edge without touching it.
            if (piece.Kind == PieceKind.Checkpoint && last == PieceKind.Gap)
                throw r.Fail("a checkpoint on a gap's landing edge is flown over; lay a piece before it");
            // A jump zone reaches a few metres past the gap's edges; two slow-motion zones must not overlap.
            if ((piece.Kind == PieceKind.SideView && last == PieceKind.Gap) || (piece.Kind == PieceKind.Gap && last == PieceKind.SideView))
                throw r.Fail("a side view next to a gap overlaps the jump zone; lay a piece between them");
            CheckMovingPiece(piece, last, r);
            pitch = piece.Kind switch
            {
                PieceKind.Slope or PieceKind.Ramp => piece.Angle,
                PieceKind.Gap or PieceKind.Bridge => 0f,
                _ => pitch,
            };
            pieces.Add(piece);
        }

        // A swinging deck and a kicked slab sit on level road with solid road on both sides.
        private void CheckMovingPiece(CoursePiece piece, PieceKind? last, LineReader r)
        {
            bool moving = piece.Kind is PieceKind.Bridge or PieceKind.Hopper;
            string what = piece.Kind == PieceKind.Bridge ? "bridge" : "hopper";
            if (moving && last == PieceKind.Gap) throw r.Fail($"a {what} on a gap's landing edge is landed on; lay a piece before it");
            if (moving && pitch != 0f) throw r.Fail($"a {what} on a pitched road; level it first with a slope to 0");
            if (piece.Kind == PieceKind.Bridge && last == PieceKind.Bridge) throw r.Fail("a bridge straight after a bridge: the decks would meet");
            if (last == PieceKind.Bridge && piece.Kind == PieceKind.Gap) throw r.Fail("a gap straight after a bridge: the deck must end on road");
            // A truck put back there would stand across the bridge's end.
            if (last == PieceKind.Bridge && piece.Kind == PieceKind.Checkpoint)
                throw r.Fail("a checkpoint at a bridge's far end; lay a piece before it");
        }

        public Course Finish()
        {
            if (!pieces.Any(p => p.Kind != PieceKind.Checkpoint))
                throw new CourseFormatException(file, line, header, $"level {level} has no road");
            if (pieces[^1].Kind == PieceKind.Gap)
                throw new CourseFormatException(file, pieces[^1].Line, "gap", $"level {level} ends in a gap");
            if (pieces[^1].Kind == PieceKind.Bridge)
                throw new CourseFormatException(file, pieces[^1].Line, "bridge", $"level {level} ends on a bridge; lay road to the finish");
            if (pieces[^1].Kind == PieceKind.Checkpoint)
                throw new CourseFormatException(file, pieces[^1].Line, "checkpoint", $"level {level} ends in a checkpoint on the finish line");
            return new Course(file, level, name, pieces.ToArray());
        }
    }

    /// <summary>The words of one line, read left to right; every problem names the line.</summary>
    private sealed class LineReader(string file, int lineNumber, string text)
    {
        private readonly string[] words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        private int next;

        public int line => lineNumber;
        public bool HasMore => next < words.Length;

        public CourseFormatException Fail(string problem) => new(file, lineNumber, text, problem);

        public string Word() => HasMore ? words[next++] : throw Fail("a word is missing");

        public float Number(string what, float min, float max)
        {
            if (!HasMore) throw Fail($"the {what} is missing");
            string word = words[next++];
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                throw Fail($"the {what} \"{word}\" is not a number");
            if (value < min || value > max) throw Fail($"the {what} {word} is outside {min} to {max}");
            return value;
        }

        public float OptionalNumber(string what, float min, float max) => HasMore ? Number(what, min, max) : 0f;

        public int Level(int expected)
        {
            if (!HasMore) throw Fail("the level number is missing");
            string word = words[next++];
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                throw Fail($"the level number \"{word}\" is not a whole number");
            if (level != expected) throw Fail($"level {level} where level {expected} comes next");
            return level;
        }

        /// <summary>The rest of the line as a name in double quotes; the words after it are consumed.</summary>
        public string QuotedName()
        {
            string rest = string.Join(' ', words[next..]);
            next = words.Length;
            if (rest.Length < 2 || rest[0] != '"' || rest[^1] != '"' || rest.Count(c => c == '"') != 2)
                throw Fail("the level name must follow in double quotes");
            string name = rest[1..^1].Trim();
            return name.Length > 0 ? name : throw Fail("the level name is empty");
        }

        public void End()
        {
            if (HasMore) throw Fail($"unexpected \"{words[next]}\" at the end");
        }
    }
}
