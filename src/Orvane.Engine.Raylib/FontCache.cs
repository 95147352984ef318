using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiFont = Orvane.Engine.UI.Font;

namespace Orvane.Engine.Raylib;

/// <summary>
/// The user interface's fonts and their real metrics: each face (DejaVu Sans regular, bold,
/// oblique, bold oblique from the system) is loaded once, with Latin, Latin-1 and Cyrillic and
/// every further code point a text has asked for. Layout measures every size with the advances of
/// one 48-pixel atlas, so a text's place and width do not hang on the sizes in use; the glyphs
/// themselves are drawn from an atlas rasterised at the whole-pixel size asked for, sampled
/// bilinearly without mipmaps, so small text is as sharp as the font makes it. raylib's built-in
/// font stands in for a missing face.
/// </summary>
internal sealed unsafe class FontCache : IFontMetrics, IDisposable
{
    /// <summary>Glyph height of the atlas whose advances lay text out; the drawn atlases are rasterised at the sizes in use.</summary>
    public const int AtlasSize = 48;

    // Sizes outside this are drawn scaled from the nearest one (the built-in font has one size only).
    private const int SmallestDrawnSize = 6;
    private const int LargestDrawnSize = 128;

    private static readonly string s_folder = Path.GetDirectoryName(TextFont.DejaVuSansPath)!;

    private readonly HashSet<int> _codepoints = [.. TextFont.Codepoints()];
    private readonly Dictionary<(string Name, FontStyle Style), Face> _faces = [];
    private readonly Dictionary<(string Name, FontStyle Style, int Size), Face> _drawnFaces = [];
    private bool _reloadPending;

    public int Version { get; private set; }

    /// <summary>The loaded face for a font and style.</summary>
    public Face Get(UiFont font, FontStyle style)
    {
        var key = (font.Name, style);
        if (!_faces.TryGetValue(key, out var face))
            _faces[key] = face = Load(font.Name, style, AtlasSize, mipmaps: true);
        return face;
    }

    /// <summary>The face to draw a font at <paramref name="fontSize"/> from: its atlas rasterised at that size in whole pixels.</summary>
    public Face GetDrawn(UiFont font, FontStyle style, float fontSize)
    {
        var measured = Get(font, style);
        if (!measured.IsSystemFont)
            return measured;
        var size = Math.Clamp((int)MathF.Round(fontSize), SmallestDrawnSize, LargestDrawnSize);
        var key = (font.Name, style, size);
        if (!_drawnFaces.TryGetValue(key, out var face))
            _drawnFaces[key] = face = Load(font.Name, style, size, mipmaps: false);
        return face;
    }

    /// <summary>Notes code points a text uses that the atlases lack; they are added before the next frame is laid out.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value))
                _reloadPending = true;
        }
    }

    /// <summary>Reloads the faces when texts asked for new glyphs; true when it did.</summary>
    public bool ApplyPendingGlyphs()
    {
        if (!_reloadPending)
            return false;
        Reload();
        return true;
    }

    public float MeasureWidth(UiFont font, FontStyle style, ReadOnlySpan<char> text, float fontSize)
    {
        var face = Get(font, style);
        var scale = fontSize / face.Font.BaseSize;
        var width = 0f;
        var count = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
                used = Math.Max(1, used);
            width += face.Advance(rune.Value);
            count++;
            rest = rest[used..];
        }
        return width * scale + (count > 1 ? (count - 1) * face.SpacingFor(fontSize) : 0f);
    }

    public float LineHeight(UiFont font, FontStyle style, float fontSize) => fontSize * ApproximateFontMetrics.LineHeightFactor;

    public void Dispose()
    {
        foreach (var face in _faces.Values.Concat(_drawnFaces.Values))
            face.Dispose();
        _faces.Clear();
        _drawnFaces.Clear();
    }

    private void Reload()
    {
        _reloadPending = false;
        Dispose();
        Version++;
    }

    // The measuring atlas keeps its mipmaps for the immediate path, which draws every size from it.
    private Face Load(string name, FontStyle style, int size, bool mipmaps)
    {
        var path = FaceFile(name, style);
        if (path is not null)
        {
            var codepoints = _codepoints.Order().ToArray();
            var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.GlyphCount > 0)
            {
                if (mipmaps)
                {
                    var texture = font.Texture;
                    RL.GenTextureMipmaps(ref texture);
                    font.Texture = texture;
                }
                RL.SetTextureFilter(font.Texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                return new Face(font, owned: true);
            }
            Log.Warning($"[FontCache] could not load '{path}'; using the built-in font");
        }
        else
        {
            Log.Warning($"[FontCache] no file for font '{name}' ({style}) in {s_folder}; using the built-in font");
        }
        return new Face(RL.GetFontDefault(), owned: false);
    }

    /// <summary>The face's file, falling back to the regular face of the font and then to DejaVu Sans.</summary>
    private static string? FaceFile(string name, FontStyle style)
    {
        var suffix = style switch
        {
            FontStyle.Bold => "-Bold",
            FontStyle.Italic => "-Oblique",
            FontStyle.BoldAndItalic => "-BoldOblique",
            _ => "",
        };
        string[] candidates =
        [
            Path.Combine(s_folder, name + suffix + ".ttf"),
            Path.Combine(s_folder, name + ".ttf"),
            TextFont.DejaVuSansPath,
        ];
        return candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>A loaded font with its advances by code point.</summary>
    internal sealed class Face : IDisposable
    {
        private readonly Dictionary<int, float> _advances = [];
        private readonly float _fallback;
        private readonly bool _owned;

        public Face(Raylib_cs.Font font, bool owned)
        {
            Font = font;
            _owned = owned;
            IsSystemFont = owned;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                _advances[glyph.Value] = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            }
            // raylib draws '?' for a code point it lacks.
            _fallback = _advances.TryGetValue('?', out var question) ? question : font.BaseSize * 0.5f;
        }

        public Raylib_cs.Font Font { get; }

        public bool IsSystemFont { get; }

        public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var advance) ? advance : _fallback;

        /// <summary>Extra pixels between letters (the built-in font needs some).</summary>
        public float SpacingFor(float size) => IsSystemFont ? 0f : size / 10f;

        public void Dispose()
        {
            if (_owned)
                RL.UnloadFont(Font);
        }
    }
}
