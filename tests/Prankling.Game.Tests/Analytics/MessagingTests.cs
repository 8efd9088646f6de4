/*
 * Checks how push messages and messaging requests end up as log lines of the reporter. Inbox tests
 * drop files into a temporary folder, call Scan by hand and then step the host, since the scan
 * only queues the result and the main loop logs it. Request tests first set the outcome the
 * messaging service will give, then call the reporter and step. A mark taken before the step
 * separates the lines under test from those of start-up.
 */
using Prankling.Engine;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

/// <summary>
/// The fixture reads the hub from a static instance, and classes in one xUnit collection do not run
/// in parallel, so scenes of other tests in it can't replace that hub midway.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class MessagingTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prankling-messaging-");

    /// <summary>
    /// Set by the factory passed to the fixture, and only in tests that use the folder; it stays
    /// null in the others.
    /// </summary>
    private AnalyticsService? service;

    public void Dispose()
    {
        // The service goes first, as it works inside the folder that is deleted next.
        service?.Dispose();
        dir.Delete(recursive: true);
    }

    private AnalyticsFixture ReadyWithFolder()
    {
        var f = new AnalyticsFixture(r => service = AnalyticsService.Create(r, dir.FullName)).Ready();
        // One more frame lets lines still queued from start-up come out before a test takes its
        // mark.
        f.Host.Step();
        return f;
    }

    private string Inbox => Path.Combine(dir.FullName, "inbox");

    /// <summary>
    /// The inbox folder does not exist until something creates it, so a test that drops nothing
    /// also covers its absence.
    /// </summary>
    private void Drop(string name, string json)
    {
        Directory.CreateDirectory(Inbox);
        File.WriteAllText(Path.Combine(Inbox, name), json);
    }

    /// <summary>
    /// Each JSON text is paired with the exact lines it must log, in order. A channel_id alone
    /// brings title and body lines with nothing after the colon, an empty sender brings no "from"
    /// line, and the unknown field "extra" is ignored.
    /// </summary>
    public static TheoryData<string, string[]> Shapes => new()
    {
        { "{}", ["Received a new message"] },
        { """{"sender": ""}""", ["Received a new message"] },
        { """{"title": "Dad is asleep", "body": "Time for a prank"}""", ["Received a new message", "title: Dad is asleep", "body: Time for a prank"] },
        { """{"channel_id": "pranks"}""", ["Received a new message", "title: ", "body: ", "android channel_id: pranks"] },
        { """{"sender": "house", "link": "https://pranks.example/new"}""", ["Received a new message", "from: house", "link: https://pranks.example/new"] },
        { """{"data": {"level": "3", "coins": "50"}}""", ["Received a new message", "data:", "  level: 3", "  coins: 50"] },
        {
            """{"title": "T", "body": "B", "channel_id": "c", "sender": "s", "link": "https://a.example/", "data": {"k": "v"}, "extra": 1}""",
            ["Received a new message", "title: T", "body: B", "android channel_id: c", "from: s", "link: https://a.example/", "data:", "  k: v"]
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_message_file_in_the_inbox_is_logged_line_by_line_on_the_main_loop_and_moved_to_delivered(string json, string[] lines)
    {
        var f = ReadyWithFolder();
        Drop("m1.json", json);
        // Scan returns how many files it took. Called without a settle time, it takes a file that
        // was written a moment ago.
        Assert.Equal(1, f.Service.Messaging.Inbox!.Scan());
        int mark = f.Mark;
        string buffer = f.Reporter.LogBuffer;
        Assert.Empty(f.LinesSince(mark));    // not inside the scan: on the main loop
        f.Host.Step();
        Assert.Equal(lines, f.LinesSince(mark));
        // The reporter's own buffer grows by the same lines, each ended by a newline.
        Assert.Equal(buffer + string.Concat(lines.Select(l => l + "\n")), f.Reporter.LogBuffer);
        Assert.True(File.Exists(Path.Combine(Inbox, "delivered", "m1.json")));
        Assert.False(File.Exists(Path.Combine(Inbox, "m1.json")));
        Assert.Empty(f.Host.Errors);
    }

    /// <summary>
    /// The cases cover broken syntax, a root that is not an object, values of the wrong type and a
    /// link that is no URI. "huge" is only a marker that the test replaces with an oversized file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"title": 5}""")]
    [InlineData("""{"data": {"k": 1}}""")]
    [InlineData("""{"data": "k"}""")]
    [InlineData("""{"link": "not a uri"}""")]
    [InlineData("huge")]
    public void A_bad_file_is_moved_to_rejected_with_one_error_line_and_nothing_else(string json)
    {
        var f = ReadyWithFolder();
        f.Host.ExpectError("Rejected message file 'bad.json': ");
        // The body alone fills the limit, and the 12 bytes of JSON around it push the file over.
        Drop("bad.json", json == "huge" ? "{\"body\": \"" + new string('x', PushInbox.MaxFileBytes) + "\"}" : json);
        f.Service.Messaging.Inbox!.Scan();
        int mark = f.Mark;
        f.Host.Step();
        var error = Assert.Single(f.Host.Errors);
        Assert.StartsWith("Rejected message file 'bad.json': ", error);
        // One line in all since the mark means that no part of the bad message was logged beside
        // the error.
        Assert.Single(f.LinesSince(mark));
        Assert.True(File.Exists(Path.Combine(Inbox, "rejected", "bad.json")));
        Assert.False(File.Exists(Path.Combine(Inbox, "bad.json")));
    }

    /// <summary>
    /// These texts are also the keys of the switch in the test. One that matches no case there
    /// falls to the default, which drops a plain valid message, so a renamed entry would quietly
    /// stop testing its own situation.
    /// </summary>
    public static TheoryData<string> HostileOrEarly => new()
    {
        "a lone surrogate", "a flood of newlines", "a link to an endless file", "a FIFO", "a link to a file outside",
        "a file present at launch", "a file sent offline", "capitals in the extension", "delivered/ a link outside", "an inbox that is a file",
    };

    [Theory]
    [MemberData(nameof(HostileOrEarly))]
    public void No_inbox_file_blocks_freezes_or_leaks_and_none_is_lost_before_the_handlers_attach(string kind)
    {
        // A second folder stands for the world outside the inbox. Its one file holds a word that
        // must not turn up in the log, and the end of the test checks that the folder is
        // unchanged.
        string outside = Directory.CreateTempSubdirectory("prankling-outside-").FullName;
        try
        {
            string secret = Path.Combine(outside, "secret");
            File.WriteAllText(secret, "KEEP");
            var f = new AnalyticsFixture(r => service = AnalyticsService.Create(r, dir.FullName));
            // The files behind a bad one, and those waiting before anyone listens, still arrive.
            string[] received = ["x"];
            string? rejected = null, error = null;
            // In the early cases the handlers are not attached yet when the file is dropped, so
            // Ready is put off until later.
            bool early = kind is "a file present at launch" or "a file sent offline";
            if (!early) f.Ready();
            // The network is cut before Init is called, so start-up can't finish while offline.
            if (kind == "a file sent offline") f.Network.Reachability = NetworkReachability.NotReachable;
            switch (kind)
            {
                case "a lone surrogate":
                    // In a raw string the escape reaches the file as typed: correct JSON syntax,
                    // but half of a surrogate pair, which is not valid text.
                    Drop("a.json", """{"title": "\ud800"}""");
                    (rejected, error) = ("a.json", "lone surrogate");
                    break;
                case "a flood of newlines":
                    // The file holds 130,000 two-character escapes, which parse to as many real
                    // newlines. This message is valid and must arrive, as a single escaped title
                    // line.
                    Drop("a.json", "{\"title\": \"" + string.Concat(Enumerable.Repeat("\\n", 130_000)) + "\"}");
                    received = [new string('\n', 130_000), "x"];
                    break;
                case "a link to an endless file":
                    Directory.CreateDirectory(Inbox);
                    // Reading through this link would not end, so the file has to be refused as a
                    // link before its content is read.
                    File.CreateSymbolicLink(Path.Combine(Inbox, "a.json"), "/dev/zero");
                    (rejected, error) = ("a.json", "symbolic link");
                    break;
                case "a FIFO":
                    Directory.CreateDirectory(Inbox);
                    // Opening a FIFO to read blocks until someone writes to it, which would hang
                    // the scan. The exit code is checked so that a failed set-up is not mistaken
                    // for a passed test.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(Inbox, "a.json"))!)
                    {
                        mkfifo.WaitForExit();
                        Assert.Equal(0, mkfifo.ExitCode);
                    }
                    (rejected, error) = ("a.json", "FIFO");
                    break;
                case "a link to a file outside":
                    Directory.CreateDirectory(Inbox);
                    File.CreateSymbolicLink(Path.Combine(Inbox, "a.json"), secret);
                    (rejected, error) = ("a.json", "symbolic link");
                    break;
                case "capitals in the extension":
                    Drop("a.JSON", """{"title": "caps"}""");
                    received = ["caps", "x"];
                    break;
                case "delivered/ a link outside":
                    Directory.CreateDirectory(Inbox);
                    // Moving a taken file into this folder would put it outside the inbox, so here
                    // not even the good file b.json may be delivered.
                    Directory.CreateSymbolicLink(Path.Combine(Inbox, "delivered"), outside);
                    (received, error) = ([], "symbolic link");
                    break;
                case "an inbox that is a file":
                    // The path of the folder is taken by a file, so the service can only report
                    // that it takes no messages.
                    File.WriteAllText(Inbox, "not a folder");
                    (received, error) = ([], "takes no messages");
                    break;
                default:
                    Drop("a.json", """{"title": "early"}""");
                    received = ["early", "x"];
                    break;
            }
            // The good file comes after the odd one in name order, and its title "x" shows that
            // the first did not stop the scan. It can't be dropped where the inbox itself is a
            // file.
            if (kind != "an inbox that is a file") Drop("b.json", """{"title": "x"}""");
            if (error is not null) f.Host.ExpectError(error);

            var inbox = f.Service.Messaging.Inbox!;
            if (early)
            {
                // At launch the handlers come seconds later; offline, not at all until online.
                if (kind == "a file sent offline") f.Reporter.Init();
                // Three frames pass without a handler being attached, so the scan that follows
                // must return 0 and leave the files where they are.
                f.Host.Step(3);
                Assert.Equal(0, inbox.Scan());        // nobody listens yet: everything waits
                Assert.False(Directory.Exists(Path.Combine(Inbox, "delivered")));
                f.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
                // Ready calls Init, which in the offline case is the second call, now with the
                // network back.
                f.Ready();
            }
            int mark = f.Mark;
            inbox.Scan();
            // A second scan must neither deliver a file again nor repeat an error: the titles are
            // compared as a whole list below, and just one error is allowed.
            inbox.Scan();
            var frame = System.Diagnostics.Stopwatch.StartNew();
            f.Host.Step();
            // The time is only printed for the flood and not asserted, so a slow machine does not
            // fail the test.
            double ms = frame.Elapsed.TotalMilliseconds;
            if (kind == "a flood of newlines") output.WriteLine($"frame that logged the flood: {ms:0.0} ms");

            var lines = f.LinesSince(mark);
            // Titles are compared in order and in escaped form, so a newline that got through raw
            // would show as a difference.
            Assert.Equal(received.Select(t => "title: " + LogText.Escape(t)), lines.Where(l => l.StartsWith("title: ", StringComparison.Ordinal)));
            // The flood's title alone has 130,000 characters, so the buffer keeps this bound only
            // by dropping text.
            Assert.True(f.Reporter.LogBuffer.Length <= 16382);
            // Errors are taken from the whole log and not from the mark on, so one logged during
            // start-up counts too.
            var errors = f.Host.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
            if (error is null) Assert.Empty(errors);
            else Assert.Contains(error, Assert.Single(errors));
            if (rejected is not null)
            {
                // What was rejected may itself be a link, so an entry with a link target counts as
                // present even if the path does not resolve. The next check uses the same two
                // signs to show that it left the inbox.
                Assert.True(Path.Exists(Path.Combine(Inbox, "rejected", rejected)) || new FileInfo(Path.Combine(Inbox, "rejected", rejected)).LinkTarget is not null);
                Assert.False(new FileInfo(Path.Combine(Inbox, rejected)).Exists || new FileInfo(Path.Combine(Inbox, rejected)).LinkTarget is not null);
            }
            // Nothing outside was read into a line, moved into, or changed.
            Assert.DoesNotContain(f.Host.LogLines, l => l.Text.Contains("KEEP", StringComparison.Ordinal));
            Assert.Equal("KEEP", File.ReadAllText(secret));
            // If b.json had been moved through the linked "delivered" folder, it would be listed
            // here.
            Assert.Equal(["secret"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Lines are compared character for character, so their spelling has to match what the reporter
    /// logs. In the failed case the nested groups come out as one flat list: messaging errors get
    /// their code in front, while the IOException has no such prefix. A pending request logs
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, string[]> Outcomes => new()
    {
        { "Subscribe", "completed", ["SubscribeAsync completed"] },
        { "Unsubscribe", "cancelled", ["UnsubscribeAsync canceled."] },
        { "GetToken", "cancelled", ["GetTokenAsync canceled."] },
        { "GetToken", "completed", ["GetTokenAsync completed"] },
        { "DeleteToken", "completed", ["DeleteTokenAsync completed"] },
        { "GetToken", "pending", [] },
        {
            "Subscribe", "failed",
            [
                "SubscribeAsync encounted an error.",
                "Error.InvalidTopicName: Prankling.Game.Platform.Analytics.MessagingException: bad topic",
                "System.IO.IOException: socket closed",
                "Error.ServiceUnreachable: Prankling.Game.Platform.Analytics.MessagingException: nobody home",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_request_logs_how_it_ended_with_nested_error_groups_flattened(string request, string outcome, string[] lines)
    {
        var f = new AnalyticsFixture().Ready();
        f.Host.Step();
        var kind = Enum.Parse<MessagingRequest>(request);
        // The outcome must be set before the request is made. Any word other than the first three
        // builds the failure, with one group nested inside another.
        f.Service.Messaging.SetOutcome(kind, outcome switch
        {
            "completed" => RequestOutcome.Completed,
            "cancelled" => RequestOutcome.Cancelled,
            "pending" => RequestOutcome.Pending,
            _ => RequestOutcome.Failed(
                new MessagingException(MessagingErrorCode.InvalidTopicName, "bad topic"),
                new AggregateException(new IOException("socket closed"), new AggregateException(new MessagingException(MessagingErrorCode.ServiceUnreachable, "nobody home")))),
        });
        Action call = kind switch
        {
            MessagingRequest.Subscribe => f.Reporter.Subscribe,
            MessagingRequest.Unsubscribe => f.Reporter.Unsubscribe,
            MessagingRequest.GetToken => f.Reporter.GetToken,
            _ => f.Reporter.DeleteToken,
        };
        int mark = f.Mark;
        call();
        // The request itself logs nothing at once; its result appears only when the main loop
        // runs.
        Assert.Empty(f.LinesSince(mark));
        f.Host.Step(2);
        // Lines announcing a registration token are left out, as only the way the request ended is
        // compared.
        Assert.Equal(lines, f.LinesSince(mark).Where(l => !l.StartsWith("Received Registration Token", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_subscription_at_start_up_logs_its_errors_after_the_reporter_is_ready()
    {
        var f = new AnalyticsFixture();
        // Start-up subscribes by itself, so the failure has to be in place before Init.
        f.Service.Messaging.SetOutcome(MessagingRequest.Subscribe, RequestOutcome.Failed(new MessagingException(MessagingErrorCode.TooManyTopics, "full")));
        f.Reporter.Init();
        f.Host.Step(2);
        // A failed subscription does not hold up start-up: the hub is still marked as loaded.
        Assert.True(f.Hub.firebaseLoaded);
        var lines = f.LinesSince(0);
        int ready = lines.IndexOf("Firebase Messaging Initialized");
        int failed = lines.IndexOf("SubscribeAsync encounted an error.");
        // IndexOf gives -1 for a missing line, so this also proves that both lines are there.
        Assert.True(ready >= 0 && failed > ready);
        Assert.Equal("Error.TooManyTopics: Prankling.Game.Platform.Analytics.MessagingException: full", lines[failed + 1]);
        Assert.DoesNotContain("TestTopic", f.Service.Messaging.Topics);
    }

    [Fact]
    public void Toggling_token_registration_twice_restores_it_and_logs_both_values()
    {
        // Init is not called here, so the setting can be changed before the reporter has started.
        var f = new AnalyticsFixture();
        bool before = f.Service.Messaging.TokenRegistrationOnInitEnabled;
        f.Reporter.ToggleTokenOnInit();
        Assert.Equal(!before, f.Service.Messaging.TokenRegistrationOnInitEnabled);
        f.Reporter.Toggle_Token_On_Init();
        Assert.Equal(before, f.Service.Messaging.TokenRegistrationOnInitEnabled);
        Assert.Equal([$"Set TokenRegistrationOnInitEnabled to {!before}", $"Set TokenRegistrationOnInitEnabled to {before}"], f.LinesSince(0));
        // The first toggle logging False pins the starting value to True, which the comparisons
        // with "before" leave open.
        Assert.Equal("Set TokenRegistrationOnInitEnabled to False", f.LinesSince(0)[0]);
    }

    [Fact]
    public void Destroying_the_reporter_removes_its_handlers_before_or_after_start_up()
    {
        // This reporter is destroyed without Init having run, so its removal must cope with
        // handlers that were not attached.
        var early = new AnalyticsFixture();
        early.Host.Runtime.Destroy(early.Reporter.gameObject);
        early.Host.Step();
        Assert.Equal(0, early.Service.Messaging.MessageHandlerCount);

        var f = new AnalyticsFixture().Ready();
        Assert.Equal(1, f.Service.Messaging.MessageHandlerCount);
        Assert.Equal(1, f.Service.Messaging.TokenHandlerCount);
        f.Host.Runtime.Destroy(f.Reporter.gameObject);
        f.Host.Step();
        Assert.Equal(0, f.Service.Messaging.MessageHandlerCount);
        Assert.Equal(0, f.Service.Messaging.TokenHandlerCount);
        int mark = f.Mark;
        // With the reporter gone, a delivered message must cause neither a line nor an error from
        // the destroyed object.
        f.Service.Messaging.Deliver(new PushMessage());
        f.Host.Step();
        Assert.Empty(f.LinesSince(mark));
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void A_derived_reporter_replaces_the_message_hook_by_overriding()
    {
        // The shared fixture adds the base reporter, so this test builds its own scene, with the
        // derived one alone and no hub beside it.
        var host = new HeadlessHost();
        host.AddScene("Boot", ctx => ctx.Create("Services").AddComponent<QuietReporter>()).Load("Boot");
        var reporter = host.Find("Services")!.GetComponent<QuietReporter>()!;
        reporter.Init();
        host.Step(2);
        AnalyticsService.For(host.Runtime).Messaging.Deliver(new PushMessage { From = "x" });
        host.Step();
        // The count proves that the attached handler reaches the override, and the missing line
        // proves that the base version did not run as well.
        Assert.Equal(1, reporter.Seen);
        Assert.DoesNotContain("Received a new message", host.LogLines.Select(l => l.Text));
    }

    private sealed class QuietReporter : Prankling.Game.Analytics.Gigglenook_OrvaneAnalytics
    {
        public int Seen;
        /// <summary>
        /// The base method is not called, so the message is counted and nothing is logged.
        /// </summary>
        public override void OnMessageReceived(object? sender, PushMessageEventArgs e) => Seen++;
    }
}
