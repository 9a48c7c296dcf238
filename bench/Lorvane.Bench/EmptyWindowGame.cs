using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lorvane.Bench;

/// <summary>
/// The yardstick for the desktop program: a bare window with MonoGame's default settings, at the game's first size,
/// that only clears the screen.
/// It reports its first drawn frame with the same line as the game, so both are read the same way.
/// </summary>
public sealed class EmptyWindowGame : Game
{
    public const string Title = "EmptyWindow";

    /// <summary>The bench's argument that runs this window instead of the bench.</summary>
    public const string Argument = "--empty-window";

    /// <summary>The game's first window size, so both programs pay for the same pixels.</summary>
    public const int Width = 1280;

    public const int Height = 720;

    private bool firstFrameLogged;

    public EmptyWindowGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height };
        Window.Title = Title;
    }

    public static int RunWindow()
    {
        using var game = new EmptyWindowGame();
        game.Run();
        return 0;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;

            // From the start of the process, so the runtime's own start-up counts as it does for a player.
            using var self = Process.GetCurrentProcess();
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.Error.WriteLine($"first frame drawn in {ms:0} ms");
        }
    }
}
