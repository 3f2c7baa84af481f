using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// The places every ship stage shares with the player's behaviour: the stage builders lay the ground out by them,
/// the player walks and alights by them and the stage check holds the built scene to them.
/// </summary>
internal static class ShipLayout
{
    /// <summary>Where a home visit puts the player, far to the side of every dock yard.</summary>
    public static readonly Vector3 MyHousePosition = new(-498.7f, 0f, -7.53f);

    /// <summary>The first home visit walks from <see cref="MyHousePosition"/> straight on to this z.</summary>
    public const float HomeWalkZ = 8.2f;

    /// <summary>How far behind the parking place the player alights from the forklift.</summary>
    public const float AlightDistance = 4.5f;
}
