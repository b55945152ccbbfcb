using Felvara.Engine.MonoGame.Hosting;
using Felvara.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Bench.Reference;

/// <summary>
/// The floor a window's frame cost is judged against: a MonoGame DesktopGL game with exactly the
/// game window's device settings, clock and pacing, which clears its window every frame and, in
/// the sprite variant, draws 60 sprites from one texture, as a tiny game would. It meters the
/// whole process's CPU per frame presented the same way the game's window does.
/// </summary>
sealed class ReferenceGame : Microsoft.Xna.Framework.Game
{
    public const int SpriteCount = 60;
    const int SpriteSize = 48;

    readonly GraphicsDeviceManager graphics;
    readonly FixedStepClock clock = new();
    readonly int maxFrames;
    readonly bool drawSprites;
    SpriteBatch? batch;
    Texture2D? sprite;
    int frames;
    bool finishing;

    public ReferenceGame(int width, int height, int maxFrames, bool drawSprites)
    {
        this.maxFrames = maxFrames;
        this.drawSprites = drawSprites;
        graphics = WindowDevice.Create(this);
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        // As in the game's bounded runs: no pause and no sleep for the focus.
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "Felvara reference";
        Window.AllowUserResizing = true;
    }

    public DrawingStats Drawing { get; } = new();

    protected override void LoadContent()
    {
        if (!drawSprites) return;
        batch = new SpriteBatch(GraphicsDevice);
        sprite = new Texture2D(GraphicsDevice, SpriteSize, SpriteSize);
        var pixels = new Color[SpriteSize * SpriteSize];
        var middle = (SpriteSize - 1) / 2f;
        for (var y = 0; y < SpriteSize; y++)
            for (var x = 0; x < SpriteSize; x++)
            {
                var inside = Math.Clamp(middle - MathF.Sqrt((x - middle) * (x - middle) + (y - middle) * (y - middle)), 0f, 1f);
                pixels[y * SpriteSize + x] = new Color(1f, 0.8f, 0.3f) * inside;
            }
        sprite.SetData(pixels);
    }

    protected override void BeginRun()
    {
        base.BeginRun();
        clock.Restart(System.Diagnostics.Stopwatch.GetTimestamp());
    }

    protected override void Update(GameTime gameTime)
    {
        if (finishing) return;
        var steps = clock.Advance(System.Diagnostics.Stopwatch.GetTimestamp(), System.Diagnostics.Stopwatch.Frequency);
        if (steps == 0)
        {
            SuppressDraw();
            clock.RestIfEarly();
            return;
        }
        frames += steps;
        if (frames >= maxFrames) finishing = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(24, 28, 58));
        if (batch is not null && sprite is not null)
        {
            var size = GraphicsDevice.PresentationParameters;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            for (var i = 0; i < SpriteCount; i++)
            {
                // Each sprite circles a point of its own, so every frame's pixels differ as a game's do.
                var angle = frames * 0.03f + i;
                var x = (i % 6 + 0.5f) / 6f * size.BackBufferWidth + MathF.Cos(angle) * 20f;
                var y = (i / 6 + 0.5f) / 10f * size.BackBufferHeight + MathF.Sin(angle) * 20f;
                batch.Draw(sprite, new Vector2(x, y), Color.White);
            }
            batch.End();
        }
        base.Draw(gameTime);
        if (finishing)
        {
            Drawing.Finish();
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Drawing.CountPresented();
    }
}
