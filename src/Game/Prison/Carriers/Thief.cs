using Platform.Tweening;

namespace Prison;

/// <summary>
/// The boss-item thief. A stand-in for now: what the carrier base and the player reach (its run home once full,
/// being stopped and set back by a beating); its own walk and the thief controller come with the rest.
/// </summary>
public class Thief : Human
{
    public const float FALL_ITEM_TIME = 0.15f;

    public bool _isEscape;

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Thief;
        base.OnFirstFrame();
    }

    public void OnEscape() => _isEscape = true;

    /// <summary>Beaten: it stands still and counts as down.</summary>
    public void OnStop() => _isDeath = true;

    /// <summary>Drops what it carries: the load's holder goes down to the ground.</summary>
    public void OnFallItem()
    {
        if (_parentPreviousObject is { IsAlive: true } holder)
        {
            holder.Transform.LocalMoveTo(holder.Transform.LocalPosition with { Y = 0f }, FALL_ITEM_TIME);
        }
    }

    /// <summary>Set back after a beating: its load is gone and it is up again.</summary>
    public void OnDamage()
    {
        OnItemReleace();
        _isEscape = false;
        _isDeath = false;
    }
}
