using Lorvane.Table;
using Lorvane.WindowTests.Infrastructure;

namespace Lorvane.WindowTests;

/// <summary>Shift+H pressed with real X keys in the player's program: the solver's next winning move is lit.</summary>
[Collection(WindowCollection.Name)]
public sealed class SolverHintInTheWindowTests(XDisplay display)
{
    [WindowFact]
    public void Shift_H_on_a_one_suit_deal_lights_the_solvers_next_move()
    {
        using var game = GameProgram.StartAtHome(display);

        var frame = new ExpectedFrame(game.Geometry().Width, game.Geometry().Height);
        var (x, y) = frame.ToWindow(GameLayout.OneSuitButton);
        game.ClickAt(x, y);

        // Until the opening deal has landed the table takes no command: press again until the search is asked for.
        Assert.True(
            Tool.Eventually(
                () =>
                {
                    if (!game.Log.Contains(GamePage.SolverHintLogPrefix, StringComparison.Ordinal))
                    {
                        game.XDoTool("key", "--window", game.Window, "shift+h");
                    }

                    return game.Log.Contains(GamePage.SolverHintLogPrefix, StringComparison.Ordinal);
                },
                20000,
                1000),
            "Shift+H gave no answer. Log:\n" + game.Log);

        string line = game.Log[(game.Log.IndexOf(GamePage.SolverHintLogPrefix, StringComparison.Ordinal) + GamePage.SolverHintLogPrefix.Length)..];

        // A one-suit deal is won at once by the solver's quick first search: its answer is a move ("3->7 x1") or a deal.
        Assert.True(char.IsAsciiDigit(line[0]) || line.StartsWith("deal", StringComparison.Ordinal), "Not a lit move: " + line);
        game.AssertNoErrorLogged();
    }
}
