using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// How a material is drawn: lit by the scene's sun or flat, alpha-blended or opaque, both faces or the front
/// only, and its default draw queue. The engine knows a fixed set by name; see <see cref="BuiltIn"/>.
/// </summary>
public sealed class Shader
{
    private Shader(string name, bool lit, bool blended, bool doubleSided, int renderQueue)
    {
        Name = name;
        Lit = lit;
        Blended = blended;
        DoubleSided = doubleSided;
        RenderQueue = renderQueue;
    }

    public string Name { get; }
    public bool Lit { get; }
    public bool Blended { get; }
    public bool DoubleSided { get; }
    public int RenderQueue { get; }

    public static readonly Shader Standard = new("Standard", lit: true, blended: false, doubleSided: false, Material.OpaqueQueue);

    public static IReadOnlyList<Shader> BuiltIn { get; } =
    [
        Standard,
        new("Unlit/Color", lit: false, blended: false, doubleSided: false, Material.OpaqueQueue),
        new("Unlit/Texture", lit: false, blended: false, doubleSided: false, Material.OpaqueQueue),
        new("Unlit/Transparent", lit: false, blended: true, doubleSided: false, Material.TransparentQueue),
        new("Sprites/Default", lit: false, blended: true, doubleSided: true, Material.TransparentQueue),
        new("UI/Default", lit: false, blended: true, doubleSided: true, Material.TransparentQueue),
        new("Particles/Unlit", lit: false, blended: true, doubleSided: true, Material.TransparentQueue),
    ];

    /// <summary>The built-in shader of that name (ordinal), or null.</summary>
    public static Shader? Find(string name)
    {
        foreach (var s in BuiltIn)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>As <see cref="Find"/>, but an unknown name is logged and answered with <see cref="Standard"/>.</summary>
    public static Shader FindOrDefault(string? name)
    {
        if (name is not null && Find(name) is { } shader)
        {
            return shader;
        }
        Log.Warning($"Unknown shader '{name}'; using {Standard.Name}.");
        return Standard;
    }

    public override string ToString() => Name;
}
