namespace Prison;

/// <summary>The prison stage's process-wide state back to a fresh process's; <c>Game.ProcessState.Reset</c> runs it.</summary>
public static class PrisonState
{
    public static void Reset()
    {
        PrisonMasterData.Reset();
        Game.WeaponUi.Reset();
    }
}
