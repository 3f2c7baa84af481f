namespace Prison;

/// <summary>A helper-hire spot. For now what the floor reaches: its helper and the floor it tells that helper.</summary>
public class GimmickHelper : Gimmick
{
    public Helper? _helper;
    public Stage? _stage;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreGimmick();
    }

    public void SetFloor(Stage floor)
    {
        _stage = floor;
        _helper?.SetStage(floor);
    }

    public Helper? GetHelper() => _helper;
}
