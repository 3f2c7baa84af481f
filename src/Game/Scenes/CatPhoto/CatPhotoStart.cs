using Platform;

namespace Game.Scenes;

/// <summary>
/// The cats and the tour play from the scene's first frame, whatever the player does, so the stage is started at
/// once: left to the first touch, the start hint would sit over the viewfinder while the tour runs.
/// </summary>
internal sealed class CatPhotoStart : Behaviour
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && !GameManager._isStart.Value && GameManager._startEvent is not null)
        {
            GameManager.OnStartEvent();
        }
    }
}
