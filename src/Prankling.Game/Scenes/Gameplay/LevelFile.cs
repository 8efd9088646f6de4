using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>One thing wrong with a level: where in the file (a field path, or empty for the whole file) and what.</summary>
public readonly record struct LevelFault(string Where, string What)
{
    public string Line(string file) => Where.Length == 0 ? $"{file}: {What}" : $"{file}: {Where}: {What}";
}

/// <summary>
/// Reads a level from a JSON file a person can write. The reader trusts nothing: a file that is too big, not
/// text, nested too deep, of the wrong shape or a link to somewhere else gets a fault line and no plan. It
/// reads only the one file it is given, and nothing in the file names another.
/// </summary>
public static class LevelFile
{
    public const int MaxBytes = 64 * 1024;
    /// <summary>
    /// A level needs four at most: the object, its task list, a task and a point in it.
    /// </summary>
    public const int MaxDepth = 8;
    /// <summary>
    /// Counts UTF-16 units, as string.Length does, and also sets where Clip cuts text quoted in a
    /// fault.
    /// </summary>
    public const int MaxTextLength = 80;
    /// <summary>
    /// Holds for ducks and coins separately.
    /// </summary>
    public const int MaxPoints = 40;
    public const float MaxTimeLimit = 900f;

    /// <summary>
    /// A new field must be added here as well as read in Level; otherwise files that use it are
    /// refused for an unknown field.
    /// </summary>
    private static readonly string[] Fields =
        { "name", "idea", "light", "baby", "father", "fatherSpeed", "timeLimit", "tasks", "ducks", "coins", "magnet", "shoes" };
    private static readonly string[] TaskFields = { "prank", "place", "zone", "prop", "target", "text" };

    public sealed record Result(LevelPlan? Plan, IReadOnlyList<LevelFault> Faults);

    /// <summary>Reads the file at <paramref name="path"/>: a plain file, not a link, at most <see cref="MaxBytes"/>.</summary>
    public static Result Read(string path)
    {
        var faults = new List<LevelFault>();
        string? text = ReadText(path, faults);
        return text is null ? new Result(null, faults) : Parse(text);
    }

