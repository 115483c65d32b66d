/*
 * Reads the command line, opens the data folder and runs the game in a desktop window until the
 * host's loop returns. The three options feed one root command, whose action hands their values to
 * Play, and what Play returns becomes the exit code: 0 after a normal run, 1 after a start that
 * failed. Play builds the file system, then the world on top of it, then the host on top of the
 * world, and sends the failures it expects to Fail.
 */
using System.CommandLine;
using Brackmoor.Content;
using Brackmoor.Engine.Desktop;
using Brackmoor.Gameplay;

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
// Left out, the option gives Off; a bare --director has no tokens and gives WhenDead; --director
// always gives Always.
var director = new Option<DirectorWatching>("--director")
{
    Description =
        "Once your player has died, watch the director, an automatic camera operator, in place of the plain spectator "
        + "view. With \"always\", watch it from the start.",
    HelpName = "always",
    Arity = ArgumentArity.ZeroOrOne,
    DefaultValueFactory = _ => DirectorWatching.Off,
    CustomParser = result =>
        result.Tokens switch
        {
            [] => DirectorWatching.WhenDead,
            [{ Value: "always" }] => DirectorWatching.Always,
            [var other] => Refuse(result, $"--director takes nothing, or \"always\", not \"{other.Value}\"."),
            _ => Refuse(result, "--director takes one word at most."),
        },
};
var command = new RootCommand("Co-op salvage on drowned moons, for one to four players.") { dataDir, touch, director };
command.SetAction(arguments =>
    Play(arguments.GetRequiredValue(dataDir), arguments.GetValue(touch), arguments.GetValue(director))
);
return command.Parse(args).Invoke();

// The recorded error keeps the command's action from running, so Play never sees the Off returned
// here; it only gives the parser's switch a value.
static DirectorWatching Refuse(System.CommandLine.Parsing.ArgumentResult result, string reason)
{
    result.AddError(reason);
    return DirectorWatching.Off;
}

static int Play(string folder, bool touch, DirectorWatching director)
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
        // The host is declared after the world and so is disposed first, while the world it was
        // built on still stands. Both are disposed before the catch below shows its alert.
        using var world = new World(new Device { Files = files, Platform = platform });
        world.Get<DirectorSettings>().Watching = director;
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
