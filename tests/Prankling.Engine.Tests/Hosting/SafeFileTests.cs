/*
 * Tests SafeFile's reading, whole-file writing, appending and folder checks. The hostile test
 * places one kind of entry at a path, runs the three file calls on it in turn and checks their
 * results and problem texts; the other tests use ordinary files, folders and a link. One temporary
 * folder holds the path under test and the other holds whatever a link might lead to.
 */
using Prankling.Engine.Tests.Storage;
using Prankling.Tests.Shared;

namespace Prankling.Engine.Tests.Hosting;

public sealed class SafeFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    public static TheoryData<string> Kinds => new(HostileEntries.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task AHostileEntryIsRefusedWithOneLineAndNothingOutsideChanges(string kind)
    {
        string path = folder.File("state.txt");
        string? victim = HostileEntries.Make(kind, path, outside.Path);

        // A guard against a hang (a FIFO opened for reading blocks without a writer), not a speed check.
        var run = Task.Run(() =>
        {
            // The read has to come first. For the huge file the write succeeds and leaves 11
            // bytes, which a later read would accept under the 4096 limit.
            string? text = SafeFile.ReadText(path, 4096, out var readProblem);
            bool wrote = SafeFile.WriteText(path, "width=1280\n", out var writeProblem);
            // The stream is closed when the lambda returns, so the test may only check the
            // returned reference for null, not write to it.
            using var append = SafeFile.OpenAppend(path, out var appendProblem);
            append?.Write("line\n"u8);
            return (text, readProblem, wrote, writeProblem, append, appendProblem);
        });
        var (text, readProblem, wrote, writeProblem, append, appendProblem) = await run.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Null(text);
        if (kind == "huge-sparse")
        {
            // A regular file: reading it is refused for its size; replacing or appending to it is allowed.
            Assert.Contains("larger than 4096 bytes", readProblem);
            Assert.True(wrote, writeProblem);
            Assert.NotNull(append);
        }
        else
        {
            Assert.False(wrote);
            Assert.Null(append);
            Assert.NotNull(SafeFile.Refusal(path));
            foreach (var problem in new[] { readProblem, writeProblem, appendProblem })
            {
                Assert.NotNull(problem);
                Assert.Contains(path, problem);
                // A problem text without a newline fits into a single log entry.
                Assert.DoesNotContain('\n', problem);
            }
        }
        HostileEntries.AssertVictimUntouched(victim);
        // The write must leave no temporary file behind, whether it succeeded or was refused.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ARegularFileReadsWritesAndAppendsWithinItsLimit()
    {
        string path = folder.File("state.txt");
        // Null text has two meanings, told apart by the problem: null for a missing file, a
        // message for a file that was refused.
        Assert.Null(SafeFile.ReadText(path, 16, out var missing));
        Assert.Null(missing); // a missing file is no problem

        Assert.True(SafeFile.WriteText(path, "width=1280", out _));
        Assert.True(SafeFile.WriteText(path, "width=800", out _)); // replaced whole, not overwritten in place
        // "width=800" is nine bytes, so a limit of 9 accepts it and 8 refuses it: the limit is
        // inclusive.
        Assert.Equal("width=800", SafeFile.ReadText(path, 9, out _));
        Assert.Null(SafeFile.ReadText(path, 8, out var tooLong));
        Assert.Contains("larger than 8 bytes", tooLong);

        using (var a = SafeFile.OpenAppend(path, out _)!) a.Write("\nx"u8);
        Assert.Equal("width=800\nx", File.ReadAllText(path));
        Assert.Equal(["state.txt"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void FoldersAreCheckedWithoutFollowingLinks()
    {
        string link = folder.File("inbox");
        // The link leads to a folder that exists, so the refusal below can only be due to the link
        // itself.
        Directory.CreateSymbolicLink(link, outside.Path);
        Assert.Null(SafeFile.FolderRefusal(folder.Path));
        Assert.Contains("symbolic link", SafeFile.FolderRefusal(link));
        Assert.Contains("does not exist", SafeFile.FolderRefusal(folder.File("none")));
        File.WriteAllText(folder.File("f"), "");
        Assert.Contains("a file, not a folder", SafeFile.FolderRefusal(folder.File("f")));
    }
}
