using Platform;

namespace Idle;

/// <summary>A delivery spot of the idle classic stages; ship carriers keep a slot for it that is never set.</summary>
public class GimmickTask : Behaviour
{
}
