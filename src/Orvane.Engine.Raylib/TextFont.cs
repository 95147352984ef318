using Orvane.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The font text is drawn with: DejaVu Sans from the system with Latin and Cyrillic glyphs,
/// or raylib's built-in font (ASCII only) when the file is missing or fails to load.
/// </summary>
internal sealed class TextFont : IDisposable
{
    public const string DejaVuSansPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Glyph height the atlas is rasterised at; text is scaled from it.</summary>
    private const int AtlasSize = 40;

    private readonly bool _ownsFont;

    public TextFont(string path = DejaVuSansPath)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.GlyphCount > 0)
            {
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                _ownsFont = true;
                IsSystemFont = true;
                return;
            }
            Log.Warning($"[TextFont] could not load '{path}'; using the built-in font");
        }
        else
        {
            Log.Warning($"[TextFont] '{path}' is missing (install fonts-dejavu-core); using the built-in font");
        }
        Font = RL.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>True when the system font loaded (false: the built-in ASCII font).</summary>
    public bool IsSystemFont { get; }

    /// <summary>Extra pixels between letters for a given size (the built-in font needs some).</summary>
    public float SpacingFor(float size) => IsSystemFont ? 0f : size / 10f;

    /// <summary>Printable ASCII, Latin-1 and basic Cyrillic.</summary>
    internal static int[] Codepoints() =>
    [
        .. Enumerable.Range(32, 126 - 32 + 1),
        .. Enumerable.Range(160, 255 - 160 + 1),
        .. Enumerable.Range(0x400, 0x45F - 0x400 + 1),
    ];

    public void Dispose()
    {
        if (_ownsFont)
            RL.UnloadFont(Font);
    }
}
