namespace PT;

/// <summary>One outside SDK's privacy switch.</summary>
public interface IPrivacyTool
{
    /// <summary>Brings the SDK up if needed and applies the choice; completes once the choice is applied.</summary>
    Task Init(bool isOptIn);

    void OptIn();

    void OptOut();
}
