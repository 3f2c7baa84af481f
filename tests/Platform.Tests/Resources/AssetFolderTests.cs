/*
 * Checks that AssetFolder resolves relative names only inside its root. The constructor builds a
 * temporary folder with one picture and points the static AssetFolder.Root at it. xUnit makes a
 * new instance for each case, so Dispose has to restore the root before it deletes the folder.
 */
using Platform.Resources;

namespace Platform.Tests.Resources;

public sealed class AssetFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "asset-folder-" + Guid.NewGuid().ToString("N"));

    public AssetFolderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sprites"));
        File.WriteAllText(Path.Combine(_root, "Sprites", "coin.png"), "x");
        AssetFolder.Root = _root;
    }

    public void Dispose()
    {
        AssetFolder.ResetRoot();
        Directory.Delete(_root, true);
    }

    [Theory]
    [InlineData("Sprites/coin.png", true)]
    [InlineData("Sprites/none.png", false)]
    [InlineData("../outside.png", false)]
    [InlineData("Sprites/../../outside.png", false)]
    [InlineData("", false)]
    public void Lookups_stay_inside_the_folder(string relative, bool exists)
    {
        Assert.Equal(exists, AssetFolder.Exists(relative));
    }

    [Fact]
    public void Rooted_and_escaping_paths_have_no_file_path()
    {
        // Path.Combine drops the root when the second part is itself rooted, so this case differs
        // from climbing out with "..".
        Assert.Null(AssetFolder.PathOf("/etc/passwd"));
        Assert.Null(AssetFolder.PathOf("../x"));
        Assert.Equal(Path.Combine(_root, "Sprites", "coin.png"), AssetFolder.PathOf("Sprites/coin.png"));
    }
}
