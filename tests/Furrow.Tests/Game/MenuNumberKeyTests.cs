/*
 * Taps number keys on the career level panels and checks which level, if any, starts loading. The
 * result is read from the static level number and the loading panel, which must agree.
 */
using Furrow.Engine.Input;
using Furrow.Game.shell;
using Furrow.Host;
using Xunit;

namespace Furrow.Tests.Game;

/// <summary>On a level panel a number key picks the card that shows that number (0 for 10); keys of no card do nothing.</summary>
public class MenuNumberKeyTests
{
    /// <summary>
    /// Keys follow the printed number while LevelNo counts from zero, so 6 on the wheat panel gives
    /// 5. A result of -1 means that nothing was picked.
    /// </summary>
    [Theory]
    [InlineData("Haulage", Key.D1, 0)]
    [InlineData("Wheat", Key.D6, 5)]
    [InlineData("Wheat", Key.D1, -1)]
    [InlineData("Wheat", Key.D7, -1)] // level 7 is still locked
    [InlineData("Cotton", Key.D1, -1)]
    public void A_number_key_picks_the_card_with_that_number(string panel, Key key, int expectedLevel)
    {
        var host = GameHost.New(16384).Start("Mainmenu");
        var menu = host.One<Mainmenu>();
        // LevelNo is static and outlives a host, so a pick from an earlier case would otherwise
        // show up here.
        Mainmenu.LevelNo = -1;
        host.Press("Mainmenu", "Play");
        menu.ModP!.SetActive(false);
        switch (panel)
        {
            case "Haulage": menu.Levelselectionfarming!.SetActive(true); break;
            case "Wheat": menu.LevelselectionWheat!.SetActive(true); break;
            default: menu.LevelselectionCotton!.SetActive(true); break;
        }
        host.Frame();
        host.Runtime.Input.Tap(key);
        host.Frame();

        Assert.Equal(expectedLevel, Mainmenu.LevelNo);
        Assert.Equal(expectedLevel >= 0, menu.loadingP!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, Key.D1)]
    [InlineData(9, Key.D9)]
    [InlineData(10, Key.D0)]
    public void The_key_of_a_printed_number(int number, Key key) =>
        Assert.Equal(key, Furrow.Game.scenes.MainMenuScene.NumberKey(number));
}
