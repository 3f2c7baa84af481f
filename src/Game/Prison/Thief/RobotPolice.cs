using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;

namespace Prison;

/// <summary>
/// A robot police: its body holds the figure and the "RobotPoliceCollider" trigger on which the thief gets punched
/// (the thief drives the punch). The body stands guard only while the robot is on: switched by <see cref="SetOn"/>,
/// or following its spot's bought state when it has one.
/// </summary>
public class RobotPolice : Behaviour
{
    public General? _general;
    public SceneObject? _bodyObject;
    public Gimmick? _gimmick;
    public bool _isOn;

    public bool IsOn() => _isOn;

    /// <summary>Shows the robot and its trigger, or hides both.</summary>
    public void SetOn(bool flag)
    {
        _isOn = flag;
        _bodyObject?.SetActive(flag);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetOn(_isOn || _gimmick is { _isGimmick: true });
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_gimmick is { IsAlive: true, _isGimmick: true } && !_isOn)
        {
            SetOn(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other?.Owner.Name == "Thief")
        {
            Log.Debug("RobotPolice:OnTriggerEnter:Thief");
        }
    }
}
