using Platform.Rendering;

namespace Platform.CameraRig;

/// <summary>
/// Drives the main camera from the virtual cameras, once per frame after the late hooks. The live camera is
/// the active candidate with the highest priority; on a tie the one that became active last wins. A switch
/// blends from the pose the main camera shows at that moment (so a switch during a blend starts from the
/// blended pose) to the new camera's moving pose over its blend time, eased in and out; a blend time of 0, or
/// a switch when no camera was live, cuts. While no candidate is active the main camera is left as it is.
/// The main camera is <see cref="Output"/>, or the renderer's active camera when that is not set.
/// </summary>
public sealed class CameraBrain : IEngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private long _activations;
    private VirtualCamera? _live;
    private CameraState _from;
    private CameraState _shown;
    private bool _hasShown;
    private bool _blending;
    private float _blendElapsed;
    private float _blendSeconds;

    /// <summary>The camera to drive; null drives the renderer's active camera.</summary>
    public CameraView? Output { get; set; }

    /// <summary>Blend time of a switch to a camera that sets none of its own.</summary>
    public float DefaultBlendSeconds { get; set; } = 0.5f;

    /// <summary>Blend and damp on real seconds instead of game seconds.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The live virtual camera (the one being blended into during a blend), or null.</summary>
    public VirtualCamera? ActiveCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>Candidates in the order they became active.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>What the main camera was given at the last update.</summary>
    public CameraState Shown => _shown;

    /// <summary>Raised after a switch with the previous and the new live camera (either may be null).</summary>
    public event EventHandler<CameraSwitchedEventArgs>? CameraSwitched;

    internal void Track(VirtualCamera camera, bool running)
    {
        _cameras.Remove(camera);
        if (running)
        {
            camera.ActivationOrder = ++_activations;
            _cameras.Add(camera);
        }
    }

    public void Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var seconds = UseUnscaledTime ? engine.Time.UnscaledDelta : engine.Time.Delta;
        for (var i = 0; i < _cameras.Count; i++)
        {
            _cameras[i].UpdateState(seconds);
        }

        var best = Pick();
        var previous = _live;
        var switched = !ReferenceEquals(best, previous);
        if (switched)
        {
            _live = best;
            var blendSeconds = best?.BlendInSeconds ?? DefaultBlendSeconds;
            _blending = best is not null && previous is not null && _hasShown && blendSeconds > 0f;
            if (_blending)
            {
                _from = _shown;
                _blendElapsed = 0f;
                _blendSeconds = blendSeconds;
            }
        }

        if (_live is not null)
        {
            var state = _live.State;
            if (_blending)
            {
                _blendElapsed += seconds;
                state = CameraState.Blend(_from, state, CameraMath.EaseInOut(_blendElapsed / _blendSeconds));
                _blending = _blendElapsed < _blendSeconds;
            }
            _shown = state;
            _hasShown = true;
            if ((Output ?? engine.Rendering.ActiveCamera) is { IsAlive: true } output)
            {
                Apply(output, state);
            }
        }

        if (switched)
        {
            CameraSwitched?.Invoke(this, new CameraSwitchedEventArgs(previous, best));
        }
    }

    private VirtualCamera? Pick()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
            {
                best = c;
            }
        }
        return best;
    }

    private static void Apply(CameraView output, in CameraState state)
    {
        output.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        output.FieldOfView = state.Lens.FieldOfView;
        output.OrthographicSize = state.Lens.OrthographicSize;
        output.Near = state.Lens.Near;
        output.Far = state.Lens.Far;
    }
}

public sealed class CameraSwitchedEventArgs(VirtualCamera? previous, VirtualCamera? current) : EventArgs
{
    public VirtualCamera? Previous { get; } = previous;
    public VirtualCamera? Current { get; } = current;
}
