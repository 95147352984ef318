/*
 * Covers the picture cache behind the banners: the download, the file in the images folder, the
 * index kept in Preferences and the sprite made from them. A test creates an ImagesList, calls
 * Initialize with the addresses campaigns still use, then loads and unloads pictures; a second
 * list on the same key and folder acts as the next start of the game. Storing may end later than
 * Load, so tests wait for the index entry before they rely on the file. The server's request count
 * tells a download from a read of the disk.
 */
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Services.CrossPromo;

namespace Orvane.Tests.CrossPromo;

public sealed class CrossPromoImagesTests : CrossPromoFixture
{
    private string Folder => Path.Combine(Persistent, CrossPromoService.ImagesDirectory);

    private static ImagesList Images() => new(CrossPromoService.ImagesKey, CrossPromoService.ImagesDirectory);

    /// <summary>
    /// Reads what is really stored, not what a list holds in memory. The "[]" default makes an
    /// index that was never saved count as empty, so it can be polled before the first save.
    /// </summary>
    private static FileCached[] Index => JsonSerializer.Deserialize<FileCached[]>(Preferences.GetString(CrossPromoService.ImagesKey, "[]"))!;

    /// <summary>Loads a picture and waits until its file and index entry are stored.</summary>
    private void LoadAndStore(ImagesList images, string path)
    {
        var loaded = Run(() => images.Load(Url(path)));
        Assert.True(loaded.IsSuccess, loaded.Error);
        StepUntil(() => Index.Any(i => i.Url == Url(path)));
    }

    [Fact]
    public void Preload_then_load_downloads_once_and_a_second_start_reads_the_file()
    {
        Picture("/a.png", 12, 6);
        var images = Images();
        images.Initialize([Url("/a.png")]);

        // Nothing waits for the preload, so the Load that follows meets work already begun and has
        // to join it; otherwise the count below would be 2.
        images.Preload(Url("/a.png"));
        var loaded = Run(() => images.Load(Url("/a.png")));
        // The second list reads the index when it starts. Without this wait it could find no entry
        // and download the picture again.
        StepUntil(() => Index.Length == 1);
        images.Unload(Url("/a.png"));
        var again = Images();
        again.Initialize([Url("/a.png")]);
        var fromFile = Run(() => again.Load(Url("/a.png")));

        Assert.Equal((12f, 6f), (loaded.Data!.Rect.Width, loaded.Data.Rect.Height));
        Assert.Equal(Sprite_centre, loaded.Data.Pivot);
        Assert.True(fromFile.IsSuccess);
        Assert.Equal(1, Downloads("/a.png"));
        var name = Assert.Single(Index).Name!;
        // The name has the form of a lowercase Guid and says nothing of the address, so the index
        // is what links the two.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", name);
        Assert.True(File.Exists(Path.Combine(Folder, name)));
    }

    private static readonly System.Numerics.Vector2 Sprite_centre = new(0.5f, 0.5f);

    [Fact]
    public void Unload_frees_the_sprite_and_its_texture()
    {
        Picture("/a.png");
        var images = Images();
        images.Initialize([]);
        var sprite = Run(() => images.Load(Url("/a.png"))).Data!;

        images.Unload(Url("/a.png"));
        // Frames pass before the checks, so destruction need not be finished inside Unload itself.
        Runtime.StepFrames(2);

        Assert.True(sprite.IsDestroyed);
        Assert.True(sprite.Texture!.IsDestroyed);
        Assert.False(images.IsKnown(Url("/a.png")));
    }

    [Fact]
    public void At_start_the_pictures_no_campaign_uses_are_deleted_and_a_failed_deletion_keeps_its_entry()
    {
        Picture("/kept.png");
        Picture("/gone.png");
        Picture("/stuck.png");
        var images = Images();
        images.Initialize([]);
        LoadAndStore(images, "/kept.png");
        LoadAndStore(images, "/gone.png");
        LoadAndStore(images, "/stuck.png");
        // Names are read before the second start, because the entry of /gone.png is no longer in
        // the index afterwards.
        var names = Index.ToDictionary(static i => i.Url!, static i => i.Name!);
        // A folder in place of the file cannot be deleted as a file.
        File.Delete(Path.Combine(Folder, names[Url("/stuck.png")]));
        Directory.CreateDirectory(Path.Combine(Folder, names[Url("/stuck.png")], "inner"));

        // Just /kept.png is named as used, so the other two are due for deletion. /gone.png loses
        // both file and entry; /stuck.png cannot be deleted and stays listed, which keeps the
        // index in step with the disk.
        Images().Initialize([Url("/kept.png")]);

        Assert.Equal([Url("/kept.png"), Url("/stuck.png")], Index.Select(static i => i.Url));
        Assert.False(File.Exists(Path.Combine(Folder, names[Url("/gone.png")])));
        Assert.True(File.Exists(Path.Combine(Folder, names[Url("/kept.png")])));
        Assert.True(Logged(LogLevel.Error, "[FileStorage] Failed to delete image " + names[Url("/stuck.png")]));
    }

