using System.Numerics;
using Game;
using Platform;

namespace Prison;

/// <summary>
/// Schedules the thief: while it stands by it looks at the watched pile once a second and sends the thief when the
/// pile holds <see cref="MAX_GOLDORE"/> items. A thief home again stands by at once; a beaten one after
/// <see cref="DEATH_STANBY_TIME"/> s.
/// </summary>
public class ThiefController : Behaviour
{
    public const float DEATH_STANBY_TIME = 45.0f;
    public const int MAX_GOLDORE = 5;

    public Thief? _thief;
    public PrisonWorkGenerate? _prisonWorkGenerate;
    public SceneObject? _startPositionObject;
    public CountTo _stanbyCountTo = new();
    public bool _isStanbay = true;
    public float _stanbyInterval = 1f;

    private readonly Action _stanby;

    public ThiefController() => _stanby = Stanby;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnStanby(false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _stanbyCountTo.Update();
        if (!_isStanbay || _stanbyCountTo.IsWorking() || _prisonWorkGenerate is not { IsAlive: true } pile)
        {
            return;
        }
        if (pile.GetWorkItemList().Count < MAX_GOLDORE)
        {
            _stanbyCountTo.CountToInt(0f, 1f, _stanbyInterval);
            return;
        }
        _isStanbay = false;
        _thief?.OnTarget(pile);
    }

    /// <summary>Standing by again: after the long wait when it was beaten, else at once.</summary>
    public void OnStanby(bool isDeath)
    {
        if (isDeath)
        {
            this.CallAfter(DEATH_STANBY_TIME, _stanby);
        }
        else
        {
            Stanby();
        }
    }

    /// <summary>Where the thief starts and returns, at the thief's own height.</summary>
    public Vector3 GetStartPosition()
    {
        var start = _startPositionObject?.Transform.Position ?? Vector3.Zero;
        return new Vector3(start.X, _thief?.Transform.Position.Y ?? start.Y, start.Z);
    }

    private void Stanby()
    {
        _isStanbay = true;
        _stanbyCountTo.CountToInt(0f, 1f, _stanbyInterval);
    }
}
