/*
 * Parses the command line and does one of three jobs: the sound report, a list of exhibit names,
 * or the drawing of exhibits. The report is tested for first, so the filters and --list have no
 * effect on it. Otherwise the catalogue is narrowed by the filter, and what is left is printed or
 * shown group by group by one Studio. The exit code is 1 when nothing matches, an exhibit fails or
 * a DesktopException is caught.
 */
using System.CommandLine;
using Brackmoor.Gallery;

var filters = new Argument<string[]>("filter")
{
    Description = "Part of an exhibit's name, Class.Member. After a slash, part of a shot's or clip's name.",
    Arity = ArgumentArity.ZeroOrMore,
};
var list = new Option<bool>("--list") { Description = "Print the exhibits' names and draw nothing." };
var large = new Option<bool>("--large") { Description = "Draw models and clips twice as large." };
var noClips = new Option<bool>("--no-clips") { Description = "Leave out the strips of animation clips." };
var soundReport = new Option<bool>("--sound-report")
{
    Description = "Measure every sound the game makes, and write a table of them with the faults found.",
};
var output = new Option<string>("--out")
{
    Description = "The folder to write to.",
    DefaultValueFactory = _ => "artifacts/gallery",
};

var command = new RootCommand("Renders models, clips, materials, scenes, screens and sounds for review.")
{
    filters,
    list,
    large,
    noClips,
    soundReport,
    output,
};
command.SetAction(arguments =>
{
    if (arguments.GetValue(soundReport))
    {
        SoundReport.Write(arguments.GetRequiredValue(output));
        return 0;
    }

    var filter = new Filter(arguments.GetValue(filters) ?? []);
    // The same filter goes on to the Studio, which asks it again about single shots.
    Exhibit[] exhibits = [.. Catalogue.All().Where(filter.Wants)];
    if (exhibits.Length == 0)
        return Fail("No exhibit matches. --list prints their names.");

    if (arguments.GetValue(list))
    {
        Array.ForEach(exhibits, exhibit => Console.WriteLine(exhibit.FullName));
        return 0;
    }

    try
    {
        using var studio = new Studio(arguments.GetRequiredValue(output), filter)
        {
            Magnification = arguments.GetValue(large) ? 2 : 1,
            DrawsClips = !arguments.GetValue(noClips),
        };
        // ShowGroup returns its group's failures, so groups with 2 and 1 add up to 3 and the exit
        // code becomes 1.
        int failures = exhibits.GroupBy(exhibit => exhibit.Group).Sum(studio.ShowGroup);
        return failures == 0 ? 0 : Fail($"{failures} of {exhibits.Length} exhibits failed.");
    }
    catch (DesktopException failure)
    {
        return Fail(failure.Message);
    }
});
return command.Parse(args).Invoke();

static int Fail(string reason)
{
    Console.Error.WriteLine(reason);
    return 1;
}
