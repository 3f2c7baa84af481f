using Platform.Rendering;

namespace Game;

/// <summary>A photo and its grade, as a plain record; kept with the photo types though nothing reads it.</summary>
public sealed record PhotographInfo(Texture2D Texture, int EvaluationLevel);
