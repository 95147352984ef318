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
/// every further code point a text has asked for, at one atlas size with mipmaps, so measuring
/// and drawing use the same advances at every size. raylib's built-in font stands in for a
/// missing face.
/// </summary>
internal sealed unsafe class FontCache : IFontMetrics, IDisposable
{
    /// <summary>Glyph height the atlases are rasterised at; text is scaled (and mipmapped) from it.</summary>
    public const int AtlasSize = 48;

    private static readonly string s_folder = Path.GetDirectoryName(TextFont.DejaVuSansPath)!;

    private readonly HashSet<int> _codepoints = [.. TextFont.Codepoints()];
    private readonly Dictionary<(string Name, FontStyle Style), Face> _faces = [];
    private bool _reloadPending;

    public int Version { get; private set; }

    /// <summary>The loaded face for a font and style.</summary>
    public Face Get(UiFont font, FontStyle style)
    {
        var key = (font.Name, style);
        if (!_faces.TryGetValue(key, out var face))
            _faces[key] = face = Load(font.Name, style);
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
        foreach (var face in _faces.Values)
            face.Dispose();
        _faces.Clear();
    }

    private void Reload()
    {
        _reloadPending = false;
        Dispose();
        Version++;
    }

    private Face Load(string name, FontStyle style)
    {
        var path = FaceFile(name, style);
        if (path is not null)
        {
            var codepoints = _codepoints.Order().ToArray();
            var font = RL.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font) && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                RL.GenTextureMipmaps(ref texture);
                font.Texture = texture;
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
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
