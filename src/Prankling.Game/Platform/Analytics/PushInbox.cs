using System.Text.Json;
using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// Messages arrive as JSON files put in the data folder's inbox/: an object with "title", "body",
/// "channel_id", "sender", "link" (an absolute URI) and "data" (an object of strings), every field
/// optional. A good file is handed to the messaging handlers on the main loop and moved to delivered/;
/// a file that is not such an object is moved to rejected/ with one error line in the log.
/// Writers should write elsewhere and move the file in; the watcher also leaves files alone until they
/// have not changed for half a second.
/// </summary>
public sealed class PushInbox : IDisposable
{
    public const string FolderName = "inbox";
    /// <summary>A message is small; a bigger file is refused unread.</summary>
    public const int MaxFileBytes = 256 * 1024;
    private static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(500);

    private readonly PushMessagingService messaging;
    private readonly EngineLog log;
    private readonly TimeProvider time;
    private readonly Lock scanning = new();
    private Timer? timer;

    internal PushInbox(string folder, PushMessagingService messaging, EngineLog log, TimeProvider time)
    {
        Folder = folder;
        this.messaging = messaging;
        this.log = log;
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
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Message inbox '{Folder}' cannot be created ({e.Message}); no messages will arrive.");
            return;
        }
        timer ??= new Timer(_ => Watch(), null, TimeSpan.Zero, TimeSpan.FromMilliseconds(500));
    }

    // A throw on the timer's thread would end the process: anything unforeseen becomes one log line.
    private void Watch()
    {
        try
        {
            Scan(SettleTime);
        }
        catch (Exception e)
        {
            messaging.PostLog(() => log.Error($"Message inbox '{Folder}' could not be read: {e.Message}"));
        }
    }

    /// <summary>Takes every file in the inbox now, oldest name first. Returns how many it took.</summary>
    public int Scan() => Scan(TimeSpan.Zero);

    internal int Scan(TimeSpan settle)
    {
        lock (scanning)
        {
            string[] files;
            try
            {
                if (!Directory.Exists(Folder)) return 0;
                files = Directory.GetFiles(Folder, "*.json");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 0;
            }
            Array.Sort(files, StringComparer.Ordinal);
            int taken = 0;
            foreach (var file in files)
            {
                try
                {
                    if (settle > TimeSpan.Zero && time.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(file) < settle) continue;
                    string problem;
                    PushMessage? message = null;
                    bool good = new FileInfo(file).Length <= MaxFileBytes
                        ? TryParse(File.ReadAllText(file), out message, out problem)
                        : Fail(out problem, $"larger than {MaxFileBytes} bytes");
                    if (good)
                    {
                        MoveInto(file, DeliveredFolder);
                        messaging.Deliver(message!);
                    }
                    else
                    {
                        MoveInto(file, RejectedFolder);
                        string line = $"Rejected message file '{Path.GetFileName(file)}': {problem}";
                        messaging.PostLog(() => log.Error(line));
                    }
                    taken++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Still being written or taken away: try again at the next look.
                }
            }
            return taken;
        }
    }

    private static void MoveInto(string file, string folder)
    {
        Directory.CreateDirectory(folder);
        string name = Path.GetFileNameWithoutExtension(file);
        string target = Path.Combine(folder, name + ".json");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{name}-{n}.json");
        File.Move(file, target);
    }

    /// <summary>Reads one message file's text; false with the reason when it is not a valid message.</summary>
    public static bool TryParse(string json, out PushMessage? message, out string problem)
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

    private static bool Fail(out string problem, string why)
    {
        problem = why;
        return false;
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
