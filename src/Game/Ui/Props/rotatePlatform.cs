using Platform;

namespace Game;

/// <summary>A turntable for showing a model from every side.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "The class keeps its own name.")]
public class rotatePlatform : Behaviour
{
    public float rotateSpeed;

    protected override void OnFrame()
    {
        base.OnFrame();
        Transform.Rotate(0f, rotateSpeed * (Engine.Current?.Time.Delta ?? 0f), 0f);
    }
}
