using Platform;

namespace Idle;

/// <summary>A helper-hire station of the idle classic stages; ship carriers keep a slot for it that is never set.</summary>
public class HelperManager : Behaviour
{
}
