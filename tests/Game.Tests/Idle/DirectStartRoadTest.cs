using Game.Scenes;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Classic;

/// <summary>
/// A game opened first at its own scene, as a player starts it: a real engine with every scene registered, its own
/// store file in a scratch folder, recording services outside the consent zones, and the log captured.
/// </summary>
public abstract class DirectStartRoadTest : IDisposable
{
    private readonly DirectoryInfo _dir;

    protected DirectStartRoadTest(string storeFile)
    {
        _dir = Directory.CreateTempSubdirectory("roadtest");
        Log.ClearSinks();
        Log.AddSink(_logs);
        _engine = new Engine();
        GameScenes.RegisterAll(_engine.Scenes);
        _store = new SqlitePreferenceStore(Path.Combine(_dir.FullName, storeFile));
        _engine.Preferences = _store;
        var calls = new ServiceCallLog();
        _engine.Device = new RecordingDeviceServices { TimeZoneId = "Asia/Tokyo", CallLog = calls };
        _engine.Services = ServiceSet.CreateRecording(calls);
        ProcessState.Reset();
        GameManager._isLaunchar = false;
    }

    protected readonly CaptureLogSink _logs = new();
    protected readonly Engine _engine;
    protected readonly SqlitePreferenceStore _store;

    protected void Frames(int n) => _engine.StepFrames(n);

    protected void StepUntil(Func<bool> done, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }
            Frames(1);
        }
        Assert.Fail(what + ": not after " + maxFrames + " frames.");
    }

    public virtual void Dispose()
    {
        _engine.Dispose();
        _store.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Log.ClearSinks();
        try
        {
            _dir.Delete(true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
