/*
 * Finds candidate pairs for collision tests by hashing the 3D cells that each shape's bounds
 * cover. Build first measures each item's cell range and counts the entries needed, then sizes the
 * storage and links item indices into one list per occupied cell. Query walks the ranges and lists
 * left by the latest Build, so Build must come first, with the same item order and count. Stamps
 * mark which table slots and visited items are current, which spares clearing the arrays on each
 * pass.
 */
namespace Platform.Physics;

/// <summary>
/// A uniform hashed grid over world bounds, rebuilt each step from the active colliders. Shapes spanning too many
/// cells (grounds, long walls) sit in a short list that every query checks. Storage grows once and is then reused.
/// </summary>
internal sealed class BroadphaseGrid
{
    /// <summary>
    /// A shape covering 4 x 4 x 4 cells (64) still goes in the grid; 5 x 4 x 4 (80) goes to the
    /// oversize list.
    /// </summary>
    private const int MaxCellsPerItem = 64;
    private const int EmptyHead = -1;

    private float _cellSize = 4f;
    private float _inverseCell = 0.25f;
    private long[] _keys = new long[256];
    private int[] _heads = new int[256];
    /// <summary>
    /// A slot is live only while its stamp equals _stamp; keys and heads in other slots are
    /// leftovers.
    /// </summary>
    private int[] _slotStamps = new int[256];
    private int _slotMask = 255;
    private int _stamp;
    private int[] _entryItem = new int[256];
    private int[] _entryNext = new int[256];
    private int _entryCount;
    private int[] _oversize = new int[16];
    private int _oversizeCount;
    private CellRange[] _ranges = new CellRange[64];
    private int[] _marks = new int[64];
    private int _queryStamp;

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = MathF.Max(0.05f, value);
            _inverseCell = 1f / _cellSize;
        }
    }

    private struct CellRange
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Oversize;
    }

    public void Build(Collider[] items, int count, float margin)
    {
        if (_ranges.Length < count)
        {
            var size = Math.Max(count, _ranges.Length * 2);
            _ranges = new CellRange[size];
            _marks = new int[size];
            // The new marks are all zero and Query increments before comparing, so no item starts
            // out as visited.
            _queryStamp = 0;
        }
        _oversizeCount = 0;
        var entries = 0;
        for (var i = 0; i < count; i++)
        {
            ref var r = ref _ranges[i];
            ref readonly var s = ref items[i].Shape;
            r.X0 = Cell(s.Min.X - margin);
            r.Y0 = Cell(s.Min.Y - margin);
            r.Z0 = Cell(s.Min.Z - margin);
            r.X1 = Cell(s.Max.X + margin);
            r.Y1 = Cell(s.Max.Y + margin);
            r.Z1 = Cell(s.Max.Z + margin);
            // Widening to long first matters: clamped cells allow about 2,000,001 per axis, whose
            // cube still fits in a long but not in an int.
            var cells = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
            r.Oversize = cells > MaxCellsPerItem;
            if (r.Oversize)
            {
                if (_oversizeCount == _oversize.Length)
                {
                    Array.Resize(ref _oversize, _oversize.Length * 2);
                }
                _oversize[_oversizeCount++] = i;
            }
            else
            {
                entries += (int)cells;
            }
        }
        EnsureCapacity(entries);
        _entryCount = 0;
        // Empties the table in one step. It must follow EnsureCapacity, which may reset the stamp
        // to 0, the value held by fresh slots.
        _stamp++;
        for (var i = 0; i < count; i++)
        {
            ref readonly var r = ref _ranges[i];
            if (r.Oversize)
            {
                continue;
            }
            for (var x = r.X0; x <= r.X1; x++)
            {
                for (var y = r.Y0; y <= r.Y1; y++)
                {
                    for (var z = r.Z0; z <= r.Z1; z++)
                    {
                        var slot = FindOrAddSlot(Key(x, y, z));
                        _entryItem[_entryCount] = i;
                        _entryNext[_entryCount] = _heads[slot];
                        _heads[slot] = _entryCount;
                        _entryCount++;
                    }
                }
            }
        }
    }

    /// <summary>Writes each item sharing a cell with <paramref name="self"/> (and every oversize item) once into <paramref name="buffer"/>.</summary>
    public int Query(int self, int count, ref int[] buffer)
    {
        _queryStamp++;
        if (_queryStamp == int.MaxValue)
        {
            Array.Clear(_marks);
            _queryStamp = 1;
        }
        var n = 0;
        // Marking the item itself first keeps it out of its own results.
        _marks[self] = _queryStamp;
        ref readonly var r = ref _ranges[self];
        if (r.Oversize)
        {
            // An oversize item has no cell entries, so every other item is a candidate.
            for (var i = 0; i < count; i++)
            {
                Add(i, ref buffer, ref n);
            }
            return n;
        }
        for (var i = 0; i < _oversizeCount; i++)
        {
            Add(_oversize[i], ref buffer, ref n);
        }
        for (var x = r.X0; x <= r.X1; x++)
        {
            for (var y = r.Y0; y <= r.Y1; y++)
            {
                for (var z = r.Z0; z <= r.Z1; z++)
                {
                    var slot = FindSlot(Key(x, y, z));
                    if (slot < 0)
                    {
                        continue;
                    }
                    for (var e = _heads[slot]; e != EmptyHead; e = _entryNext[e])
                    {
                        Add(_entryItem[e], ref buffer, ref n);
                    }
                }
            }
        }
        return n;
    }

    private void Add(int item, ref int[] buffer, ref int n)
    {
        if (_marks[item] == _queryStamp)
        {
            return;
        }
        _marks[item] = _queryStamp;
        if (n == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[n++] = item;
    }

    /// <summary>
    /// Floor keeps negative cells distinct: with 4-unit cells, -0.5 falls in cell -1, not 0. The
    /// clamp keeps the result within the 21 bits Key has per axis.
    /// </summary>
    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _inverseCell, -1e6f, 1e6f));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private int Hash(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 40) & _slotMask;

    /// <summary>
    /// Probes linearly until a stale slot proves the key absent; this ends because the table is
    /// never full.
    /// </summary>
    private int FindSlot(long key)
    {
        for (var i = Hash(key); _slotStamps[i] == _stamp; i = (i + 1) & _slotMask)
        {
            if (_keys[i] == key)
            {
                return i;
            }
        }
        return -1;
    }

    private int FindOrAddSlot(long key)
    {
        var i = Hash(key);
        while (_slotStamps[i] == _stamp)
        {
            if (_keys[i] == key)
            {
                return i;
            }
            i = (i + 1) & _slotMask;
        }
        _slotStamps[i] = _stamp;
        _keys[i] = key;
        // The slot may still hold a list head from an earlier build.
        _heads[i] = EmptyHead;
        return i;
    }

    /// <summary>
    /// Drops old contents when it grows, so it runs before any insertion. Slot counts stay powers
    /// of two for the mask: 300 entries need 600 slots, giving 1024.
    /// </summary>
    private void EnsureCapacity(int entries)
    {
        if (_entryItem.Length < entries)
        {
            var size = Math.Max(entries, _entryItem.Length * 2);
            _entryItem = new int[size];
            _entryNext = new int[size];
        }
        // Occupied cells never exceed entries; keep the table at most half full.
        var slots = _keys.Length;
        while (slots < entries * 2)
        {
            slots *= 2;
        }
        if (slots != _keys.Length)
        {
            _keys = new long[slots];
            _heads = new int[slots];
            _slotStamps = new int[slots];
            _slotMask = slots - 1;
            _stamp = 0;
        }
        // Restarts the stamps before Build's increment can reach the integer limit.
        if (_stamp == int.MaxValue - 1)
        {
            Array.Clear(_slotStamps);
            _stamp = 0;
        }
    }
}
