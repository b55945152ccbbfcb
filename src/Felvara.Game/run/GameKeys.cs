using Felvara.Engine.Input;

namespace Felvara.Game.Run;

/// <summary>What the keyboard and the game pad mean in the game; the engine only reports which keys went down.</summary>
public static class GameKeys
{
    /// <summary>Escape, the back key of some keyboards and remotes, or the pad's B or Back.</summary>
    public static bool BackPressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetKeyDown(Key.PadBack);

    /// <summary>Left, A or the pad's left jumps one step; Right, D or the pad's right jumps two.</summary>
    public static JumpKey JumpPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.PadLeft)) return JumpKey.Single;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.PadRight)) return JumpKey.Double;
        return JumpKey.None;
    }
}

public enum JumpKey { None, Single, Double }
