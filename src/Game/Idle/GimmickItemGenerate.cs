using Platform;

namespace Idle;

/// <summary>An item source of the idle classic stages; ship carriers keep a slot for it that is never set.</summary>
public class GimmickItemGenerate : Behaviour
{
}
