namespace Game;

/// <summary>Sits, then grooms for good: from then on every photo of it is a best shot.</summary>
public sealed class CarSecond : Cat
{
    public const float GROOMING_TIME = 15.5f;
    public const int SE_GROOMING = 16;

    /// <summary>Set in the scene like the other cats'; this one never moves.</summary>
    public Platform.SceneObject[] _moveTargetObjects = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!CanStart)
        {
            return;
        }
        SetAnim("isSitting");
        this.CallAfter(GROOMING_TIME, () =>
        {
            PlaySE(SE_GROOMING);
            SetAnim("isGrooming");
            isBestShot = true;
        });
    }
}
