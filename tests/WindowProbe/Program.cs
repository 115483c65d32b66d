using Brackmoor.Content.Hud;
using Brackmoor.Engine.Desktop;
using Brackmoor.WindowProbe;

// A small scene in the real window, which prints what reaches it for the window tests to read.
using var world = new World(new Device { ScreenWidth = 960, ScreenHeight = 540 });
using var host = new DesktopHost(world, "Window probe");
ProjectActions.Install();
new Entity("Probe").Add<Probe>();
host.Run();
