using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The mesh renderers of a frame in the order they are drawn (see <see cref="Material"/> for the rule). Reused
/// from frame to frame; building it allocates nothing once its list has grown.
/// </summary>
public sealed class DrawQueue
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public MeshRenderer this[int index] => _entries[index].Renderer;

    /// <summary>Collects the enabled renderers with a mesh and sorts them for a camera at <paramref name="cameraPosition"/>.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Vector3 cameraPosition)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _entries.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Mesh is not { VertexCount: > 0 })
            {
                continue;
            }
            var queue = r.Material.RenderQueue;
            var distance = queue > Material.LastOpaqueQueue ? Vector3.DistanceSquared(r.Transform.Position, cameraPosition) : 0f;
            _entries.Add(new Entry(r, queue, distance, i));
        }
        _entries.Sort(EntryOrder.Instance);
    }

    private readonly record struct Entry(MeshRenderer Renderer, int Queue, float DistanceSquared, int Index);

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry x, Entry y)
        {
            var byQueue = x.Queue.CompareTo(y.Queue);
            if (byQueue != 0)
            {
                return byQueue;
            }
            // Farther first; the registration index keeps equal cases in a fixed order.
            var byDistance = y.DistanceSquared.CompareTo(x.DistanceSquared);
            return byDistance != 0 ? byDistance : x.Index.CompareTo(y.Index);
        }
    }
}
