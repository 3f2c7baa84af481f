/*
 * Runs the desktop host from start-up to exit code and checks what it leaves on disk, in the log
 * and on the console. GameSession.Open does the whole start in one call, while Begin returns an
 * engine whose stores are still opening on a worker and Join attaches them. Program.Run and
 * Program.Main wrap the same start for the command line, so their tests capture the console
 * streams. Each test works in its own folder under the temp path, which Dispose removes.
 */
using Game;
using Game.Scenes;
using Platform.Storage;

namespace Desktop.Tests;

/// <summary>Start-up and the headless run end to end, in a throw-away data folder.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "desktop-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A subfolder of the root that nothing here creates, so its existence shows whether a session
    /// has written anything.
    /// </summary>
    private string DataDir => Path.Combine(_root, "data");

    [Fact]
    public void A_headless_session_sets_up_the_data_folder_and_runs_start_up_to_the_network_gate()
    {
        var options = new LaunchOptions { DataDir = DataDir, Headless = true, TimeZoneId = "Asia/Tokyo", Offline = true };
        // Declared outside the session's scope so that the store can be tried again after the
        // session has been disposed.
        IPreferenceStore store;
        using (var session = GameSession.Open(options, out var error))
        {
            Assert.Null(error);
            Assert.NotNull(session);
            Assert.Equal(0, HeadlessLoop.Run(session, 30));

            var engine = session.Engine;
            // Outside the consent zones the launcher goes straight on; offline, the gate waits with its notice shown.
            Assert.Equal(GameScenes.LoadRemote, engine.Scenes.ActiveScene?.Name);
            Assert.True(engine.Scenes.FindByName("NotReachableText")?.ActiveInHierarchy);
            Assert.NotNull(engine.Rendering.ActiveCamera);
            Assert.Same(session.Device, engine.Device);
            Assert.Equal("Asia/Tokyo", engine.Device.TimeZoneId);
            Assert.False(engine.Device.IsNetworkReachable);
            Assert.Equal(DataDir, engine.Device.PersistentDataPath);

            store = engine.Preferences;
            Assert.Equal(Path.Combine(DataDir, "prefs.db"), Assert.IsType<SqlitePreferenceStore>(store).Path);
            store.SetInt("probe", 7);
        }

        // Disposing the session must close the preference store with it; the value is then read
        // through a second store, which proves it reached the file.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("probe"));
        using (var reopened = new SqlitePreferenceStore(Path.Combine(DataDir, "prefs.db")))
        {
            Assert.Equal(7, reopened.GetInt("probe"));
        }
        var log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        // The log is read only after the session has closed. The line must name the resolved paths
        // and the default first scene, as the options set none.
        Assert.Contains($"Data folder {DataDir}, log {Path.Combine(DataDir, "logs", "game.log")}, first scene {GameScenes.FirstScene}", log, StringComparison.Ordinal);
        Assert.Contains("Headless run: 30 frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_registered_names_before_anything_is_written()
    {
        var session = GameSession.Open(new LaunchOptions { DataDir = DataDir, Scene = "NoSuchScene" }, out var error);

        Assert.Null(session);
        Assert.Contains("'NoSuchScene'", error, StringComparison.Ordinal);
        Assert.Contains(GameScenes.FirstScene, error, StringComparison.Ordinal);
        // The scene name has to be checked before the data folder is created, so that a mistyped
        // name leaves no trace on disk.
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void The_saved_data_opens_on_a_worker_and_is_attached_at_the_join_before_the_first_step()
    {
        using var release = new ManualResetEventSlim();
        var testThread = Environment.CurrentManagedThreadId;
        // Starts as the test's own thread, so the check below also fails if the callback never
        // ran.
        var openedOn = testThread;
        // The save-file rule runs with the stores: held back, it shows Begin returning while they are still opening.
        var catalog = new SceneCatalog(GameScenes.RegisterAll, GameScenes.FirstScene, _ =>
        {
            openedOn = Environment.CurrentManagedThreadId;
            // The wait is limited to 20 seconds, so a start that never gets released fails with an
            // exception instead of hanging the test run.
            return release.Wait(TimeSpan.FromSeconds(20)) ? SaveFiles.MainFile : throw new TimeoutException("never released");
        });

        var pending = GameSession.Begin(new LaunchOptions { DataDir = DataDir, Offline = true }, catalog, out var error);

        Assert.Null(error);
        Assert.NotNull(pending);
        var engine = pending.Engine;
        // The engine already exists but still has some other preference store, so nothing saved
        // may be read from it before Join.
        Assert.IsNotType<SqlitePreferenceStore>(engine.Preferences);
        // Must come before Join: Join needs the finished stores, and the worker is held in the
        // callback until this is set.
        release.Set();
        using var session = pending.Join();
        // Join completes the engine that Begin handed out; references taken in between stay valid.
        Assert.Same(engine, session.Engine);
        Assert.NotEqual(testThread, openedOn);
        Assert.Equal(Path.Combine(DataDir, "prefs.db"), Assert.IsType<SqlitePreferenceStore>(engine.Preferences).Path);
        Assert.Same(session.Device, engine.Device);
        // Neither Begin nor Join enters the first scene. That happens in the first step, when the
        // saved data is already attached.
        Assert.NotEqual(GameScenes.FirstScene, engine.Scenes.ActiveScene?.Name);
        engine.StepFrames(1);
        Assert.Equal(GameScenes.FirstScene, engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void A_fault_while_the_stores_open_is_reported_as_it_was_raised_and_leaves_nothing_open()
    {
        var catalog = new SceneCatalog(GameScenes.RegisterAll, GameScenes.FirstScene, _ => throw new InvalidOperationException("disk gone"));

        // Assert.Throws accepts only this exact type, so a fault from the worker wrapped in an
        // AggregateException would fail here.
        var thrown = Assert.Throws<InvalidOperationException>(() => GameSession.Open(new LaunchOptions { DataDir = DataDir }, catalog, out _));
        Assert.Equal("disk gone", thrown.Message);
        // The log file was opened before the fault and is closed again: it can be deleted and written afresh.
        var logPath = Path.Combine(DataDir, "logs", "game.log");
        File.Delete(logPath);
        // A log sink left attached would write this line and create the deleted file again.
        Platform.Diagnostics.Log.Debug("after the failed start");
        Assert.False(File.Exists(logPath));

        // The console streams belong to the whole process, so they are kept here and put back in
        // the finally block even if Run throws.
        var (originalOut, originalError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try
        {
            code = Program.Run(["--headless", "--frames", "5", "--data-dir", DataDir], catalog);
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }
        // The same fault that Open throws becomes an exit code and a single line on the error
        // stream when it passes through Run, and no frames are run.
        Assert.Equal(Program.ExitFailure, code);
        Assert.Equal($"Cannot start: disk gone{Environment.NewLine}", errors.ToString());
        Assert.DoesNotContain("Headless run", output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    // arguments ({data} is the data folder), exit code, text expected on stdout, text expected on stderr
    [InlineData("--help", 0, "--screenshot FILE", "")]
    [InlineData("--headless --frames 5 --data-dir {data}", 0, "first scene Launcher", "")]
    [InlineData("--headless --frames 5 --scene Launcher --data-dir {data}", 0, "Headless run: 5 frames", "")]
    [InlineData("--headless --frames 300 --scene CrewStage --data-dir {data}", 0, "Headless run: 300 frames", "")]
    [InlineData("--headless --scene Nope --data-dir {data}", 2, "", "Launcher, LoadOutGame, LoadRemote")]
    [InlineData("--frames x", 2, "", "--help")]
    [InlineData("--nope", 2, "", "Unknown option --nope")]
    public void Main_reports_through_its_exit_code_and_streams(string line, int exitCode, string stdout, string stderr)
    {
        // The placeholder is filled in here because attribute arguments must be constants and the
        // folder name is made at run time.
        var args = line.Replace("{data}", DataDir, StringComparison.Ordinal).Split(' ');
        var (originalOut, originalError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try
        {
            code = Program.Main(args);
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        Assert.Equal(exitCode, code);
        Assert.Contains(stdout, output.ToString(), StringComparison.Ordinal);
        Assert.Contains(stderr, errors.ToString(), StringComparison.Ordinal);
        // A refused start must report on the error stream only, so that nothing on standard output
        // looks like a result.
        if (exitCode != 0)
        {
            Assert.Equal(string.Empty, output.ToString());
        }
    }

    public void Dispose()
    {
        // The help and bad-option cases never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
