using Platform;

namespace Game;

/// <summary>
/// Moves a value from a start to a goal at a steady rate, one step per frame of scaled game time. The pace and the
/// elapsed time are decimals (a float enters rounded to 7 significant digits), and the step on which a count reaches
/// its goal follows from them: a value shows the time elapsed before its frame.
/// </summary>
public sealed class CountTo
{
    /// <summary>1 counting up, -1 counting down, 0 idle.</summary>
    private int _mode;

    private float _value;
    private float _start;
    private float _goal;

    /// <summary>Seconds per unit of value.</summary>
    private decimal _perTime;

    /// <summary>Seconds elapsed since the count started.</summary>
    private decimal _time;

    /// <summary>Starts a count from <paramref name="start"/> to <paramref name="goal"/> over <paramref name="time"/> seconds; a running count is not restarted.</summary>
    public void CountToInt(float start, float goal, float time)
    {
        if (_mode != 0)
        {
            return;
        }
        if (start < goal)
        {
            _mode = 1;
        }
        else if (start > goal)
        {
            _mode = -1;
        }
        else
        {
            _mode = 0;
            return;
        }

        if (!TryRate(start, goal, time, out var rate))
        {
            // No time to count in (a service time or duration that reached 0): the goal is reached at once.
            ResetVariable();
            _value = goal;
            _start = start;
            _goal = goal;
            return;
        }
        // A rate too small for a decimal never moves; it idles as any other pace that is not positive.
        _perTime = rate == 0m ? 0m : 1m / rate;
        if (_perTime < 0m)
        {
            _perTime *= -1m;
        }
        if (_perTime <= 0m)
        {
            ResetVariable();
        }
        _value = _start = start;
        _goal = goal;
        _time = 0m;
    }

    /// <summary>One step: the value of the time elapsed before this frame, then this frame's time is added.</summary>
    public void Update()
    {
        if (_mode == 0)
        {
            return;
        }
        if (_value == _goal)
        {
            _mode = 0;
            return;
        }
        var moved = _time / _perTime;
        if (_mode == 1)
        {
            _value = Math.Min((float)((decimal)_start + moved), _goal);
        }
        else
        {
            _value = Math.Max((float)((decimal)_start - moved), _goal);
        }
        _time += (decimal)(Engine.Current?.Time.Delta ?? 0f);
    }

    public void ResetVariable()
    {
        _mode = 0;
        _value = 0f;
        _start = 0f;
        _goal = 0f;
        _perTime = 0m;
        _time = 0m;
    }

    public bool IsWorking() => _mode != 0;

    public float Value => _value;

    /// <summary>
    /// Units per second, false when there is no time to count in: a time of 0 (or one a decimal cannot tell from 0),
    /// or values a decimal cannot hold, for which the pace would divide by zero or overflow.
    /// </summary>
    private static bool TryRate(float start, float goal, float time, out decimal rate)
    {
        rate = 0m;
        try
        {
            // Each step adds the start in decimals, so both ends must fit one.
            _ = (decimal)start;
            _ = (decimal)goal;
            // The difference is taken in single precision, as the value itself is kept.
            var distance = (decimal)(goal - start);
            var seconds = (decimal)time;
            if (seconds == 0m)
            {
                return false;
            }
            rate = distance / seconds;
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }
}
