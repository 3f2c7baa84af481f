using System.Numerics;
using Platform;

namespace Idle;

// The camera pans: the purchase pan over the spot and its next targets, and the task list's shot.
public partial class SpaceGimmick
{
    /// <summary>The purchase pan: this spot's own shot, then each next target's, 1.3 s apiece, then back to play.</summary>
    public void OnVirtualCamera(bool isEffect)
    {
        if (Controller is not { } controller)
        {
            return;
        }
        _playCameraIndex = controller.GetCameraIndex();
        _nextVirtualCameraCount = 0;
        _eventCameraIndex = 0;
        if (_initGimmickMyTargetVirtualCameraPositionObject is { } own)
        {
            Shoot(controller, own.Transform);
            Delay(VIRTUAL_CAMERA_DILAY_TIME, () =>
            {
                if (_initGimmickNextTargetVirtualGimmicks.Count > 0)
                {
                    OnNextVirtualCamera(0);
                }
                else
                {
                    EndPan(controller);
                }
            });
            if (isEffect)
            {
                Delay(VIRTUAL_CAMERA_TIME, () =>
                {
                    if (controller._magicBuffYellowTemplate is { } effect && own.IsAlive)
                    {
                        var buff = effect.Instantiate(own.Transform.Position, Quaternion.Identity, own.Transform);
                        SceneObject.Destroy(buff, BUFF_EFFECT_TIME);
                    }
                });
            }
            return;
        }
        if (_initGimmickNextTargetVirtualGimmicks.Count > 0)
        {
            OnNextVirtualCamera(0);
        }
    }

    public void OnNextVirtualCamera(int index)
    {
        if (Controller is not { } controller)
        {
            return;
        }
        // More shots than event cameras is outside the scene data: the pan ends on the last camera it has.
        if (index >= _initGimmickNextTargetVirtualGimmicks.Count || controller.IsMaxEventCamera(_eventCameraIndex))
        {
            EndPan(controller);
            return;
        }
        _nextVirtualCameraCount = index + 1;
        if (_initGimmickNextTargetVirtualGimmicks[index]?.GetInitGimmickNextTargetVirtualCameraPositionObject() is { } target)
        {
            Shoot(controller, target.Transform);
        }
        Delay(VIRTUAL_CAMERA_DILAY_TIME, () => OnNextVirtualCamera(index + 1));
    }

    /// <summary>The task list's "Go": the event cameras take turns, shared by every spot.</summary>
    public void OnTaskVirtualCamera()
    {
        if (Controller is not { } controller)
        {
            return;
        }
        if (controller.IsMaxEventCamera(_taskEventCameraIndex))
        {
            _taskEventCameraIndex = 0;
        }
        if (_initGimmickMyTargetVirtualCameraPositionObject is not { } own || controller._taskCameraPositionObject is not { } anchor)
        {
            return;
        }
        anchor.Transform.Position = own.Transform.Position + TASK_CAMERA_OFFSET;
        controller.SetEventCamera(_taskEventCameraIndex, anchor.Transform);
        controller.ChangeEventCamera(_taskEventCameraIndex);
        _taskEventCameraIndex++;
    }

    private void Shoot(PlayIdleController controller, Transform target)
    {
        controller.SetEventCamera(_eventCameraIndex, target);
        controller.ChangeEventCamera(_eventCameraIndex);
        _eventCameraIndex++;
        _player?.SetMove(false);
    }

    private void EndPan(PlayIdleController controller)
    {
        controller.ChangeCamera(_playCameraIndex);
        // The departure keeps the player where the exit put it.
        if (!Name.Contains("GimmickNextStage", StringComparison.Ordinal))
        {
            _player?.SetMove(true);
        }
    }
}
