namespace Platform.Rendering;

/// <summary>
/// What the window backend draws: running shapes, cameras and overlay drawables. Components register while
/// their object runs; the renderer reads the lists after each frame.
/// </summary>
public sealed class RenderRegistry
{
    private readonly Registry<Shape> _shapes = new();
    private readonly Registry<CameraView> _cameras = new();
    private readonly Registry<IOverlayDrawable> _overlays = new();
    private readonly Registry<MeshRenderer> _meshes = new();
    private readonly Registry<ParticleBurst> _particles = new();

    public IReadOnlyList<Shape> Shapes => _shapes.Items;
    public IReadOnlyList<CameraView> Cameras => _cameras.Items;
    public IReadOnlyList<IOverlayDrawable> Overlays => _overlays.Items;
    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;
    public IReadOnlyList<ParticleBurst> Particles => _particles.Items;

    /// <summary>Draws cameras into render textures on request; the software renderer until a window backend sets its own.</summary>
    public ITextureRenderer TextureRenderer { get; set; } = new SoftwareTextureRenderer();

    /// <summary>Screen-space commands of the last <see cref="BuildOverlay"/> call.</summary>
    public DrawList2D Overlay { get; } = new();

    /// <summary>The enabled screen camera (one without a target texture) with the highest depth (the first registered on a tie).</summary>
    public CameraView? ActiveCamera
    {
        get
        {
            CameraView? best = null;
            // Indexed: the camera rig asks every frame, and an interface enumerator would be boxed.
            var items = _cameras.Items;
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (c.Enabled && c.TargetTexture is null && (best is null || c.Depth > best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    internal void Track(RenderedComponent component, bool running)
    {
        switch (component)
        {
            case Shape shape:
                _shapes.Set(shape, running);
                break;
            case CameraView camera:
                _cameras.Set(camera, running);
                break;
            case MeshRenderer mesh:
                _meshes.Set(mesh, running);
                break;
        }
    }

    internal void TrackParticles(ParticleBurst burst, bool running) => _particles.Set(burst, running);

    public void AddOverlay(IOverlayDrawable d) => _overlays.Add(d);
    public void RemoveOverlay(IOverlayDrawable d) => _overlays.Remove(d);

    /// <summary>Collects the overlay commands of every registered drawable, lowest sort order first.</summary>
    public DrawList2D BuildOverlay()
    {
        Overlay.Clear();
        _overlays.SortStable(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        var overlays = _overlays.Items;
        for (var i = 0; i < overlays.Count; i++)
        {
            overlays[i].Draw(Overlay);
        }
        return Overlay;
    }

    private sealed class Registry<T> where T : class
    {
        private readonly List<T> _items = new();

        public IReadOnlyList<T> Items => _items;

        public void Add(T item)
        {
            if (!_items.Contains(item))
            {
                _items.Add(item);
            }
        }

        public void Remove(T item) => _items.Remove(item);

        public void Set(T item, bool present)
        {
            if (present)
            {
                Add(item);
            }
            else
            {
                Remove(item);
            }
        }

        public void SortStable(Comparison<T> comparison)
        {
            // Insertion sort: stable, allocation-free, and near linear for an already sorted list.
            for (var i = 1; i < _items.Count; i++)
            {
                var x = _items[i];
                var j = i - 1;
                while (j >= 0 && comparison(_items[j], x) > 0)
                {
                    _items[j + 1] = _items[j];
                    j--;
                }
                _items[j + 1] = x;
            }
        }
    }
}

/// <summary>A component the renderer finds through the registry while its object runs.</summary>
public abstract class RenderedComponent : Component
{
    internal override void OnRunningChanged(bool running) => Engine.Current?.Rendering.Track(this, running);
}

/// <summary>Something that draws in screen space on top of the 3D view (UI widgets, debug text).</summary>
public interface IOverlayDrawable
{
    int SortOrder { get; }
    void Draw(DrawList2D list);
}
