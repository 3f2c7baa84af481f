using Platform;

namespace Desktop.Audio;

/// <summary>Puts the window's sound device behind the engine's audio for the life of the returned handle.</summary>
internal static class DesktopAudio
{
    /// <summary>
    /// With a device, the engine plays through Raylib until disposal; without one (one warning line) the silent
    /// backend stays and the game runs on unchanged.
    /// </summary>
    public static IDisposable Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var backend = RaylibAudioBackend.TryOpen();
        if (backend is null)
        {
            return new Attachment(engine, null);
        }
        engine.Audio.Backend = backend;
        engine.AddSystem(EnginePhase.AfterLateFrame, backend);
        return new Attachment(engine, backend);
    }

    private sealed class Attachment(Engine engine, RaylibAudioBackend? backend) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed || backend is null)
            {
                return;
            }
            _disposed = true;
            engine.RemoveSystem(EnginePhase.AfterLateFrame, backend);
            if (ReferenceEquals(engine.Audio.Backend, backend))
            {
                engine.Audio.UseSilentBackend();
            }
            backend.Dispose();
        }
    }
}
