using System.CommandLine;
using Brackmoor.Content;
using Brackmoor.Engine.Desktop;

const string Title = "Brackmoor";

var dataDir = new Option<string>("--data-dir")
{
    Description = "The folder for saves, settings and logs. Give each copy on one computer its own.",
    HelpName = "folder",
    DefaultValueFactory = _ => DiskFileSystem.UsualFolder(Title),
};
var touch = new Option<bool>("--touch")
{
    Description =
        "Plays as on a handheld, by touch: the mouse is one finger, and holding the ` key (left of 1) holds a second "
        + "finger where the pointer is.",
};
var command = new RootCommand("Co-op salvage on drowned moons, for one to four players.") { dataDir, touch };
command.SetAction(arguments => Play(arguments.GetRequiredValue(dataDir), arguments.GetValue(touch)));
return command.Parse(args).Invoke();

static int Play(string folder, bool touch)
{
    if (string.IsNullOrWhiteSpace(folder))
        return Fail("--data-dir needs the name of a folder.");

    DiskFileSystem files;
    try
    {
        files = new DiskFileSystem(folder);
    }
    catch (IOException failure)
    {
        return Fail(failure.Message);
    }

    try
    {
        var platform = touch ? PlatformKind.Handheld : PlatformKind.Desktop;
        using var world = new World(new Device { Files = files, Platform = platform });
        using var host = new DesktopHost(world, Title, mouseIsFinger: touch);
        Game.PrepareAhead(world);
        Game.Launch(world);
        host.Run();
        return 0;
    }
    catch (DesktopException failure)
    {
        return Fail(failure.Message);
    }
}

static int Fail(string reason)
{
    Console.Error.WriteLine($"{Title} cannot start. {reason}");
    IAlert alert = new SystemAlert();
    alert.Show($"{Title} cannot start", reason);
    return 1;
}
