/*
 * Checks Easing.Evaluate at both ends of five curves and at worked points between them. The
 * overshoot is an argument, so the back curves are pinned at two strengths.
 */
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// The back rows can be checked by hand. OutBack with overshoot 0.6 at t = 0.8 gives 1 + 1.6 ×
    /// (-0.2)³ + 0.6 × (-0.2)² = 1 - 0.0128 + 0.024 = 1.0112.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1.70158f, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 1.70158f, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 1.70158f, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1.70158f, 0.25f, 0.4375f)]
    [InlineData(Ease.InBack, 1.70158f, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.70158f, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.6f, 0.5f, 0.95f)]
    [InlineData(Ease.OutBack, 0.6f, 0.8f, 1.0112f)]
    [InlineData(Ease.InBack, 0.6f, 0.5f, 0.05f)]
    public void CurvesPassThroughTheirKnownPoints(Ease ease, float overshoot, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    public void CurvesStartAtZeroAndEndAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, Easing.DefaultOvershoot), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, Easing.DefaultOvershoot), 6);
    }
}
