/*
 * Runs the executable on level files written to a temporary folder and checks its exit code and
 * messages. One valid level, Good, is the base for both tests: most faults are made by replacing a
 * single piece of its text, so each broken file differs from a passing one in one respect. Broken
 * pairs each fault with the message expected for it. The first test hands the whole set to a
 * single "levels check" call, and the second plays a level through "--level-file".
 */
using System.Text;

namespace Prankling.Desktop.Tests;

/// <summary>"levels check" and "--level-file" on good, broken and hostile level files; these need no display.</summary>
public sealed class LevelsCommandTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The Replace calls below search for exact pieces of this text, such as "[7.5, -3.6]" with its
    /// space. Replace changes nothing when the piece is absent, so an edit here can silently turn a
    /// broken case back into the valid level.
    /// </summary>
    private const string Good = """
        {
          "name": "Test Run",
          "idea": "A short way from the nursery to the bathroom.",
          "baby": [-9.2, -4.8, 45],
          "father": [7.5, -3.6],
          "fatherSpeed": 1.1,
          "tasks": [
            {"prank": "Phone", "place": "toilet"},
            {"prank": "Apple", "zone": [-4.3, 5.9], "target": [-6, 1.9], "text": "Roll it!"}
          ],
          "coins": [[-2, 0]]
        }
        """;

    /// <summary>A fault of each kind: the file's text (or how to make it), and the line the check must print.</summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { "unknown-prank", Good.Replace("\"Phone\"", "\"Cake\"") + "|tasks[0].prank: unknown prank 'Cake'" },
        { "zone-out-of-reach", Good.Replace("[-4.3, 5.9]", "[16, 4]") + "|tasks[1]: the Apple task's zone (16, 4) is out of the baby's reach" },
        { "father-unreachable", Good.Replace("[7.5, -3.6]", "[16, 4]") + "|father: the baby cannot reach the father's start (16, 4)" },
        { "task-in-wall", Good.Replace("[-4.3, 5.9]", "[-6.2, 5.9]") + "|tasks[1]: the Apple task's zone (-6.2, 5.9) is inside a wall or furniture" },
        { "coin-in-wall", Good.Replace("[[-2, 0]]", "[[0, 8]]") + "|coins[0]: the coin at (0, 8) is inside a wall or furniture" },
        { "clock-too-short", Good.Replace("\"fatherSpeed\": 1.1,", "\"fatherSpeed\": 1.1, \"timeLimit\": 30,") + "|timeLimit: 30 s is too short: the autopilot needs about" },
        { "unknown-place", Good.Replace("\"toilet\"", "\"../../etc/passwd\"") + "|tasks[0].place: no place '../../etc/passwd' in the house" },
        { "wrong-place", Good.Replace("\"toilet\"", "\"fridge\"") + "|tasks[0].place: 'fridge' is a place for the Juice prank, not Phone" },
        { "wrong-type", Good.Replace("1.1", "\"fast\"") + "|fatherSpeed: must be a number" },
        { "same-prank-twice", Good.Replace("\"Apple\"", "\"Phone\"") + "|tasks: the Phone prank comes twice" },
        { "not-json", "{ this is not a level" + "|line 1: not JSON" },
        { "deep", new string('[', 400) + new string(']', 400) + "|nested deeper than 8" },
        { "huge", "HUGE|bytes; a level file is at most 65536" },
        { "binary", "BINARY|is not text" },
        { "empty", "|is empty, or not a plain file" },
        { "link", "LINK|is a link to another file" },
    };

    [Fact]
    public void Check_prints_one_line_per_fault_with_what_and_where_and_fails()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-levels-");
        try
        {
            var good = Path.Combine(dir.FullName, "good.json");
            File.WriteAllText(good, Good);
            var files = new List<string> { good };
            var expected = new List<(string File, string Line)>();
            foreach (var row in Broken())
            {
                string name = (string)row[0], caseText = (string)row[1];
                // The last bar separates file text from expected message, so a message must not
                // contain one itself. For the "empty" row the bar is at 0, which leaves an empty
                // text and hence an empty file.
                int bar = caseText.LastIndexOf('|');
                string text = caseText[..bar], line = caseText[(bar + 1)..];
                var path = Path.Combine(dir.FullName, name + ".json");
                switch (text)
                {
                    // The braces, key and quotes add 12 bytes to the 70,000, giving 70,012, over
                    // the 65,536 limit although the JSON is well formed.
                    case "HUGE": File.WriteAllText(path, "{\"name\": \"" + new string('x', 70_000) + "\"}"); break;
                    case "BINARY": File.WriteAllBytes(path, new byte[] { 0x7B, 0x00, 0xFF, 0xFE, 0x7D }); break;
                    // The link leads to the valid level, so only its being a link can earn the
                    // refusal.
                    case "LINK": File.CreateSymbolicLink(path, good); break;
                    // Written without a byte order mark, so the empty case really is zero bytes
                    // long.
                    default: File.WriteAllText(path, text, new UTF8Encoding(false)); break;
                }
                files.Add(path);
                expected.Add((path, line));
            }

            // All files go into one call, which also shows that a fault in one file does not stop
            // the others from being checked.
            var r = GameProcess.Run(false, Timeout, new[] { "levels", "check" }.Concat(files).ToArray());

            Assert.Equal(1, r.ExitCode);
            Assert.DoesNotContain("   at ", r.Stdout + r.Stderr);
            var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith(good + ": ok", StringComparison.Ordinal));
            // The path prefix ties each message to its own file. The message itself may sit
            // anywhere in the line, so a row can leave out parts such as the seconds the autopilot
            // needs.
            foreach (var (file, line) in expected)
                Assert.True(lines.Any(l => l.StartsWith(file + ": ", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal)),
                    $"no line '{line}' for {Path.GetFileName(file)} in:\n{r.Stdout}");
            // Nothing but the good file passes, and each broken file says at least one thing.
            Assert.Equal(1, lines.Count(l => l.Contains(": ok", StringComparison.Ordinal)));
            // With the 16 rows above and the good file this reads "16 of 17".
            Assert.Contains($"{files.Count - 1} of {files.Count} level files have faults", r.Stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_level_file_is_played_straight_away_and_a_broken_one_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-level-file-");
        try
        {
            var good = Path.Combine(dir.FullName, "good.json");
            File.WriteAllText(good, Good);
            // No consent answer is stored in this folder, yet the run must be in 'Gameplay' when
            // its 30 frames end.
            var r = GameProcess.Run(false, Timeout, "--headless", "--frames", "30", "--data-dir", dir.FullName, "--level-file", good);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("headless in scene 'Gameplay'", r.Stderr);

            var bad = Path.Combine(dir.FullName, "bad.json");
            File.WriteAllText(bad, Good.Replace("\"Phone\"", "\"Cake\""));
            // A faulty level counts as a bad argument, code 2, where "levels check" returns 1. The
            // message carries the option, the path and the same fault text that the check prints.
            r = GameProcess.Run(false, Timeout, "--headless", "--frames", "30", "--data-dir", dir.FullName, "--level-file", bad);
            Assert.Equal(2, r.ExitCode);
            Assert.Contains($"error: --level-file: {bad}: tasks[0].prank: unknown prank 'Cake'", r.Stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
