using Game;
using Platform;

namespace Idle;

/// <summary>
/// The carrier base of the ship stages. For now only the movement and riding flags the spots read; the carried
/// stacks and the pick-up, set-down and sweep rules come with the carriers.
/// </summary>
public class HumanIdle : Behaviour
{
    public General? _general;
    public bool _isMove;
    public bool _isRide;

    /// <summary>Stopping shows the idle pose.</summary>
    public void SetMove(bool flag)
    {
        _isMove = flag;
        if (!flag)
        {
            _general?.SetBools("isIdle");
        }
    }

    public bool IsMove() => _isMove;

    public void SetRide(bool flag) => _isRide = flag;

    public bool IsRide() => _isRide;

    public General? GetGeneral() => _general;
}
