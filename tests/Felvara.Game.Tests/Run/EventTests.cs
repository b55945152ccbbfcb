using Felvara.Game.Run;

namespace Felvara.Game.Tests.Run;

public class EventTests
{
    [Fact]
    public void A_raise_calls_the_listeners_as_they_stood_when_it_began()
    {
        var calls = new List<string>();
        GameManager._SetPoint? a = null, b = null, c = null;
        c = p => calls.Add("c" + p);
        a = p =>
        {
            calls.Add("a" + p);
            GameManager.OnSetPoint -= a;
            GameManager.OnSetPoint += c;
        };
        b = p => calls.Add("b" + p);
        GameManager.OnSetPoint += a;
        GameManager.OnSetPoint += b;
        try
        {
            using var game = Support.HeadlessGame.Start();
            game.Game.AddPoint(1);
            game.Game.AddPoint(2);
        }
        finally
        {
            GameManager.OnSetPoint -= a;
            GameManager.OnSetPoint -= b;
            GameManager.OnSetPoint -= c;
        }
        Assert.Equal(new[] { "a1", "b1", "b3", "c3" }, calls);
    }
}
