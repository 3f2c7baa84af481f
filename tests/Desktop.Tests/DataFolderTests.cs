/*
 * Runs the game against data folders, log files and save files that are broken on purpose, and
 * checks what the user is told and whether the run goes on. Each test case gets its own temporary
 * root, made in the constructor and removed in Dispose. Faults are set up on disk first; then the
 * code is driven through Program.Main with the console captured, through GameSession directly, or
 * both. The last test breaks nothing: it opens sessions one after another on the same folder to
 * see which values they share.
 */
using Game;
using Game.Scenes;
using Platform.Storage;
using Platform.Tests.Storage;

namespace Desktop.Tests;

/// <summary>Data folders and files that cannot be used: a plain message, never a stack trace.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "desktop-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Paths made unusable by Lock, kept so that Dispose can undo them.
    /// </summary>
    private readonly List<string> _locked = [];

    public DataFolderTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// The constructor creates the root but not this path, so a test can put a file, a folder or
    /// nothing here.
    /// </summary>
    private string DataDir => Path.Combine(_root, "data");

    public void Dispose()
    {
        // Unlocking comes before the delete, since a path still locked could make the recursive
        // delete fail.
        foreach (var path in _locked)
        {
            FileFaults.Unlock(path);
        }
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("too long", "too long")]
    [InlineData("unwritable", "cannot be written")]
    public void A_bad_data_folder_gives_one_message_and_exit_code_2(string setup, string reason)
    {
        var dir = DataDir;
        switch (setup)
        {
            case "a file":
                File.WriteAllText(dir, "not a folder");
                break;
            case "under a file":
                File.WriteAllText(dir, "not a folder");
                dir = Path.Combine(dir, "inner");
                break;
            case "too long":
                // A single name of 300 characters is over the 255 that common file systems allow,
                // however short the temporary path is.
                dir = Path.Combine(dir, new string('d', 300));
                break;
            case "unwritable":
                Directory.CreateDirectory(dir);
                Lock(dir);
                break;
        }

        // Two headless frames keep the run short should the folder be accepted after all.
        var (code, stdout, stderr) = RunMain("--headless", "--frames", "2", "--data-dir", dir);

        Assert.Equal(Program.ExitUsage, code);
        Assert.Equal(string.Empty, stdout);
        // The message must name the folder as it was passed in, so in the "under a file" case that
        // is the inner path, not the file that blocks it.
        Assert.StartsWith($"Cannot use the data folder '{dir}': ", stderr, StringComparison.Ordinal);
        Assert.Contains(reason, stderr, StringComparison.Ordinal);
        // Stack trace lines in .NET start with this indented "at".
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty notice means that no notice is expected: the count check then wants zero, and the
    /// later text checks pass trivially. Log faults leave saving on; the blocked save file turns it
    /// off.
    /// </summary>
    [Theory]
    [InlineData("logs is a file", "logging to the console only", true)]
    [InlineData("log file read-only", "logging to the console only", true)]
    [InlineData("log disk full", "", true)]
    [InlineData("save file is a folder", "Progress is not saved in this run", false)]
    public void A_log_or_save_file_that_fails_leaves_the_run_going_and_says_so(string setup, string notice, bool saves)
    {
        var logs = Path.Combine(DataDir, "logs");
        Directory.CreateDirectory(DataDir);
        switch (setup)
        {
            case "logs is a file":
                File.WriteAllText(logs, "not a folder");
                break;
            case "log file read-only":
                Directory.CreateDirectory(logs);
                // The file has to exist before it can be locked.
                File.WriteAllText(Path.Combine(logs, "game.log"), "");
                Lock(Path.Combine(logs, "game.log"));
                break;
            case "log disk full":
                // Every write to /dev/full fails with "no space left", the last one at close included.
                Directory.CreateDirectory(logs);
                File.CreateSymbolicLink(Path.Combine(logs, "game.log"), "/dev/full");
                break;
            case "save file is a folder":
                // A folder with the save file's own name stops a file from being opened or created
                // there.
                Directory.CreateDirectory(Path.Combine(DataDir, SaveFiles.MainFile));
                break;
        }

        // The session is closed before RunMain opens the same folder, and closing it with the
        // fault still in place is part of what must not throw.
        using (var session = GameSession.Open(new LaunchOptions { DataDir = DataDir, Headless = true, Offline = true }, out var error))
        {
            Assert.Null(error);
            Assert.NotNull(session);
            Assert.Equal(saves, session.SavesProgress);
            Assert.Equal(notice.Length > 0, session.Notices.Count > 0);
            Assert.All(session.Notices, n => Assert.Contains(notice, n, StringComparison.Ordinal));
            Assert.Equal(0, HeadlessLoop.Run(session, 10));
        }

        // The same fault again through the real entry point, to show that the notice reaches
        // standard output and the exit code still reports success.
        var (code, stdout, stderr) = RunMain("--headless", "--frames", "2", "--data-dir", DataDir);
        Assert.Equal(Program.ExitOk, code);
        Assert.Contains(notice, stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", stdout + stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_opened_at_its_own_scene_keeps_its_progress_apart_and_shares_the_privacy_choice()
    {
        // The real scenes plus an empty one named Prison, with SaveFiles.FileFor choosing the
        // preferences file for a starting scene.
        var catalog = new SceneCatalog(
            scenes =>
            {
                GameScenes.RegisterAll(scenes);
                scenes.Register("Prison", _ => { });
            },
            GameScenes.FirstScene,
            SaveFiles.FileFor);

        // Starting at Stage1 uses the main prefs.db, while starting at Prison below gets
        // prefs-Prison.db.
        using (var ship = GameSession.Open(new LaunchOptions { DataDir = DataDir, Scene = GameScenes.Stage1 }, catalog, out _))
        {
            Assert.Equal(Path.Combine(DataDir, "prefs.db"), ship!.PreferencesPath);
            ship.Engine.Preferences.SetInt("money", 500);
            ship.Engine.Preferences.SetInt("tutorial_1", 4);
        }
        using (var prison = GameSession.Open(new LaunchOptions { DataDir = DataDir, Scene = "Prison" }, catalog, out _))
        {
            Assert.Equal(Path.Combine(DataDir, "prefs-Prison.db"), prison!.PreferencesPath);
            var store = prison.Engine.Preferences;
            // Money was set to 500 in the main file, so 0 here shows that the value did not leak
            // across.
            Assert.Equal(0, store.GetInt("money"));
            store.SetInt("money", 20);
            store.SetInt("tutorial_1", 1);
            store.SetInt("privacy_tracking_tool", 1);
            store.SetInt("opt_in", 1);
            store.SetInt("sound", 1);
        }
        // Without a scene the main file is used again. Money and tutorial_1 keep their first
        // values, 500 and 4, while the three settings written in the Prison session show up here.
        using (var again = GameSession.Open(new LaunchOptions { DataDir = DataDir }, catalog, out _))
        {
            var store = again!.Engine.Preferences;
            Assert.Equal(500, store.GetInt("money"));
            Assert.Equal(4, store.GetInt("tutorial_1"));
            Assert.Equal(1, store.GetInt("privacy_tracking_tool"));
            Assert.Equal(1, store.GetInt("opt_in"));
            Assert.Equal(1, store.GetInt("sound"));
        }

        // Reads the file directly, without a session that could answer from the shared settings.
        // HasKey then proves that opt_in was stored elsewhere, which a value of 0 could not.
        using var prisonFile = new SqlitePreferenceStore(Path.Combine(DataDir, "prefs-Prison.db"));
        Assert.Equal(20, prisonFile.GetInt("money"));
        Assert.Equal(1, prisonFile.GetInt("tutorial_1"));
        Assert.False(prisonFile.HasKey("opt_in"));
    }

    private void Lock(string path)
    {
        FileFaults.Lock(path);
        _locked.Add(path);
    }

    private static (int Code, string Stdout, string Stderr) RunMain(params string[] args)
    {
        // Console writers are global to the process, so they are saved here and put back in the
        // finally block even if Main throws. Otherwise later output would go to a disposed writer.
        var (originalOut, originalError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            var code = Program.Main(args);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }
    }
}
