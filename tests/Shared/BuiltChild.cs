using System.Reflection;

namespace Prankling.Tests.Shared;

/// <summary>Where a child program the kill tests start was built (named in the test assembly's metadata).</summary>
public static class BuiltChild
{
    public static string PathOf(Assembly tests, string key)
    {
        var meta = tests.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key);
        string path = System.IO.Path.GetFullPath(meta.Value!);
        Assert.True(File.Exists(path), $"kill-test child not built at {path}");
        return path;
    }
}
