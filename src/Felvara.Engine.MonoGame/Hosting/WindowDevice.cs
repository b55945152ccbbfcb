using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// The graphics device and loop settings of the game's window, in one place so the benchmark's
/// reference window runs with exactly the same ones: vsync on, no multisampling, no depth buffer,
/// and the framework's own fixed step off (the host keeps its own clock).
/// </summary>
internal static class WindowDevice
{
    public static GraphicsDeviceManager Create(Game game)
    {
        var graphics = new GraphicsDeviceManager(game)
        {
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        game.IsFixedTimeStep = false;
        return graphics;
    }
}
