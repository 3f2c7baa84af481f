namespace Idle;

/// <summary>A hired helper of the ship stages: fetches goods from a source and carries them to a drop-off.</summary>
public class HelperIdle : HumanIdle
{
}
