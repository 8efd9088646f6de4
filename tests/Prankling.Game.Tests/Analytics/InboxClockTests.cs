using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

public sealed class InboxClockTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prankling-inbox-clock-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// The inbox waits for a file to settle by the service's clock, not the machine's: a service made in the
    /// game counts time by the device calendar, so moving the calendar decides whether a fresh file is taken.
    /// </summary>
    [Fact]
    public void AFreshFileWaitsUntilTheServicesClockSaysItHasSettled()
    {
        var host = new HeadlessHost();
        using var service = AnalyticsService.Create(host.Runtime, dir.FullName);
        var inbox = service.Messaging.Inbox!;
        // The inbox takes files only while someone listens.
        service.Messaging.MessageReceived += (_, _) => { };
        Directory.CreateDirectory(inbox.Folder);
        var file = Path.Combine(inbox.Folder, "m.json");
        File.WriteAllText(file, "{\"body\": \"hi\"}");
        var written = new DateTimeOffset(File.GetLastWriteTimeUtc(file));
        var calendar = (FakeCalendar)host.Runtime.Device.Calendar;
        var settle = TimeSpan.FromSeconds(0.5);

        calendar.Now = written.AddSeconds(0.2);
        Assert.Equal(0, inbox.Scan(settle));
        Assert.True(File.Exists(file));

        calendar.Now = written.AddSeconds(2);
        Assert.Equal(1, inbox.Scan(settle));
        Assert.False(File.Exists(file));
    }
}
