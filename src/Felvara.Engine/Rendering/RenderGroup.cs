using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

/// <summary>
/// Culls the sprite renderers on the objects directly below its own as one: each one's box in the
/// group's own space is kept until it moves within the group, and each frame only the view is
/// brought into that space. Moving the group then costs nothing for the members out of view.
/// For sprites that move together: a wall of spikes, a roof with its wall and windows, a tower.
/// </summary>
public sealed class RenderGroup : Component
{
    [FreshOnCopy] internal readonly List<SpriteRenderer> Members = new();
    /// <summary>What each member is culled by, in its parent's space, beside it in <see cref="Members"/>.</summary>
    [FreshOnCopy] internal FrameRenderer.Culling[] MemberCulling = new FrameRenderer.Culling[16];
    /// <summary>Members whose placement, parent, shape, layer or visibility changed since the last frame.</summary>
    [FreshOnCopy] internal readonly List<SpriteRenderer> Stale = new();
    /// <summary>
    /// Every layer a member has been culled on: a member that leaves keeps its layer here, and a
    /// copy starts with its original's, so it may say too much but never too little.
    /// </summary>
    internal int MemberLayers;
    // World to group space in the drawing plane, kept until the group moves.
    Matrix3x2 fromWorld;
    int fromWorldVersion = -1;

    // The copy's transform counts its versions afresh, so the original's inverse would pass for its own.
    protected internal override void OnCopied(Component original) => fromWorldVersion = -1;

    protected internal override void OnActivate() => Runtime.Renderer.GroupActivated(this);
    protected internal override void OnDeactivate() => Runtime.Renderer.GroupDeactivated(this);

    /// <summary>The view in the group's own space: the box around the view rectangle taken there.</summary>
    internal Rect LocalView(Rect view)
    {
        // Sprites are drawn through the plane part of the world matrix, so its inverse is all
        // culling needs, at a fraction of the full inverse: a moving group takes one every frame.
        var transform = Transform;
        if (fromWorldVersion != transform.WorldVersion)
        {
            ref readonly var w = ref transform.World;
            Matrix3x2.Invert(new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42), out fromWorld);
            fromWorldVersion = transform.WorldVersion;
        }
        return SpriteRenderer.BoxAround(view, fromWorld);
    }
}
