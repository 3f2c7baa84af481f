namespace Platform.Services;

/// <summary>One call on an outside service or device double: the service's short name, the operation and its arguments as text.</summary>
public readonly record struct ServiceCall(string Service, string Operation, string Arguments)
{
    /// <summary>"Service.Operation" or "Service.Operation(arguments)".</summary>
    public override string ToString() => Arguments.Length == 0 ? $"{Service}.{Operation}" : $"{Service}.{Operation}({Arguments})";
}

/// <summary>
/// The calls made on the recording doubles, in the order they were made, shared by every double of one run so a
/// test sees how calls on different services interleave. Secrets (keys, tokens) are never written here.
/// Safe to write from several threads.
/// </summary>
public sealed class ServiceCallLog
{
    private readonly Lock _gate = new();
    private readonly List<ServiceCall> _calls = [];

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _calls.Count;
            }
        }
    }

    /// <summary>A copy of the calls so far.</summary>
    public IReadOnlyList<ServiceCall> Calls
    {
        get
        {
            lock (_gate)
            {
                return _calls.ToArray();
            }
        }
    }

    /// <summary>The calls so far as "Service.Operation(arguments)" lines.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return _calls.ConvertAll(static c => c.ToString());
            }
        }
    }

    /// <summary>The lines of one service only, in order.</summary>
    public IReadOnlyList<string> LinesOf(string service)
    {
        lock (_gate)
        {
            var lines = new List<string>();
            foreach (var call in _calls)
            {
                if (string.Equals(call.Service, service, StringComparison.Ordinal))
                {
                    lines.Add(call.ToString());
                }
            }
            return lines;
        }
    }

    public void Record(string service, string operation, string arguments = "")
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(operation);
        lock (_gate)
        {
            _calls.Add(new ServiceCall(service, operation, arguments ?? string.Empty));
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _calls.Clear();
        }
    }

    /// <summary>Argument text of a flag, without allocating.</summary>
    internal static string Flag(bool value) => value ? "true" : "false";
}
