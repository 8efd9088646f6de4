/*
 * Turns command-line arguments into a printed table of recorded analytics events. Run checks
 * arguments and paths first, then calls its local Read, which fetches rows past the last seen id,
 * formats each with Row and keeps the events in a list. Following repeats Read over that shared id
 * and list, so each pass continues where the previous one ended. Summary works on the kept list
 * once reading is over, and depends on nothing else here.
 */
using System.Globalization;
using System.IO.Enumeration;
using System.Text;
using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// "prankling events": prints the events recorded in a data folder's analytics.db as a table, newest
/// last, then a one-line summary of ad impressions and revenue by format. With --follow it keeps
/// printing new events until stopped. Never throws: bad arguments give exit code 2, an unreadable file
/// one line and exit code 1.
/// </summary>
public static class EventsTable
{
    public const int ExitOk = 0;
    public const int ExitUnreadable = 1;
    public const int ExitBadArguments = 2;

    public const string Usage = """
        Usage: prankling events [--data-dir DIR] [--name NAME]... [--follow]
          --data-dir DIR   the game's data folder (the one holding analytics.db)
          --name NAME      only events of this name; * matches any text; may be given more than once
          --follow         keep printing new events as they are recorded, until Ctrl+C

        """;

    public static int Run(IReadOnlyList<string> args, string defaultDataDir, TextWriter output, TextWriter error, CancellationToken stop = default, TimeSpan? poll = null)
    {
        string dataDir = defaultDataDir;
        var names = new List<string>();
        bool follow = false;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // The guard fails when the value is missing or empty, and the argument then falls
                // to the "needs a value" case below. A value is taken as it stands: "--name
                // --follow" filters by the name "--follow" and does not follow.
                case "--data-dir" when i + 1 < args.Count && args[i + 1].Length > 0:
                    dataDir = args[++i];
                    break;
                case "--name" when i + 1 < args.Count && args[i + 1].Length > 0:
                    names.Add(args[++i]);
                    break;
                case "--follow":
                    follow = true;
                    break;
                // Arguments are handled left to right, so help wins over a mistake after it but
                // not over one before it.
                case "-h" or "--help" or "-?":
                    output.Write(Usage);
                    return ExitOk;
                case "--data-dir" or "--name":
                    error.WriteLine($"error: {LogText.Escape(args[i])} needs a value (events --help lists the options).");
                    return ExitBadArguments;
                default:
                    error.WriteLine($"error: unknown argument '{LogText.Escape(args[i])}' (events --help lists the options).");
                    return ExitBadArguments;
            }
        }

        // Checked before the database path is built, so a file given as the folder counts as a bad
        // argument (2), not as missing data (1).
        if (File.Exists(dataDir))
        {
            error.WriteLine($"error: --data-dir: '{LogText.Escape(dataDir)}' is a file, not a folder.");
            return ExitBadArguments;
        }
        string path = Path.Combine(dataDir, AnalyticsDatabase.DefaultFileName);
        if (!File.Exists(path))
        {
            error.WriteLine($"error: no analytics recorded: '{LogText.Escape(path)}' does not exist (is --data-dir the game's data folder?).");
            return ExitUnreadable;
        }

        // Holds events that --name hides too, so the closing summary covers everything read.
        var all = new List<RecordedEvent>();
        long lastId = 0;
        bool headerShown = false;
        bool Read()
        {
            List<(long Id, RecordedEvent Event)> rows;
            try
            {
                rows = AnalyticsDatabase.ReadEvents(path, lastId);
            }
            catch (Exception e)
            {
                error.WriteLine($"error: cannot read '{LogText.Escape(path)}': it is not a readable analytics file ({LogText.Escape(FirstLine(e.Message))}).");
                return false;
            }
            // Written only after a successful read, so an unreadable file leaves the output empty.
            if (!headerShown)
            {
                output.WriteLine(Header);
                headerShown = true;
            }
            foreach (var (id, ev) in rows)
            {
                // Moves on before the name filter, so hidden rows are not asked for again.
                lastId = id;
                all.Add(ev);
                // One matching pattern is enough, and case counts: "ad_*" shows "ad_impression"
                // but not "Ad_impression".
                if (names.Count == 0 || names.Exists(n => FileSystemName.MatchesSimpleExpression(n, ev.Name, ignoreCase: false)))
                    output.WriteLine(LogText.Escape(Row(id, ev)));
            }
            return true;
        }

        if (!Read()) return ExitUnreadable;
        if (follow)
        {
            output.Flush();
            var wait = poll ?? TimeSpan.FromMilliseconds(500);
            // WaitOne returns false when the wait times out, which leads to another read, and true
            // as soon as stop is cancelled, which goes on to the summary.
            while (!stop.WaitHandle.WaitOne(wait))
            {
                // A failed read while following ends the run without a summary.
                if (!Read()) return ExitUnreadable;
                output.Flush();
            }
        }
        output.WriteLine(Summary(all));
        return ExitOk;
    }

    /// <summary>
    /// Keeps the error to a single line when an exception message spans several; Trim also drops a
    /// trailing carriage return.
    /// </summary>
    private static string FirstLine(string s) => s.Split('\n')[0].Trim();

    private const string Header = "     #  time (UTC)                session  user              event                           parameters";

    private static string Row(long id, RecordedEvent e)
    {
        var sb = new StringBuilder();
        sb.Append(id.ToString(CultureInfo.InvariantCulture).PadLeft(6)).Append("  ");
        sb.Append(e.Time.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append("  ");
        sb.Append(e.Session.ToString(CultureInfo.InvariantCulture).PadLeft(7)).Append("  ");
        // Padding widens but never cuts, so a user id over 16 characters pushes the later columns
        // right.
        sb.Append((e.UserId ?? "-").PadRight(16)).Append("  ");
        sb.Append(e.Name.PadRight(30));
        foreach (var p in e.Parameters)
        {
            sb.Append("  ").Append(p.Name).Append('=');
            // Quotes tell a text from a number: level="5" against level=5.
            sb.Append(p.Kind == ParameterKind.Text ? "\"" + p.TextValue + "\"" : p.ValueText);
        }
        // Drops the name's padding when no parameters follow.
        return sb.ToString().TrimEnd();
    }

    /// <summary>"ad_impression" events counted and their "value" summed per "ad_format".</summary>
    public static string Summary(IEnumerable<RecordedEvent> events)
    {
        var byFormat = new SortedDictionary<string, (int Count, double Revenue)>(StringComparer.Ordinal);
        int total = 0;
        double revenue = 0;
        foreach (var e in events)
        {
            if (e.Name != "ad_impression") continue;
            // An impression lacking a text format is still counted, under "?", and one lacking a
            // double value adds 0 revenue.
            string format = "?";
            double value = 0;
            foreach (var p in e.Parameters)
            {
                if (p.Name == "ad_format" && p.Kind == ParameterKind.Text) format = p.TextValue!;
                else if (p.Name == "value" && p.Kind == ParameterKind.Double) value = p.DoubleValue;
            }
            // A format not seen before starts from (0, 0). Two "banner" events worth 0.01 and 0.02
            // end as "banner 2 (0.0300)".
            var (c, r) = byFormat.GetValueOrDefault(format);
            byFormat[format] = (c + 1, r + value);
            total++;
            revenue += value;
        }
        if (total == 0) return "Ad impressions: none.";
        var parts = byFormat.Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value.Count} ({kv.Value.Revenue:0.0000})"));
        return string.Create(CultureInfo.InvariantCulture, $"Ad impressions: {total}, revenue {revenue:0.0000} USD; by format: {string.Join(", ", parts)}.");
    }
}
