namespace Desktop;

/// <summary>What the command line asked for; null means "not given".</summary>
internal sealed record LaunchOptions
{
    public const int DefaultHeadlessFrames = 600;

    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public string? TimeZoneId { get; init; }
    public bool Offline { get; init; }
    public bool ShowFps { get; init; }

    /// <summary>Frames to run before quitting, or null to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (Headless ? DefaultHeadlessFrames : null);
}
