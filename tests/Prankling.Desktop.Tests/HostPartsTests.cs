/*
 * Exercises the desktop host's building blocks inside the test process, without starting the game
 * executable. The pure functions (size parsing, frame period, quality levels, stick dead zone) are
 * checked against small tables of inputs and results. The window state and device id tests work on
 * real files in temporary folders, with an EngineLog to receive complaints. For hostile files,
 * HostileEntries plants an entry where the host expects its own file, a MemoryLogSink collects the
 * errors, and a second folder holds whatever must stay unchanged.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Tests.Shared;

namespace Prankling.Desktop.Tests;

public sealed class HostPartsTests
{
    [Theory]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("800X600", true, 800, 600)]
    [InlineData("1280", false, 0, 0)]
    [InlineData("x720", false, 0, 0)]
    [InlineData("-5x720", false, 0, 0)]
    [InlineData("100x100", false, 0, 0)]
    [InlineData("1280x720x2", false, 0, 0)]
    public void Window_sizes_parse_only_as_width_x_height_within_limits(string text, bool ok, int w, int h)
    {
        // The upper-case X in "800X600" is accepted, while "100x100" is well formed and still
        // refused, so the limits count as well as the syntax. The out values are compared only
        // when parsing succeeds.
        Assert.Equal(ok, WindowState.TryParseSize(text, out int pw, out int ph));
        if (ok) Assert.Equal((w, h), (pw, ph));
    }

    [Fact]
    public void Window_state_survives_a_save_and_a_broken_file_falls_back_to_the_default()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-window-");
        var log = new EngineLog();
        try
        {
            // The folder is still empty here, so a missing file also yields the default. The
            // 1600x900 save that follows then proves that the broken file really replaces a good
            // state.
            Assert.Equal(WindowState.Default, WindowState.Load(dir.FullName, log));
            new WindowState(1600, 900, true).Save(dir.FullName, log);
            Assert.Equal(new WindowState(1600, 900, true), WindowState.Load(dir.FullName, log));
            File.WriteAllText(Path.Combine(dir.FullName, WindowState.FileName), "width=abc\nheight=99999999\n\0\0");
            Assert.Equal(WindowState.Default, WindowState.Load(dir.FullName, log));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    public static TheoryData<string> HostileKinds => new(HostileEntries.Kinds);

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public async Task A_hostile_window_file_gives_the_default_with_one_line_each_way_and_nothing_outside_changes(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-window-");
        var outside = Directory.CreateTempSubdirectory("prankling-outside-");
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        try
        {
            // The entry has to be in place before Load, and the same log serves both Load and
            // Save, so the Assert.Single below allows one error for the two calls together.
            string path = Path.Combine(dir.FullName, WindowState.FileName);
            string? victim = HostileEntries.Make(kind, path, outside.FullName);
            // A hang guard only: a FIFO must not block the open.
            var loaded = await Task.Run(() => WindowState.Load(dir.FullName, log)).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(WindowState.Default, loaded);
            new WindowState(1600, 900, false).Save(dir.FullName, log);
            HostileEntries.AssertVictimUntouched(victim);
            Assert.Contains(path, Assert.Single(sink.Errors));
            // A huge regular file is ours to replace; anything else is left as it was.
            if (kind == "huge-sparse") Assert.Equal(new WindowState(1600, 900, false), WindowState.Load(dir.FullName, log));
            else Assert.NotNull(SafeFile.Refusal(path));
        }
        finally
        {
            dir.Delete(recursive: true);
            outside.Delete(recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public async Task A_hostile_device_id_file_gives_a_session_id_with_one_line_and_nothing_outside_changes(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-id-");
        var outside = Directory.CreateTempSubdirectory("prankling-outside-");
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        try
        {
            string path = Path.Combine(dir.FullName, DesktopSystemInfo.DeviceIdFileName);
            string? victim = HostileEntries.Make(kind, path, outside.FullName);
            var system = RealDevices.Create(log, dir.FullName).System;
            // A hang guard only: a FIFO must not block the read.
            string id = await Task.Run(() => system.DeviceUniqueIdentifier).WaitAsync(TimeSpan.FromSeconds(20));
            // Format "N" is 32 hexadecimal digits without dashes, so a usable id must come back
            // even though the file could not supply one.
            Assert.True(Guid.TryParseExact(id, "N", out _));
            HostileEntries.AssertVictimUntouched(victim);
            // Contains rather than Single: other errors may be logged as well, as long as one
            // names this path.
            Assert.Contains(sink.Errors, e => e.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(recursive: true);
            outside.Delete(recursive: true);
        }
    }

    /// <summary>
    /// With vsync on, the period is vsync / refresh and the target is ignored: target 30 with vsync
    /// 1 at 60 Hz gives 1/60, and vsync 2 gives 2/60. A refresh rate of 0 counts as 60. With vsync
    /// 0 the target decides, 30 giving 1/30, and a target of -1 gives a period of 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 60, 0.0)]
    [InlineData(30, 0, 60, 1.0 / 30)]
    [InlineData(30, 1, 60, 1.0 / 60)]
    [InlineData(-1, 2, 60, 2.0 / 60)]
    [InlineData(-1, 1, 0, 1.0 / 60)]
    [InlineData(120, 1, 144, 1.0 / 144)]
    public void Frame_period_follows_vsync_first_then_the_target_rate(int target, int vsync, int refresh, double expected)
    {
        Assert.Equal(expected, FramePacer.PeriodFor(target, vsync, refresh), 9);
    }

    [Theory]
    [InlineData(0, 0.5f, false)]
    [InlineData(1, 0.75f, false)]
    [InlineData(2, 1f, false)]
    [InlineData(3, 1f, true)]
    public void Quality_levels_trade_resolution_and_anti_aliasing(int level, float scale, bool aa)
    {
        Assert.Equal(scale, QualityLevels.ResolutionScale(level));
        Assert.Equal(aa, QualityLevels.AntiAliasing(level));
    }

    [Fact]
    public void Stick_dead_zone_ignores_drift_and_still_reaches_full_tilt()
    {
        // Both axes are slightly off centre, about 0.14 in length, and must come out as exactly
        // zero.
        Assert.Equal(Vector2.Zero, RaylibInput.DeadZone(new Vector2(0.1f, -0.1f)));
        Assert.Equal(1f, RaylibInput.DeadZone(new Vector2(0f, 1f)).Y, 4);
        // A tilt of 0.6 must come out near 0.5, not 0.6: what lies beyond the dead zone is
        // rescaled, so output rises from zero at its edge and still reaches 1 at full tilt.
        var half = RaylibInput.DeadZone(new Vector2(0.6f, 0f));
        Assert.InRange(half.X, 0.45f, 0.55f);
        Assert.Equal(0f, half.Y);
    }
}
