using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>
/// Everything the user interface draws in a frame, in drawing order: triangle runs batched
/// by texture and clip, and text lines. The renderer replays it; it is rebuilt every frame
/// and reuses its buffers.
/// </summary>
public sealed class UIDrawList
{
    private UIVertex[] _vertices = new UIVertex[1024];
    private UIDrawCommand[] _commands = new UIDrawCommand[256];
    private int _vertexCount;
    private int _commandCount;
    private bool _clipped;
    private Rect _clip;

    /// <summary>Bumped each time the list is filled anew; the same number means the same contents.</summary>
    public int Version { get; internal set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    internal void Begin(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _vertexCount = 0;
        _commandCount = 0;
        _clipped = false;
        _clip = default;
    }

    /// <summary>Empties the list and drops its references to textures, fonts and texts.</summary>
    internal void Clear()
    {
        Array.Clear(_commands, 0, _commandCount);
        Begin(ScreenWidth, ScreenHeight);
    }

    /// <summary>The clip for what follows, in screen pixels from the top-left corner.</summary>
    internal void SetClip(bool clipped, Rect clip)
    {
        _clipped = clipped;
        _clip = clipped ? clip : default;
    }

    /// <summary>Room for <paramref name="count"/> vertices of triangles with a texture, joined to the previous run when it matches.</summary>
    internal Span<UIVertex> AddTriangles(Texture2D? texture, int count)
    {
        EnsureVertices(count);
        var start = _vertexCount;
        _vertexCount += count;
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            if (last.Kind == UIDrawCommandKind.Triangles && ReferenceEquals(last.Texture, texture) && last.Clipped == _clipped && last.Clip == _clip &&
                last.VertexStart + last.VertexCount == start)
            {
                last = last with { VertexCount = last.VertexCount + count };
                return _vertices.AsSpan(start, count);
            }
        }
        AddCommand(new UIDrawCommand
        {
            Kind = UIDrawCommandKind.Triangles,
            Texture = texture,
            VertexStart = start,
            VertexCount = count,
            Clipped = _clipped,
            Clip = _clip,
        });
        return _vertices.AsSpan(start, count);
    }

    /// <summary>Appends another list's commands and vertices after this one's.</summary>
    internal void Append(UIDrawList other)
    {
        EnsureVertices(other._vertexCount);
        var offset = _vertexCount;
        Array.Copy(other._vertices, 0, _vertices, offset, other._vertexCount);
        _vertexCount += other._vertexCount;
        for (var i = 0; i < other._commandCount; i++)
        {
            var command = other._commands[i];
            AddCommand(command.Kind == UIDrawCommandKind.Triangles ? command with { VertexStart = command.VertexStart + offset } : command);
        }
    }

    internal void AddText(UIDrawCommand text) => AddCommand(text with { Kind = UIDrawCommandKind.Text, Clipped = _clipped, Clip = _clip });

    private void AddCommand(in UIDrawCommand command)
    {
        if (_commandCount == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount++] = command;
    }

    private void EnsureVertices(int count)
    {
        if (_vertexCount + count <= _vertices.Length)
            return;
        var size = _vertices.Length;
        while (size < _vertexCount + count)
            size *= 2;
        Array.Resize(ref _vertices, size);
    }
}
