/*
 * Checks the web pages the game opens: the privacy policy, the analytics opt-out, the consent
 * dialog's policy and the shared WebPages.Open. The constructor gives each page a different
 * address, so a page that uses the wrong setting shows up. Press turns a page name from the test
 * data into the matching call, and the outcome is read from the recorded addresses and the log.
 * Failures must be logged without quoting the address, since the opt-out link carries a token.
 */
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;

namespace Game.Tests.Services.Promotion;

public sealed class WebPagesTests : GameTestBase
{
    /// <summary>
    /// Held apart from the address so that the last test can search the log for the token alone.
    /// </summary>
    private const string Token = "k3v9q2m8x7w1z5r4t6y0u2i8o4p6a1s3d5f7g9h2j4l6c8b0";
    private const string OptOutUrl = "https://analytics.example.com/optout?token=" + Token;

    private readonly RecordingDeviceServices _device = new();

    public WebPagesTests()
    {
        Engine.Device = _device;
        Engine.Services = ServiceSet.CreateRecording(settings: new ServiceSettings
        {
            PrivacyPolicyUrl = "https://example.com/privacy/en.php",
            ConsentPrivacyPolicyUrl = "https://example.com/privacypolicy/",
            AnalyticsOptOutUrl = OptOutUrl,
        });
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Calls the methods directly, with no button or dialog in the scene. Any name other than the
    /// two cases goes to ShowPrivacy, which is static and does not use the component made here.
    /// </summary>
    private static void Press(string page)
    {
        var policy = new SceneObject("PrivacyPolicy").AddComponent<PrivacyPolicy>();
        switch (page)
        {
            case "ShowLink":
                policy.ShowLink();
                break;
            case "ShowAnalyticsOptOutLink":
                policy.ShowAnalyticsOptOutLink();
                break;
            default:
                PrivacyTrackingConsentDialog.ShowPrivacy();
                break;
        }
    }

    [Theory]
    [InlineData("ShowLink", "https://example.com/privacy/en.php")]
    [InlineData("ShowAnalyticsOptOutLink", OptOutUrl)]
    [InlineData("ShowPrivacy", "https://example.com/privacypolicy/")]
    public void Each_page_opens_its_own_setting_and_logs_nothing(string page, string url)
    {
        Press(page);

        Assert.Equal([url], _device.OpenedUrls);
        Assert.Empty(Logs.Entries);
    }

    [Theory]
    [InlineData("ShowLink", "PrivacyPolicy:ShowLink: no privacy-policy address is set; nothing opened.")]
    [InlineData("ShowAnalyticsOptOutLink", "PrivacyPolicy:ShowAnalyticsOptOutLink: no analytics opt-out address is set; nothing opened.")]
    [InlineData("ShowPrivacy", "PrivacyTrackingConsentDialog:ShowPrivacy: no privacy-policy address is set; nothing opened.")]
    public void A_page_with_no_address_set_logs_one_line_and_opens_nothing(string page, string line)
    {
        // Covers two kinds of unset address in one go: the privacy policy is only spaces, while
        // the other two keep the defaults of ServiceSettings. Each must give a warning and no call
        // to the browser.
        Engine.Services = ServiceSet.CreateRecording(settings: new ServiceSettings { PrivacyPolicyUrl = "  " });

        Press(page);

        Assert.Empty(_device.OpenedUrls);
        Assert.Equal([(LogLevel.Warning, line)], Logs.Entries);
    }

    [Fact]
    public void A_refused_page_says_so_without_the_address()
    {
        // The recorder now refuses every address. The optional last argument names the page in the
        // warning, and without it the text says "web page". Comparing whole messages also proves
        // that the address and its id are left out.
        _device.OpenUrlResult = false;

        Assert.False(WebPages.Open("https://example.com/info?id=777", "ConfigUI:OnInformation", "information"));
        Assert.False(WebPages.Open("https://example.com/info?id=777", "ConfigUI:OnInformation"));

        Assert.Equal(
            [
                (LogLevel.Warning, "ConfigUI:OnInformation: the browser did not open the information page."),
                (LogLevel.Warning, "ConfigUI:OnInformation: the browser did not open the web page."),
            ],
            Logs.Entries);
    }

    [Fact]
    public void The_opt_out_token_reaches_no_log_line_when_the_desktop_opener_fails()
    {
        // Uses the real desktop device in place of the recorder, so its own log lines are checked
        // as well. The starter throws instead of launching a browser, which forces the failure
        // path.
        var desktop = new DesktopDeviceServices(new DeviceOptions(), Path.GetTempPath())
        {
            ProcessStarter = _ => throw new InvalidOperationException("no browser on this machine"),
        };
        Engine.Device = desktop;

        Press("ShowAnalyticsOptOutLink");

        // The count shows that the failure really was logged; without it, the search below would
        // also pass on an empty log.
        Assert.Equal(2, Logs.Entries.Count(e => e.Level == LogLevel.Warning));
        // Looks through messages of all levels, for the value and for the word "token", so a line
        // quoting only the start of the query fails too.
        Assert.DoesNotContain(Logs.Messages, m => m.Contains(Token, StringComparison.Ordinal) || m.Contains("token", StringComparison.Ordinal));
    }
}
