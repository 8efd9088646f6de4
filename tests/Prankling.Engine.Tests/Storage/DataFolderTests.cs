/*
 * Checks the order in which DataFolder.Resolve picks a folder: a non-blank override as given, then
 * an absolute XDG path where XDG applies, then the home or app-data default.
 */
namespace Prankling.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/override/here", "/xdg", true, "/override/here")]
    [InlineData(null, "/xdg/data", true, "/xdg/data/prankling")]
    [InlineData(null, "relative/xdg", true, "/home/ann/.local/share/prankling")]
    [InlineData(null, "", true, "/home/ann/.local/share/prankling")]
    [InlineData("  ", null, true, "/home/ann/.local/share/prankling")]
    [InlineData(null, "/xdg/data", false, "/appdata/local/Prankling")]
    public void ResolvesOverrideThenXdgThenHome(string? overridePath, string? xdg, bool xdgPlatform, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/ann", _ => null };
        string got = DataFolder.Resolve(overridePath, Env, xdgPlatform, "/home/ann", "/appdata/local");
        // Both sides are normalised so that separator and drive differences between platforms do
        // not matter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(got));
    }
}
