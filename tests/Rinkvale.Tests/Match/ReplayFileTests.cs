/*
 * Checks that a MatchTape survives being written to bytes and read back, and that damaged bytes
 * are refused with a fitting message. Tape builds repeatable input, and With, WithInt16 and
 * WithInt32 make altered copies of a good file. ReplayFile.Read returns null on success and an
 * error text otherwise, filling the tape passed to it only when the file is accepted. The last
 * test goes through ReplayFolder on disk, then feeds it an oversized file and the Endless stream
 * to check the size limit.
 */
using System.Buffers.Binary;
using Microsoft.Xna.Framework;
using Rinkvale.Match;

namespace Rinkvale.Tests.Match;

public class ReplayFileTests
{
    /// <summary>
    /// Positions and events depend on the step index alone, so equal counts give equal tapes. The
    /// events value runs through 0 to 127 and starts over, so a tape of 128 steps or more holds
    /// every combination of the low seven bits.
    /// </summary>
    private static MatchTape Tape(int steps)
    {
        var tape = new MatchTape();
        for (var i = 0; i < steps; i++)
            tape.Add(new ReplayFrame
            {
                puck = new Vector2(MathF.Sin(i * 0.1f) * 3, -4.9f + i * 0.01f),
                mallet1 = new Vector2(-i * 0.001f, -3),
                mallet2 = new Vector2(i * 0.002f, 3),
                events = (ReplayEvents)(i % 128),
            });
        return tape;
    }

    [Fact]
    public void A_saved_match_reads_back_step_for_step()
    {
        var saved = Tape(500);
        // The target starts with three steps of its own, so the count check also shows that Read
        // replaces old content; appending would give 503.
        var read = Tape(3);
        Assert.Null(ReplayFile.Read(ReplayFile.Write(saved), read));
        Assert.Equal(saved.count, read.count);
        for (var i = 0; i < saved.count; i++)
        {
            Assert.Equal(saved[i].puck, read[i].puck);
            Assert.Equal(saved[i].mallet1, read[i].mallet1);
            Assert.Equal(saved[i].mallet2, read[i].mallet2);
            Assert.Equal(saved[i].events, read[i].events);
        }
        // Comparing the bytes again also covers whatever the field checks above do not name.
        Assert.Equal(ReplayFile.Write(saved), ReplayFile.Write(read));
    }

    /// <summary>
    /// The first string selects a case in the switch of the test below; the second is a fragment
    /// its error must contain. The numbers in the messages belong to that test's 20-step file and
    /// its edits.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "is empty" },
        { "two bytes", "not a Rinkvale replay" },
        { "wrong magic", "not a Rinkvale replay" },
        { "cut in the header", "header is incomplete" },
        { "cut in the steps", "cut short: 100 bytes of" },
        { "cut before the checksum", "cut short" },
        { "newer version", "newer version of Rinkvale (format 2; this one reads format 1)" },
        { "version zero", "header is damaged" },
        { "huge step count", "step count (2147483647) is out of range" },
        { "negative step count", "step count (-1) is out of range" },
        { "step count one too many", "cut short" },
        { "bytes after the checksum", "3 bytes more than its header says" },
        { "a step's byte flipped", "checksum does not match" },
        { "the checksum flipped", "checksum does not match" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string damage, string message)
    {
        var good = ReplayFile.Write(Tape(20));
        // The edits rely on the header layout: the magic from byte 0, a 16-bit version at 4 and a
        // 32-bit step count at 8. The good file holds 20 steps, so a count of 21 promises one step
        // more than there are bytes for.
        var file = damage switch
        {
            "empty" => [],
            "two bytes" => good[..2],
            "wrong magic" => With(good, 0, (byte)'X'),
            "cut in the header" => good[..7],
            "cut in the steps" => good[..100],
            "cut before the checksum" => good[..^2],
            "newer version" => WithInt16(good, 4, 2),
            "version zero" => WithInt16(good, 4, 0),
            "huge step count" => WithInt32(good, 8, int.MaxValue),
            "negative step count" => WithInt32(good, 8, -1),
            "step count one too many" => WithInt32(good, 8, 21),
            "bytes after the checksum" => [.. good, 1, 2, 3],
            "a step's byte flipped" => With(good, ReplayFile.HeaderBytes + 40, (byte)(good[ReplayFile.HeaderBytes + 40] ^ 0x10)),
            "the checksum flipped" => With(good, good.Length - 1, (byte)~good[^1]),
            _ => throw new ArgumentException(damage),
        };
        // A tape that already holds five steps shows that a refused file leaves the caller's tape
        // as it was.
        var tape = Tape(5);
        var error = ReplayFile.Read(file, tape);
        Assert.NotNull(error);
        Assert.Contains(message, error);
        Assert.Equal(5, tape.count);
    }

