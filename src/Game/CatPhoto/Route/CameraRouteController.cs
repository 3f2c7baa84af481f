/*
 * Two paths steer the camera target: a routine that StartMoving launches and that walks the points
 * leg by leg, and a per-frame pointer check that turns the view. They share _originalRotation, the
 * base rotation of the current point, the two drag angles on top of it, and _hasUserRotation,
 * which stops the routine from writing rotation once the player has turned the view. OnCreate
 * settles the target, stop times and curves before OnFirstFrame places the camera on point 0 and
 * may start the tour. Jumps and restarts first stop the running routine, set the indices and then
 * start a new one. When a tour without a loop runs out of points, OnRouteCompleted chains the
 * closing steps by delay.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// Carries the cat-photo camera along its route of scene points, leg after leg, at a set speed with eased position
/// and rotation, waiting where a point says so; dragging turns the camera away from the route's rotation. The last
/// arrival ends the game: the stage's clear effect, the result screen, then the scene change.
/// </summary>
public class CameraRouteController : Behaviour
{
    public const float POSITION_SMOOTH_TIME = 0.1f;
    public const float DRAG_THRESHOLD = 0.01f;
    public const float CLEAR_EFFECT_DELAY = 2.5f;
    public const float RESULT_DELAY = 1.5f;
    public const float SCENE_CHANGE_DELAY = 6.5f;

    public float _moveSpeed = 2f;
    /// <summary>
    /// Seconds to wait at each point, by the same index as _routeObjects; FixStopDurations keeps
    /// the two lengths equal.
    /// </summary>
    public float[] _stopDurations = [];
    public bool _autoStart = true;
    /// <summary>
    /// The routine tests this before each leg and on each frame of a leg, so clearing it ends the
    /// tour at the next step. It starts true even with no routine running, so on its own it doesn't
    /// prove that the camera travels.
    /// </summary>
    public bool _isMoving = true;
    public bool _loop;
    public EasingCurve _positionEasingCurve = EasingCurve.EaseInOut(0f, 0f, 1f, 1f);
    public EasingCurve _rotationEasingCurve = EasingCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float _accelerationDistance = 0.5f;
    public float _decelerationDistance = 0.5f;
    public SceneObject[] _routeObjects = [];
    public bool _useExternalRoutes = true;
    public bool _allowDragRotation = true;
    public float _dragRotationSpeed = 0.5f;
    public float _maxVerticalAngle = 80f;
    public bool _invertYAxis;
    public bool _resetRotationOnNextPoint;
    public SceneObject? _cameraTarget;

    private int _currentRouteIndex;
    /// <summary>
    /// The point being approached. It can equal the route length, which marks a finished tour that
    /// StartMoving refuses unless the loop is on.
    /// </summary>
    private int _targetRouteIndex = 1;
    private bool _isWaiting;
    private RoutineHandle _moveCoroutine;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _currentVelocity;
    private bool _isDragging;
    private Vector2 _lastMousePosition;
    private float _currentXRotation;
    private float _currentYRotation;
    /// <summary>
    /// The rotation that the drag angles are added to: the rotation of the point the current leg
    /// heads for, or of the point last jumped to.
    /// </summary>
    private Quaternion _originalRotation = Quaternion.Identity;
    /// <summary>
    /// Set by the first drag that passes the threshold and kept after release. Until it is cleared,
    /// legs move the position only and leave the rotation to the player.
    /// </summary>
    private bool _hasUserRotation;

    public float CurrentXRotation => _currentXRotation;
    public float CurrentYRotation => _currentYRotation;
    public bool HasUserRotation => _hasUserRotation;
    public bool IsMoving => _isMoving;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cameraTarget ??= Owner;
        // The external camera parent is taken only when the target is still this object; a
        // different target set beforehand wins.
        if (_useExternalRoutes && PlayIdleController.Existing is { } ship && _cameraTarget == Owner && ship._mainCameraParent is { } parent)
        {
            _cameraTarget = parent;
        }
        FixStopDurations();
        // A curve without keys has no shape to follow, so it is replaced by the standard ease from
        // 0 to 1.
        if (_positionEasingCurve.Length == 0)
        {
            _positionEasingCurve = EasingCurve.EaseInOut(0f, 0f, 1f, 1f);
        }
        if (_rotationEasingCurve.Length == 0)
        {
            _rotationEasingCurve = EasingCurve.EaseInOut(0f, 0f, 1f, 1f);
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Until the launcher ran the scene is about to be replaced.
        if (!GameManager._isLaunchar || _routeObjects.Length == 0 || _cameraTarget is null)
        {
            return;
        }
        // The camera is placed even when auto start is off, so the view opens on the route and a
        // later StartMoving leaves from point 0.
        PlaceOnFirstPoint();
        if (_autoStart)
        {
            StartMoving();
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        HandleDragRotation();
    }

    // ---- tour control ----

    public void StartMoving()
    {
        // The old routine has to end first, or two of them would move the same target and advance
        // the same indices.
        _moveCoroutine.Stop();
        // After the last arrival without a loop the next point lies past the route: the tour is over, unless a
        // loop was switched on since.
        if (_loop && _routeObjects.Length > 0 && _targetRouteIndex >= _routeObjects.Length)
        {
            _targetRouteIndex = 0;
        }
        if (_targetRouteIndex < 0 || _targetRouteIndex >= _routeObjects.Length)
        {
            Log.Debug("CameraRouteController: the route has ended; jump to a point to tour again.");
            _isMoving = false;
            return;
        }
        _isMoving = true;
        // The new routine measures its leg from where the target stands now, so a tour stopped
        // halfway resumes with the remaining distance and eases in again.
        _moveCoroutine = StartRoutine(MoveAlongRoute());
    }

    public void StopMoving()
    {
        _isMoving = false;
        _moveCoroutine.Stop();
    }

    public void JumpToRoutePoint(int index)
    {
        if (index < 0 || index >= _routeObjects.Length || _cameraTarget is null)
        {
            return;
        }
        // Both tests are needed: _isMoving is true from the start, while the handle tells whether
        // a routine really runs. A camera at rest stays at rest after a jump.
        var wasMoving = _isMoving && _moveCoroutine.IsRunning;
        if (wasMoving)
        {
            StopMoving();
        }
        var target = _cameraTarget.Transform;
        var point = _routeObjects[index].Transform;
        target.Position = point.Position;
        // The base changes even when the player's view is kept, so the next drag is measured from
        // the rotation of this point.
        _originalRotation = point.Rotation;
        if (!_hasUserRotation || _resetRotationOnNextPoint)
        {
            target.Rotation = point.Rotation;
            _currentXRotation = 0f;
            _currentYRotation = 0f;
            _hasUserRotation = false;
        }
        _previousPosition = target.Position;
        _previousRotation = target.Rotation;
        _currentRouteIndex = index;
        // With 4 points, a jump to index 3 gives 4, past the end, or 0 when looping.
        _targetRouteIndex = index + 1;
        if (_targetRouteIndex >= _routeObjects.Length && _loop)
        {
            _targetRouteIndex = 0;
        }
        // A jump to the last point without a loop leaves the tour stopped there, and
        // OnRouteCompleted isn't called, since only an arrival inside the routine leads to it.
        if (wasMoving && _targetRouteIndex < _routeObjects.Length)
        {
            StartMoving();
        }
    }

    public void RestartFromBeginning()
    {
        JumpToRoutePoint(0);
        // The jump restarts only a tour that was running; this call also covers a camera that
        // stood still or had finished.
        StartMoving();
    }

    public void ResetRotation()
    {
        _currentXRotation = 0f;
        _currentYRotation = 0f;
        _hasUserRotation = false;
        // With both angles at 0 this gives exactly _originalRotation, so the view snaps to the
        // base rotation instead of turning back gradually.
        ApplyLookRotation();
    }

    // ---- route and target ----

    public void SetRouteObjects(SceneObject[] points)
    {
        _routeObjects = points ?? [];
        FixStopDurations();
        _currentRouteIndex = 0;
        _targetRouteIndex = 1;
        if (_routeObjects.Length > 0 && _cameraTarget is not null)
        {
            PlaceOnFirstPoint();
        }
    }

    public void SetCameraTarget(SceneObject target)
    {
        _cameraTarget = target;
        if (target is null || _currentRouteIndex < 0 || _currentRouteIndex >= _routeObjects.Length)
        {
            return;
        }
        // The new target's present pose becomes the start for smoothing and the base for dragging,
        // so old drag angles must not carry over.
        _previousPosition = target.Transform.Position;
        _previousRotation = target.Transform.Rotation;
        _originalRotation = target.Transform.Rotation;
        _currentXRotation = 0f;
        _currentYRotation = 0f;
    }

    // ---- settings ----

    public void SetMoveSpeed(float speed) => _moveSpeed = speed;

    public void SetStopDuration(int index, float seconds)
    {
        if (index >= 0 && index < _stopDurations.Length)
        {
            _stopDurations[index] = seconds;
        }
    }

    /// <summary>
    /// Read when a leg ends and in StartMoving; switching it on after the tour has finished needs
    /// another StartMoving.
    /// </summary>
    public void SetLooping(bool loop) => _loop = loop;

    public void SetEasingCurves(EasingCurve position, EasingCurve rotation)
    {
        // The routine evaluates the curves on each frame, so a change shows in the middle of a
        // leg.
        _positionEasingCurve = position;
        _rotationEasingCurve = rotation;
    }

    public void SetAccelerationDistance(float distance) => _accelerationDistance = Math.Clamp(distance, 0f, 1f);

    public void SetDecelerationDistance(float distance) => _decelerationDistance = Math.Clamp(distance, 0f, 1f);

    public void SetDragRotationEnabled(bool enabled) => _allowDragRotation = enabled;

    public void SetDragRotationSpeed(float speed) => _dragRotationSpeed = speed;

    /// <summary>
    /// At 0 the view can't tilt at all, at 90 it can reach straight up and down. The limit is
    /// applied on the next drag, not to the present angle.
    /// </summary>
    public void SetMaxVerticalAngle(float degrees) => _maxVerticalAngle = Math.Clamp(degrees, 0f, 90f);

    public void SetInvertYAxis(bool invert) => _invertYAxis = invert;

    public void SetResetRotationOnNextPoint(bool reset) => _resetRotationOnNextPoint = reset;

    // ---- queries ----

    public bool IsLooping() => _loop;

    public bool IsWaiting() => _isWaiting;

    public int GetCurrentRouteIndex() => _currentRouteIndex;

    public int GetTargetRouteIndex() => _targetRouteIndex;

    public int GetRouteCount() => _routeObjects?.Length ?? 0;

    public float GetStopDuration(int index) => index >= 0 && index < _stopDurations.Length ? _stopDurations[index] : 0f;

    /// <summary>
    /// Two parabolas that meet at 0.5: t = 0.25 gives 0.125, t = 0.5 gives 0.5 and t = 0.75 gives
    /// 0.875.
    /// </summary>
    public static float EaseInOut(float t) => t < 0.5f ? 2f * t * t : ((4f - (2f * t)) * t) - 1f;

    // ---- the tour ----

    private IEnumerator<Wait> MoveAlongRoute()
    {
        while (true)
        {
            // Checked anew before each leg, because the points, the target or the index may have
            // changed during the last leg or wait. Ending here doesn't count as completing the
            // route.
            if (!_isMoving || _routeObjects.Length < 2 || _cameraTarget is not { IsAlive: true } targetObject
                || _targetRouteIndex < 0 || _targetRouteIndex >= _routeObjects.Length)
            {
                yield break;
            }
            var target = targetObject.Transform;
            var journey = 0f;
            var startPosition = target.Position;
            var point = _routeObjects[_targetRouteIndex].Transform;
            var goalPosition = point.Position;
            _originalRotation = point.Rotation;
            var startRotation = target.Rotation;
            Quaternion goalRotation;
            if (!_hasUserRotation || _resetRotationOnNextPoint)
            {
                if (_resetRotationOnNextPoint)
                {
                    _hasUserRotation = false;
                    _currentXRotation = 0f;
                    _currentYRotation = 0f;
                }
                goalRotation = point.Rotation;
            }
            else
            {
                goalRotation = LookRotation();
            }
            // Fixed for the whole leg: 6 units at speed 2 take 3 seconds, and a new speed counts
            // from the next leg. A leg of no length takes 0 seconds, skips the loop below and
            // arrives at once.
            var legTime = Vector3.Distance(startPosition, goalPosition) / _moveSpeed;
            _currentVelocity = Vector3.Zero;
            while (journey < legTime)
            {
                if (!_isMoving)
                {
                    yield break;
                }
                var delta = Engine.Current?.Time.Delta ?? 0f;
                journey += delta;
                var t = MathUtil.Clamp01(journey / legTime);
                // Clamped so that a curve rising above 1 can't carry the camera past the point:
                // 1.1 counts as 1.
                var p = MathUtil.Clamp01(_positionEasingCurve.Evaluate(t));
                var q = _rotationEasingCurve.Evaluate(t);
                var onLeg = startPosition + ((goalPosition - startPosition) * p);
                // Smoothing runs from the last position towards the eased one and so trails
                // slightly behind it, which is why the leg ends with an exact placement.
                target.Position = MathUtil.SmoothDamp(_previousPosition, onLeg, ref _currentVelocity, POSITION_SMOOTH_TIME, delta);
                // A press alone already holds the rotation, before any movement has passed the
                // threshold.
                if (!_isDragging && !_hasUserRotation)
                {
                    target.Rotation = Quaternion.Slerp(startRotation, goalRotation, MathUtil.Clamp01(q));
                }
                _previousPosition = target.Position;
                _previousRotation = target.Rotation;
                yield return Wait.NextFrame;
            }
            target.Position = goalPosition;
            if (!_isDragging && !_hasUserRotation)
            {
                target.Rotation = goalRotation;
            }
            _previousPosition = target.Position;
            _previousRotation = target.Rotation;
            _currentRouteIndex = _targetRouteIndex;
            // Only an arrival waits: the start on point 0 and a jump have no stop, and point 0
            // uses its time only when a loop returns to it. The last point's stop runs before the
            // tour completes.
            var stop = GetStopDuration(_currentRouteIndex);
            if (stop > 0f)
            {
                _isWaiting = true;
                yield return Wait.ForSeconds(stop);
                _isWaiting = false;
            }
            _targetRouteIndex = _currentRouteIndex + 1;
            if (_targetRouteIndex >= _routeObjects.Length)
            {
                if (_loop)
                {
                    _targetRouteIndex = 0;
                }
                else
                {
                    _isMoving = false;
                    // Dropping the handle makes a later jump see a resting camera and not start
                    // the tour by itself.
                    _moveCoroutine = default;
                    OnRouteCompleted();
                    yield break;
                }
            }
        }
    }

    private void OnRouteCompleted()
    {
        Log.Debug("Camera route completed!");
        // The delays add up because each begins when the one before has fired: clear effect at 2.5
        // seconds, result at 4, scene change at 10.5. A missing effect or result screen is skipped
        // and the scene change still follows.
        this.CallAfter(CLEAR_EFFECT_DELAY, () =>
        {
            PlayIdleController.Existing?._clearEffectObject?.SetActive(true);
            this.CallAfter(RESULT_DELAY, () =>
            {
                CatResult.Instance?.ShowUI();
                this.CallAfter(SCENE_CHANGE_DELAY, SceneChangeManager.ChageScene);
            });
        });
    }

    // ---- looking around ----

    private void HandleDragRotation()
    {
        if (!_allowDragRotation || _cameraTarget is null || Engine.Current is not { } engine)
        {
            return;
        }
        var pointer = engine.Input.Primary;
        // A press on a button or slider works that control; only presses on the picture turn the camera.
        if (pointer.WentDown && !engine.Ui.PressStartedOnUi)
        {
            _isDragging = true;
            // Starting from the press position makes the first step 0, so the view doesn't leap
            // from where the pointer was last released.
            _lastMousePosition = pointer.Position;
        }
        // Tested after the press, so a press and release within one frame leaves no drag behind.
        if (pointer.WentUp || !pointer.Held)
        {
            _isDragging = false;
        }
        if (!_isDragging)
        {
            return;
        }
        var dx = (pointer.Position.X - _lastMousePosition.X) * _dragRotationSpeed;
        var dy = (pointer.Position.Y - _lastMousePosition.Y) * _dragRotationSpeed;
        // The threshold applies after scaling: at speed 0.5 a step must exceed 0.02 pointer units
        // to turn the camera.
        if (MathF.Abs(dx) > DRAG_THRESHOLD || MathF.Abs(dy) > DRAG_THRESHOLD)
        {
            // Tilt stays within the limit while the sideways angle runs on freely. A vertical step
            // of 10 at speed 0.5 changes the tilt by -5, or by +5 when inverted.
            _currentXRotation = Math.Clamp(_currentXRotation + (_invertYAxis ? dy : -dy), -_maxVerticalAngle, _maxVerticalAngle);
            _currentYRotation += dx;
            ApplyLookRotation();
            _hasUserRotation = true;
        }
        // Moves on even when the step was below the threshold, so tiny steps are dropped and not
        // added up.
        _lastMousePosition = pointer.Position;
    }

    /// <summary>
    /// The base stands on the left, so the drag angles turn the view about the point's own axes and
    /// not the world's.
    /// </summary>
    private Quaternion LookRotation() => _originalRotation * MathUtil.Euler(_currentXRotation, _currentYRotation, 0f);

    private void ApplyLookRotation()
    {
        if (_cameraTarget is { } target)
        {
            target.Transform.Rotation = LookRotation();
        }
    }

    /// <summary>
    /// Needs a target and at least one point; both callers check this first.
    /// </summary>
    private void PlaceOnFirstPoint()
    {
        var target = _cameraTarget!.Transform;
        var first = _routeObjects[0].Transform;
        target.Position = first.Position;
        target.Rotation = first.Rotation;
        _previousPosition = target.Position;
        _previousRotation = target.Rotation;
        _originalRotation = target.Rotation;
        _currentXRotation = 0f;
        _currentYRotation = 0f;
    }

    private void FixStopDurations()
    {
        var count = _routeObjects?.Length ?? 0;
        // A length mismatch discards the old times altogether: 3 times for 4 points become four
        // zeros, hence no stops. With equal lengths the values stay, even for a new set of points.
        if (_stopDurations is null || _stopDurations.Length != count)
        {
            _stopDurations = new float[count];
        }
    }
}
