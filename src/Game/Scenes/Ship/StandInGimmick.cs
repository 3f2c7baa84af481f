using Idle;

namespace Game.Scenes;

/// <summary>
/// Holds the place of a spot whose own class comes later:
/// the spot base plus what every spot class adds, the bought check at the first frame and a plain reveal, so the
/// unlock chain can be bought and restored from the start.
/// </summary>
internal sealed class StandInGimmick : SpaceGimmick
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && IsVisible())
        {
            RestoreGimmick();
        }
    }

    /// <summary>The pan over what the purchase revealed, and the bought look at once.</summary>
    public override void InitGimmick()
    {
        base.InitGimmick();
        OnVirtualCamera(false);
        ShowGimmick();
        HideAllHideObject();
        HideGauge();
    }
}
