namespace Prison;

/// <summary>The "look now, then not again for a while" pacing of the prison panels, counted without delayed calls, which would allocate each time.</summary>
internal static class IntervalGate
{
    /// <summary>
    /// A look allowed by <paramref name="flag"/> is taken now (true) and allowed again once <paramref name="interval"/>
    /// seconds of <paramref name="delta"/> have been counted.
    /// </summary>
    public static bool Due(ref bool flag, ref float wait, float interval, float delta)
    {
        if (flag)
        {
            flag = false;
            wait = interval;
            return true;
        }
        wait -= delta;
        if (wait <= 0f)
        {
            flag = true;
        }
        return false;
    }
}
