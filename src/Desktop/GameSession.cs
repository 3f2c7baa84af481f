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
    private readonly FileLogSink _fileSink;
    private readonly SqlitePreferenceStore _preferences;
    private bool _disposed;

    private GameSession(Engine engine, string dataDir, string firstScene, ConsoleLogSink consoleSink, FileLogSink fileSink,
        SqlitePreferenceStore preferences, DesktopDeviceServices device)
    {
        Engine = engine;
        DataDir = dataDir;
        FirstScene = firstScene;
        _consoleSink = consoleSink;
        _fileSink = fileSink;
        _preferences = preferences;
        Device = device;
    }

    public Engine Engine { get; }
    public DesktopDeviceServices Device { get; }
    public string DataDir { get; }
    public string FirstScene { get; }
    public string LogPath => _fileSink.Path;
    public string PreferencesPath => _preferences.Path;

    /// <summary>Sets everything up and queues the first scene; null with <paramref name="error"/> for a bad request.</summary>
    public static GameSession? Open(LaunchOptions options, out string? error) => Open(options, SceneCatalog.Game, out error);

    public static GameSession? Open(LaunchOptions options, SceneCatalog catalog, out string? error)
    {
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

        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolders.DefaultFor(AppFolderName));
        Directory.CreateDirectory(dataDir);
        var consoleSink = new ConsoleLogSink();
        var fileSink = new FileLogSink(Path.Combine(dataDir, "logs", "game.log"));
        Log.AddSink(consoleSink);
        Log.AddSink(fileSink);

        var preferences = new SqlitePreferenceStore(Path.Combine(dataDir, "prefs.db"));
        var settings = ServiceSettings.Load(Path.Combine(dataDir, ServiceSettings.FileName));
        var device = new DesktopDeviceServices(
            new DeviceOptions { TimeZoneId = options.TimeZoneId, Offline = options.Offline, DataPath = dataDir, AdvertisingId = settings.AdvertisingId },
            dataDir);
        engine.Preferences = preferences;
        engine.Device = device;
        engine.Services = ServiceSet.CreateDesktop(dataDir, settings, engine.Time.Clock);

        engine.Scenes.LoadAsync(firstScene, SceneLoadMode.Single);
        Log.Debug($"Data folder {dataDir}, log {fileSink.Path}, first scene {firstScene}");
        error = null;
        return new GameSession(engine, dataDir, firstScene, consoleSink, fileSink, preferences, device);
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
        Log.RemoveSink(_fileSink);
        _fileSink.Dispose();
    }
}
