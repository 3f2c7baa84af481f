namespace ATT;

/// <summary>The platform's tracking-permission request.</summary>
public interface IAtt
{
    /// <summary>Completes when the request is over, with whether tracking was authorised.</summary>
    Task<bool> ShowAtt();
}
