using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A spot served by a queue of walking customers: the counter and the phone factory fill and order it alike.</summary>
public abstract class CustomerQueueGimmick : GimmickSetItem, ICustomerQueue
{
    public const int MAX_CUSTOMER = 5;
    public const int MAX_SKIN = 5;
    public const float ADD_DELAY_TIME = 0.65f;

    public SceneObject? _customerObject;
    public SceneObject? _customerStartPositionObject;
    public SceneObject[] _customerPositionObjects = [];
    public Template? _customerTemplate;
    public List<Customer> _customerList = [];
    public int _skinIndex;
    public Vector3[] _endPositions = [];

    private Action? _moveUp;

    /// <summary>Moves the waiting customers up a place and fills the queue again.</summary>
    protected Action MoveUpAction => _moveUp ??= MoveUp;

    /// <summary>Fills every free queue place from the start point, 0.65 s apart, then moves up those already waiting.</summary>
    public void OnCustomerGenerate()
    {
        var delay = 0f;
        for (var i = _customerList.Count; i < MAX_CUSTOMER && i < _customerPositionObjects.Length; i++)
        {
            if (_customerTemplate is null)
            {
                break;
            }
            var start = _customerStartPositionObject?.Transform;
            // Customers who walked off come back to the template, so a busy queue stops allocating.
            var obj = _customerTemplate.Rent(_customerObject?.Transform ?? Transform);
            obj.Transform.Position = start?.Position ?? Transform.Position;
            obj.Transform.Rotation = start?.Rotation ?? Quaternion.Identity;
            if (obj.GetComponent<Customer>() is not { } customer)
            {
                SceneObject.Destroy(obj);
                break;
            }
            customer._template = _customerTemplate;
            customer._counter = this;
            customer._itemList.Clear();
            customer.SetFirstMove(false);
            _skinIndex = (_skinIndex + 1) % MAX_SKIN;
            customer.Init(_skinIndex);
            _customerList.Add(customer);
            customer._walkPlace = i;
            customer._pendingWalk = Delay(delay, customer.StartWalk);
            delay += ADD_DELAY_TIME;
        }
        for (var k = 0; k < _customerList.Count; k++)
        {
            var customer = _customerList[k];
            customer.SetIndex(k);
            if (customer.IsFirstMove())
            {
                WalkTo(customer, k, first: false);
            }
        }
    }

    private void MoveUp()
    {
        foreach (var customer in _customerList)
        {
            customer.SetFirstMove(true);
        }
        OnCustomerGenerate();
    }

    /// <summary>Walks a served customer off along the end positions, or recycles it at once where there are none.</summary>
    protected void Leave(Customer customer, float speed)
    {
        customer._pendingWalk.Stop();
        customer._walk.Kill();
        customer.GetGeneral()?.SetBools("isHoledWolk");
        if (_endPositions.Length == 0)
        {
            customer.Recycle();
            return;
        }
        customer._walk = customer.Transform.PathTo(_endPositions, speed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetOrientToPath(Vector3.UnitZ, 0.05f)
            .OnComplete(customer.Gone);
    }

    /// <summary>Sets the customers' order size as a new one reaches the front of the queue.</summary>
    public abstract void InitItemValue();

    /// <summary>The walk from where the customer stands to <paramref name="place"/>: along the spot's own queue axis, at its own speed.</summary>
    protected abstract Tween WalkAlongQueue(Transform customer, Vector3 place);

    /// <summary>
    /// Sends a queued customer to its place in the queue. Ends whatever walk it has pending or under way first, so a
    /// customer re-targeted before its first walk began does not set off later towards its old place.
    /// </summary>
    internal void WalkTo(Customer customer, int place, bool first)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (!customer.IsAlive || place >= _customerPositionObjects.Length)
        {
            return;
        }
        if (!first)
        {
            customer._pendingWalk.Stop();
        }
        customer._walk.Kill();
        customer.GetGeneral()?.SetBools("isWolk");
        customer._walkPlace = place;
        customer._walkFirst = first;
        customer._walk = WalkAlongQueue(customer.Transform, _customerPositionObjects[place].Transform.Position)
            .SetSpeedBased().SetEase(Ease.Linear).OnComplete(customer.Arrive);
    }

    internal void Arrived(Customer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (!customer._walkFirst)
        {
            customer.SetFirstMove(false);
        }
        customer.GetGeneral()?.SetBools("isIdle");
        if (customer._walkPlace == 0)
        {
            InitItemValue();
        }
    }

    void ICustomerQueue.WalkTo(Customer customer, int place, bool first) => WalkTo(customer, place, first);

    void ICustomerQueue.Arrived(Customer customer) => Arrived(customer);
}
