namespace Prankling.Game.Shell;

/// <summary>Values set per build: the addresses the menus open. Only http and https addresses are ever opened.</summary>
public static class BuildSettings
{
    public const string PrivacyPolicyUrl = "https://prankling.example/privacy";
    public const string MoreGamesUrl = "https://prankling.example/games";
    public const string RateUsUrl = "https://prankling.example/rate";
}
