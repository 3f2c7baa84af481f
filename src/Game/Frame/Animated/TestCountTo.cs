using Platform;

namespace Game;

/// <summary>A bench object for trying a count by hand; it does nothing by itself.</summary>
public sealed class TestCountTo : Behaviour
{
    public int _start;
    public int _goal;
    public int _time;
    public CountTo _countTo = new();
}
