using System.Diagnostics.CodeAnalysis;
using R3;

namespace Idle;

/// <summary>The base of every upgrade spot: priced levels, and a value its users re-read whenever a level is bought.</summary>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "A scene behaviour: the level index is disposed with the spot.")]
public class GimmickUpGrade : SpaceGimmick
{
    public ReactiveProperty<int> _index = new(-1);
    public Action? _upGradeAction;

    /// <summary>A level bought on the spot; the spot is saved as bought only with its last level.</summary>
    public override void InitGimmick() => throw new NotImplementedException();

    /// <summary>Adds a refresh to those already stored; nothing removes one.</summary>
    public void SetUpGradeAction(Action action) => throw new NotImplementedException();

    public virtual void SetUpGrade() => throw new NotImplementedException();

    public virtual float GetUpGradeValue() => throw new NotImplementedException();

    protected override void OnDestroyed()
    {
        _index.Dispose();
        base.OnDestroyed();
    }
}
