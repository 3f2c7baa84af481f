using Platform.Diagnostics;
using R3;

namespace Platform.Reactive;

/// <summary>
/// Frame-based reactive operators (frame delays, every-frame streams) stepped by the engine: once per frame
/// after routines and delays, on the main thread, with the engine's frame count. Work registered during a
/// frame starts at the next one.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider, IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _pending = new();
    private readonly Lock _gate = new();

    public EngineFrameProvider(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public override long GetFrameCount() => _engine.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            _pending.Add(callback);
        }
    }

    public void Run(Engine engine)
    {
        lock (_gate)
        {
            _items.AddRange(_pending);
            _pending.Clear();
        }
        var frame = GetFrameCount();
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception ex)
            {
                Log.Exception("Reactive frame work", ex);
                keep = false;
            }
            if (keep)
            {
                _items[kept++] = item;
            }
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }
}
