using System.Buffers.Binary;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Tweens;
using Felvara.Game.Meta;
using Felvara.Game.Run;

namespace Felvara.Game.World;

/// <summary>
/// Owns the camera's background colour: brings back the colour of the last launch, and during a
/// run blends to a randomly chosen palette colour every few seconds, remembering each one reached.
/// </summary>
public sealed class ColorManager : BehaviourHelper
{
    public const string KEY_BACKGROUND_COLOR = "BACKGROUND_COLOR";
    public const float BlendSeconds = 3f;

    /// <summary>The palette; the first colour is also the one used when none is remembered.</summary>
    public Color[] Colors { get; set; } = [Color.Black];
    /// <summary>Seconds of steady colour before each blend.</summary>
    public float TimeChangeColor { get; set; } = 10f;
    public bool IsGameOver { get; private set; }

    Action? blendDone;
    int target;
    // The stored text of each palette colour, made once per palette: a blend ends exactly on its
    // colour, so storing it allocates nothing in the middle of a run.
    Color[]? encodedPalette;
    string[] encoded = [];

    protected override void OnCreate()
    {
        blendDone = OnBlendDone;
        RestoreColor();
    }

    protected override void OnActivate()
    {
        RestoreColor();
        GameManager.GameStarted += OnGameStart;
        GameManager.GameOverStarted += OnGameOverStarted;
    }

    protected override void OnDeactivate()
    {
        GameManager.GameStarted -= OnGameStart;
        GameManager.GameOverStarted -= OnGameOverStarted;
    }

    protected override void OnQuit() => Prefs.Flush();

    // An empty palette is a fault of the scene; the view then keeps whatever colour it has.
    void RestoreColor()
    {
        if (Camera is not { } camera) return;
        if (Colors.Length > 0) camera.BackgroundColor = Prefs.GetColor(KEY_BACKGROUND_COLOR, Colors[0]);
        else if (Prefs.HasKey(KEY_BACKGROUND_COLOR)) camera.BackgroundColor = Prefs.GetColor(KEY_BACKGROUND_COLOR);
    }

    void OnGameStart()
    {
        IsGameOver = false;
        ChangeColor();
    }

    /// <summary>A blend already under way finishes and is remembered; no further one starts until the next run.</summary>
    void OnGameOverStarted() => IsGameOver = true;

    public void ChangeColor()
    {
        if (Camera is not { } camera || Colors.Length == 0) return;
        target = Random.Range(0, Colors.Length);
        camera.TweenBackgroundColor(Colors[target], BlendSeconds).Ease(Ease.Linear).Delay(TimeChangeColor).OnComplete(blendDone!);
    }

    void OnBlendDone()
    {
        if (Camera is { } camera) Store(camera.BackgroundColor);
        if (!IsGameOver) ChangeColor();
    }

    void Store(Color reached)
    {
        if (target < Colors.Length && reached == Colors[target])
        {
            if (!ReferenceEquals(encodedPalette, Colors)) Encode();
            Prefs.SetString(KEY_BACKGROUND_COLOR, encoded[target]);
        }
        else
        {
            Prefs.SetColor(KEY_BACKGROUND_COLOR, reached);
        }
    }

    void Encode()
    {
        encodedPalette = Colors;
        encoded = new string[Colors.Length];
        for (var i = 0; i < Colors.Length; i++) encoded[i] = StoredText(Colors[i]);
    }

    /// <summary>A colour as the preference store keeps it: the Base64 of a float array of red, green, blue, alpha.</summary>
    public static string StoredText(Color c)
    {
        Span<byte> block = stackalloc byte[17];
        block[0] = (byte)ArrayType.Float;
        BinaryPrimitives.WriteSingleLittleEndian(block[1..], c.R);
        BinaryPrimitives.WriteSingleLittleEndian(block[5..], c.G);
        BinaryPrimitives.WriteSingleLittleEndian(block[9..], c.B);
        BinaryPrimitives.WriteSingleLittleEndian(block[13..], c.A);
        return Convert.ToBase64String(block);
    }
}
