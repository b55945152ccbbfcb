/*
 * Builds two runtimes side by side and interleaves their GetInstance calls to show that components
 * are kept per runtime: repeated calls on one return the same object, while the other has its own.
 */
using Felvara.Game.Meta;

namespace Felvara.Game.Tests.Services;

public class RuntimeSingletonTests
{
    [Fact]
    public void Each_runtime_keeps_its_own_application_components_however_the_calls_interleave()
    {
        using var first = new ServiceHost();
        using var second = new ServiceHost();

        var audio = AudioHelper.GetInstance(first.Runtime);
        var ads = AdServiceHelper.GetInstance(first.Runtime);
        var otherAudio = AudioHelper.GetInstance(second.Runtime);
        var otherAds = AdServiceHelper.GetInstance(second.Runtime);

        Assert.NotSame(audio, otherAudio);
        Assert.NotSame(ads, otherAds);
        Assert.Same(audio, AudioHelper.GetInstance(first.Runtime));
        Assert.Same(ads, AdServiceHelper.GetInstance(first.Runtime));
        Assert.Single(first.Runtime.Scenes.Persistent.RootObjects, o => o.Name == nameof(AudioHelper));

        AudioHelper.DestroyInstance(first.Runtime);
        // Destruction is checked after a step on this runtime. The next GetInstance there builds a
        // replacement, and the second runtime keeps its component.
        first.Step();
        Assert.True(audio.IsDestroyed);
        Assert.False(otherAudio.IsDestroyed);
        Assert.NotSame(audio, AudioHelper.GetInstance(first.Runtime));
        Assert.Same(otherAudio, AudioHelper.GetInstance(second.Runtime));
    }
}