    /// <summary>
    /// Returns the text, or null once a fault has been added; callers test for null alone.
    /// </summary>
    private static string? ReadText(string path, List<LevelFault> faults)
    {
        try
        {
            var info = new FileInfo(path);
            // Tested first, so that a link is reported as a link even where its target is missing
            // or is a folder.
            if (info.LinkTarget is not null) return Fail(faults, "is a link to another file; give the file itself");
            // Needs its own test because FileInfo.Exists is false for a folder, which would then
            // be reported as no such file.
            if (Directory.Exists(path)) return Fail(faults, "is a folder, not a level file");
            if (!info.Exists) return Fail(faults, "no such file");
            // Devices, pipes and /proc files report no size (and a pipe would hold the open): a plain file
            // that is empty is no level either, so a size of 0 is refused before anything is opened.
            if (info.Length == 0) return Fail(faults, "is empty, or not a plain file");
            if (info.Length > MaxBytes) return Fail(faults, $"is {info.Length} bytes; a level file is at most {MaxBytes}");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            // One byte more than allowed: the file may grow after its size was looked up, and
            // filling that last byte proves it too big without reading the rest.
            var buffer = new byte[MaxBytes + 1];
            int n = 0, got;
            while (n < buffer.Length && (got = stream.Read(buffer, n, buffer.Length - n)) > 0) n += got;
            // Read may return fewer bytes than asked for, so the loop above runs until it returns
            // 0 or the buffer is full.
            if (n > MaxBytes) return Fail(faults, $"is more than {MaxBytes} bytes; a level file is at most {MaxBytes}");
            var bytes = buffer.AsSpan(0, n);
            // A zero byte is valid UTF-8, so the strict decoder below would let it pass.
            if (bytes.IndexOf((byte)0) >= 0) return Fail(faults, "is not text (it holds zero bytes)");
            try
            {
                // Without the throwing option, bad bytes would turn into replacement characters
                // and could end up in a name or text.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return Fail(faults, "is not UTF-8 text");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // File system and path errors become a fault line; other exceptions go on to the
            // caller.
            return Fail(faults, "cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// Returns null so that a check can add its fault and leave in one statement.
    /// </summary>
    private static string? Fail(List<LevelFault> faults, string what)
    {
        faults.Add(new LevelFault("", what));
        return null;
    }

    /// <summary>Reads a level from its text.</summary>
    public static Result Parse(string text)
    {
        var faults = new List<LevelFault>();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are let through because people write these files by
            // hand.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                MaxDepth = MaxDepth,
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            // The exception counts lines from 0 and editors from 1. Without a line number the
            // fault stands for the whole file.
            string where = e.LineNumber is { } l ? $"line {l + 1}" : "";
            // Only the wording of the exception tells the two cases apart. If it lacked the word,
            // the fault would read "not JSON", but there would still be no plan.
            string why = e.Message.Contains("depth", StringComparison.OrdinalIgnoreCase) ? $"nested deeper than {MaxDepth}" : "not JSON";
            faults.Add(new LevelFault(where, why));
            return new Result(null, faults);
        }
        // The elements can be read just as long as the document is open. The plan holds strings
        // and numbers taken out of it, so it may outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                faults.Add(new LevelFault("", "the level must be a JSON object"));
                return new Result(null, faults);
            }
            var r = new Reader(faults);
            var plan = r.Level(root);
            return new Result(faults.Count == 0 ? plan : null, faults);
        }
    }

    private sealed class Reader(List<LevelFault> faults)
    {
        private void Fault(string where, string what) => faults.Add(new LevelFault(where, what));

        public LevelPlan? Level(JsonElement root)
        {
            UnknownFields(root, "", Fields);
            // The empty string is a filler that lets reading go on; a missing name has already
            // added a fault.
            string name = Text(root, "name", "name", required: true) ?? "";
            string idea = Text(root, "idea", "idea", required: true) ?? "";
            var light = TimeOfDay.Morning;
            if (Text(root, "light", "light", required: false) is { } l)
            {
                // A number such as "1" would get through TryParse, so the text must be a plain
                // name first. Case does not matter: "Evening" and "evening" are the same.
                if (!IsName(l) || !Enum.TryParse(l, ignoreCase: true, out light) || !Enum.IsDefined(light))
                    Fault("light", $"'{Clip(l)}' is not a light; use morning or evening");
            }
            var baby = SpotOf(root, "baby");
            var father = SpotOf(root, "father");
            float speed = Number(root, "fatherSpeed", "fatherSpeed", 0.5f, 3f, required: true) ?? 1f;
            float limit = Number(root, "timeLimit", "timeLimit", 0f, MaxTimeLimit, required: false) ?? 0f;
            // Number has already limited the value to 0 through 900, so this closes the gap
            // between no clock and the shortest one: 12 is refused, 0 and 30 pass.
            if (limit > 0f && limit < 30f) Fault("timeLimit", $"{limit:0.#} s is too short for any level; give 0 (no clock) or 30 and more");
            var tasks = new List<TaskPlan>();
            if (!root.TryGetProperty("tasks", out var ts)) Fault("tasks", "missing");
            else if (ts.ValueKind != JsonValueKind.Array) Fault("tasks", "must be a list of tasks");
            else
            {
                int n = ts.GetArrayLength();
                // A list that is too long gets this one fault, and the loop below still looks at
                // no more than the allowed number, which bounds the work and the faults.
                if (n is < 1 or > LevelValidator.MaxTasks) Fault("tasks", $"{n} tasks; a level has 1 to {LevelValidator.MaxTasks}");
                int i = 0;
                foreach (var t in ts.EnumerateArray().Take(LevelValidator.MaxTasks))
                {
                    if (Task(t, $"tasks[{i}]") is { } task) tasks.Add(task);
                    // Counts bad tasks too, so that tasks[2] in a fault is the third task as
                    // written in the file.
                    i++;
                }
                // Compares the tasks that could be read, and names just the first prank found
                // twice.
                var twice = tasks.GroupBy(t => t.Prank).FirstOrDefault(g => g.Count() > 1);
                if (twice is not null) Fault("tasks", $"the {twice.Key} prank comes twice; each prop can be used once a level");
            }
            var ducks = Points(root, "ducks");
            var coins = Points(root, "coins");
            var magnet = OptionalPoint(root, "magnet");
            var shoes = OptionalPoint(root, "shoes");
            if (faults.Count > 0 || baby is null || father is null) return null;
            return new LevelPlan(name, idea, light, baby.Value, father.Value, speed, tasks.ToArray(), ducks, coins, magnet, shoes, limit);
        }

        private TaskPlan? Task(JsonElement t, string at)
        {
            if (t.ValueKind != JsonValueKind.Object)
            {
                Fault(at, "a task must be an object with a prank and a place");
                return null;
            }
            UnknownFields(t, at, TaskFields);
            string? prankName = Text(t, "prank", at + ".prank", required: true);
            Prank prank = default;
            // One name only: the enum parser would also take a number or a list of names ("Phone, Banana").
            bool known = prankName is not null && IsName(prankName) && Enum.TryParse(prankName, ignoreCase: true, out prank) && Enum.IsDefined(prank);
            if (prankName is not null && !known)
                Fault(at + ".prank", $"unknown prank '{Clip(prankName)}'; pranks: {string.Join(", ", Enum.GetNames<Prank>())}");
            string? placeName = Text(t, "place", at + ".place", required: false);
            string? text = Text(t, "text", at + ".text", required: false);
            Place? place = null;
            if (placeName is not null)
            {
                // A place for another prank is refused, since its prop and landing points suit
                // that prank. With an unknown prank there is nothing to compare, and the fault for
                // it is already on the list.
                if (!House.Places.TryGetValue(placeName, out var p))
                    Fault(at + ".place", $"no place '{Clip(placeName)}' in the house");
                else if (known && p.Prank != prank)
                    Fault(at + ".place", $"'{placeName}' is a place for the {p.Prank} prank, not {prank}");
                else place = p;
            }
            // Points written in the task win over those of its place, one by one: a place with its
            // own "zone" keeps the place's prop and target. A JSON null counts as written and gets
            // a fault, unlike for magnet and shoes.
            var zone = t.TryGetProperty("zone", out var z) ? Point(z, at + ".zone", flat: true) : null;
            var prop = t.TryGetProperty("prop", out var pr) ? Point(pr, at + ".prop", flat: false) : null;
            var target = t.TryGetProperty("target", out var tg) ? Point(tg, at + ".target", flat: false) : null;
            // Applies to tasks that name no place; a wrong place name already has its own fault. A
            // machine needs just the zone.
            if (place is null && placeName is null && (zone is null || (prank != Prank.Machine && target is null)))
                Fault(at, "needs a place, or a zone and a target");
            // Comes after the other fields have been checked, so that their faults are reported as
            // well.
            if (!known) return null;
            if (place is not null)
                return new TaskPlan(prank, zone ?? place.Zone, prop ?? place.PropStart, target ?? place.Target, place.Trips, text ?? place.Text, place.Name);
            if (zone is not { } zz) return null;
            // A machine without a target lands over its own zone at height 0.5. Other pranks that
            // get here without one have already had a fault.
            var landing = target ?? zz with { Y = 0.5f };
            // Phone, shirt and machine do not trip the father; the others do when they land below
            // 0.2. A banana at [1, 0.06, 2.4] trips him, one at height 0.62 does not, and [1, 2.4]
            // lies at height 0 and so does.
            bool trips = prank is not (Prank.Phone or Prank.Shirt or Prank.Machine) && landing.Y < 0.2f;
            // A prop without a point of its own starts 0.6 above its landing point.
            return new TaskPlan(prank, zz, prop ?? landing with { Y = landing.Y + 0.6f }, landing, trips, text ?? LevelTable.Instruction(prank));
        }

        private void UnknownFields(JsonElement obj, string at, string[] known)
        {
            // Names must match in case, so "Name" is an unknown field. The name is clipped because
            // it comes straight from the file.
            foreach (var p in obj.EnumerateObject())
                if (!known.Contains(p.Name, StringComparer.Ordinal))
                    Fault(at.Length == 0 ? Clip(p.Name) : at + "." + Clip(p.Name), "unknown field");
        }

        private string? Text(JsonElement obj, string key, string at, bool required)
        {
            if (!obj.TryGetProperty(key, out var v))
            {
                if (required) Fault(at, "missing");
                return null;
            }
            if (v.ValueKind != JsonValueKind.String)
            {
                Fault(at, "must be text");
                return null;
            }
            var s = v.GetString()!;
            // Text that is too long is refused, not shortened. Blanks alone count as text.
            if (s.Length == 0 || s.Length > MaxTextLength) Fault(at, $"is {s.Length} characters; give 1 to {MaxTextLength}");
            else if (s.Any(char.IsControl)) Fault(at, "holds control characters");
            else return s;
            return null;
        }

        private float? Number(JsonElement obj, string key, string at, float min, float max, bool required)
        {
            if (!obj.TryGetProperty(key, out var v))
            {
                if (required) Fault(at, "missing");
                return null;
            }
            return NumberOf(v, at, min, max);
        }

        private float? NumberOf(JsonElement v, string at, float min, float max)
        {
            // The kind is tested first because TryGetDouble throws on anything but a number. A
            // value such as 1e999 may come out as infinity, which IsFinite turns away.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Fault(at, "must be a number");
                return null;
            }
            // Both ends of the range are allowed.
            if (d < min || d > max)
            {
                // The invariant culture keeps the decimal point, so the numbers look as they do in
                // the file on any system.
                Fault(at, string.Create(CultureInfo.InvariantCulture, $"{d:0.###} is out of range {min:0.###} to {max:0.###}"));
                return null;
            }
            return (float)d;
        }

        /// <summary>[x, z, yaw]: a start place and facing.</summary>
        private Spot? SpotOf(JsonElement obj, string key)
        {
            if (!obj.TryGetProperty(key, out var v))
            {
                Fault(key, "missing");
                return null;
            }
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (2 or 3))
            {
                Fault(key, "must be [x, z] or [x, z, facing in degrees]");
                return null;
            }
            // All the numbers are read before any is tested for null, so each bad one gets its own
            // fault. A spot without a facing has yaw 0.
            var x = NumberOf(v[0], key + "[0]", -House.Extent, House.Extent);
            var z = NumberOf(v[1], key + "[1]", -House.Extent, House.Extent);
            var yaw = v.GetArrayLength() == 3 ? NumberOf(v[2], key + "[2]", -360f, 360f) : 0f;
            return x is null || z is null || yaw is null ? null : new Spot(x.Value, z.Value, yaw.Value);
        }

