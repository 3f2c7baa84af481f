namespace Idle;

/// <summary>What a queued customer calls back: the counter or the phone factory it queues at.</summary>
internal interface ICustomerQueue
{
    void WalkTo(Customer customer, int place, bool first);

    void Arrived(Customer customer);
}
