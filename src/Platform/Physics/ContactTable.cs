using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Physics;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public ContactEventKind Kind;
    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;
}

/// <summary>
/// Pairs of colliders in contact, keyed by their ids (lower first), with the step each was last seen and entered.
/// After a step's detection it turns the differences into events sorted for delivery: exits first, then enters,
/// then stays, each group by (lower id, higher id). Records and events live in arrays that only grow.
/// </summary>
internal sealed class ContactTable
{
    private const int ExitPhase = 0;
    private const int EnterPhase = 1;
    private const int StayPhase = 2;

    // Room from the start for a busy stage's contacts (a stage's piles and carriers reach a couple of hundred), so
    // growing, which allocates, does not wait for the first rare peak deep into play.
    private const int StartCapacity = 256;

    private readonly Dictionary<ulong, int> _index = new(StartCapacity);
    private Record[] _records = new Record[StartCapacity];
    private int[] _free = new int[StartCapacity];
    private int _freeCount;
    private int _used;
    private int[] _live = new int[StartCapacity];
    private int _liveCount;
    private ContactEvent[] _events = new ContactEvent[StartCapacity];
    private ulong[] _sortKeys = new ulong[StartCapacity];
    private int[] _order = new int[StartCapacity];
    private int _eventCount;

    private struct Record
    {
        public Collider A;
        public Collider B;
        public bool Trigger;
        public int LastSeen;
        public int Entered;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
        public ulong Key;
        public int LivePosition;
    }

    public int Count => _liveCount;
    public int EventCount => _eventCount;

    /// <summary>Event <paramref name="k"/> in delivery order.</summary>
    public ref readonly ContactEvent EventAt(int k) => ref _events[_order[k]];

    /// <summary>Notes that x and y touch this step; the normal points from y toward x.</summary>
    public void Mark(Collider x, Collider y, bool trigger, Vector3 normal, Vector3 relativeVelocity, int step)
    {
        Collider a = x, b = y;
        if (y.Id < x.Id)
        {
            (a, b) = (y, x);
            normal = -normal;
            relativeVelocity = -relativeVelocity;
        }
        var key = ((ulong)(uint)a.Id << 31) | (uint)b.Id;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, key, out var exists);
        if (!exists)
        {
            slot = Allocate();
            ref var fresh = ref _records[slot];
            fresh.A = a;
            fresh.B = b;
            fresh.Key = key;
            fresh.Trigger = trigger;
            fresh.Entered = step;
        }
        ref var r = ref _records[slot];
        if (exists && r.Trigger != trigger)
        {
            // The pair changed kind (a collider became a trigger or stopped being one): leave one, enter the other.
            AddEvent(ExitPhase, r, r.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit);
            r.Trigger = trigger;
            r.Entered = step;
        }
        r.LastSeen = step;
        r.Normal = normal;
        r.RelativeVelocity = relativeVelocity;
    }

    /// <summary>Turns this step's marks into sorted events; pairs not marked this step leave the table.</summary>
    public void Collect(int step)
    {
        for (var i = _liveCount - 1; i >= 0; i--)
        {
            var slot = _live[i];
            ref var r = ref _records[slot];
            if (r.LastSeen != step)
            {
                AddEvent(ExitPhase, r, r.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit);
                Release(slot);
            }
            else if (r.Entered == step)
            {
                AddEvent(EnterPhase, r, r.Trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter);
            }
            else if (r.Trigger)
            {
                AddEvent(StayPhase, r, ContactEventKind.TriggerStay);
            }
        }
        for (var k = 0; k < _eventCount; k++)
        {
            _order[k] = k;
        }
        Array.Sort(_sortKeys, _order, 0, _eventCount);
    }

    public void ClearEvents()
    {
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    private void AddEvent(int phase, in Record r, ContactEventKind kind)
    {
        if (_eventCount == _events.Length)
        {
            var size = _events.Length * 2;
            Array.Resize(ref _events, size);
            Array.Resize(ref _sortKeys, size);
            Array.Resize(ref _order, size);
        }
        ref var e = ref _events[_eventCount];
        e.A = r.A;
        e.B = r.B;
        e.Kind = kind;
        e.Normal = r.Normal;
        e.RelativeVelocity = r.RelativeVelocity;
        _sortKeys[_eventCount] = ((ulong)phase << 62) | r.Key;
        _eventCount++;
    }

    private int Allocate()
    {
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            if (_used == _records.Length)
            {
                Array.Resize(ref _records, _records.Length * 2);
                Array.Resize(ref _free, _records.Length);
                Array.Resize(ref _live, _records.Length);
            }
            slot = _used++;
        }
        _records[slot].LivePosition = _liveCount;
        _live[_liveCount++] = slot;
        return slot;
    }

    private void Release(int slot)
    {
        ref var r = ref _records[slot];
        _index.Remove(r.Key);
        var position = r.LivePosition;
        var last = _live[--_liveCount];
        _live[position] = last;
        _records[last].LivePosition = position;
        r = default;
        _free[_freeCount++] = slot;
    }
}
