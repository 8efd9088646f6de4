using System.Text.Json;
using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// Messages arrive as JSON files (".json", any casing) put in the data folder's inbox/: an object with
/// "title", "body", "channel_id", "sender", "link" (an absolute URI) and "data" (an object of strings),
/// every field optional. Files wait there until the messaging handlers are attached; then a good file is
/// handed to them on the main loop, oldest name first, and moved to delivered/, and anything else (not
/// such an object, a symbolic link, a FIFO or device, larger than <see cref="MaxFileBytes"/>) is moved to
/// rejected/ unread or half read, with one error line. Writers should write elsewhere and move the file
/// in; the watcher also leaves files alone until they have not changed for half a second. An inbox that
/// cannot be used (unreadable, a link, delivered/ or rejected/ not real folders) takes nothing and says
/// so in one line, and again when it works once more.
/// </summary>
public sealed class PushInbox : IDisposable
{
    public const string FolderName = "inbox";
    /// <summary>A message is small; a bigger file is refused, counted while reading.</summary>
    public const int MaxFileBytes = 256 * 1024;
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(500);
    // Hidden names (a writer's ".part.json") are skipped, as the default does.
    private static readonly EnumerationOptions AnyCase = new() { MatchCasing = MatchCasing.CaseInsensitive };

    private readonly PushMessagingService messaging;
    private readonly EngineLog log;
    private readonly IDataFiles files;
    private readonly TimeProvider time;
    private readonly Lock scanning = new();
    private Timer? timer;
    private string? unusable;

    internal PushInbox(string folder, PushMessagingService messaging, EngineLog log, IDataFiles files, TimeProvider time)
    {
        Folder = folder;
        this.messaging = messaging;
        this.log = log;
        this.files = files;
        this.time = time;
    }

    public string Folder { get; }
    public string DeliveredFolder => Path.Combine(Folder, "delivered");
    public string RejectedFolder => Path.Combine(Folder, "rejected");

    /// <summary>Looks at the inbox twice a second on a background thread until disposed.</summary>
    public void StartWatching()
    {
        try
        {
            if (files.FolderRefusal(Folder) is not null && !Path.Exists(Folder)) Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Message inbox '{Folder}' cannot be created ({e.Message}); no messages will arrive.");
            return;
        }
        timer ??= new Timer(_ => Watch(), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(500));
    }

    /// <summary>Asks for a look soon (the handlers were just attached).</summary>
    internal void LookSoon() => timer?.Change(TimeSpan.Zero, TimeSpan.FromMilliseconds(500));

    // A throw on the timer's thread would end the process: anything unforeseen becomes one log line.
    private void Watch()
    {
        try
        {
            Scan(SettleTime);
        }
        catch (Exception e)
        {
            Unusable($"could not be read: {e.Message}");
        }
    }

    /// <summary>Takes every file in the inbox now, oldest name first, if the handlers are attached. Returns how many it took.</summary>
    public int Scan() => Scan(TimeSpan.Zero);

    internal int Scan(TimeSpan settle)
    {
        lock (scanning)
        {
            // Held until someone listens: taken now, they would be lost.
            if (messaging.MessageHandlerCount == 0) return 0;
            if (Nothing(Folder)) return 0;
            foreach (var folder in new[] { Folder, DeliveredFolder, RejectedFolder })
            {
                if (folder != Folder && Nothing(folder)) continue;
                if (files.FolderRefusal(folder) is { } refusal)
                {
                    Unusable($"takes no messages: {refusal}");
                    return 0;
                }
            }
            List<string> found;
            try
            {
                // Real folders are left alone; links, FIFOs and devices are taken, to be refused.
                found = new DirectoryInfo(Folder).EnumerateFileSystemInfos("*.json", AnyCase)
                    .Where(e => e is not DirectoryInfo || e.LinkTarget is not null)
                    .Select(e => e.FullName).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Unusable($"cannot be read ({e.Message}); no messages arrive until it can.");
                return 0;
            }
            Usable();
            found.Sort(StringComparer.Ordinal);
            int taken = 0;
            foreach (var file in found)
            {
                try
                {
                    if (settle > TimeSpan.Zero && time.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(file) < settle) continue;
                    if (Take(file)) taken++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Still being written or taken away: try again at the next look.
                }
            }
            return taken;
        }
    }

