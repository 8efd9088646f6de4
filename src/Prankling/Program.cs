/*
 * Main hands three sub-commands to their own code and parses the rest as options, whose validators
 * catch bad values before anything starts. A clean parse becomes a LaunchSettings object, which
 * Run uses to check and lock the data folder, open the log and go on with a window or headless.
 * Both ways build devices and runtime through the same two methods, run the frame loop, and then
 * flush and back up the store. Order matters here: the lock comes before the log and the store,
 * and services are installed before the first scene starts.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Prankling.Desktop;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Audio;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.Scenes;

namespace Prankling;

/// <summary>The game's executable: reads the command line, builds the runtime and runs it in a window or headless.</summary>
public static class Program
{
    /// <summary>
    /// Scripts can tell these apart by number. LevelsCommand and PlayReport return this one too,
    /// and 1 is taken by LevelsCommand for faulty level files.
    /// </summary>
    public const int ExitBadArguments = 2;
    public const int ExitNoWindow = 3;
    public const int ExitAlreadyRunning = 4;

    public static int Main(string[] args)
    {
        // Started first, since ReportStartUp and the host measure start-up times from this watch.
        var started = Stopwatch.StartNew();
        // Sub-commands are recognised by an exact first argument and get the arguments after it.
        // They return before the options are parsed, so they do not go through Run or its folder
        // lock.
        if (args.Length > 0 && args[0] == "events") return RunEventsTable(args[1..]);
        if (args.Length > 0 && args[0] == "levels") return LevelsCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "play-report") return PlayReport.Run(args[1..], Console.Out, Console.Error);
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saved state, the window state and the log.", HelpName = "DIR" };
        var network = new Option<string>("--network") { Description = "Report the network as reachable or not, instead of looking at the machine's interfaces.", HelpName = "online|offline" };
        var scene = new Option<string>("--scene") { Description = "Start in this scene of the build order (for development).", HelpName = "NAME" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window after --after-seconds of game time, then quit (FILE ends in .png; a missing folder is made only inside an existing one).", HelpName = "FILE" };
        // Parsed with the invariant culture, so "1.5" means the same under any system language.
        // The parser also lets through values such as NaN, which the validator further down
        // rejects.
        var after = new Option<float>("--after-seconds")
        {
            Description = "Game seconds before the screenshot.",
            HelpName = "S",
            DefaultValueFactory = _ => 1f,
            CustomParser = r => float.TryParse(r.Tokens.Single().Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : Fail<float>(r, "a number of seconds"),
        };
        // The whole-number options are nullable so that "not given" stays distinct from 0, which
        // is a valid quality and a valid seed.
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames.", HelpName = "N", CustomParser = WholeNumber };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers.", HelpName = "N", CustomParser = WholeNumber };
        var windowed = new Option<string>("--windowed") { Description = "Open a window of this size instead of the remembered one.", HelpName = "WxH" };
        var quality = new Option<int?>("--quality") { Description = "Graphics quality level, 0 (fastest) to 3 (best).", HelpName = "0-3", CustomParser = WholeNumber };
        var headless = new Option<bool>("--headless") { Description = "Run the frame loop without a window (with --frames, or until the game quits), as fast as the machine allows, 1/60 s of game time a frame." };
        var realTime = new Option<bool>("--real-time") { Description = "With --headless: run on the real clock at the game's frame rate instead." };
        var editor = new Option<bool>("--editor") { Description = "Report that the game runs inside the editor." };
        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays itself: the autopilot plays the level in the gameplay scene (a demo)." };
        var level = new Option<int?>("--level") { Description = "Play this level (its number as the game shows it, 1 for the first); stored as the selected level.", HelpName = "N", CustomParser = WholeNumber };
        var levelFile = new Option<string>("--level-file") { Description = "Play the level in this file (checked as by 'levels check FILE') instead of the stored selection; use a --data-dir of its own, as finishing it writes progress like any level.", HelpName = "FILE" };
        var ads = new Option<AdNetworkSettings>("--ads")
        {
            Description = "How the house ad network behaves: " + AdNetworkSettings.Help + " (default: everything fills, nothing fails, 0.5 s).",
            HelpName = "SETTINGS",
            CustomParser = r =>
            {
                // On failure the reason goes into the parse errors, and the null returned is not
                // used, because Main stops when there are errors.
                if (AdNetworkSettings.TryParse(r.Tokens.Single().Value, out var v, out var why)) return v;
                r.AddError($"--ads: {why}. Settings: {AdNetworkSettings.Help}.");
                return null;
            },
        };
        var analyticsCheck = new Option<DependencyStatus>("--analytics-check")
        {
            Description = "What the analytics service's dependency check answers (Available unless set).",
            HelpName = string.Join('|', Enum.GetNames<DependencyStatus>()),
            // By name only: the enum parser would also take numbers and comma-joined names.
            CustomParser = r =>
            {
                string v = r.Tokens.Single().Value;
                // Upper and lower case are treated alike, but the name must be whole: "available"
                // is accepted and a prefix of it is not.
                if (Enum.GetNames<DependencyStatus>().FirstOrDefault(n => n.Equals(v, StringComparison.OrdinalIgnoreCase)) is { } name)
                    return Enum.Parse<DependencyStatus>(name);
                r.AddError($"--analytics-check expects one of {string.Join(", ", Enum.GetNames<DependencyStatus>())} (got '{v}').");
                return default;
            },
        };

        // The validators below check one option each. An option that was not given yields null and
        // passes, so each rule applies to values the user typed.
        scene.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name is not null && !BuildOrder.Scenes.Any(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)))
                r.AddError($"--scene: unknown scene '{name}'. Scenes: {string.Join(", ", BuildOrder.Scenes.Select(s => s.Name))}.");
        });
        network.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string>();
            if (v is not null && v is not ("online" or "offline")) r.AddError($"--network expects online or offline (got '{v}').");
        });
        dataDir.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } v && string.IsNullOrWhiteSpace(v)) r.AddError("--data-dir needs a folder name (got an empty one).");
        });
        screenshot.Validators.Add(r =>
        {
            // Checked before the game starts, so a bad path fails at once and not after the wait
            // for the picture.
            if (r.GetValueOrDefault<string>() is { } v && CommandLineChecks.ScreenshotProblem(v) is { } problem) r.AddError($"--screenshot: {problem}");
        });
        after.Validators.Add(r =>
        {
            // Written as "not at least 0" because NaN compares false with everything: a plain
            // "less than 0" would let it through. Infinity passes that test and is refused
            // separately.
            if (TryValue(r, out float v) && (!(v >= 0f) || float.IsInfinity(v))) r.AddError("--after-seconds must be 0 or more.");
        });
        frames.Validators.Add(r =>
        {
            // Null does not match the pattern, so leaving the option out means no limit on frames.
            if (TryValue(r, out int? v) && v is <= 0) r.AddError("--frames must be 1 or more.");
        });
        windowed.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string>();
            if (v is not null && !WindowState.TryParseSize(v, out _, out _)) r.AddError($"--windowed expects WIDTHxHEIGHT, such as 1280x720 (got '{v}').");
        });
        level.Validators.Add(r =>
        {
            // The upper end comes from the level table, so the accepted range follows when levels
            // are added.
            if (TryValue(r, out int? v) && v is { } n && (n < 1 || n > Game.Scenes.Gameplay.LevelTable.Levels.Count))
                r.AddError($"--level must be 1 to {Game.Scenes.Gameplay.LevelTable.Levels.Count}.");
        });
        quality.Validators.Add(r =>
        {
            if (TryValue(r, out int? v) && v is < 0 or > 3) r.AddError("--quality must be 0, 1, 2 or 3.");
        });

        var root = new RootCommand("Prankling: steer a baby through the house and play pranks on dad.")
        {
            dataDir, network, scene, screenshot, after, frames, seed, windowed, quality, headless, realTime, editor, ads, autoplay, level,
            levelFile,
        };
        root.Options.Add(analyticsCheck);
        // Rules that involve more than one option sit on the root command, where all the values
        // can be read together.
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null) r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            if (r.GetValue(realTime) && !r.GetValue(headless)) r.AddError("--real-time goes with --headless (a window always runs on the real clock).");
            // This asks whether both options were given, not what their values are.
            if (r.GetResult(level) is not null && r.GetResult(levelFile) is not null) r.AddError("--level and --level-file cannot be used together.");
            if (r.GetValue(levelFile) is { } file)
            {
                // The house is built inside Check if the file can be read as a plan; it serves
                // this one check and is not the runtime the game is played in.
                Runtime? house = null;
                var faults = LevelsCommand.Check(file, ref house, out var plan);
                foreach (var f in faults) r.AddError("--level-file: " + f.Line(file));
                // Parsing has a side effect here: the plan goes into a static property, and
                // BuildRuntime later sees it there and starts in the gameplay scene. With no
                // faults the plan is taken to be present.
                if (faults.Count == 0) Game.Scenes.Gameplay.GameplayScene.PlayOnly = new[] { plan! };
            }
        });

        var parsed = root.Parse(args);
        // Errors are handled here instead of by Invoke, which gives a single line and this
        // program's own exit code.
        if (parsed.Errors.Count > 0)
        {
            // One line: the first fault is the one to mend, and the others often follow from it.
            Console.Error.WriteLine($"error: {LogText.Escape(parsed.Errors[0].Message.ReplaceLineEndings(" "))} (--help lists the options)");
            return ExitBadArguments;
        }
        // Runs from Invoke below, so after the error check. When help is asked for, Invoke runs
        // that option's action and the game does not start.
        root.SetAction(r =>
        {
            (int, int)? size = null;
            // The validator has already accepted the text; it is parsed again because the
            // validator kept no result.
            if (r.GetValue(windowed) is { } w && WindowState.TryParseSize(w, out var ww, out var wh)) size = (ww, wh);
            // Options left out stay null where a later step has its own default, such as the ad
            // settings or the first scene.
            return Run(new LaunchSettings
            {
                DataDir = r.GetValue(dataDir) ?? DefaultDataDir(),
                Network = r.GetValue(network) switch
                {
                    "online" => NetworkOverride.Online,
                    "offline" => NetworkOverride.Offline,
                    _ => NetworkOverride.None,
                },
                Scene = r.GetValue(scene),
                ScreenshotPath = r.GetValue(screenshot),
                ScreenshotAfterSeconds = r.GetValue(after),
                Frames = r.GetValue(frames),
                Seed = r.GetValue(seed),
                WindowedSize = size,
                Quality = r.GetValue(quality),
                Headless = r.GetValue(headless),
                RealTime = r.GetValue(realTime),
                Editor = r.GetValue(editor),
                Autoplay = r.GetValue(autoplay),
                Level = r.GetValue(level),
                Ads = r.GetValue(ads),
                AnalyticsCheck = r.GetValue(analyticsCheck),
            }, started);
        });
        // The action's return value, which comes from Run, becomes the exit code of the process.
        return parsed.Invoke();
    }

    public static string DefaultDataDir() => DataFolder.Resolve();

    /// <summary>Ctrl+C or a terminate signal asks the game to quit: the loop ends after the frame and the store is flushed.</summary>
    private static IDisposable QuitOnSignals(Runtime runtime)
    {
        void Quit(PosixSignalContext c)
        {
            // Without this the runtime would end the process right after the handler, and the
            // flush and backup that follow the frame loop would be skipped.
            c.Cancel = true;
            runtime.Device.Application.Quit();
        }
        // The handlers stay in place as long as the registrations are kept, so the caller holds
        // the returned object until the loop has ended.
        var registrations = new[] { PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit) };
        return new Registrations(registrations);
    }

    /// <summary>
    /// Bundles the registrations so a caller can release them with one using declaration.
    /// </summary>
    private sealed class Registrations(PosixSignalRegistration[] items) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in items) r.Dispose();
        }
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces. A number too large for an int, such as 3000000000,
    /// fails just like text does, while -5 is parsed and left to the option's validator to judge.
    /// </summary>
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r) =>
        int.TryParse(r.Tokens.Single().Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : Fail<int?>(r, "a whole number");

    /// <summary>
    /// Records the error and returns a default so it can stand in an expression of any type. The
    /// default is not acted on, because Main stops on parse errors.
    /// </summary>
    private static T Fail<T>(System.CommandLine.Parsing.ArgumentResult r, string expected)
    {
        // The parser sees the argument, and the option's name is found on its parent, so one
        // method can word the message for several options.
        var option = (r.Parent as System.CommandLine.Parsing.OptionResult)?.Option.Name ?? "the option";
        r.AddError($"{option} expects {expected} (got '{r.Tokens.Single().Value}').");
        return default!;
    }

    /// <summary>
    /// Reads an option's value inside a validator. A value that does not convert (say "abc" for a number)
    /// already carries the parser's own error, so the validator has nothing to add.
    /// </summary>
    private static bool TryValue<T>(System.CommandLine.Parsing.OptionResult r, out T value)
    {
        try
        {
            value = r.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            // False tells the validator to skip its rule; the default value is there because an
            // out parameter must be set.
            value = default!;
            return false;
        }
    }

    /// <summary>
    /// Returns the process exit code. The steps build on each other: folder, lock, log, then window
    /// or headless run.
    /// </summary>
    private static int Run(LaunchSettings s, Stopwatch started)
    {
        // This check also creates the folder when it is missing, which the lock below needs.
        if (CommandLineChecks.DataDirProblem(s.DataDir) is { } dataProblem)
        {
            Console.Error.WriteLine($"error: --data-dir: {LogText.Escape(dataProblem)}");
            return ExitBadArguments;
        }

        // Before anything is written there: a second copy on this folder goes without touching it.
        using var folderLock = DataFolderLock.TryAcquire(s.DataDir, out var lockProblem, out bool heldElsewhere);
        // No lock means either another copy holds the folder or the lock could not be taken;
        // heldElsewhere tells which, and the exit code follows it.
        if (folderLock is null)
        {
            Console.Error.WriteLine($"error: {LogText.Escape(lockProblem ?? "")}");
            // Someone who started the game from an icon may not see the console, so a second copy
            // also shows a message on screen, unless it is headless or windows cannot be opened.
            if (heldElsewhere && !s.Headless && NativeSupport.CheckWindowSupport() is null)
                DesktopHost.ShowMessage("Prankling", $"Prankling is already running with this data folder:\n{s.DataDir}", new DesktopHostOptions
                {
                    DataDir = s.DataDir,
                    ScreenshotPath = s.ScreenshotPath,
                    ScreenshotAfterSeconds = s.ScreenshotAfterSeconds,
                    MaxFrames = s.Frames,
                }, new EngineLog());
            return heldElsewhere ? ExitAlreadyRunning : ExitBadArguments;
        }

        var log = new EngineLog();
        log.AddSink(new TextWriterLogSink(Console.Error));
        // Opened after the lock is held, so a second copy does not write into the first one's log.
        // If the file cannot be opened, that is reported and the game goes on.
        using var fileLog = new FileLogSink(Path.Combine(s.DataDir, "prankling.log"), report: Console.Error);
        if (fileLog.OpenError is { } logProblem) Console.Error.WriteLine($"error: {LogText.Escape(logProblem)}");
        log.AddSink(fileLog);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Prankling starting; data in {s.DataDir}"));
        if (folderLock.Note is { } note) log.Error(note);

        // Branches off before the window checks, so a machine without a display can still run
        // headless.
        if (s.Headless) return RunHeadless(s, log);

        if (NativeSupport.CheckWindowSupport() is { } problem)
        {
            Console.Error.WriteLine($"error: {problem}");
            return ExitNoWindow;
        }
        NativeSupport.TuneHeap();
        NativeSupport.RasteriserThreads();
        // The game's sounds are synthesised and the store opened while the window opens, rather than after it.
        var sounds = Task.Run(() => SoundBank.Clips.Count);
        // Runs beside the opening of the window. Its result, or its exception, is collected
        // further down where the store is first needed.
        var storeOpening = Task.Run(() => SqliteKeyValueStore.OpenInFolder(s.DataDir, log));

        var devices = CreateDevices(s, log);
        DesktopHost host;
        try
        {
            host = DesktopHost.Open(new DesktopHostOptions
            {
                DataDir = s.DataDir,
                WindowedSize = s.WindowedSize,
                ScreenshotPath = s.ScreenshotPath,
                ScreenshotAfterSeconds = s.ScreenshotAfterSeconds,
                MaxFrames = s.Frames,
                // The start-up screens' colour, while the game is still being built.
                FirstPaint = Game.UI.Kit.Theme.Palette.Background,
            }, log, started);
        }
        catch
        {
            // The using declaration for the store has not been reached yet, so if the window fails
            // to open, the store is awaited and closed here before the exception goes on.
            storeOpening.GetAwaiter().GetResult().Dispose();
            throw;
        }
        // Using declarations are disposed in reverse order: signals, audio, store, window, log
        // file and finally the folder lock. The lock therefore outlasts the store, and another
        // copy cannot get in while it is still closing.
        using var window = host;
        using var store = storeOpening.GetAwaiter().GetResult();
        using var audio = new RaylibAudio(log);
        // The runtime is built with sounds ready; an error from making them surfaces here.
        sounds.Wait();
        var runtime = BuildRuntime(s, log, store, devices, audio, BuildOrder.FirstPlayableScene);
        using var signals = QuitOnSignals(runtime);
        ReportStartUp(host, runtime, log, started);
        TellWhenSavingFails(host, store);
        // Both actions are created after the first scene has been started, so that scene counts as
        // seen and they fire from the next one on. Each keeps its own record of the last scene.
        var backUp = BackupAtSceneLoads(runtime, store);
        var settle = AfterSceneLoads(runtime, CompactMemory);
        // The work hangs on the host's event for measured frames, with the backup before the
        // memory collection.
        host.FrameMeasured += _ =>
        {
            backUp();
            settle();
        };
        try
        {
            return host.Run(runtime);
        }
        finally
        {
            // In a finally block, so progress is saved even when the loop throws. The flush comes
            // before the backup so that values still waiting are written first, and analytics is
            // closed while the store is still open.
            store.Flush();
            store.Backup();
            AnalyticsService.For(runtime).Dispose();
            if (AdNetworks.House(runtime) is { } house) log.Info(house.Summary());
            log.Info("Prankling closed.");
        }
    }

    /// <summary>
    /// Logs, once each, how long after the process started the window's first paint, the game's first frame
    /// and the main menu's first frame were on screen: the start-up benchmark reads these lines.
    /// </summary>
    private static void ReportStartUp(DesktopHost host, Runtime runtime, EngineLog log, Stopwatch started)
    {
        // Taken as UTC to match the UtcNow readings below, so a change of the local clock's offset
        // does not shift the times.
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // The start watch runs from Main; the process was started a little before.
        double sinceProcess = (DateTime.UtcNow - processStart).TotalMilliseconds - started.Elapsed.TotalMilliseconds;
        // The host's time counts from the start watch, so the lead of the process is added. If the
        // process is 900 ms old when the watch shows 820, the lead is 80, and a first paint at
        // 0.25 s is logged as 330 ms. A negative time means no line.
        if (host.FirstPaintSeconds >= 0)
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: first frame drawn {sinceProcess + host.FirstPaintSeconds * 1000:0} ms after process start (the start-up colour)."));
        bool first = false, menu = false;
        host.FrameMeasured += _ =>
        {
            // The handler stays attached for the whole run and returns here once both lines are
            // logged.
            if (first && menu) return;
            double ms = (DateTime.UtcNow - processStart).TotalMilliseconds;
            if (!first)
            {
                first = true;
                log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: the game's first frame drawn {ms:0} ms after process start."));
            }
            // Checked on each frame until it matches, since other scenes may come before the menu;
            // a run that does not reach the menu logs no such line.
            if (!menu && runtime.Scenes.ActiveScene.Name == Game.Scenes.MainMenu.MainMenuScene.Name)
            {
                menu = true;
                log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: main menu's first frame drawn {ms:0} ms after process start."));
            }
        };
    }

    /// <summary>The player hears once, on screen, that progress cannot be saved; the log has the details.</summary>
    private static void TellWhenSavingFails(DesktopHost host, SqliteKeyValueStore store)
    {
        const string text = "Progress cannot be saved right now (is the disk full?). Play goes on; it is saved once the disk takes it.";
        bool told = false;
        // The flag is set before the banner is shown, so repeated failures do not show it again.
        void Tell()
        {
            if (told) return;
            told = true;
            host.ShowBanner(text);
        }
        // The store was opened earlier on another thread and may have failed already, before
        // anyone listened to the event, so its present state is looked at as well.
        if (store.SavesFailing) Tell();
        store.SavingFailed += Tell;
    }

    /// <summary>A backup of the save at each scene load (the store writes one only when a value changed).</summary>
    private static Action BackupAtSceneLoads(Runtime runtime, SqliteKeyValueStore store) => AfterSceneLoads(runtime, store.Backup);

    /// <summary>Called once a frame, runs <paramref name="then"/> after the first frame of each newly loaded scene.</summary>
    private static Action AfterSceneLoads(Runtime runtime, Action then)
    {
        // The scene active now is the starting point and does not trigger the action.
        var shown = runtime.Scenes.ActiveScene;
        return () =>
        {
            // Compared as objects and not by name, so loading a scene of the same name again
            // counts as a new one if it is a new object.
            if (ReferenceEquals(shown, runtime.Scenes.ActiveScene)) return;
            shown = runtime.Scenes.ActiveScene;
            then();
        };
    }

    /// <summary>
    /// The scene that went leaves its objects behind, and a frame of play allocates next to nothing: one
    /// compacting collection that hands free memory back (about 7 ms, once a scene) keeps the game some
    /// 12 MB smaller in play than the collector's own pace would.
    /// </summary>
    private static void CompactMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Game time per frame of a headless run that is not on the real clock.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// The counterpart of the window loop: same runtime, no window or audio, and the loop is
    /// written out here. It returns 0 once the loop ends.
    /// </summary>
    private static int RunHeadless(LaunchSettings s, EngineLog log)
    {
        using var store = SqliteKeyValueStore.OpenInFolder(s.DataDir, log);
        // Without a window nothing needs pacing: a stepped clock gives each frame the same game time.
        var stepped = s.RealTime ? null : new SteppedClock();
        // With --real-time the clock is null, and BuildRuntime then uses the real one.
        var runtime = BuildRuntime(s, log, store, CreateDevices(s, log), clock: stepped);
        // Exists for real-time runs alone; otherwise the loop goes as fast as the machine can.
        var pacer = s.RealTime ? new FramePacer() : null;
        using var signals = QuitOnSignals(runtime);
        var backUp = BackupAtSceneLoads(runtime, store);
        int frames = 0;
        // Without a frame limit the loop runs until something asks to quit. With a limit of 3 it
        // runs for counts 0, 1 and 2.
        while (!runtime.Device.Application.QuitRequested && (s.Frames is not { } max || frames < max))
        {
            // The clock moves before the frame, so the first frame already sees 1/60 s; 600 frames
            // make 10 s of game time.
            stepped?.Advance(HeadlessFrameSeconds);
            runtime.RunFrame();
            backUp();
            frames++;
            pacer?.Wait(FramePacer.PeriodFor(runtime.Device.Frame.TargetFrameRate, runtime.Device.Frame.VSyncCount, 60));
        }
        // Writes out what is pending before the backup is taken, as the window run does.
        store.Flush();
        store.Backup();
        AnalyticsService.For(runtime).Dispose();
        if (AdNetworks.House(runtime) is { } house) log.Info(house.Summary());
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Ran {frames} frames headless in scene '{runtime.Scenes.ActiveScene.Name}' ({runtime.Time.RealTime:0.0} s of frame time)."));
        return 0;
    }

    /// <summary>
    /// Shared by both kinds of run. The seed from the command line goes to the devices here and to
    /// the ad network in InstallAdNetwork.
    /// </summary>
    private static DeviceServices CreateDevices(LaunchSettings s, EngineLog log)
    {
        var devices = RealDevices.Create(log, s.DataDir, new RealDeviceOptions
        {
            IsEditor = s.Editor,
            Network = s.Network,
            RandomSeed = s.Seed,
        });
        // Given on the command line, the level holds for this run: neither the optimiser nor the menu's stored pick replaces it.
        if (s.Quality is { } q && devices.Quality is QualitySettings quality) quality.Pin(q);
        return devices;
    }

    /// <summary>
    /// Starting the scenes comes last, because they may use the store, the analytics and the ad
    /// network as soon as they are built. A chosen level is written to the store, counted from 0,
    /// so "--level 3" stores 2 and that selection remains in the data folder.
    /// </summary>
    private static Runtime BuildRuntime(LaunchSettings s, EngineLog log, IKeyValueStore store, DeviceServices devices, IAudioBackend? audio = null, string? windowScene = null, IClock? clock = null)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Clock = clock ?? new RealClock(),
            Store = store,
            Device = devices,
            Log = log,
            Audio = audio,
        });
        InstallAnalytics(s, runtime);
        BuildOrder.AddTo(runtime.Scenes);
        // The demo and a chosen level go straight to the gameplay scene, which reads the stored selection.
        if (s.Level is { } level) store.SetInt(Game.Core.GameConfigration.selectedLevel, level - 1);
        if (s.Autoplay) runtime.AddInputDriver(new Game.Gameplay.Autopilot(runtime) { PlaysOn = true });
        // A demo, a chosen level and a level file each replace the caller's default scene.
        if (s.Autoplay || s.Level is not null || Game.Scenes.Gameplay.GameplayScene.PlayOnly is not null) windowScene = Game.Scenes.Gameplay.GameplayScene.Name;
        InstallAdNetwork(s, runtime);
        // A scene named with --scene comes first, even over the gameplay scene picked above. In a
        // plain headless run both are null, which leaves the choice to the build order.
        BuildOrder.Start(runtime.Scenes, s.Scene ?? windowScene);
        return runtime;
    }

    /// <summary>
    /// Nobody closes an ad in a headless run or for the autopilot: there each one is watched to the end
    /// unless told otherwise.
    /// </summary>
    private static void InstallAdNetwork(LaunchSettings s, Runtime runtime)
    {
        var ads = s.Ads ?? AdNetworkSettings.Default;
        // Fills in the answer when the settings have none; an explicit one from --ads is kept.
        if ((s.Headless || s.Autoplay) && ads.AutoAnswer is null) ads = ads with { AutoAnswer = AdAnswer.WatchToEnd };
        // The seed is set in either case: --seed makes the ads repeatable too, and without it a
        // random one is drawn.
        ads = ads with { Seed = s.Seed ?? Random.Shared.Next() };
        AdNetworks.Install(runtime, new HouseAdNetwork(runtime, ads));
    }

    /// <summary>
    /// analytics.db and the message inbox live in the data folder beside store.db. Neither the file nor an
    /// identifier is made before the player has agreed on the consent card.
    /// </summary>
    private static void InstallAnalytics(LaunchSettings s, Runtime runtime)
    {
        var store = runtime.Store;
        // Consent is passed as a function and not as a value, so agreement given later in the same
        // run is seen the next time it is asked. A stored value other than 1 counts as no.
        var analytics = AnalyticsService.Create(runtime, s.DataDir, TimeProvider.System, s.AnalyticsCheck,
            consent: () => store.GetInt(Game.Shell.ToolKit_Privacy_Policy.AcceptedKey) == 1);
        AnalyticsService.Install(runtime, analytics);
        // There may be no inbox, and then nothing is watched.
        analytics.Messaging.Inbox?.StartWatching();
    }

    /// <summary>The "events" sub-command: the recorded analytics events of a data folder.</summary>
    private static int RunEventsTable(string[] args)
    {
        // Ctrl+C cancels the token instead of ending the process, so the table code can stop in
        // its own way and return its exit code.
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        return EventsTable.Run(args, DefaultDataDir(), Console.Out, Console.Error, stop.Token);
    }

    /// <summary>
    /// The parsed command line in one immutable object, so the start-up methods need not know the
    /// parser. Null in a nullable member means the option was not given.
    /// </summary>
    private sealed class LaunchSettings
    {
        public required string DataDir { get; init; }
        public NetworkOverride Network { get; init; }
        public string? Scene { get; init; }
        public string? ScreenshotPath { get; init; }
        public float ScreenshotAfterSeconds { get; init; }
        public int? Frames { get; init; }
        public int? Seed { get; init; }
        public (int Width, int Height)? WindowedSize { get; init; }
        public int? Quality { get; init; }
        public bool Headless { get; init; }
        public bool RealTime { get; init; }
        public bool Editor { get; init; }
        public bool Autoplay { get; init; }
        /// <summary>
        /// Counted from 1 as typed; BuildRuntime subtracts 1 when storing it.
        /// </summary>
        public int? Level { get; init; }
        public AdNetworkSettings? Ads { get; init; }
        public DependencyStatus AnalyticsCheck { get; init; }
    }
}
