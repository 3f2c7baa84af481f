/*
 * Forwards input from optional widgets to one CameraRouteController, which does the actual moving.
 * OnFirstFrame finds that controller if none was assigned, then gives each present widget its
 * starting value and its listener. The handlers read the controller field when they run, so they
 * do nothing while it is null and follow a later assignment. Point buttons turn the route's
 * current index into a wrapped neighbour, and the easing list goes through CurvesFor to become a
 * pair of curves.
 */
using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>A developer panel over the camera route: buttons, sliders, toggles and an easing choice, each wired when present.</summary>
public class CameraTestController : Behaviour
{
    public const float DEFAULT_SPEED = 2f;
    public const float DRAG_SPEED_MIN = 0.1f;
    public const float DRAG_SPEED_MAX = 2f;
    public const float DRAG_SPEED_DEFAULT = 0.5f;
    public const float SMOOTHING_MIN = 0.01f;
    public const float SMOOTHING_MAX = 0.5f;
    public const float SMOOTHING_DEFAULT = 0.1f;
    public const int EASE_IN_OUT_INDEX = 1;

    /// <summary>
    /// The position in this list is the option number that CurvesFor switches on, so the two must
    /// be reordered together; "EaseIn" at index 2 matches case 2.
    /// </summary>
    public static readonly string[] EasingOptions = ["Linear", "EaseInOut", "EaseIn", "EaseOut", "Bounce", "Exponential"];

