using Brackmoor.Content.Hud;
using Brackmoor.Engine.Desktop;
using Brackmoor.WindowProbe;

// A small scene in the real window, which prints what reaches it for the window tests to read.
// With --touch, as the game's handheld mode: the mouse is a finger.
bool touch = args.Contains("--touch");
using var world = new World(new Device { ScreenWidth = 960, ScreenHeight = 540 });
using var host = new DesktopHost(world, "Window probe", mouseIsFinger: touch);
ProjectActions.Install();
new Entity("Probe").Add<Probe>();
host.Run();
