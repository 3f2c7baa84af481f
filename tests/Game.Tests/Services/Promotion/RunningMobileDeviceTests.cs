/*
 * Checks how RunningMobileDevice obtains the advertising id, keeps it and copies it to the
 * clipboard. Initialize makes the one read and CopyToClipboard writes whatever is stored, so their
 * order decides what is copied. IdDevice counts the reads and can make them fail, and it passes
 * the other members on to a recording device whose clipboard the tests inspect. The stored id
 * outlives an engine, so Dispose resets process state between tests.
 */
using Platform;
using Platform.Device;
using Platform.Diagnostics;

namespace Game.Tests.Services.Promotion;

public sealed class RunningMobileDeviceTests : GameTestBase
{
    private const string RealId = "38400000-8cf0-11bd-b23e-10b96e40000d";

    /// <summary>A recording device whose advertising id counts its reads and can throw.</summary>
    private sealed class IdDevice(RecordingDeviceServices inner) : IDeviceServices
    {
        public int IdReads { get; private set; }
        public string Id { get; set; } = string.Empty;
        public Exception? Failure { get; set; }

        public string AdvertisingId
        {
            get
            {
                // Counted before the possible throw, so a failed attempt shows up in IdReads too.
                IdReads++;
                return Failure is null ? Id : throw Failure;
            }
        }

        public string TimeZoneId => inner.TimeZoneId;
        public string SystemLanguage => inner.SystemLanguage;
        public bool IsNetworkReachable => inner.IsNetworkReachable;
        public string AppVersion => inner.AppVersion;
        public (int Width, int Height) ScreenSize => inner.ScreenSize;
        public string PersistentDataPath => inner.PersistentDataPath;
        public string GetClipboard() => inner.GetClipboard();
        public void SetClipboard(string text) => inner.SetClipboard(text);
        public bool OpenUrl(string url) => inner.OpenUrl(url);
    }

    private readonly RecordingDeviceServices _recording = new();
    private readonly IdDevice _device;

    public RunningMobileDeviceTests()
    {
        _device = new IdDevice(_recording);
        Engine.Device = _device;
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("00000000-0000-0000-0000-000000000000", "")]
    [InlineData(RealId, RealId)]
    public void The_id_shown_and_copied_is_the_device_id_unless_it_is_empty_or_all_zero(string reported, string expected)
    {
        _device.Id = reported;
        var device = RunningMobileDevice.Instance;

        device.Initialize();
        device.CopyToClipboard();

        Assert.Equal(expected, device.GetAdvertisingIdentifier());
        // Exactly one write is expected in every row, so an id that is turned down still replaces
        // the clipboard text with an empty string.
        Assert.Equal([expected], _recording.ClipboardWrites);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void A_failed_read_logs_only_the_message_stores_nothing_and_is_never_retried()
    {
        _device.Failure = new InvalidOperationException("no ad services on this device");
        var device = RunningMobileDevice.Instance;

        device.Initialize();
        // The device works again from here, so a second read would succeed and return RealId. The
        // count staying at 1 shows that the attempt is remembered, not just a successful result.
        _device.Failure = null;
        _device.Id = RealId;
        device.Initialize();
        device.CopyToClipboard();

        Assert.Equal(1, _device.IdReads);
        Assert.Equal("", device.GetAdvertisingIdentifier());
        Assert.Equal([""], _recording.ClipboardWrites);
        var line = Assert.Single(Logs.Entries);
        // The text ends with the exception's message; its type or a stack trace in the entry would
        // break this equality.
        Assert.Equal((LogLevel.Debug, "Failed to get advertising identifier: no ad services on this device"), line);
    }

    [Fact]
    public void The_id_is_read_once_for_the_process_even_when_the_engine_or_the_device_changes()
    {
        _device.Id = RealId;
        RunningMobileDevice.Instance.Initialize();

        // The second engine has a device with a different id. The copy lands on that device's
        // clipboard but carries the first id, so the clipboard is looked up at each call while the
        // id is kept.
        using (var next = new Engine())
        {
            var other = new RecordingDeviceServices { AdvertisingId = "11111111-2222-3333-4444-555555555555" };
            next.Device = other;
            RunningMobileDevice.Instance.Initialize();
            RunningMobileDevice.Instance.CopyToClipboard();

            Assert.Equal(RealId, RunningMobileDevice.Instance.GetAdvertisingIdentifier());
            Assert.Equal([RealId], other.ClipboardWrites);
        }
        Assert.Equal(1, _device.IdReads);
    }

    [Fact]
    public void Copying_before_the_read_clears_the_clipboard()
    {
        // An id is available, yet copying does not fetch it: the read count stays 0 and the
        // player's text is overwritten with an empty string.
        _device.Id = RealId;
        _recording.Clipboard = "something the player copied";

        RunningMobileDevice.Instance.CopyToClipboard();

        Assert.Equal("", _recording.Clipboard);
        Assert.Equal(0, _device.IdReads);
    }
}
