namespace Platform.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at the object's pose with a <see cref="Rendering.Material"/>, while its object runs and it is enabled.</summary>
public sealed class MeshRenderer : RenderedComponent
{
    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with; a plain white standard one until set.</summary>
    public Material Material { get; set; } = new(Shader.Standard);

    public bool Enabled { get; set; } = true;
}
