namespace Idle;

/// <summary>The goods source base: a bought spot that produces goods of one item type.</summary>
public class GimmickGenerateItem : SpaceGimmick
{
}
