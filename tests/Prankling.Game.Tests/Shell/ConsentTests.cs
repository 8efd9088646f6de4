/*
 * Runs the start-up scenes in a headless host to check what exists on either side of an answer to
 * the consent card. Both tests take a host from ShellHosts.Game with an empty store, so no answer
 * is held and the card appears. The first watches three traces, the database file, the count of
 * device id reads and the recorded events, before and after a click. The second takes away the
 * link opener and follows the policy address onto the card.
 */
using Prankling.Engine;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.Scenes.Shell;
using Prankling.Game.Shell;

namespace Prankling.Game.Tests.Shell;

/// <summary>What a first launch keeps before and after the consent card is answered.</summary>
[Collection("Scenes")]
public class ConsentTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoIdentifierOrAnalyticsRowIsMadeBeforeAgreementAndAgreeingMakesThem(bool accept)
    {
        string dir = Directory.CreateTempSubdirectory("prankling-consent-").FullName;
        var host = ShellHosts.Game();
        var store = host.Store;
        // Consent is passed as a function over the store, so a service built before the answer can
        // still see the 1 that accepting writes.
        var service = AnalyticsService.Create(host.Runtime, dir, consent: () => store.GetInt(ToolKit_Privacy_Policy.AcceptedKey) == 1);
        try
        {
            // Installed before any scene loads, so that reports made during the splash reach the
            // instance inspected below.
            AnalyticsService.Install(host.Runtime, service);
            var system = (FakeSystemInfo)host.Runtime.Device.System;
            string file = Path.Combine(dir, AnalyticsDatabase.DefaultFileName);

            // The splash reports itself and the ad driver starts the reporter while the card waits.
            host.Load(StartupScenes.Splash).StepSeconds(StartupScenes.SplashSeconds + 6f);
            Assert.NotNull(host.Find("Privacy Policy"));
            Assert.False(File.Exists(file));
            Assert.Equal(0, system.DeviceIdReads);
            Assert.Empty(service.Recorded);

            host.Click(host.Get<Button>(accept ? "Accept" : "Decline"));
            host.StepSeconds(5f);
            if (!accept)
            {
                // The fake application only notes the quit request, so the test can go on to check
                // that declining left no trace.
                Assert.True(host.Runtime.Device.Application.QuitRequested);
                Assert.False(File.Exists(file));
                Assert.Equal(0, system.DeviceIdReads);
                return;
            }
            Assert.Equal(ShellHosts.MainMenu, host.Scene());
            Assert.True(system.DeviceIdReads > 0);
            Assert.Equal(system.DeviceUniqueIdentifier, service.UserId);
            // Closed before its file is read back. The finally block disposes again on this path,
            // so Dispose has to stand a second call.
            service.Dispose();
            var rows = AnalyticsDatabase.ReadEvents(file);
            Assert.Contains(rows, r => r.Event.Name == "Main_Menu_Screen");
        }
        finally
        {
            service.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WithoutALinkOpenerThePolicyAddressIsShownOnTheCard()
    {
        var host = ShellHosts.Game();
        var app = (FakeApplication)host.Runtime.Device.Application;
        app.HasOpener = false;
        host.ExpectError("no opener");
        host.Load(StartupScenes.Loading);
        Assert.Null(host.Find("Policy Address"));

        host.Click(host.Get<Button>("Read Policy"));
        host.Step();
        var address = host.Find("Policy Address")!;
        Assert.True(address.ActiveInHierarchy);
        Assert.Contains(BuildSettings.PrivacyPolicyUrl, address.GetComponent<Text>()!.Value);
        Assert.Null(host.Find("Read Policy"));
    }
}
