using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>Left on a crafted item's object; nothing reads it.</summary>
public class CraftItem : Behaviour
{
    public Tween _tween;
    public int _count;
}
