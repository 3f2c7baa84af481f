using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>
/// The food counter: its faces shake, and once bought it pays at every drop point 1 s after the purchase and then
/// on each timed payout of the base.
/// </summary>
public class GimmickDonutsAutoMoney : GimmickAutoMoney
{
    public const float FIRST_PAY_TIME = 1f;
    public const int SHAKE_FRAMES = 45;
    public static readonly Vector3 SHAKE_ROTATION = new(0f, 0f, 3f);

    public SceneObject?[] _faceObjects = [];
    public SceneObject?[] _addWorkItemPositionObjects = [];

    private readonly Action _payAll;

    public GimmickDonutsAutoMoney() => _payAll = PayAll;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The shaking runs on the out-game scene's manager; a prison loaded alone keeps its faces still.
        foreach (var face in _faceObjects)
        {
            if (face is { IsAlive: true } && ObjLibManager.Existing is not null)
            {
                _ = new ObjLib_RotShaking(face, SHAKE_ROTATION, SHAKE_FRAMES, 0);
            }
        }
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickDonutsAutoMoney:InitGimmick");
        _hideObject?.SetActive(false);
        base.InitGimmick();
        this.CallAfter(FIRST_PAY_TIME, _payAll);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (OnGenerateWorkItem())
        {
            PayAll();
        }
    }

    private void PayAll()
    {
        foreach (var point in _addWorkItemPositionObjects)
        {
            PayAt(point);
        }
    }
}
