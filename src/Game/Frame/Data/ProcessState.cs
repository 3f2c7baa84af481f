namespace Game;

/// <summary>
/// Every process-wide value of the game back to that of a fresh process: run state, stage rows, saved-data
/// switches, the start-up gate, pacing timers, the master tables, the few static slots of the stages and the
/// animator flag table. The game itself keeps these for the whole process (the tables are filled once); a host
/// or test that starts a new run in the same process calls this first. Each class's own part is its static <c>Reset</c>.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        GameManager.Reset();
        SceneChangeManager.Reset();
        StageMaster.Reset();
        PlayingDataManager.Reset();
        MasterDataManager.Reset();
        StatusMaster.Reset();
        TimeUtil.Reset();
        SceneFog.Reset();
        RunningMobileDevice.Reset();
        Idle.ShipMasterData.Reset();
        Idle.SpaceGimmick.Reset();
        Prison.PrisonState.Reset();
        Idle.IdleMasterData.Reset();
        Idle.SpaceMasterData.Reset();
        Idle.PalletManager.Reset();
        QuobeCode.ButtonEvent.Reset();
        QuobeCode.FPSCounter.Reset();
        TalkMaster.Reset();
        LocalizedManager.Reset();
        Idle.TaskMaster.Reset();
        AnimatorFlags.Install();
    }
}