    public CameraRouteController? _cameraRouteController;
    public Button? _startButton;
    public Button? _stopButton;
    public Button? _nextPointButton;
    public Button? _previousPointButton;
    public Button? _restartButton;
    public Button? _resetRotationButton;
    public Slider? _speedSlider;
    public Toggle? _loopToggle;
    public Toggle? _dragRotationToggle;
    public Toggle? _invertYToggle;
    public Toggle? _resetRotationToggle;
    public Slider? _dragSpeedSlider;
    public Slider? _smoothingSlider;
    public Dropdown? _easingDropdown;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // An assigned controller wins; otherwise the first one found in the order of the scene's
        // root objects is taken.
        if (_cameraRouteController is null && Owner.Scene is { } scene)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<CameraRouteController>() is { } found)
                {
                    _cameraRouteController = found;
                    break;
                }
            }
        }
        _startButton?.OnClick.AddListener(() => _cameraRouteController?.StartMoving());
        _stopButton?.OnClick.AddListener(() => _cameraRouteController?.StopMoving());
        _nextPointButton?.OnClick.AddListener(NextPoint);
        _previousPointButton?.OnClick.AddListener(PreviousPoint);
        _restartButton?.OnClick.AddListener(() => _cameraRouteController?.RestartFromBeginning());
        _resetRotationButton?.OnClick.AddListener(() => _cameraRouteController?.ResetRotation());
        if (_speedSlider is { } speed)
        {
            // This listener is attached before the default is written, while the other widgets get
            // their value first and their listener afterwards, so their starting values don't pass
            // through the handlers.
            speed.OnValueChanged.AddListener(v => _cameraRouteController?.SetMoveSpeed(v));
            speed.Value = DEFAULT_SPEED;
        }
        if (_loopToggle is { } loop)
        {
            // Read from the route, so the toggle opens on the route's actual setting; without a
            // controller it shows off.
            loop.IsOn = _cameraRouteController?.IsLooping() ?? false;
            loop.OnValueChanged.AddListener(v => _cameraRouteController?.SetLooping(v));
        }
        Wire(_dragRotationToggle, true, v => _cameraRouteController?.SetDragRotationEnabled(v));
        Wire(_invertYToggle, false, v => _cameraRouteController?.SetInvertYAxis(v));
        Wire(_resetRotationToggle, false, v => _cameraRouteController?.SetResetRotationOnNextPoint(v));
        if (_dragSpeedSlider is { } drag)
        {
            // The limits go in before the value, so the default of 0.5 meets the range 0.1 to 2 it
            // belongs to.
            drag.MinValue = DRAG_SPEED_MIN;
            drag.MaxValue = DRAG_SPEED_MAX;
            drag.Value = DRAG_SPEED_DEFAULT;
            drag.OnValueChanged.AddListener(v => _cameraRouteController?.SetDragRotationSpeed(v));
        }
        if (_smoothingSlider is { } smoothing)
        {
            smoothing.MinValue = SMOOTHING_MIN;
            smoothing.MaxValue = SMOOTHING_MAX;
            smoothing.Value = SMOOTHING_DEFAULT;
        }
        if (_easingDropdown is { } easing)
        {
            easing.Options.Clear();
            easing.Options.AddRange(EasingOptions);
            // Matches the ease that the route's own curves start with, so the list opens on the
            // shape in use unless those curves were changed.
            easing.Value = EASE_IN_OUT_INDEX;
            easing.OnValueChanged.AddListener(OnEasingChanged);
        }
    }

    public void NextPoint()
    {
        if (_cameraRouteController is not { } route)
        {
            return;
        }
        var count = route.GetRouteCount();
        var current = route.GetCurrentRouteIndex();
        // Wraps whether or not the route loops: from index 3 of 4, (3 + 1) % 4 gives 0. With no
        // points the modulo would divide by zero, so the plain next index is passed and the
        // route's range check ignores it.
        route.JumpToRoutePoint(count > 0 ? (current + 1) % count : current + 1);
    }

    /// <summary>Without route points there is nowhere to go back to.</summary>
    public void PreviousPoint()
    {
        if (_cameraRouteController is not { } route || route.GetRouteCount() is not (> 0 and var count))
        {
            return;
        }
        // Adding the count keeps the result from going negative: from index 0 of 4, (0 + 3) % 4
        // gives 3, whereas -1 % 4 stays -1 in C# and the route would ignore it.
        route.JumpToRoutePoint((route.GetCurrentRouteIndex() + count - 1) % count);
    }

    public void SetPointStopDuration(int index, float seconds) => _cameraRouteController?.SetStopDuration(index, seconds);

    public void JumpToPoint(int index) => _cameraRouteController?.JumpToRoutePoint(index);

    /// <summary>The position and rotation curves of an easing option; indices past the list ease in and out.</summary>
    public static (EasingCurve Position, EasingCurve Rotation) CurvesFor(int option)
    {
        // Option 1 has no case of its own and reaches the default, as do negative numbers.
        switch (option)
        {
            case 0:
                return (EasingCurve.Linear(0f, 0f, 1f, 1f), EasingCurve.Linear(0f, 0f, 1f, 1f));
            case 2:
                return (EaseIn(), EaseIn());
            case 3:
                return (EaseOut(), EaseOut());
            case 4:
                // The position keys rise to 1.1, fall back to 0.9 and settle at 1 by way of 1.03.
                // The route clamps position progress to 1, so the parts above 1 show as a rest at
                // the point and only the dip is seen as a bounce. Rotation keeps a plain ease and
                // doesn't swing along.
                return (new EasingCurve(new CurveKey(0f, 0f), new CurveKey(0.6f, 1.1f), new CurveKey(0.8f, 0.9f),
                    new CurveKey(0.9f, 1.03f), new CurveKey(1f, 1f)), EasingCurve.EaseInOut(0f, 0f, 1f, 1f));
            case 5:
                return (Exponential(), Exponential());
            default:
                return (EasingCurve.EaseInOut(0f, 0f, 1f, 1f), EasingCurve.EaseInOut(0f, 0f, 1f, 1f));
        }
    }

    private void OnEasingChanged(int option)
    {
        var (position, rotation) = CurvesFor(option);
        _cameraRouteController?.SetEasingCurves(position, rotation);
    }

    /// <summary>
    /// Leaves 0 with slope 0 and reaches 1 with slope 2, the end slopes of t * t: a slow start and
    /// a fast finish.
    /// </summary>
    private static EasingCurve EaseIn() => new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 0f));

    /// <summary>
    /// The mirror image of EaseIn: slope 2 at the start and 0 at the end, as in 2t - t * t.
    /// </summary>
    private static EasingCurve EaseOut() => new(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>
    /// The middle key holds progress at 0.1 at half time, so nine tenths of the way falls into the
    /// second half, with the steepest slope, 3, at the end.
    /// </summary>
    private static EasingCurve Exponential() =>
        new(new CurveKey(0f, 0f, 0.03f, 0.03f), new CurveKey(0.5f, 0.1f, 0.5f, 0.5f), new CurveKey(1f, 1f, 3f, 3f));

    private static void Wire(Toggle? toggle, bool initial, Action<bool> handler)
    {
        if (toggle is null)
        {
            return;
        }
        // Set before the listener is added, so this write doesn't call the handler; the route
        // keeps its own setting until the toggle is changed.
        toggle.IsOn = initial;
        toggle.OnValueChanged.AddListener(handler);
    }
}
