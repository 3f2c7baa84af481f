namespace Idle;

/// <summary>The home area's entrance: bought with diamonds, it opens the first rooms of the home.</summary>
public class GimmcikEntrance : SpaceGimmick
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
    }

    public void OnChackGenerate()
    {
        if (Game.GameManager._isLaunchar && IsVisible())
        {
            RestoreGimmick();
        }
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        PurchaseReveal(HideAllGaugeEventObjects);
    }
}
