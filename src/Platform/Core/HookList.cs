namespace Platform;

/// <summary>
/// Behaviours that take one kind of hook. Adds wait in a pending list and removals leave a hole, both settled
/// by <see cref="Commit"/> at the start of the hook's phase, so iterating never breaks and order stays stable.
/// </summary>
internal sealed class HookList
{
    private const int NotListed = -1;
    private const int Pending = -2;

    private readonly int _slot;
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _pending = new();
    private int _holes;

    public HookList(int slot) => _slot = slot;

    public void Add(Behaviour b)
    {
        if (b.HookSlots[_slot] != NotListed)
        {
            return;
        }
        b.HookSlots[_slot] = Pending;
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = b.HookSlots[_slot];
        if (slot >= 0)
        {
            _items[slot] = null;
            _holes++;
        }
        b.HookSlots[_slot] = NotListed;
    }

    /// <summary>Settles pending changes and returns the list to iterate; entries may turn null during iteration.</summary>
    public List<Behaviour?> Commit()
    {
        if (_holes > 0)
        {
            var j = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var b = _items[i];
                if (b is null)
                {
                    continue;
                }
                b.HookSlots[_slot] = j;
                _items[j++] = b;
            }
            _items.RemoveRange(j, _items.Count - j);
            _holes = 0;
        }
        if (_pending.Count > 0)
        {
            foreach (var b in _pending)
            {
                // A behaviour removed (or re-added) while pending appears here with another slot value.
                if (b.HookSlots[_slot] == Pending)
                {
                    b.HookSlots[_slot] = _items.Count;
                    _items.Add(b);
                }
            }
            _pending.Clear();
        }
        return _items;
    }
}
