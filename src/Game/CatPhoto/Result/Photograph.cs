using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game;

/// <summary>One photo slot of the result screen: its picture and its grade markers (marker g for grade g).</summary>
public sealed class Photograph : Behaviour
{
    public RawImage? _hotograph;
    public SceneObject[] _evaluationObjects = [];

    public void SetPhotographImage(Sprite sprite)
    {
        if (_hotograph is { } image)
        {
            PhotoFrameController.ShowSprite(image, sprite);
        }
    }

    public SceneObject[] GetEvaluationObjects() => _evaluationObjects;
}
