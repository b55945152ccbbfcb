using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Rendering;

/// <summary>
/// A 1000 × 2000 pixel view under a camera of orthographic size 10 at the origin, so one world
/// unit is 100 pixels and the world origin lands on pixel (500, 1000). Sprites are 100 × 100
/// pixels at 100 pixels per unit: one world unit square.
/// </summary>
internal sealed class RenderFixture
{
    public const float PixelsPerUnit = 100f;

    public RenderFixture()
    {
        World = new TestWorld(options: new RuntimeOptions { ViewWidth = 1000, ViewHeight = 2000 });
        var cameraObject = World.Create("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 10f;
        Camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
    }

    public TestWorld World { get; }
    public Camera Camera { get; }
    public Texture Texture { get; } = new("square", 100, 100);
    public DrawList List { get; } = new();

    public Sprite Sprite(Vector2 pivot, Vector4 border = default) =>
        new("square", Texture, new Rect(0f, 0f, 100f, 100f), pivot, PixelsPerUnit, border);

    public SpriteRenderer Add(Vector3 position, Sprite? sprite = null, string name = "sprite")
    {
        var o = World.Create(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite ?? Sprite(new Vector2(0.5f));
        return renderer;
    }

    public DrawList Build()
    {
        World.Runtime.Render(List);
        return List;
    }

    public int QuadCount => List.VertexCount / 4;

    /// <summary>The four corners of quad <paramref name="index"/>: top-left, top-right, bottom-left, bottom-right.</summary>
    public ReadOnlySpan<QuadVertex> Quad(int index) => List.Vertices.Slice(index * 4, 4);
}
