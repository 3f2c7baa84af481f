using Platform;

namespace Idle;

/// <summary>
/// What the forklift run needs of a wide truck spot: it stands on the ship stage's truck spots, whose class lives
/// with the ship goods road, so the classic player reaches it through this seam.
/// </summary>
public interface IWideTruck
{
    Transform Transform { get; }

    /// <summary>The truck's car: open object 0 of the spot.</summary>
    SceneObject? CarObject { get; }

    void SubItemValue();

    void OnMoneyGenerate();

    void HideIcon();
}
