namespace PT;

/// <summary>A region test for the consent dialog.</summary>
public interface IPrivacyTrackingTool
{
    /// <summary>True when the device lies in a region where the consent dialog must be shown.</summary>
    bool IsTarget();
}
