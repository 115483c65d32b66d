namespace Brackmoor.Game.Tests;

public sealed class SessionTests
{
    [Fact]
    public void Menu()
    {
        using var crew = new GameCrew(0);
        crew.SwitchOn();
    }

    [Fact]
    public void ClicksAloneLeadIntoTheShip()
    {
        using var crew = new GameCrew(2);
    }
}
