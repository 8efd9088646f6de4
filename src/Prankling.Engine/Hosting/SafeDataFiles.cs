namespace Prankling.Engine.Hosting;

/// <summary>The data folder's files through <see cref="SafeFile"/>, for services that run on the engine.</summary>
public sealed class SafeDataFiles : IDataFiles
{
    public static readonly SafeDataFiles Instance = new();

    public string? ReadText(string path, int maxBytes, out string? problem) => SafeFile.ReadText(path, maxBytes, out problem);

    public string? Refusal(string path) => SafeFile.Refusal(path);

    public string? FolderRefusal(string path) => SafeFile.FolderRefusal(path);

    public string? MoveAside(string path, string suffix, out string? problem) => SafeFile.MoveAside(path, suffix, out problem);
}
