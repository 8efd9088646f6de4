using System.Diagnostics;

namespace Prankling.Desktop.Tests;

/// <summary>Starts the built executable, under a virtual X server when there is no display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Stores the consent card's answer in a data folder, as a player who agreed on an earlier launch.</summary>
    public static void Agree(string dataDir)
    {
        using var store = SqliteKeyValueStore.OpenInFolder(dataDir, new Prankling.Engine.EngineLog());
        store.SetInt("Privacy Policy Accepted", 1);
    }

    public static string ExecutablePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // tests/Prankling.Desktop.Tests/bin/<Configuration>/<tfm>/
        string config = dir.Parent!.Name, tfm = dir.Name;
        return Path.Combine(RepositoryRoot(), "src", "Prankling", "bin", config, tfm, "Prankling.dll");
    }

    public static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Prankling.slnx"))) return d.FullName;
        }
        throw new FileNotFoundException("The repository root was not found above the test folder.");
    }

    /// <summary>Why no window can be had here, or null when one can (directly or through xvfb-run).</summary>
    public static string? WhyNoDisplay(out bool useXvfb)
    {
        useXvfb = false;
        var libs = NativeSupport.CheckWindowSupport();
        if (libs is null) return null;
        // A display is named yet the check failed, so starting a virtual one is not tried and the
        // reason is returned.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return libs;
        if (FindOnPath("xvfb-run") is null) return "no display: DISPLAY is not set and xvfb-run is not installed";
        useXvfb = true;
        // With X11 and GL present, the only problem left was the missing display, which xvfb-run provides.
        return libs.Contains("DISPLAY", StringComparison.Ordinal) ? null : libs;
    }

    public static Result Run(bool useXvfb, TimeSpan timeout, params string[] args) => Run(useXvfb, null, timeout, args);

    /// <summary>The user id of "nobody": as root, file modes bind only a game run under another user.</summary>
    public const int Nobody = 65534;

    /// <summary>Can this process start the game as another user (it is root, with setpriv at hand)?</summary>
    public static bool CanRunAsNobody => OperatingSystem.IsLinux() && Environment.UserName == "root" && FindOnPath("setpriv") is not null;

    /// <summary>Runs the game headless as "nobody" (a root test uses it where permissions must bind).</summary>
    public static Result RunAsNobody(TimeSpan timeout, params string[] args) => Run(false, Nobody, timeout, args);

    // The clone may sit below a folder only root can enter, so the other user runs a copy of the build
    // in a folder anybody can read.
    private static readonly Lazy<string> ReadableCopy = new(() =>
    {
        string from = Path.GetDirectoryName(ExecutablePath())!;
        string to = Path.Combine(Path.GetTempPath(), $"prankling-build-{Environment.ProcessId}");
        const UnixFileMode Folder = (UnixFileMode)0b111_101_101, Plain = (UnixFileMode)0b110_100_100;
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories).Prepend(from))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, d));
            Directory.CreateDirectory(target);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, Folder);
            foreach (var f in Directory.EnumerateFiles(d))
            {
                string copy = Path.Combine(target, Path.GetFileName(f));
                File.Copy(f, copy, overwrite: true);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(copy, Plain);
            }
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(to, recursive: true); }
            catch (IOException) { /* a leftover copy in the temp folder harms nothing */ }
        };
        return Path.Combine(to, Path.GetFileName(ExecutablePath()));
    });

    private static Result Run(bool useXvfb, int? user, TimeSpan timeout, string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (user is { } uid)
        {
            psi.FileName = FindOnPath("setpriv")!;
            foreach (var a in new[] { $"--reuid={uid}", $"--regid={uid}", "--clear-groups", "--", "dotnet", ReadableCopy.Value }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        else if (useXvfb)
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ExecutablePath() }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(ExecutablePath());
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
