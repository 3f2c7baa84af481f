namespace Game.Tests.Frame;

/// <summary>Puts every process-wide value of the frame back to a fresh process, so tests do not see each other.</summary>
internal static class RunState
{
    public static void Reset()
    {
        GameManager.Reset();
        SceneChangeManager.ResetForTests();
        StageMaster.ResetForTests();
        PlayingDataManager.ResetForTests();
        MasterDataManager.ResetForTests();
        StatusMaster.ResetForTests();
        TimeUtil.Reset();
        SceneFog.ResetForTests();
        RunningMobileDevice.ResetForTests();
        Idle.ShipMasterData.ResetForTests();
        Idle.SpaceGimmick.ResetForTests();
        QuobeCode.ButtonEvent.ResetForTests();
    }
}
