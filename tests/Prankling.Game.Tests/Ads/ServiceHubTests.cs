using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Gameplay;

namespace Prankling.Game.Tests.Ads;

[Collection("Scenes")]
public class ServiceHubTests
{
    /// <summary>
    /// The one question "is the hub there?": only a hub of this runtime that is still alive counts; a hub
    /// left by another run (a test before) or destroyed is absent, and a request made without asking first
    /// logs that the hub is missing instead of throwing.
    /// </summary>
    [Fact]
    public void OnlyALiveHubOfThisRuntimeIsThereAndAskWithoutOneLogs()
    {
        GameObject callerObject = null!;
        var other = new HeadlessHost().AddScene("S", ctx => ServiceHub.Create(ctx)).Load("S");
        var host = new HeadlessHost().AddScene("S", ctx => callerObject = ctx.Create("Caller")).Load("S");
        var caller = callerObject.AddComponent<Spinner>();
        Assert.Null(ServiceHub.Of(host.Runtime));
        Assert.NotNull(ServiceHub.Of(other.Runtime));

        host.ExpectError("The service hub is missing: nothing was asked for.");
        bool asked = false;
        ServiceHub.Ask(caller, "nothing was asked for.", _ => asked = true);
        Assert.False(asked);
        Assert.Contains(host.Errors, e => e.Contains("The service hub is missing"));

        other.Runtime.Destroy(Gigglenook_AdManager.Instance!.gameObject);
        other.Step();
        Assert.Null(ServiceHub.Of(other.Runtime));
        Gigglenook_AdManager.Instance = null;
    }
}
