using System.Numerics;
using Felvara.Engine.Tweens;
using Felvara.Game.Meta;
using Felvara.Game.Run;

namespace Felvara.Game.World;

/// <summary>
/// The scrolling skyline: two strips end to end that slide left a little on every tap, the
/// strip gone out on the left moving to the right end of the other, so the city never runs out.
/// </summary>
public sealed class ParallaxManager : BehaviourHelper
{
    public const float StripLength = 18.27f;
    public const float ScrollSeconds = 0.12f;
    public const string ShortJumpSound = "_sound/fx_jump1";
    public const string LongJumpSound = "_sound/fx_jump2";

    public BackgroundManager? BackgroundManager { get; set; }
    public BackgroundLayer? Layer1 { get; set; }
    /// <summary>Cloned from the first strip when the scene gives none.</summary>
    public BackgroundLayer? Layer2 { get; set; }
    /// <summary>Scroll of one step, in world units.</summary>
    public float OffsetX { get; set; } = 0.5f;

    protected override void OnActivate()
    {
        InputTouch.LeftTouched += OnTouchLeft;
        InputTouch.RightTouched += OnTouchRight;
    }

    protected override void OnDeactivate()
    {
        InputTouch.LeftTouched -= OnTouchLeft;
        InputTouch.RightTouched -= OnTouchRight;
    }

    protected override void OnFirstFrame() => OnStart();

    public void OnStart()
    {
        if (Layer1 is null) return;
        if (Layer2 is null)
        {
            var copy = Scenes.Instantiate(Layer1.Owner, Transform);
            copy.Transform.Position = Vector3.Zero;
            copy.Transform.Rotation = Quaternion.Identity;
            Layer2 = copy.GetComponent<BackgroundLayer>();
        }
        Layer1.Transform.LocalPosition = Vector3.Zero;
        if (Layer2 is not null) Layer2.Transform.LocalPosition = new Vector3(StripLength, 0f, 0f);
    }

    protected override void OnFrame()
    {
        if (Layer1 is null || Layer2 is null) return;
        var first = Layer1.Transform;
        var second = Layer2.Transform;
        if (first.Position.X <= -StripLength) first.Position = new Vector3(second.Position.X + StripLength, 0f, 0f);
        else if (second.Position.X <= -StripLength) second.Position = new Vector3(first.Position.X + StripLength, 0f, 0f);
    }

    void OnTouchLeft() => OnTap(isSmall: true, ShortJumpSound);

    void OnTouchRight() => OnTap(isSmall: false, LongJumpSound);

    void OnTap(bool isSmall, string sound)
    {
        if (BackgroundManager is { IsGameOver: true }) return;
        Move(isSmall);
        if (AppDirector.GetInstance(Runtime).GetSoundEnable()) AudioHelper.GetInstance(Runtime).PlayEffectSound(sound);
    }

    /// <summary>Slides one or two steps left from wherever the skyline is; a scroll under way goes on beside it.</summary>
    public void Move(bool isSmall)
    {
        var steps = isSmall ? 1 : 2;
        Transform.TweenLocalPositionX(Transform.Position.X - steps * OffsetX, ScrollSeconds);
    }

    public void UpdateTheme(ThemeType theme)
    {
        Layer1?.UpdateTheme(theme);
        Layer2?.UpdateTheme(theme);
    }
}
