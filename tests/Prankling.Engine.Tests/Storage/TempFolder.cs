/*
 * Gives a test its own directory: the constructor creates it under a random name, so tests running
 * at once cannot collide, and Dispose deletes it with everything inside.
 */
namespace Prankling.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, removed (with its read-only bits cleared) afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "prankling-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A failed cleanup is swallowed so that it cannot fail the test.
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                // The folder's mode comes back first, because listing and deleting its files needs
                // the owner's access to the folder itself.
                System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                foreach (var f in Directory.GetFiles(Path))
                    System.IO.File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
