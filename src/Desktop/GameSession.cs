using Game;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Storage;

namespace Desktop;

/// <summary>
/// Everything a run needs whether or not it has a window: the engine with the game's scenes, logging to
/// stdout and the data folder, the preference store and the device services.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const string AppFolderName = "harbour-works";

    private readonly ConsoleLogSink _consoleSink;
    private readonly FileLogSink? _fileSink;
    private readonly IPreferenceStore _preferences;
    private bool _disposed;

    private GameSession(Engine engine, string dataDir, string firstScene, ConsoleLogSink consoleSink, FileLogSink? fileSink,
        IPreferenceStore preferences, string preferencesPath, DesktopDeviceServices device, IReadOnlyList<string> notices)
    {
        Engine = engine;
        DataDir = dataDir;
        FirstScene = firstScene;
        _consoleSink = consoleSink;
        _fileSink = fileSink;
        _preferences = preferences;
        PreferencesPath = preferencesPath;
        Device = device;
        Notices = notices;
    }

    public Engine Engine { get; }
    public DesktopDeviceServices Device { get; }
    public string DataDir { get; }
    public string FirstScene { get; }

    /// <summary>The log file, or null when the run logs to the console only.</summary>
    public string? LogPath => _fileSink?.Path;

    /// <summary>The file that keeps this run's progress.</summary>
    public string PreferencesPath { get; }

    /// <summary>False when this run keeps its progress in memory only.</summary>
    public bool SavesProgress { get; private init; }

    /// <summary>What the player must know about this run: progress not saved, no log file. Empty when all is well.</summary>
    public IReadOnlyList<string> Notices { get; }

    /// <summary>Sets everything up and queues the first scene; null with <paramref name="error"/> for a bad request.</summary>
    public static GameSession? Open(LaunchOptions options, out string? error) => Open(options, SceneCatalog.Game, out error);

    public static GameSession? Open(LaunchOptions options, SceneCatalog catalog, out string? error) =>
        Begin(options, catalog, out error)?.Join();

    /// <summary>
    /// Checks the request on the calling thread, then opens the log file, saved data and services on a worker, so
    /// a window can open meanwhile; <see cref="Pending.Join"/> hands over the session. Null with
    /// <paramref name="error"/> for a bad request, found before anything opens.
    /// </summary>
    public static Pending? Begin(LaunchOptions options, SceneCatalog catalog, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(catalog);
        var engine = new Engine();
        catalog.Register(engine.Scenes);
        var firstScene = options.Scene ?? catalog.FirstScene;
        // Checked before anything touches the disk, so a typo leaves no data folder behind.
        if (!engine.Scenes.IsRegistered(firstScene))
        {
            var names = engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal);
            error = $"Unknown scene '{firstScene}'. Registered scenes: {string.Join(", ", names)}.";
            engine.Dispose();
            return null;
        }

        var requested = options.DataDir ?? DataFolders.DefaultFor(AppFolderName);
        var folderProblem = DataFolderCheck.Prepare(requested, out var dataDir);
        if (folderProblem is not null && options.DataDir is not null)
        {
            // Asked for by name: a mistake the player can mend, so say so and stop before running half-blind.
            error = $"Cannot use the data folder '{options.DataDir}': {folderProblem}.";
            engine.Dispose();
            return null;
        }

        var clock = engine.Time.Clock;
        error = null;
        return new Pending(engine, firstScene, dataDir,
            Task.Run(() => OpenStores(options, catalog, firstScene, dataDir, folderProblem, clock)));
    }

    /// <summary>A session whose files and services are being opened on a worker.</summary>
    internal sealed class Pending(Engine engine, string firstScene, string dataDir, Task<Stores> opening)
    {
        /// <summary>The engine, with its scenes registered and nothing attached or queued until the join.</summary>
        public Engine Engine => engine;

        /// <summary>
        /// Waits for the worker and attaches what it opened to the engine on the calling thread, before the first
        /// step; a fault on the worker is thrown here as it was raised.
        /// </summary>
        public GameSession Join()
        {
            Stores stores;
            try
            {
                stores = opening.GetAwaiter().GetResult();
            }
            catch
            {
                engine.Dispose();
                throw;
            }
            engine.Preferences = stores.Preferences;
            engine.Device = stores.Device;
            engine.Services = stores.Services;
            engine.Scenes.LoadAsync(firstScene, SceneLoadMode.Single);
            Log.Debug($"Data folder {dataDir}, log {stores.FileSink?.Path ?? "(console only)"}, first scene {firstScene}, saved data {(stores.SavesProgress ? stores.PreferencesPath : "in memory only")}");
            return new GameSession(engine, dataDir, firstScene, stores.ConsoleSink, stores.FileSink, stores.Preferences, stores.PreferencesPath, stores.Device, stores.Notices)
            {
                SavesProgress = stores.SavesProgress,
            };
        }
    }

    internal sealed record Stores(ConsoleLogSink ConsoleSink, FileLogSink? FileSink, IPreferenceStore Preferences, string PreferencesPath,
        bool SavesProgress, DesktopDeviceServices Device, ServiceSet Services, IReadOnlyList<string> Notices);

    private static Stores OpenStores(LaunchOptions options, SceneCatalog catalog, string firstScene, string dataDir, string? folderProblem, IWallClock clock)
    {
        var notices = new List<string>();
        var consoleSink = new ConsoleLogSink();
        Log.AddSink(consoleSink);
        FileLogSink? fileSink = null;
        IPreferenceStore? preferences = null;
        try
        {
            if (folderProblem is not null)
            {
                notices.Add($"The data folder {dataDir} cannot be used ({folderProblem}): logging to the console only, progress is not saved in this run.");
            }
            else
            {
                fileSink = FileLogSink.TryOpen(Path.Combine(dataDir, "logs", "game.log"), out var logError);
                if (fileSink is null)
                {
                    notices.Add($"The log file cannot be opened ({logError}): logging to the console only.");
                }
                else
                {
                    Log.AddSink(fileSink);
                }
            }

            var saveFile = catalog.SaveFileFor(firstScene);
            var preferencesPath = Path.Combine(dataDir, saveFile);
            preferences = folderProblem is null
                ? OpenPreferences(dataDir, saveFile, notices)
                : new MemoryPreferenceStore();
            var savesProgress = folderProblem is null && SavesToFile(preferences);
            foreach (var notice in notices)
            {
                Log.Warning(notice);
            }

            var settings = ServiceSettings.Load(Path.Combine(dataDir, ServiceSettings.FileName));
            var device = new DesktopDeviceServices(
                new DeviceOptions { TimeZoneId = options.TimeZoneId, Offline = options.Offline, DataPath = dataDir, AdvertisingId = settings.AdvertisingId },
                dataDir);
            var services = ServiceSet.CreateDesktop(dataDir, settings, clock);
            return new Stores(consoleSink, fileSink, preferences, preferencesPath, savesProgress, device, services, notices);
        }
        catch
        {
            // Nothing half-open outlives a start that failed.
            preferences?.Dispose();
            Log.RemoveSink(consoleSink);
            if (fileSink is not null)
            {
                Log.RemoveSink(fileSink);
                fileSink.Dispose();
            }
            throw;
        }
    }

    /// <summary>
    /// The main file alone, or, for a game with a file of its own, that file routed beside the main one, which keeps
    /// the keys every game shares.
    /// </summary>
    private static IPreferenceStore OpenPreferences(string dataDir, string saveFile, List<string> notices)
    {
        var main = new SqlitePreferenceStore(Path.Combine(dataDir, SaveFiles.MainFile));
        NoteUnsaved(main, notices);
        if (string.Equals(saveFile, SaveFiles.MainFile, StringComparison.Ordinal))
        {
            return main;
        }
        var own = new SqlitePreferenceStore(Path.Combine(dataDir, saveFile));
        NoteUnsaved(own, notices);
        return new RoutedPreferenceStore(own, main, SaveFiles.SharedKeys);
    }

    private static bool SavesToFile(IPreferenceStore store) => store switch
    {
        SqlitePreferenceStore file => file.IsPersistent,
        RoutedPreferenceStore routed => SavesToFile(routed.Own) && SavesToFile(routed.Shared),
        _ => false,
    };

    private static void NoteUnsaved(SqlitePreferenceStore store, List<string> notices)
    {
        if (store.NotSavedReason is { } reason)
        {
            notices.Add($"Progress is not saved in this run: {reason} ({store.Path}).");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Engine.Dispose();
        _preferences.Dispose();
        Log.RemoveSink(_consoleSink);
        if (_fileSink is not null)
        {
            Log.RemoveSink(_fileSink);
            _fileSink.Dispose();
        }
    }
}
