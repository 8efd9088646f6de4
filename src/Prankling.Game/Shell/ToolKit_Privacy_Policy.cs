using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>The consent panel: shown on every start until it has been accepted once; declining quits.</summary>
public class ToolKit_Privacy_Policy : Component
{
    public const string AcceptedKey = "Privacy Policy Accepted";

    /// <summary>Kept for the scene's wiring; the panel itself does not read it.</summary>
    public string splash_SceneName = "";

    protected override void Start()
    {
        if (Store.GetInt(AcceptedKey) == 1) gameObject.SetActive(false);
    }

    public void ToolKit_Splash_Privay_Policy_Accept_Btn()
    {
        Store.SetInt(AcceptedKey, 1);
        gameObject.SetActive(false);
    }

    public void ToolKit_Splash_Privay_Policy_Decline_Btn() => Device.Application.Quit();
}
