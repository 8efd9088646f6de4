/*
 * Tests how FileLogSink copes with a file it cannot write. Two tests replace the file with an
 * in-memory Disk that fails on demand and move a ManualTime clock by hand, so the retry waits pass
 * without sleeping; Make wires these to a StringWriter that receives the sink's own notices. The
 * hostile-entry test uses a real path instead and checks whether the sink refuses or appends to
 * what it finds there.
 */
using Prankling.Engine.Tests.Storage;
using Prankling.Tests.Shared;

namespace Prankling.Engine.Tests.Hosting;

public sealed class FileLogSinkTests
{
    /// <summary>A disk that can be filled: writes throw as on ENOSPC while <see cref="Full"/>.</summary>
    private sealed class Disk
    {
        public bool Full;
        public readonly MemoryStream Bytes = new();
        /// <summary>
        /// Every open returns a new stream over the same Bytes, so text written before a failure is
        /// still there after the sink reopens its log.
        /// </summary>
        public Stream Open() => new Slice(this);
        public string Text => System.Text.Encoding.UTF8.GetString(Bytes.ToArray());

        /// <summary>
        /// The stream only accepts writes: seeking or asking for the length throws. It does not
        /// override Dispose, so closing it leaves the shared Bytes usable.
        /// </summary>
        private sealed class Slice(Disk disk) : Stream
        {
            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.Full) throw new IOException("No space left on device");
                disk.Bytes.Write(buffer, offset, count);
            }
            /// <summary>
            /// Bytes are stored in Write itself, so a full disk shows up there and never as a
            /// failed flush.
            /// </summary>
            public override void Flush() { }
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => throw new NotSupportedException();
            public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    private static (FileLogSink Sink, Disk Disk, ManualTime Time, StringWriter Report) Make()
    {
        var disk = new Disk();
        var time = new ManualTime();
        var report = new StringWriter();
        return (new FileLogSink("/data/prankling.log", time, report, disk.Open), disk, time, report);
    }

    /// <summary>
    /// Splitting on '\n' leaves a '\r' at the end of each line where the platform's newline is
    /// "\r\n", hence the TrimEnd in the exact comparison below.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void AFullDiskDropsLinesWithOneLineEachWayAndTheLogGoesOnWhenSpaceReturns()
    {
        var (sink, disk, time, report) = Make();
        sink.Write(new LogLine(LogLevel.Info, "before"));
        disk.Full = true;
        // Fifty writes 100 ms apart cover five seconds of simulated time, so retries that fail
        // along the way must not add lines to the report.
        for (int i = 0; i < 50; i++)
        {
            sink.Write(new LogLine(LogLevel.Info, $"while full {i}"));
            time.Advance(TimeSpan.FromMilliseconds(100));
        }
        disk.Full = false;
        // A minute is as long as the longest retry wait, so the next write is sure to try the disk
        // again.
        time.Advance(TimeSpan.FromSeconds(60));
        sink.Write(new LogLine(LogLevel.Info, "after"));

        var lines = Lines(report);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("error: log file /data/prankling.log cannot be written (No space left on device)", lines[0]);
        Assert.Equal("Log file /data/prankling.log takes writes again.", lines[1].TrimEnd());
        Assert.Contains(" INFO  before\n", disk.Text);
        Assert.Contains(" ERROR 50 line(s) were not written while the log file could not be written.\n", disk.Text);
        // Ending with "after" proves the order: the count of lost lines is written first, then the
        // line that found the disk working.
        Assert.EndsWith(" INFO  after\n", disk.Text);
        Assert.DoesNotContain("while full", disk.Text);
    }

    [Fact]
    public void ADiskThatFillsAgainAtOnceCostsAFewLinesNotOneAWrite()
    {
        var (sink, disk, time, report) = Make();
        // Ten lines a second for two minutes; every retry gets one line in before the disk is full again.
        for (int i = 0; i < 1200; i++)
        {
            disk.Full = false;
            sink.Write(new LogLine(LogLevel.Info, $"line {i}"));
            disk.Full = true;
            sink.Write(new LogLine(LogLevel.Info, $"line {i}b"));
            time.Advance(TimeSpan.FromMilliseconds(100));
        }
        // Waits of 1, 2, 4, ... 60 s: about a dozen changes of state, against 2,400 failed writes.
        Assert.InRange(Lines(report).Length, 2, 16);
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void AHostileLogEntryIsRefusedOnceAndNothingOutsideChanges(string kind)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        string path = folder.File("prankling.log");
        string? victim = HostileEntries.Make(kind, path, outside.Path);
        using var sink = new FileLogSink(path, new ManualTime(), new StringWriter());
        for (int i = 0; i < 3; i++) sink.Write(new LogLine(LogLevel.Info, "line"));
        HostileEntries.AssertVictimUntouched(victim);
        if (kind == "huge-sparse")
        {
            // A regular file, appended to: its size stays within the lines written.
            Assert.Null(sink.OpenError);
            // 3L << 30 is 3,221,225,472 bytes. A smaller length would mean the file had been cut
            // or replaced, and the 200 spare bytes leave room for three short lines.
            Assert.InRange(new FileInfo(path).Length, 3L << 30, (3L << 30) + 200);
        }
        else
        {
            Assert.Contains(path, sink.OpenError);
            // The path is still refused afterwards, so the sink left the entry in place and did
            // not swap it for a regular file.
            Assert.NotNull(SafeFile.Refusal(path));
        }
    }

    public static TheoryData<string> HostileKinds => new(HostileEntries.Kinds);
}
