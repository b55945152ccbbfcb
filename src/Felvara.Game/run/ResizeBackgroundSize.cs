using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>Stretches its sprite once, before the first frame, to cover exactly the main camera's view.</summary>
public sealed class ResizeBackgroundSize : Component
{
    protected override void OnFirstFrame()
    {
        if (Owner.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } || Runtime.MainCamera is not { } camera) return;
        Transform.LocalScale = Vector3.One;
        // The sprite's size in the world at that scale, so a scaled parent is allowed for.
        var parent = Transform.LossyScale;
        var size = new Vector2(sprite.WorldSize.X * parent.X, sprite.WorldSize.Y * parent.Y);
        var viewHeight = 2f * camera.OrthographicSize;
        var viewWidth = viewHeight / Runtime.Screen.Height * Runtime.Screen.Width;
        Transform.LocalScale = new Vector3(viewWidth / size.X, viewHeight / size.Y, 1f);
    }
}
