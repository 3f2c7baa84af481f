using Game;
using Platform;
namespace Prison;

// The restore check of the two gates: they open again without their animation.
public partial class Gimmick
{
    protected void RestoreGimmickSkippingAnimation()
    {
        if (!GameManager._isLaunchar || !PlayingDataManager.IsGenerateName(Name))
        {
            return;
        }
        _isGimmick = true;
        this.CallAfter(RESTORE_DELAY_TIME, () =>
        {
            _isSkipAnimationGimmick = true;
            ShowGimmick();
            InitGimmick();
        });
    }
}
