namespace Desktop;

/// <summary>Either options to run with, a request for the usage text, or one error message.</summary>
internal sealed record CommandLineResult(LaunchOptions? Options, bool ShowHelp, string? Error)
{
    public static CommandLineResult Run(LaunchOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Fail(string error) => new(null, false, error);
}
