using Platform.Rendering;

namespace Game;

/// <summary>One taken photo: the whole frame as an RGB texture, and its grade (0 no cat, 1 a cat, 2 its best moment).</summary>
public sealed class CapturedPhotoInfo
{
    public CapturedPhotoInfo(Texture2D texture, int evaluationLevel)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        EvaluationLevel = evaluationLevel;
    }

    public Texture2D Texture { get; }
    public int EvaluationLevel { get; }
}
