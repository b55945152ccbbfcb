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
        var size = sprite.WorldSize;
        var viewHeight = 2f * camera.OrthographicSize;
        var viewWidth = viewHeight / Runtime.Screen.Height * Runtime.Screen.Width;
        Transform.LocalScale = new Vector3(viewWidth / size.X, viewHeight / size.Y, 1f);
    }
}
