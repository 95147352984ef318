/*
 * Covers looking up assets under the Resources folder by a path without extension: text, settings
 * assets, object templates, textures, sprites and audio clips. Each test writes its files through
 * _data, whose constructor has already created a runtime and pointed the loader at the temporary
 * folder, then loads them and checks the results and often the lines logged meanwhile. Loaded
 * assets are cached for the current runtime, so loading one path again is expected to give the
 * same instance. PngHeader and WavHeader build just enough of an image or sound for its size or
 * length to be read.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.Scenes;
using Orvane.Engine.Tests.Core;
using Orvane.Engine.Tests.Serialization;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own folder
    /// and runtime, with Balance.Seen and Recorder.Journal cleared.
    /// </summary>
    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("../secret")]
    [InlineData("Texts/../../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("..\\secret")]
    [InlineData("Texts\\..\\..\\secret")]
    [InlineData("\\etc\\hostname")]
    [InlineData("C:/secret")]
    [InlineData("~/secret")]
    public void A_path_that_leaves_the_resources_folder_is_refused(string path)
    {
        // Both files exist, so "../secret" would find real text if it were followed; the null
        // there comes from the refusal and not from a missing file.
        _data.Write("secret.txt", "outside");
        _data.Write("Resources/Texts/Inside.txt", "inside");

        Assert.Null(GameResources.Load<TextAsset>(path));
        Assert.Empty(GameResources.LoadAll<TextAsset>(path));
        Assert.Null(GameResources.Load<GameObject>(path));
        Assert.Equal(3, _data.LinesWith("[Resources] refused path").Count);
    }

    [Fact]
    public void Backslashes_in_a_path_are_folder_separators()
    {
        _data.Write("Resources/Configs/Policy/Config.json", "{}");

        Assert.Equal("{}", GameResources.Load<TextAsset>(@"Configs\Policy\Config")!.Text);
    }

    [Fact]
    public void A_text_asset_loads_by_path_without_extension_with_a_case_insensitive_fallback()
    {
        // The byte order mark stays in Bytes but must not turn up as a first character in Text.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("Hello ☀\nline two")).ToArray();
        _data.WriteBytes("Resources/Texts/Intro.txt", bytes);
        // Shares the stem Texts/Intro, so the type asked for has to decide which file is read.
        _data.Write("Resources/Texts/Intro.png", "not text");
        _data.Write("Resources/Texts/Deep/Credits.json", """{ "names": [] }""");

        var intro = GameResources.Load<TextAsset>("Texts/Intro")!;

        Assert.Equal(("Intro", "Hello ☀\nline two"), (intro.Name, intro.Text));
        Assert.Equal(bytes, intro.Bytes);
        Assert.Same(intro, GameResources.Load<TextAsset>("texts/INTRO"));
        // LoadAll goes down into subfolders: Credits lies in Texts/Deep.
        Assert.Equal(["Credits", "Intro"], GameResources.LoadAll<TextAsset>("Texts").Select(t => t.Name));
        Assert.Equal("Texts/Intro", GameResources.PathOf(intro));
    }

    [Fact]
    public void A_missing_asset_gives_null_and_is_logged_once()
    {
        Assert.Null(GameResources.Load<TextAsset>("Texts/Nothing"));
        // The repeat adds no line, whereas asking for a Sprite at the same path does, so "once"
        // counts per type and path.
        Assert.Null(GameResources.Load<TextAsset>("Texts/Nothing"));
        Assert.Null(GameResources.Load<Sprite>("Texts/Nothing"));

        Assert.Single(_data.LinesWith("[Resources] no TextAsset at 'Texts/Nothing'"));
        Assert.Single(_data.LinesWith("[Resources] no Sprite at 'Texts/Nothing'"));
    }

    [Fact]
    public void A_settings_asset_is_filled_before_its_hooks_and_cached_per_path()
    {
        _data.Write("Resources/Texts/Rules.txt", "be kind");
        // Normal and Easy name each other as Fallback, so loading has to hand out an instance that
        // is still being filled, or the cycle would never end.
        _data.Write("Resources/Settings/Normal.json", """
            { "type": "Balance", "fields": { "MaxHealth": 150, "Hunger": 0.5, "Notes": { "asset": "Texts/Rules" }, "Fallback": { "asset": "Settings/Easy" } } }
            """);
        _data.Write("Resources/Settings/Easy.json", """{ "type": "Orvane.Engine.Tests.Serialization.Balance", "fields": { "MaxHealth": 80, "Fallback": { "asset": "Settings/Normal" } } }""");
        _data.Write("Resources/Settings/Deep/Tune.json", """{ "type": "Tuning", "fields": { "Level": 2 } }""");

        var normal = GameResources.Load<Balance>("Settings/Normal")!;

        Assert.Equal(("Normal", 150, 0.5f, "be kind"), (normal.Name, normal.MaxHealth, normal.Hunger, normal.Notes!.Text));
        Assert.Equal(80, normal.Fallback!.MaxHealth);
        Assert.Same(normal, normal.Fallback.Fallback);
        // Easy is loaded while Normal's Fallback is being filled, so its hook runs first; the
        // values 80 and 150 show that each hook ran after its own MaxHealth was set.
        Assert.Equal(["Easy.Awake 80", "Normal.Awake 150"], Balance.Seen);
        Assert.Same(normal, GameResources.Load<Balance>("Settings/Normal"));
        Assert.Same(normal, GameResources.Load<ScriptableAsset>("settings/normal"));
        Assert.Equal([normal.Fallback, normal], GameResources.LoadAll<Balance>("Settings"));
        Assert.Equal(3, GameResources.LoadAll<ScriptableAsset>("Settings").Length);
        Assert.Equal(2, ScriptableAsset.FindAll<Balance>().Length);
        Assert.Null(GameResources.Load<Tuning>("Settings/Normal"));
        Assert.Single(_data.LinesWith("[Resources] 'Settings/Normal' holds a Balance, not a Tuning"));
    }

    [Theory]
    [InlineData("""{ "type": "System.IO.File", "fields": {} }""", "settings asset unknown type 'System.IO.File'")]
    [InlineData("""{ "type": "Crate", "fields": {} }""", "settings asset 'Crate' is not a ScriptableAsset type")]
    [InlineData("""{ "type": "Balance", "fields": { "MaxHealth": "lots" } }""", "Bad.MaxHealth: expected a whole number")]
    [InlineData("""{ "type": "Balance", "fields": """, "not valid JSON")]
    public void A_bad_settings_asset_is_logged(string text, string message)
    {
        _data.Write("Resources/Settings/Bad.json", text);

        var asset = GameResources.Load<Balance>("Settings/Bad");

        Assert.Single(_data.LinesWith("Resources/Settings/Bad.json", message));
        // Holds both when no asset comes back and when one does with the unreadable MaxHealth left
        // at its default of 0.
        Assert.Equal(0, asset?.MaxHealth ?? 0);
    }

    [Fact]
    public void Templates_load_through_the_runtime_library_from_json_and_code()
    {
        _data.Write("Resources/Items/Stone.json", """{ "name": "Stone", "components": [{ "type": "Recorder", "fields": { "Label": "stone" } }] }""");
        // Lies in the same folder as Stone but describes a settings asset, so LoadAll<GameObject>
        // below has to leave it out.
        _data.Write("Resources/Items/Balance.json", """{ "type": "Balance", "fields": {} }""");
        _data.Runtime.Templates.Register("Items/Coded", root => root.AddComponent<Crate>());

        var stone = GameResources.Load<GameObject>("Items/Stone")!;

        // A template is not live: its Recorder exists but has run no hook, so the journal stays
        // empty.
        Assert.False(stone.IsLive);
        Assert.Empty(Recorder.Journal);
        Assert.Same(stone, GameResources.Load<GameObject>("items/stone"));
        Assert.Same(stone.GetComponent<Recorder>(), GameResources.Load<Recorder>("Items/Stone"));
        Assert.Equal(["Coded", "Stone"], GameResources.LoadAll<GameObject>("Items").Select(t => t.Name));
        Assert.Single(GameResources.LoadAll<Crate>("items"));
        Assert.Equal("Items/Stone", GameResources.PathOf(stone));
    }

    [Fact]
    public void Sprites_come_from_images_sheets_and_folders_of_images()
    {
        _data.WriteBytes("Resources/Icons/Axe.png", PngHeader(32, 16));
        _data.WriteBytes("Resources/Icons/Bows/Bow.png", PngHeader(8, 8));
        _data.Write("Resources/Icons/Broken.png", "no image here");
        _data.WriteBytes("Resources/Sheets/ItemsSheet.png", PngHeader(64, 64));
        // The third entry has a rect of two numbers, so it is logged as sprites[2] and dropped
        // while the two before it still load.
        _data.Write("Resources/Sheets/ItemsSheet.json", """
            { "sprites": [ { "name": "Axe", "rect": [0, 0, 16, 16] }, { "name": "Bow", "rect": [16, 0, 16, 32], "pivot": [0, 1] }, { "rect": [1, 2] } ] }
            """);
        _data.Write("Resources/Sheets/Loose.json", """[ { "name": "Leaf", "rect": [0, 0, 4, 4] } ]""");

        var texture = GameResources.Load<Texture2D>("Icons/Axe")!;
        Assert.Equal(("Axe", "Icons/Axe", 32, 16), (texture.Name, texture.Path, texture.Width, texture.Height));
        var axe = GameResources.Load<Sprite>("Icons/Axe")!;
        Assert.Equal((new SpriteRect(0, 0, 32, 16), new Vector2(0.5f, 0.5f)), (axe.Rect, axe.Pivot));
        Assert.Same(texture, axe.Texture);
        Assert.Equal(["Axe", "Bow"], GameResources.LoadAll<Sprite>("Icons").Select(s => s.Name));
        Assert.Null(GameResources.Load<Texture2D>("Icons/Broken"));
        Assert.Single(_data.LinesWith("[Resources] 'Icons/Broken' is not a PNG image"));

        var sheet = GameResources.LoadAll<Sprite>("Sheets/ItemsSheet");
        Assert.Equal(["Axe", "Bow"], sheet.Select(s => s.Name));
        Assert.Single(_data.LinesWith("[SpriteSheet] Resources/Sheets/ItemsSheet.json: sprites[2]", "expected an array of 4 numbers"));
        var bow = GameResources.Load<Sprite>("Sheets/ItemsSheet/Bow")!;
        Assert.Same(sheet[1], bow);
        Assert.Equal((new SpriteRect(16, 0, 16, 32), new Vector2(0, 1), "Sheets/ItemsSheet", 64), (bow.Rect, bow.Pivot, bow.TexturePath, bow.Texture!.Width));
        // Asking for one sprite by the sheet's own path gives the first in it.
        Assert.Same(sheet[0], GameResources.Load<Sprite>("Sheets/ItemsSheet"));
        Assert.Equal("Sheets/ItemsSheet/Bow", GameResources.PathOf(bow));
        // No Loose.png exists, so the sprite keeps its texture path but has no texture.
        var leaf = GameResources.Load<Sprite>("Sheets/Loose/Leaf")!;
        Assert.Equal(("Sheets/Loose", (Texture2D?)null), (leaf.TexturePath, leaf.Texture));
    }

    [Fact]
    public void An_audio_clip_takes_its_length_from_a_wav_header()
    {
        _data.WriteBytes("Resources/Sounds/Chop.wav", WavHeader(sampleRate: 22050, channels: 2, bitsPerSample: 16, seconds: 1.5));
        _data.Write("Resources/Sounds/Music/Theme.ogg", "OggS");

        var chop = GameResources.Load<AudioClip>("Sounds/Chop")!;

        Assert.Equal(("Chop", "Sounds/Chop"), (chop.Name, chop.Path));
        Assert.Equal(1.5f, chop.Length, 3);
        Assert.Equal([("Chop", 1.5f), ("Theme", 0f)], GameResources.LoadAll<AudioClip>("Sounds").Select(c => (c.Name, MathF.Round(c.Length, 3))));
    }

    [Fact]
    public void Each_runtime_gets_the_json_sources_once_and_a_cache_of_its_own()
    {
        _data.Write("Resources/Texts/Intro.txt", "hello");
        _data.Write("Scenes/Camp.json", """{ "objects": [{ "name": "Fire" }] }""");
        var first = GameResources.Load<TextAsset>("Texts/Intro");

        // _data has already initialized this runtime with the same root, so both of these are
        // repeat calls; together they leave one log line.
        GameResources.Initialize(_data.Root);
        GameResources.Initialize(Path.Combine(_data.Root, "Elsewhere"));
        Assert.Single(_data.LinesWith("[Resources] already reading from"));

        _data.Restart();
        // The new runtime has no JSON scene source until Initialize runs for it, so a scene that
        // exists on disk is not found.
        Assert.False(SceneManager.LoadScene("Camp"));
        GameResources.Initialize(_data.Root);
        Assert.True(SceneManager.LoadScene("Camp"));
        Assert.NotNull(GameObject.Find("Fire"));
        Assert.NotSame(first, GameResources.Load<TextAsset>("Texts/Intro"));
    }

    private static byte[] PngHeader(int width, int height)
    {
        // 8 bytes of signature, 4 of length, 4 of chunk type, 13 of IHDR data and 4 of checksum
        // make 33; the checksum stays zero. Width begins at 8 + 4 + 4 = 16, height 4 bytes later.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    private static byte[] WavHeader(int sampleRate, int channels, int bitsPerSample, double seconds)
    {
        // For the clip in the test, 22050 * 2 * 16 / 8 = 88200 bytes a second, and 1.5 seconds
        // make 132300 bytes of data.
        var byteRate = sampleRate * channels * bitsPerSample / 8;
        var dataSize = (int)(byteRate * seconds);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataSize);
        writer.Write("WAVE"u8);
        // An extra chunk ahead of "fmt ", so a reader cannot rely on fixed offsets; its size of 3
        // is odd, and RIFF pads such chunks to an even length, hence the fourth byte.
        writer.Write("LIST"u8);
        writer.Write(3);
        writer.Write("abc\0"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(byteRate);
        writer.Write((short)(channels * bitsPerSample / 8));
        writer.Write((short)bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataSize);
        // Only 64 bytes follow although the chunk announces far more, so the length has to come
        // from the declared size, not from the bytes present.
        writer.Write(new byte[64]);
        return stream.ToArray();
    }
}
