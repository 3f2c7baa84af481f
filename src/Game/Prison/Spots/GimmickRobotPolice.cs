using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>
/// The robot-police spot: bought or restored, it shows its robot police. The robot's own behaviour sits on
/// <see cref="_robotPoliceObject"/>, which the spot only switches on.
/// </summary>
public class GimmickRobotPolice : Gimmick
{
    public SceneObject? _hideObject;
    public SceneObject? _robotPoliceObject;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickRobotPolice:InitGimmick");
        _hideObject?.SetActive(false);
        _robotPoliceObject?.SetActive(true);
        base.InitGimmick();
    }
}
