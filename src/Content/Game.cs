namespace Brackmoor.Content;

/// <summary>Turns an empty world into a copy of Brackmoor that is about to boot.</summary>
public static class Game
{
    public static void Install(World world)
    {
        world.Device.CompanyName = "Quillmere";
        world.Device.ProductName = "Brackmoor Offline Experimentation";
        world.Device.Version = "1.4-unlimited-stamina";
    }
}
