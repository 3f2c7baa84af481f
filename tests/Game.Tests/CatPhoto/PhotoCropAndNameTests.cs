/*
 * Checks two separate helpers with plain inputs and no scene: PhotoCrop, which works out the
 * centre region of a texture, and PhotoFileNames, which turns a time into a free file name. The
 * same region must come out as whole pixels, as a sprite and as a share of the texture for a
 * picture. The naming tests work in a temporary folder that belongs to one test case.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.CatPhoto;

/// <summary>The centre crop a photo is shown with, and the names photos are saved under.</summary>
public sealed class PhotoCropAndNameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case starts with an empty folder and
    /// names from one cannot collide with those of another.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("photo-names");

    [Theory]
    [InlineData(1080, 1920, 222, 395, 635, 1129)]
    [InlineData(720, 720, 148, 148, 424, 424)]
    [InlineData(1920, 1080, 395, 222, 1129, 635)]
    // Just under 10 and 20 in single precision: rounded, not cut down to 9 and 19.
    [InlineData(17, 34, 3, 7, 10, 20)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_crop_is_the_centre_enlarged_1_7_times_rounded_half_to_even(int width, int height, int x, int y, int cw, int ch)
    {
        Assert.Equal((x, y, cw, ch), PhotoCrop.Region(width, height));

        var sprite = PhotoCrop.SpriteOf(new Texture2D(width, height, TextureFormat.Rgb24));
        Assert.Equal((new Vector2(x, y), new Vector2(cw, ch), new Vector2(0.5f, 0.5f)), (sprite.Origin, sprite.Size, sprite.Pivot));
    }

    [Fact]
    public void A_picture_shows_the_crop_as_its_share_of_the_texture()
    {
        var image = new Platform.SceneObject("Picture").AddComponent<RawImage>();
        var texture = new Texture2D(1080, 1920, TextureFormat.Rgb24);

        PhotoFrameController.ShowCrop(image, texture);

        Assert.Same(texture, image.Texture);
        // The region is divided by the full texture size on each axis, since a picture takes
        // fractions and not pixels.
        Assert.Equal(new UiRect(222f / 1080f, 395f / 1920f, 635f / 1080f, 1129f / 1920f), image.UvRect);
    }

    [Theory]
    [InlineData(2026, 12, 28, 1, 2, 3, "Photo_20261228_010203.png")]
    [InlineData(2027, 1, 5, 23, 59, 59, "Photo_20270105_235959.png")]
    public void A_photo_is_named_by_its_local_time_to_the_second(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        var names = new PhotoFileNames(_dir.FullName);
        // The 700 ms are cut off and do not round the name up to the next second.
        Assert.Equal(expected, PhotoFileNames.NameFor(new DateTime(y, mo, d, h, mi, s, 700)));
        Assert.Equal(Path.Combine(_dir.FullName, expected), names.Next(new DateTime(y, mo, d, h, mi, s, 700)));
    }

    [Fact]
    public void Saves_within_one_second_keep_the_plain_name_for_the_first_and_number_the_rest()
    {
        var time = new DateTime(2026, 12, 28, 1, 2, 3);
        var names = new PhotoFileNames(_dir.FullName);

        // All three calls use one instance and the test writes no file between them, so a name
        // counts as taken once it has been handed out.
        var first = names.Next(time);
        var second = names.Next(time.AddMilliseconds(400));
        var third = names.Next(time.AddMilliseconds(900));
        var nextSecond = names.Next(time.AddSeconds(1));

        Assert.Equal(["Photo_20261228_010203.png", "Photo_20261228_010203_2.png", "Photo_20261228_010203_3.png", "Photo_20261228_010204.png"],
            new[] { first, second, third, nextSecond }.Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_already_in_the_folder_is_not_replaced()
    {
        var time = new DateTime(2026, 12, 28, 1, 2, 3);
        File.WriteAllText(Path.Combine(_dir.FullName, "Photo_20261228_010203.png"), "earlier");

        // A new instance has handed out nothing yet, so it can only learn of the clash from the
        // folder itself.
        Assert.Equal("Photo_20261228_010203_2.png", Path.GetFileName(new PhotoFileNames(_dir.FullName).Next(time)));
    }

    /// <summary>
    /// Deletes recursively, because a test may have left a file inside.
    /// </summary>
    public void Dispose() => _dir.Delete(true);
}
