using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>Left on a money item's object; nothing reads it.</summary>
public class MoneyItem : Behaviour
{
    public Tween _tween;
}