    [Fact]
    public void An_indexed_file_deleted_from_disk_fails_every_load_without_a_download()
    {
        Picture("/a.png");
        var images = Images();
        images.Initialize([Url("/a.png")]);
        LoadAndStore(images, "/a.png");
        images.Unload(Url("/a.png"));
        Runtime.StepFrames(2);
        // The file goes while its index entry stays, so the next list still takes the picture for
        // a stored one.
        File.Delete(Path.Combine(Folder, Index[0].Name!));

        var again = Images();
        again.Initialize([Url("/a.png")]);
        var first = Run(() => again.Load(Url("/a.png")));
        // Unload drops the first failure, so the second Load is a new attempt at the file and not
        // a remembered answer.
        again.Unload(Url("/a.png"));
        Runtime.StepFrames(2);
        var second = Run(() => again.Load(Url("/a.png")));

        Assert.Equal((false, FileContainer.FileNotFound), (first.IsSuccess, first.Error));
        Assert.Equal((false, FileContainer.FileNotFound), (second.IsSuccess, second.Error));
        Assert.Equal(1, Downloads("/a.png"));
    }

    [Fact]
    public void A_failed_download_is_remembered_until_unloaded_and_names_status_description_and_reply()
    {
        var images = Images();
        images.Initialize([]);

        var first = Run(() => images.Load(Url("/missing.png")));
        var second = Run(() => images.Load(Url("/missing.png")));
        images.Unload(Url("/missing.png"));
        // Forgetting an address is not immediate. A third Load made too early could still receive
        // the old failure.
        StepUntil(() => !images.IsKnown(Url("/missing.png")));
        // Replaces the server's own 404 reply, whose JSON body ends the first error, with an empty
        // one. The third error ends at the line break, which proves that it comes from a new
        // request: three loads, two downloads.
        Server.Answer("GET", "/missing.png", 404);
        var third = Run(() => images.Load(Url("/missing.png")));

        Assert.Equal("404 - HTTP/1.1 404 Not Found\n{\"error\":\"not found\"}", first.Error);
        Assert.Equal(first.Error, second.Error);
        Assert.Equal("404 - HTTP/1.1 404 Not Found\n", third.Error);
        Assert.Equal(2, Downloads("/missing.png"));
        Assert.Empty(Index);
    }

    [Fact]
    public void A_null_address_is_logged_and_fails()
    {
        // Initialize is left out, so the null check has to answer without it.
        var images = Images();

        images.Preload(null);
        var loaded = Run(() => images.Load(null));

        Assert.Equal((false, ImagesList.UrlIsNull), (loaded.IsSuccess, loaded.Error));
        // One entry from Preload and one from Load.
        Assert.Equal(2, CountLogged("[ImagesList] url is null"));
    }

    /// <summary>
    /// Each row fails at a different check: decoding, side length (4097 against 4096) and body
    /// size, one byte above the limit. The last body is no picture either, yet the size is what
    /// gets reported, so size is checked before decoding. Its text starts with 200 because the
    /// transfer itself succeeded.
    /// </summary>
    public static TheoryData<string, byte[], string> Unusable => new()
    {
        { "/text.png", "not a picture"u8.ToArray(), "the data is not an image" },
        { "/wide.png", ImageCodec.EncodePng(new PixelImage(4097, 1)), "4097x1 is beyond 4096 a side" },
        { "/huge.png", new byte[WebContainer.MaxPictureBytes + 1], "200 - the picture is larger than 2097152 bytes\n" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_picture_that_cannot_be_used_fails_its_load_and_makes_no_sprite(string path, byte[] body, string error)
    {
        Server.Put(path, body);
        var images = Images();
        images.Initialize([]);

        var loaded = Run(() => images.Load(Url(path)));

        Assert.Equal((false, error), (loaded.IsSuccess, loaded.Error));
        Assert.Null(loaded.Data);
    }

    [Fact]
    public void Only_web_addresses_are_downloaded()
    {
        // A valid picture that exists on disk, so the failure can only be due to the file scheme
        // of its address.
        var outside = Path.Combine(TestFolder, "secret.png");
        File.WriteAllBytes(outside, ImageCodec.EncodePng(new PixelImage(2, 2)));

        var loaded = Run(() => new WebContainer().Load(new Uri(outside).AbsoluteUri));

        Assert.Equal((false, WebContainer.UnsupportedAddress), (loaded.IsSuccess, loaded.Error));
    }
}
