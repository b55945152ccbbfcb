using System.Numerics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Rendering;

/// <summary>A corner of a drawn quad: position in view pixels (origin top-left, y down), texture coordinate, colour.</summary>
public struct QuadVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public QuadVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

public enum DrawKind { Quads, Text }

/// <summary>
/// One entry of a frame's draw list: a run of quads from one texture, or one line of text.
/// Colours are straight alpha; the backend premultiplies.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Quads: the texture, or null for plain colour.</summary>
    public Texture? Texture;
    public int FirstVertex;
    /// <summary>Quads: four vertices per quad, in the order top-left, top-right, bottom-left, bottom-right.</summary>
    public int VertexCount;
    /// <summary>
    /// Text: one line, already laid out; drawn with its top-left corner at <see cref="TextPosition"/>.
    /// The characters are the label's own, not a copy: they hold until the label next changes, which is
    /// never between building a list and drawing it.
    /// </summary>
    public ReadOnlyMemory<char> Text;
    public Font? Font;
    public float FontSize;
    public Vector2 TextPosition;
    public Color TextColor;
    /// <summary>Clip rectangle in view pixels (x, y from top-left, width, height), or empty for none.</summary>
    public Rect Clip;
    /// <summary>Quads: every pixel drawn is fully opaque, so the backend may draw them without blending.</summary>
    public bool Opaque;
    /// <summary>
    /// Quads: every pixel drawn is fully opaque, but they are blended like the quads around them,
    /// so they draw together; they still hide whatever lies behind them. Implied by <see cref="Opaque"/>.
    /// </summary>
    public bool Solid;
}

/// <summary>
/// Everything one frame draws, in order, in view pixels. Built by the engine from cameras, sprite
/// renderers and canvases; executed by the host backend. Arrays grow and are reused, so building
/// a frame allocates nothing once they are large enough.
/// </summary>
public sealed class DrawList
{
    QuadVertex[] vertices = new QuadVertex[4096];
    DrawCommand[] commands = new DrawCommand[512];

    public int ViewWidth { get; private set; }
    public int ViewHeight { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;
    public int VertexCount { get; private set; }
    public int CommandCount { get; private set; }
    public ReadOnlySpan<QuadVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);
    public Rect CurrentClip { get; set; }

    public void Begin(int viewWidth, int viewHeight, Color clear)
    {
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        ClearColor = clear;
        VertexCount = 0;
        CommandCount = 0;
        CurrentClip = default;
    }

    /// <summary>
    /// Adds a quad; consecutive quads of the same texture, clip and opacity join one command.
    /// <paramref name="opaque"/> says the texture has no see-through pixel where the quad samples
    /// it; the quad is drawn without blending only if its colours are opaque too. <paramref name="solid"/>
    /// says the same of a quad to be blended all the same (see <see cref="DrawCommand.Solid"/>).
    /// </summary>
    public void AddQuad(Texture? texture, in QuadVertex topLeft, in QuadVertex topRight, in QuadVertex bottomLeft, in QuadVertex bottomRight,
        bool opaque = false, bool solid = false)
    {
        if (VertexCount + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        var opaqueColours = topLeft.Color.A >= 1f && topRight.Color.A >= 1f && bottomLeft.Color.A >= 1f && bottomRight.Color.A >= 1f;
        opaque = opaque && opaqueColours;
        solid = opaque || (solid && opaqueColours);
        ref var last = ref LastCommand(out var hasLast);
        if (!hasLast || last.Kind != DrawKind.Quads || last.Texture != texture || last.Clip != CurrentClip || last.Opaque != opaque || last.Solid != solid)
        {
            ref var c = ref NewCommand();
            c.Kind = DrawKind.Quads;
            c.Texture = texture;
            c.FirstVertex = VertexCount;
            c.VertexCount = 0;
            c.Clip = CurrentClip;
            c.Opaque = opaque;
            c.Solid = solid;
            last = ref c;
        }
        var first = VertexCount;
        Put(ref vertices[first], topLeft);
        Put(ref vertices[first + 1], topRight);
        Put(ref vertices[first + 2], bottomLeft);
        Put(ref vertices[first + 3], bottomRight);
        VertexCount = first + 4;
        last.VertexCount += 4;
    }

    // Field by field: a vertex was just built on the caller's stack a field at a time, and
    // reading it back whole would wait for those writes to land in memory first.
    static void Put(ref QuadVertex slot, in QuadVertex vertex)
    {
        slot.Position = vertex.Position;
        slot.Uv = vertex.Uv;
        slot.Color = vertex.Color;
    }

    /// <summary>Adds an axis-aligned quad from a texture region (uv in 0..1, v down).</summary>
    public void AddRect(Texture? texture, Rect destination, Rect uv, Color color)
    {
        AddQuad(texture,
            new QuadVertex(new Vector2(destination.XMin, destination.YMin), new Vector2(uv.XMin, uv.YMin), color),
            new QuadVertex(new Vector2(destination.XMax, destination.YMin), new Vector2(uv.XMax, uv.YMin), color),
            new QuadVertex(new Vector2(destination.XMin, destination.YMax), new Vector2(uv.XMin, uv.YMax), color),
            new QuadVertex(new Vector2(destination.XMax, destination.YMax), new Vector2(uv.XMax, uv.YMax), color));
    }

    public void AddText(Font? font, float size, ReadOnlyMemory<char> text, Vector2 topLeft, Color color)
    {
        if (text.Length == 0 || color.A <= 0f) return;
        ref var c = ref NewCommand();
        c.Kind = DrawKind.Text;
        c.Texture = null;
        c.Text = text;
        c.Font = font;
        c.FontSize = size;
        c.TextPosition = topLeft;
        c.TextColor = color;
        c.Clip = CurrentClip;
    }

    ref DrawCommand NewCommand()
    {
        if (CommandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[CommandCount++];
        c = default;
        return ref c;
    }

    ref DrawCommand LastCommand(out bool exists)
    {
        exists = CommandCount > 0;
        return ref commands[Math.Max(0, CommandCount - 1)];
    }

    /// <summary>How often the texture changes from one command to the next: the cost a GPU feels.</summary>
    public int CountTextureSwitches()
    {
        var switches = 0;
        object? current = null;
        var first = true;
        foreach (ref readonly var c in Commands)
        {
            object? key = c.Kind == DrawKind.Text ? c.Font ?? (object)"default font" : c.Texture;
            if (first || !ReferenceEquals(key, current)) switches++;
            current = key;
            first = false;
        }
        return switches;
    }
}
