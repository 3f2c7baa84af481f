using System.Numerics;

namespace Platform.Rendering;

/// <summary>A region of a texture drawn as a picture, in texture pixels from the bottom left, with a pivot in 0..1 of the region.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Vector2 origin, Vector2 size, Vector2? pivot = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Origin = origin;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }
    public Vector2 Origin { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Whole(Texture texture, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, Vector2.Zero, new Vector2(texture.Width, texture.Height), null, name);
    }

    public override string ToString() => $"{Name} ({Size.X}x{Size.Y} of {Texture.Name})";
}