        /// <summary>[x, z] on the floor, or [x, y, z] where <paramref name="flat"/> is false ([x, z] then lies on the floor).</summary>
        private Vector3? Point(JsonElement v, string at, bool flat)
        {
            // Anything that is not a list counts as length -1, so one test refuses both a wrong
            // kind and a wrong length.
            int n = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
            if (n != 2 && (flat || n != 3))
            {
                Fault(at, flat ? "must be [x, z]" : "must be [x, z] or [x, y, z]");
                return null;
            }
            var x = NumberOf(v[0], at + "[0]", -House.Extent, House.Extent);
            var y = n == 3 ? NumberOf(v[1], at + "[1]", 0f, 3f) : 0f;
            // Z is the last number in either form: index 1 in [8.6, 6.1], index 2 in [8.6, 0.75,
            // 6.4].
            var z = NumberOf(v[n - 1], at + $"[{n - 1}]", -House.Extent, House.Extent);
            return x is null || y is null || z is null ? null : new Vector3(x.Value, y.Value, z.Value);
        }

        private Vector3? OptionalPoint(JsonElement obj, string key)
        {
            // For these two fields null means the same as leaving the field out.
            if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            // The file gives a floor point; the pickup is lifted to 0.45, the height BuildCoins
            // adds to its coins.
            return Point(v, key, flat: true) is { } p ? p with { Y = 0.45f } : null;
        }