    /// <summary>Reads, hands over and moves one file; false when it was gone.</summary>
    private bool Take(string file)
    {
        string? problem;
        PushMessage? message = null;
        string? text;
        try
        {
            text = files.ReadText(file, MaxFileBytes, out problem);
            if (text is null && problem is null) return false;
            if (text is not null) TryParse(text, out message, out problem);
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException))
        {
            // One strange file must not hold up the others behind it.
            message = null;
            problem = e.Message;
        }
        if (message is not null)
        {
            MoveInto(file, DeliveredFolder);
            messaging.Deliver(message);
        }
        else
        {
            MoveInto(file, RejectedFolder);
            string line = $"Rejected message file '{Path.GetFileName(file)}': {problem}";
            messaging.PostLog(() => log.Error(line));
        }
        return true;
    }

    private void Unusable(string why)
    {
        if (unusable == why) return;
        unusable = why;
        string line = $"Message inbox '{Folder}' {why}";
        messaging.PostLog(() => log.Error(line));
    }

    private void Usable()
    {
        if (unusable is null) return;
        unusable = null;
        string line = $"Message inbox '{Folder}' takes messages again.";
        messaging.PostLog(() => log.Info(line));
    }

    // A dangling link reports no entry to Path.Exists, but is one.
    private static bool Nothing(string path) => !Path.Exists(path) && new FileInfo(path).LinkTarget is null;

    // rename() moves the entry itself: a link is moved as a link, its target untouched.
    private static void MoveInto(string file, string folder)
    {
        Directory.CreateDirectory(folder);
        string name = Path.GetFileNameWithoutExtension(file), extension = Path.GetExtension(file);
        string target = Path.Combine(folder, name + extension);
        for (int n = 2; ; n++)
        {
            if (Nothing(target))
            {
                File.Move(file, target);
                return;
            }
            target = Path.Combine(folder, $"{name}-{n}{extension}");
        }
    }

    /// <summary>Reads one message file's text; false with the reason when it is not a valid message.</summary>
    public static bool TryParse(string json, out PushMessage? message, out string problem)
    {
        try
        {
            return TryParseText(json, out message, out problem);
        }
        catch (InvalidOperationException)
        {
            // A string escape that is no text, as a lone "\\ud800": the reader refuses to make a string of it.
            message = null;
            problem = "a text holds an invalid character (a lone surrogate)";
            return false;
        }
    }

    private static bool TryParseText(string json, out PushMessage? message, out string problem)
    {
        message = null;
        problem = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + e.Message + ")";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the message must be a JSON object";
                return false;
            }
            string? title = null, body = null, channel = null, sender = null, link = null;
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var field in root.EnumerateObject())
            {
                var v = field.Value;
                if (v.ValueKind == JsonValueKind.Null) continue;
                switch (field.Name)
                {
                    case "title": if (!Text(v, field.Name, ref title, ref problem)) return false; break;
                    case "body": if (!Text(v, field.Name, ref body, ref problem)) return false; break;
                    case "channel_id": if (!Text(v, field.Name, ref channel, ref problem)) return false; break;
                    case "sender": if (!Text(v, field.Name, ref sender, ref problem)) return false; break;
                    case "link": if (!Text(v, field.Name, ref link, ref problem)) return false; break;
                    case "data":
                        if (v.ValueKind != JsonValueKind.Object)
                        {
                            problem = "\"data\" must be an object of texts";
                            return false;
                        }
                        foreach (var pair in v.EnumerateObject())
                        {
                            if (pair.Value.ValueKind != JsonValueKind.String)
                            {
                                problem = $"\"data\".\"{pair.Name}\" must be a text";
                                return false;
                            }
                            data[pair.Name] = pair.Value.GetString()!;
                        }
                        break;
                }
            }
            Uri? uri = null;
            if (link is not null && !Uri.TryCreate(link, UriKind.Absolute, out uri))
            {
                problem = "\"link\" must be an absolute URI";
                return false;
            }
            message = new PushMessage
            {
                Notification = title is null && body is null && channel is null ? null : new PushNotificationPart
                {
                    Title = title ?? "",
                    Body = body ?? "",
                    Android = channel is null ? null : new PushAndroidPart { ChannelId = channel },
                },
                From = sender ?? "",
                Link = uri,
                Data = data,
            };
            return true;
        }
    }

    private static bool Text(JsonElement v, string name, ref string? into, ref string problem)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            problem = $"\"{name}\" must be a text";
            return false;
        }
        into = v.GetString();
        return true;
    }

    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
    }
}
