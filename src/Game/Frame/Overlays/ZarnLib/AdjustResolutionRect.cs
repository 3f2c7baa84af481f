using Platform;
using Platform.Ui;

namespace ZarnLib;

/// <summary>Pulls a screen rectangle's top and bottom edges in by fixed insets once, at its first frame.</summary>
public sealed class AdjustResolutionRect : Behaviour
{
    public ViewAreaOffset NormalOffset;

    // Kept for a notched phone; nothing applies them.
    public ViewAreaOffset PortraitNotchOffset;
    public ViewAreaOffset LandscapeNotchOffset;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var rect = Owner.Rect();
        rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMax.Y - NormalOffset.top };
        rect.OffsetMin = rect.OffsetMin with { Y = rect.OffsetMin.Y + NormalOffset.bottom };
    }
}