        private Vector3[] Points(JsonElement obj, string key)
        {
            if (!obj.TryGetProperty(key, out var v)) return Array.Empty<Vector3>();
            if (v.ValueKind != JsonValueKind.Array)
            {
                Fault(key, "must be a list of [x, z] points");
                return Array.Empty<Vector3>();
            }
            // A list over the limit is dropped whole with one fault, so its points are not checked
            // one by one.
            if (v.GetArrayLength() > MaxPoints)
            {
                Fault(key, $"{v.GetArrayLength()} points; at most {MaxPoints}");
                return Array.Empty<Vector3>();
            }
            var list = new List<Vector3>();
            int i = 0;
            foreach (var p in v.EnumerateArray())
            {
                // A bad point is left out, but the index still counts it, so later faults point at
                // the right entry.
                if (Point(p, $"{key}[{i}]", flat: true) is { } q) list.Add(q with { Y = 0.45f });
                i++;
            }
            return list.ToArray();
        }

        /// <summary>
        /// Plain ASCII letters alone pass, which keeps out "2", "-1" and "Phone, Banana" before the
        /// enum parser sees them.
        /// </summary>
        private static bool IsName(string s) => s.Length > 0 && s.All(char.IsAsciiLetter);

        /// <summary>
        /// Makes text from the file fit to quote: control characters, line breaks among them,
        /// become question marks, so a fault stays on one line. Each replacement is one for one, so
        /// a shorter result means it was cut: 100 characters give 80 and an ellipsis.
        /// </summary>
        private static string Clip(string s)
        {
            var clean = new string(s.Select(c => char.IsControl(c) ? '?' : c).Take(MaxTextLength).ToArray());
            return clean.Length < s.Length ? clean + "…" : clean;
        }
    }
}
