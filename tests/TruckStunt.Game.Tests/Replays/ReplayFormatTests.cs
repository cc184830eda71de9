/*
 * Checks that replay files survive a write and a read, stay small, and are refused with a
 * ReplayFormatException when damaged, oversized or missing. Most cases start from the bytes of
 * ReplayFixtures.Small and spoil them with the helpers at the end. Damage to the whole file is
 * mostly stopped by the outer checks, so Inflate, Mutate and Envelope work as a chain that unpacks
 * the body, damages it and seals it again with a matching length and checksum. Header, Envelope
 * and Fnv repeat the file's layout by hand and have to change along with it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Tests.Replays;

[Trait("Intent", "Behaviour")]
public sealed class ReplayFormatTests
{
    [Fact]
    public void AReplayReadsBackAsItWasWritten()
    {
        var run = ReplayFixtures.Small();
        var back = ReplayFormat.Read(ReplayFormat.Write(run));
        Assert.Equal((run.GameVersion, run.CourseId, run.CourseHash, run.Truck, run.ReleaseStep, run.FinishSteps),
            (back.GameVersion, back.CourseId, back.CourseHash, back.Truck, back.ReleaseStep, back.FinishSteps));
        Assert.Equal(run.Inputs, back.Inputs);
        Assert.Equal(run.Events, back.Events);
        Assert.Equal(run.Poses, back.Poses);
    }

    [Fact]
    public void AMinuteOfAnalogDrivingTakesTensOfKilobytes()
    {
        // 3000 steps in 65536 bytes leaves under 22 bytes for each step, its share of the poses
        // included.
        int bytes = ReplayFormat.Write(ReplayFixtures.AnalogMinute()).Length;
        Assert.InRange(bytes, 1, 64 * 1024);
    }

    /// <summary>
    /// Each case pairs words the refusal must contain with a function that spoils a good file. The
    /// one for the checksum flips a single bit near the end, inside the packed body, so the header
    /// and the length still agree.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Refusals => new()
    {
        { "not a replay file", _ => "PK\x03\x04 a zip, not ours"u8.ToArray() },
        { "not a replay file", _ => [] },
        { "replay format 2", b => WithVersion(b, 2) },
        { "replay format 0", b => WithVersion(b, 0) },
        { "too long", b => WithByteAt(b, 6, 200) },   // a game version longer than any header holds
        { "cut short", b => [.. b, 0] },
        { "checksum", b => WithByteAt(b, b.Length - 3, (byte)(b[^3] ^ 0x10)) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void FilesThatAreNotOursAreRefusedSayingWhy(string why, Func<byte[], byte[]> spoil)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(spoil(ReplayFormat.Write(ReplayFixtures.Small()))));
        Assert.Contains(why, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void EveryTruncationIsRefused()
    {
        // Runs from the empty file up to one byte short of the whole, so a cut in the header, the
        // length, the checksum or the body is met.
        var whole = ReplayFormat.Write(ReplayFixtures.Small());
        for (int length = 0; length < whole.Length; length++)
            Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(whole[..length]));
    }

    // Whatever the damage, the reader either reads a replay it can vouch for or refuses it: no other
    // exception, and no count taken from the file decides what is allocated.
    [Fact]
    public void FuzzedFilesAreReadOrRefusedNeverAnythingElse()
    {
        var original = ReplayFormat.Write(ReplayFixtures.Small());
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(2027);
        int refused = 0;
        for (int round = 0; round < 5000; round++)
        {
            var bytes = Mutate(original, random);
            try
            {
                var read = ReplayFormat.Read(bytes);
                // A replay that is accepted must have input for each step up to its finish; one
                // that ran out earlier could not be played to the end.
                Assert.InRange(read.InputSteps, read.FinishStep, ReplayFormat.MaxSteps);
                Assert.All(read.Inputs, r => Assert.True(float.IsFinite(r.Input.Throttle) && float.IsFinite(r.Input.Steer) && float.IsFinite(r.Input.Brake)));
            }
            catch (ReplayFormatException)
            {
                refused++;
            }
        }
        Assert.True(refused > 0, "the fuzzing never damaged anything");
    }

    // The same past the checksum: a damaged body in a sound envelope reaches the body's own checks.
    [Fact]
    public void FuzzedBodiesInASoundEnvelopeAreReadOrRefused()
    {
        var whole = ReplayFormat.Write(ReplayFixtures.Small());
        // The 12 bytes after the header are the body's length, an int of 4, and its checksum, a
        // ulong of 8; the packed body follows.
        var raw = Inflate(whole.AsSpan(Header + 12).ToArray());
        var random = new Random(21);
        for (int round = 0; round < 5000; round++)
        {
            var bytes = Envelope(whole.AsSpan(0, Header).ToArray(), Mutate(raw, random));
            // Either result will do here, but another kind of exception is not caught and fails
            // the test.
            try { ReplayFormat.Read(bytes); }
            catch (ReplayFormatException) { }
        }
    }

    [Fact]
    public void CountsClaimingMoreThanTheFileHoldsAreRefusedAtOnce()
    {
        // A body that promises ninety thousand input runs and then ends, with a length and checksum that fit it.
        var head = ReplayFormat.Write(ReplayFixtures.Small()).AsSpan(0, Header).ToArray();
        var promise = new MemoryStream();
        new BinaryWriter(promise).Write7BitEncodedInt(ReplayFormat.MaxSteps);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(Envelope(head, promise.ToArray())));
        Assert.Contains("damaged", e.Message);
    }

    [Fact]
    public void AFileTooLargeForAReplayIsRefusedWithoutReadingIt()
    {
        string path = Path.Combine(Path.GetTempPath(), $"huge-{Guid.NewGuid():N}.replay");
        try
        {
            using (var f = File.Create(path)) f.SetLength(ReplayFormat.MaxFileBytes + 1L);   // sparse: nothing is written
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.ReadFile(path));
            Assert.Contains("too large", e.Message);
            // A missing file also has to come out as a ReplayFormatException, so callers have one
            // exception to handle.
            Assert.Throws<ReplayFormatException>(() => ReplayFormat.ReadFile(path + ".missing"));
            if (OperatingSystem.IsLinux())
            {
                // A link to an endless device says it is empty: the read stops at the limit all the same.
                File.Delete(path);
                // The link takes the place of the file just deleted, as it cannot be created over
                // an existing one. The delete in the finally block removes the link, not the
                // device.
                File.CreateSymbolicLink(path, "/dev/zero");
                Assert.Contains("too large", Assert.Throws<ReplayFormatException>(() => ReplayFormat.ReadFile(path)).Message);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A step is a fiftieth of a second: 2999 steps are 59.98 seconds, and 30,050 are 601 seconds,
    /// shown as 10:01.00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(1, "0:00.02")]
    [InlineData(2999, "0:59.98")]
    [InlineData(3000, "1:00.00")]
    [InlineData(30_050, "10:01.00")]
    public void TimesAreMinutesSecondsAndHundredths(int steps, string shown) => Assert.Equal(shown, Replay.FormatTime(steps));

    // Magic, version, "1.0.0", "theme1-5", hash, truck, release, finish: then the body's length and checksum.
    private const int Header = 4 + 2 + 6 + 9 + 8 + 1 + 1 + 1;

    private static byte[] Inflate(byte[] packed)
    {
        using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return raw.ToArray();
    }

    /// <summary>
    /// Wraps a raw body in a file whose length and checksum are right, so that only the body's
    /// content can be refused. The deflate stream is disposed before the bytes are taken, because
    /// it writes its last block only then.
    /// </summary>
    private static byte[] Envelope(byte[] header, byte[] raw)
    {
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(raw);
        var body = packed.ToArray();
        var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write(header);
        w.Write(body.Length);
        w.Write(Fnv(body));
        w.Write(body);
        return file.ToArray();
    }

    /// <summary>
    /// 64-bit FNV-1a: each byte is XORed in before the multiplication, which wraps on overflow. It
    /// must give the same value as the reader's checksum, or no enveloped body would get as far as
    /// the body's checks.
    /// </summary>
    private static ulong Fnv(byte[] bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    /// <summary>
    /// The version is a little-endian ushort right after the four magic bytes. The change is made
    /// on a copy, so the caller's array stays as it was.
    /// </summary>
    private static byte[] WithVersion(byte[] b, ushort version)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(4), version);
        return copy;
    }

    private static byte[] WithByteAt(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Makes one to eight random changes: a byte overwritten, a bit flipped, a byte removed or a
    /// byte inserted. The loop stops if removals empty the list, since there is then no index to
    /// pick. An overwrite can happen to put back the same value, so a result may still be a good
    /// file.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int changes = random.Next(1, 9);
        for (int i = 0; i < changes && bytes.Count > 0; i++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: bytes.RemoveAt(at); break;
                default: bytes.Insert(at, (byte)random.Next(256)); break;
            }
        }
        return bytes.ToArray();
    }
}
