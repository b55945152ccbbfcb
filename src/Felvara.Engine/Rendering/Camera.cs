using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis. Its view is 2 × <see cref="OrthographicSize"/>
/// world units high and as wide as the game view's aspect makes it, centred on the camera's world
/// x and y, and fills the whole game view. Depth along z is not clipped and the camera never
/// rolls: only its position places the view.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);
    /// <summary>The main camera is the one the game's rules mean by "the camera".</summary>
    public bool IsMain { get; set; } = true;
    /// <summary>Cameras draw in rising depth order.</summary>
    public int Depth { get; set; }
    /// <summary>
    /// The object layers this camera draws, one bit per <see cref="Scenes.SceneObject.Layer"/>:
    /// a backdrop camera that stays still can draw its own layer while the moving camera skips it.
    /// </summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether objects on that layer are drawn by this camera.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    public float Aspect => Runtime.Screen.Aspect;
    public float ViewHeight => 2f * OrthographicSize;
    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect ViewBounds
    {
        get
        {
            var p = Transform.Position;
            var w = ViewWidth;
            var h = ViewHeight;
            return new Rect(p.X - w * 0.5f, p.Y - h * 0.5f, w, h);
        }
    }

    /// <summary>World units to view pixels with the draw list's convention: origin top-left, y down.</summary>
    public Matrix3x2 WorldToViewMatrix
    {
        get
        {
            var v = ViewBounds;
            var screen = Runtime.Screen;
            var sx = screen.Width / v.Width;
            var sy = screen.Height / v.Height;
            return new Matrix3x2(sx, 0f, 0f, -sy, -v.X * sx, v.YMax * sy);
        }
    }

    /// <summary>View pixels per world unit.</summary>
    public float PixelsPerUnit => Runtime.Screen.Height / ViewHeight;

    /// <summary>Whether any part of a world-space box is in view.</summary>
    public bool Sees(Rect worldBounds) => ViewBounds.Overlaps(worldBounds);

    /// <summary>A world point in view pixels, origin bottom-left, y up (the input's convention).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var v = ViewBounds;
        var screen = Runtime.Screen;
        return new Vector2((world.X - v.X) / v.Width * screen.Width, (world.Y - v.Y) / v.Height * screen.Height);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screenPoint)
    {
        var v = ViewBounds;
        var screen = Runtime.Screen;
        return new Vector3(v.X + screenPoint.X / screen.Width * v.Width, v.Y + screenPoint.Y / screen.Height * v.Height, 0f);
    }

    protected internal override void OnActivate() => Runtime.CameraActivated(this);
    protected internal override void OnDeactivate() => Runtime.CameraDeactivated(this);
}
