/*
 * Pays out a truck's coins as a timed chain: OnMoneyGenerate zeroes the counter, and DropOne drops
 * one coin item and schedules itself again until the counter reaches MONEY_COUNT.
 */
using Platform;

namespace Idle;

/// <summary>A tall truck of the queue: it takes one pallet and pays 20 coins of 100 into the trucks' pile.</summary>
public class TruckHeight : Behaviour
{
    public const int MONEY_COUNT = 20;
    public const int MONEY_VALUE = 100;
    public const float MONEY_INTERVAL = 0.025f;

    public SceneObject? _generateMoneyPosition;
    public SceneObject[] _bezierPositionObjects = [];

    private Action? _dropOne;
    private int _dropped;

    public void OnMoneyGenerate()
    {
        _dropped = 0;
        DropOne();
    }

    public System.Numerics.Vector3 BezierPosition(int index) =>
        index < _bezierPositionObjects.Length ? _bezierPositionObjects[index].Transform.Position : Transform.Position;

    private void DropOne()
    {
        if (TruckHeightManager.Existing?._wolkMoneyItemGenerate is { } pile)
        {
            var at = _generateMoneyPosition?.Transform.Position ?? Transform.Position;
            pile.OnWorkItemGenerate(at, 1, MONEY_VALUE);
        }
        // The turn counts even when there is no pile, so the chain still ends. The first drop is
        // immediate and the twentieth follows 19 × 0.025 = 0.475 s later.
        _dropped++;
        if (_dropped < MONEY_COUNT)
        {
            Delay(MONEY_INTERVAL, _dropOne ??= DropOne);
        }
    }
}
