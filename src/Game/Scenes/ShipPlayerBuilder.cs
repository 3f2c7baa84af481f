using Idle;
using Platform;

namespace Game.Scenes;

/// <summary>Builds the ship player under the stage contents: body, figure, stacks, labels and effects.</summary>
internal static class ShipPlayerBuilder
{
    public static PlayerIdle Build(SceneObject contents) => throw new NotImplementedException();
}
