namespace Prankling.Engine.Hosting;

/// <summary>Where the player's data lives: the store file, the device id and the logs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "prankling";

    /// <summary>
    /// The override when one is given; otherwise <c>$XDG_DATA_HOME/prankling</c> or
    /// <c>~/.local/share/prankling</c> on Linux and the BSDs, and the local application-data folder elsewhere.
    /// The folder is not created here.
    /// </summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Resolve(string? overridePath, Func<string, string?> env, bool xdgPlatform, string home, string localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (xdgPlatform)
        {
            // Relative values are invalid for XDG variables and are ignored.
            string? xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
            string? envHome = env("HOME");
            string root = !string.IsNullOrWhiteSpace(envHome) ? envHome : home;
            return Path.Combine(root, ".local", "share", AppFolderName);
        }
        string baseDir = !string.IsNullOrWhiteSpace(localAppData) ? localAppData : home;
        return Path.Combine(baseDir, "Prankling");
    }
}
