using Platform;

namespace Idle;

/// <summary>
/// How a finished order pays, for trucks, customer counters and the phone factory: n = coins per good x the order's
/// size; the total is the money rate x n x coin worth in single precision, truncated; coins leave 0.025 s apart and
/// add up to the total exactly, the first one carrying the remainder.
/// </summary>
public static class GimmickPayout
{
    public const float COIN_INTERVAL = 0.025f;

    public static int Total(float rate, int coins, int moneyValue) => coins <= 0 ? 0 : (int)(rate * (coins * moneyValue));

    /// <summary>The worth of coin <paramref name="k"/> of <paramref name="coins"/> sharing <paramref name="total"/>.</summary>
    public static int CoinWorth(int total, int coins, int k) => (total / coins) + (k == 0 ? total % coins : 0);

    /// <summary>Emits the coins of one order into the pile from the paying place and shows the floating total; answers the total.</summary>
    public static int Pay(Behaviour owner, WorkItemGenerate? pile, SceneObject? from, float rate, int moneyMaxValue, int orderSize, int moneyValue) =>
        Pay(owner, null, pile, from, rate, moneyMaxValue, orderSize, moneyValue);

    /// <summary>As above; the later coins' delayed drops come from <paramref name="drops"/>, so a sink paying again and again allocates none.</summary>
    public static int Pay(Behaviour owner, Stack<CoinDrop>? drops, WorkItemGenerate? pile, SceneObject? from, float rate, int moneyMaxValue, int orderSize, int moneyValue)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var coins = moneyMaxValue * orderSize;
        var total = Total(rate, coins, moneyValue);
        for (var k = 0; k < coins; k++)
        {
            var worth = CoinWorth(total, coins, k);
            if (k == 0)
            {
                Emit(pile, from, worth);
            }
            else
            {
                var drop = drops is not null && drops.TryPop(out var spare) ? spare : new CoinDrop(drops);
                drop.Set(pile, from, worth);
                owner.Delay(k * COIN_INTERVAL, drop.Run);
            }
        }
        if (PlayIdleController.Existing?._generateMoneyValueTextTemplate is { } template)
        {
            var at = from?.Transform.Position ?? owner.Transform.Position;
            // Labels go back to their template when they have risen and faded.
            var label = template.Rent(owner.Transform).GetComponent<Game.GenerateMoneyValueText>();
            label?.Init(total, at, template);
        }
        return total;
    }

    // The place is read when the coin leaves: a truck pays while it drives off.
    internal static void Emit(WorkItemGenerate? pile, SceneObject? from, int worth)
    {
        if (pile is { IsAlive: true } && from is { IsAlive: true })
        {
            pile.OnWorkItemGenerate(from.Transform.Position, 1, worth);
        }
    }
}

/// <summary>One delayed coin of a payout; it goes back to its sink's stack when it has dropped.</summary>
public sealed class CoinDrop
{
    private readonly Stack<CoinDrop>? _home;
    private WorkItemGenerate? _pile;
    private SceneObject? _from;
    private int _worth;

    internal CoinDrop(Stack<CoinDrop>? home)
    {
        _home = home;
        Run = Drop;
    }

    /// <summary>Built once: scheduling the drop allocates nothing.</summary>
    public Action Run { get; }

    internal void Set(WorkItemGenerate? pile, SceneObject? from, int worth)
    {
        _pile = pile;
        _from = from;
        _worth = worth;
    }

    private void Drop()
    {
        var (pile, from, worth) = (_pile, _from, _worth);
        _pile = null;
        _from = null;
        _home?.Push(this);
        GimmickPayout.Emit(pile, from, worth);
    }
}
