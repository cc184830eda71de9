/*
 * Turns a Replay into the bytes of a replay file and back, refusing on the way in whatever breaks
 * its limits. Write packs the body first, because the header ahead of it carries the body's length
 * and checksum. ReadFile loads a file under a size limit and hands it to Read, which also takes
 * bytes from elsewhere; both end in Parse, which checks the header before it unpacks the body. The
 * body has no field names or markers, so the writing and reading sides must keep the same fields
 * in the same order. The step total of the inputs, read first, then bounds the events and poses.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace TruckStunt.Game.Replays;

/// <summary>Why a replay file was refused: one line, fit for the log.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// The replay file: "TSRP", a format version, a plain header (game version, course id and content hash,
/// truck, release step, finish time in steps, the body's length and checksum), then a deflated body of
/// input runs, events and poses.
/// Keyboard driving changes its inputs a few times a second, so a minute of it is a few kilobytes.
/// Files come from other machines: every count is bounded before anything is read or allocated for it.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Parse accepts this number alone, so a change to the layout needs a new one, and files with
    /// the old one are then refused.
    /// </summary>
    public const ushort Version = 1;
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Thirty minutes of physics steps: longer than any run of a course.</summary>
    public const int MaxSteps = 90_000;

    public const int MaxEvents = 4096;
    /// <summary>
    /// Counted in UTF-8 bytes. It must stay at or below 255, since WriteText stores the length in
    /// one byte.
    /// </summary>
    private const int MaxText = 64;
    private static ReadOnlySpan<byte> Magic => "TSRP"u8;

    /// <summary>
    /// The replay must already keep the limits Parse enforces, as only the two header texts are
    /// measured here.
    /// </summary>
    public static byte[] Write(Replay replay)
    {
        var file = new MemoryStream();
        var head = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        head.Write(Magic);
        head.Write(Version);
        WriteText(head, replay.GameVersion);
        WriteText(head, replay.CourseId);
        head.Write(replay.CourseHash);
        head.Write7BitEncodedInt(replay.Truck);
        head.Write7BitEncodedInt(replay.ReleaseStep);
        head.Write7BitEncodedInt(replay.FinishSteps);
        var packed = new MemoryStream();
        // The writer closes first, then the deflater, which puts out its last block only on
        // closing; packed is complete, and still open, after both.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var body = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            body.Write7BitEncodedInt(replay.Inputs.Count);
            foreach (var run in replay.Inputs)
            {
                body.Write7BitEncodedInt(run.Steps);
                body.Write(run.Input.Throttle);
                body.Write(run.Input.Steer);
                body.Write(run.Input.Brake);
                body.Write(run.Input.Handbrake);
            }
            body.Write7BitEncodedInt(replay.Events.Count);
            // Events are stored as steps since the one before, so they must be in step order:
            // steps 100, 100 and 250 become 100, 0 and 150. A step backwards would be a negative
            // number, which Count refuses on reading.
            int last = 0;
            foreach (var e in replay.Events)
            {
                body.Write7BitEncodedInt(e.Step - last);
                body.Write((byte)e.Kind);
                body.Write7BitEncodedInt(e.Argument);
                // ReadEvents asks the same Places question to know whether a pose follows; if the
                // two differed, everything after this event would be misread.
                if (Replay.Places(e.Kind)) WritePose(body, e.Place);
                last = e.Step;
            }
            body.Write7BitEncodedInt(replay.Poses.Count);
            foreach (var p in replay.Poses) WritePose(body, p);
        }
        // The stream's buffer is usually longer than what was written to it, so it is cut to the
        // written length.
        var compressed = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        head.Write(compressed.Length);
        head.Write(Checksum(compressed));
        head.Write(compressed);
        head.Flush();
        return file.ToArray();
    }

    /// <summary>Reads a replay file; throws <see cref="ReplayFormatException"/> for anything that is not one of ours.</summary>
    public static Replay ReadFile(string path)
    {
        // A ReplayFormatException is not an IOException, so refusals thrown in here pass the catch
        // below with their own message.
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"{path}: no such file");
            if (info.Length > MaxFileBytes) throw new ReplayFormatException($"{path}: {info.Length} bytes is too large for a replay");
            return Read(ReadAtMost(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot be read ({e.Message})");
        }
    }

    // A file's stated length is not trusted: a link to a device, or a file that grows, stops at the limit.
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = RegularFile.OpenRead(path);
        var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Tested before the chunk is kept, so memory holds at most the limit; a file of
            // exactly the limit is accepted.
            if (bytes.Length + n > limit) throw new ReplayFormatException($"{path}: more than {limit} bytes is too large for a replay");
            bytes.Write(chunk, 0, n);
        }
        return bytes.ToArray();
    }

    public static Replay Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new ReplayFormatException($"{bytes.Length} bytes is too large for a replay");
        // Turns what the readers throw into a refusal: a stream that ends early, an overlong 7-bit
        // number, bad deflate data or invalid UTF-8. Parse's own refusals pass unchanged.
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or InvalidDataException or DecoderFallbackException)
        {
            throw new ReplayFormatException($"the replay is damaged ({e.Message})");
        }
    }

    private static Replay Parse(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("not a replay file");
        var file = new MemoryStream(bytes, writable: false);
        var head = new BinaryReader(file, StrictUtf8);
        head.ReadBytes(Magic.Length);
        ushort version = head.ReadUInt16();
        // Checked before any later field, whose meaning depends on the version.
        if (version != Version) throw new ReplayFormatException($"replay format {version}; this game reads format {Version}");
        string gameVersion = ReadText(head, "game version");
        string courseId = ReadText(head, "course id");
        ulong hash = head.ReadUInt64();
        int truck = Count(head, 255, "truck");
        int release = Count(head, MaxSteps, "release step");
        int finish = Count(head, MaxSteps, "finish time");
        int length = head.ReadInt32();
        ulong checksum = head.ReadUInt64();
        // The position is now at the first body byte, so the body must fill the rest of the file
        // exactly; a negative length fails here too.
        if (length != bytes.Length - file.Position) throw new ReplayFormatException("the replay is cut short or has more after its end");
        if (Checksum(bytes.AsSpan((int)file.Position)) != checksum) throw new ReplayFormatException("the replay is damaged (its checksum does not match)");

        using var deflate = new DeflateStream(file, CompressionMode.Decompress);
        var body = new BinaryReader(deflate, StrictUtf8);
        var inputs = ReadInputs(body);
        // Cannot overflow, as ReadInputs has held the total to MaxSteps.
        int steps = inputs.Sum(r => r.Steps);
        // With release 150 and finish 3000, at least 3150 steps of input must be recorded.
        if (release + finish > steps)
            throw new ReplayFormatException($"the finish at step {release + finish} is past the {steps} recorded steps");
        var events = ReadEvents(body, steps);
        var poses = ReadPoses(body, steps);
        return new Replay(gameVersion, courseId, hash, truck, release, finish, inputs, events, poses);
    }

    private static List<InputRun> ReadInputs(BinaryReader body)
    {
        int count = Count(body, MaxSteps, "input runs");
        var runs = new List<InputRun>(count);
        long steps = 0;
        for (int i = 0; i < count; i++)
        {
            int length = Count(body, MaxSteps, "run length");
            steps += length;
            // Each run holds at least one step, which is why MaxSteps also bounds the number of
            // runs. The total is tested per run, so reading stops at the first one over.
            if (length == 0 || steps > MaxSteps) throw new ReplayFormatException("the input runs do not add up to a run of a course");
            // Arguments are evaluated left to right, which matches the order Write stores them in.
            var input = new StepInput(Unit(body, -1f, "throttle"), Unit(body, -1f, "steer"), Unit(body, 0f, "brake"), body.ReadBoolean());
            runs.Add(new InputRun(length, input));
        }
        return runs;
    }

    private static List<ReplayEvent> ReadEvents(BinaryReader body, int steps)
    {
        int count = Count(body, MaxEvents, "events");
        var events = new List<ReplayEvent>(count);
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            at += Count(body, MaxSteps, "event step");
            byte kind = body.ReadByte();
            // An event at the step total is allowed, as it may belong to the last step: with 500
            // steps, 500 passes and 501 is refused.
            if (at > steps || !Enum.IsDefined((ReplayEventKind)kind))
                throw new ReplayFormatException($"event {i} is not one this game knows");
            int argument = Count(body, MaxSteps, "event argument");
            var place = Replay.Places((ReplayEventKind)kind) ? ReadPose(body, $"event {i}") : default;
            events.Add(new ReplayEvent(at, (ReplayEventKind)kind, argument, place));
        }
        return events;
    }

    private static List<ReplayPose> ReadPoses(BinaryReader body, int steps)
    {
        // One pose per interval plus the one at the start: 25 steps allow 25 / 10 + 1 = 3.
        int count = Count(body, steps / Replay.PoseInterval + 1, "poses");
        var poses = new List<ReplayPose>(count);
        for (int i = 0; i < count; i++) poses.Add(ReadPose(body, $"pose {i}"));
        return poses;
    }

    private static void WritePose(BinaryWriter w, ReplayPose p)
    {
        w.Write(p.Position.X); w.Write(p.Position.Y); w.Write(p.Position.Z);
        w.Write(p.Rotation.X); w.Write(p.Rotation.Y); w.Write(p.Rotation.Z); w.Write(p.Rotation.W);
    }

    // Kept exactly as written: a restart's place is where the replay sets the truck down again.
    private static ReplayPose ReadPose(BinaryReader r, string what)
    {
        var p = new Vector3(Finite(r), Finite(r), Finite(r));
        var q = new Quaternion(Finite(r), Finite(r), Finite(r), Finite(r));
        // A rotation has length 1; the margin lets rounding through, and the value is not
        // normalised. An all-zero quaternion is refused, so an event that places the truck needs a
        // real Place.
        if (q.LengthSquared() is < 0.5f or > 2f) throw new ReplayFormatException($"{what} has no rotation");
        return new ReplayPose(p, q);
    }

    // FNV-1a: catches a damaged or cut file before its body is unpacked; not a defence against a forger.
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        // Write and Parse both hash the compressed bytes. The product wraps at 64 bits, and any
        // change to the arithmetic would make existing files fail their check.
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    private static readonly Encoding StrictUtf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);

    private static void WriteText(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxText) throw new ArgumentException($"\"{text}\" is too long for a replay header");
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    private static string ReadText(BinaryReader r, string what)
    {
        int length = r.ReadByte();
        if (length > MaxText) throw new ReplayFormatException($"the {what} is too long");
        var bytes = r.ReadBytes(length);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a cut
        // text is caught here.
        if (bytes.Length != length) throw new EndOfStreamException();
        return StrictUtf8.GetString(bytes);
    }

    private static int Count(BinaryReader r, int max, string what)
    {
        int n = r.Read7BitEncodedInt();
        // The maximum itself is allowed. Five encoded bytes can give a negative number, hence the
        // first test.
        if (n < 0 || n > max) throw new ReplayFormatException($"{what} {n} is out of range");
        return n;
    }

    private static float Unit(BinaryReader r, float min, string what)
    {
        float v = r.ReadSingle();
        // Written as a negated range so that NaN, which fails both comparisons, is refused as
        // well.
        if (!(v >= min && v <= 1f)) throw new ReplayFormatException($"a {what} of {v} is out of range");
        return v;
    }

    private static float Finite(BinaryReader r)
    {
        float v = r.ReadSingle();
        if (!float.IsFinite(v) || MathF.Abs(v) > 1e6f) throw new ReplayFormatException("a pose is out of this world");
        return v;
    }
}
