namespace Platform.Rendering;

/// <summary>
/// The look of a mesh: a shader, a colour multiplied into the vertex colours and the main texture, and a draw
/// queue. Queues up to <see cref="LastOpaqueQueue"/> are drawn first, lowest first, in registration order within
/// a queue; higher queues follow, lowest first and, within one queue, farthest object first, so blending sees
/// what lies behind it. Materials are shared by reference: a change shows on every renderer using it.
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int LastOpaqueQueue = 2500;
    public const int TransparentQueue = 3000;

    private int? _renderQueue;

    /// <summary>A material of the built-in shader <paramref name="shaderName"/>; an unknown name logs and falls back to the standard one.</summary>
    public Material(string shaderName)
        : this(Shader.FindOrDefault(shaderName))
    {
    }

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/> that can then be changed on its own.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        _renderQueue = source._renderQueue;
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>The draw queue; the shader's until set. Setting -1 goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Shader.RenderQueue;
        set => _renderQueue = value < 0 ? null : value;
    }

    public bool IsBlended => Shader.Blended;

    public override string ToString() => $"{Name} ({Shader.Name}, queue {RenderQueue})";
}