    [Fact]
    public void Any_single_flipped_bit_anywhere_is_refused()
    {
        // Each flip is made on a fresh copy, so exactly one bit is wrong per read. The loops cover
        // the header, the steps and the checksum alike, which means no bit of the format may be
        // ignored by the reader.
        var good = ReplayFile.Write(Tape(8));
        for (var at = 0; at < good.Length; at++)
            for (var bit = 0; bit < 8; bit++)
                Assert.NotNull(ReplayFile.Read(With(good, at, (byte)(good[at] ^ (1 << bit))), new MatchTape()));
    }

    [Fact]
    public void Saving_picks_the_next_free_name_and_loading_reads_no_more_than_a_saved_match()
    {
        // The process id and a new GUID keep runs side by side apart. Nothing here creates the
        // folder, so the first Save has to, and numbering starts at 1 because it is new.
        var folder = Path.Combine(Path.GetTempPath(), "rinkvale-replay-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            var tape = Tape(60);
            var (first, error) = ReplayFolder.Save(tape, folder);
            Assert.Null(error);
            var (second, _) = ReplayFolder.Save(tape, folder);
            Assert.Equal(Path.Combine(folder, "match-1.rkvr"), first);
            Assert.Equal(Path.Combine(folder, "match-2.rkvr"), second);
            // No partly written file may remain under a .part name once Save has returned.
            Assert.Empty(Directory.GetFiles(folder, "*.part"));
            var read = new MatchTape();
            Assert.Null(Load(first!, read));
            Assert.Equal(60, read.count);

            Assert.Contains("no match to save", ReplayFolder.Save(new MatchTape(), folder).error);
            var huge = Path.Combine(folder, "huge.rkvr");
            // SetLength gives the file a size one byte over the limit without writing any content,
            // so size alone must cause the refusal.
            using (var f = File.Create(huge)) f.SetLength(ReplayFile.MaxBytes + 1);
            Assert.Contains("larger than any saved match", Load(huge, read));
            // A stream with no length that never ends is read no further than a saved match could reach.
            Assert.Contains("larger than any saved match", ReplayFolder.Load(new Endless(), read));
            // Both refused loads were given the tape that already held the saved match, and its 60
            // steps must still be there.
            Assert.Equal(60, read.count);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static string? Load(string path, MatchTape tape)
    {
        using var file = File.OpenRead(path);
        return ReplayFolder.Load(file, tape);
    }

    /// <summary>Zeros without end, as /dev/zero or a pipe would send.</summary>
    private sealed class Endless : Stream
    {
        /// <summary>
        /// Counts the bytes handed out so far, which Position reports.
        /// </summary>
        public long served;

        public override int Read(byte[] buffer, int offset, int count)
        {
            // The caller's buffer may hold old bytes, so it is cleared to make the zeros real.
            // Returning the full count, never 0 for a non-empty request, means the reader never
            // sees an end of stream.
            Array.Clear(buffer, offset, count);
            served += count;
            return count;
        }

        public override bool CanRead => true;
        /// <summary>
        /// With no seeking and a Length that throws, a loader cannot ask for the size up front and
        /// has to count as it reads.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => served; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    private static byte[] With(byte[] file, int at, byte value)
    {
        // The good file is used again after an edit, so the change goes into a clone.
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] WithInt16(byte[] file, int at, ushort value)
    {
        var copy = (byte[])file.Clone();
        // Overwrites two bytes, low byte first: 2 becomes 02 00.
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithInt32(byte[] file, int at, int value)
    {
        var copy = (byte[])file.Clone();
        // Overwrites four bytes, low byte first: 21 becomes 15 00 00 00, and -1 becomes FF FF FF
        // FF.
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
