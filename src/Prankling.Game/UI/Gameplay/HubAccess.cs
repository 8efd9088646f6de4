using Prankling.Engine;
using Prankling.Game.Ads;

namespace Prankling.Game.UI.Gameplay;

/// <summary>How the HUD's components reach the service hub.</summary>
internal static class HubAccess
{
    /// <summary>The hub when one lives in this component's run; the calls that test for it skip without it.</summary>
    public static Gigglenook_AdManager? Of(Component c) =>
        Gigglenook_AdManager.Instance is { } hub && hub.Alive() && hub.Runtime == c.Runtime ? hub : null;

    /// <summary>
    /// A request made without testing for the hub first: with none it is an error in the log, and the caller
    /// goes on with its next step.
    /// </summary>
    public static void Ask(Component c, string what, Action<Gigglenook_AdManager> request)
    {
        try
        {
            var hub = Of(c) ?? throw new InvalidOperationException($"The service hub is missing: {what}");
            request(hub);
        }
        catch (Exception e)
        {
            c.Runtime.Log.Error(e.Message);
        }
    }
}
