/*
 * Checks where the per-user data folder ends up and that the recording device double remembers its
 * calls.
 */
using Platform.Device;

namespace Platform.Tests.Device;

public sealed class DeviceSupportTests
{
    /// <summary>
    /// Only a rooted value is used: "/home/p/.data" gives "/home/p/.data/MyGame", while a relative,
    /// empty or null one falls back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/p/.data", "/home/p/.data/MyGame")]
    [InlineData("relative/data", "/home/p/.local/share/MyGame")]
    [InlineData("", "/home/p/.local/share/MyGame")]
    [InlineData(null, "/home/p/.local/share/MyGame")]
    public void LinuxDataFolderFollowsXdgRules(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DataFolders.ForLinux("MyGame", xdgDataHome, "/home/p"));
    }

    [Fact]
    public void DefaultDataFolderEndsWithTheAppFolder()
    {
        var folder = DataFolders.DefaultFor("MyGame");

        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal("MyGame", Path.GetFileName(folder));
        // A blank name is refused, as it could not name a folder of its own.
        Assert.Throws<ArgumentException>(() => DataFolders.DefaultFor(" "));
    }

    [Fact]
    public void RecordingDoubleKeepsCallsInOrder()
    {
        // The preset false is what OpenUrl returns; the URL is recorded all the same.
        var device = new RecordingDeviceServices { OpenUrlResult = false };

        Assert.False(device.OpenUrl("https://a.example"));
        device.OpenUrl("not a url");
        device.SetClipboard("one");
        device.SetClipboard("two");

        Assert.Equal(["https://a.example", "not a url"], device.OpenedUrls);
        Assert.Equal(["one", "two"], device.ClipboardWrites);
        Assert.Equal("two", device.GetClipboard());
    }
}
