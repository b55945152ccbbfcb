/*
 * Pins down that a handler which changes the subscribers of GameManager.PointChanged during a
 * raise affects only the raises after it.
 */
using Felvara.Game.Run;

namespace Felvara.Game.Tests.Run;

public class EventTests
{
    [Fact]
    public void A_raise_calls_the_listeners_as_they_stood_when_it_began()
    {
        var calls = new List<string>();
        Action<int>? a = null, b = null, c = null;
        c = p => calls.Add("c" + p);
        // The first raise (total 1) still reaches a and b but not the newly added c; the second (1
        // + 2 = 3) reaches b, then c.
        a = p =>
        {
            calls.Add("a" + p);
            GameManager.PointChanged -= a;
            GameManager.PointChanged += c;
        };
        b = p => calls.Add("b" + p);
        using var game = Support.HeadlessGame.Start();
        GameManager.PointChanged += a;
        GameManager.PointChanged += b;
        try
        {
            game.Game.AddPoint(1);
            game.Game.AddPoint(2);
        }
        finally
        {
            GameManager.PointChanged -= a;
            GameManager.PointChanged -= b;
            GameManager.PointChanged -= c;
        }
        Assert.Equal(new[] { "a1", "b1", "b3", "c3" }, calls);
    }
}
