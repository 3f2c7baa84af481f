using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Rendering;

// The frame's world-sprite helper and the HUD's tutorial panel are two classes whose names differ only in case.
[assembly: SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "TutorialUi and TutorialUI are both names the game uses.")]

namespace Game;

/// <summary>Draws the tutorial's pictures in the world after every other transparent object, so none hides them.</summary>
public sealed class TutorialUi : Behaviour
{
    private const int RenderQueue = Material.TransparentQueue + 1;

    public MeshRenderer[] _spriteRenderers = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var renderer in _spriteRenderers)
        {
            if (renderer is null)
            {
                continue;
            }
            // Each renderer gets its own copy, so a material shared with other objects keeps its queue.
            renderer.Material = new Material(renderer.Material) { RenderQueue = RenderQueue };
        }
    }
}
