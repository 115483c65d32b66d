/*
 * Checks the light, fog and materials that a player ends up seeing. The first test follows one
 * player from orbit to the surface, indoors, out again and back to orbit, comparing the render
 * settings at each stage. The others check a new lamp's intensity and the merging of copied
 * shaders.
 */
using Brackmoor.Game.Tests.Level;
using Tessik.service;

namespace Brackmoor.Game.Tests.Look;

public sealed class AtmosphereTests
{
    /// <summary>
    /// Reads the current settings anew at each use. A stored result is a snapshot, which lets the
    /// last assertion compare the end of the voyage with its start.
    /// </summary>
    private static (Material? Sky, Color Ambient, bool Fog, Light? Sun) Look =>
        (
            RenderSettings.Current.Skybox,
            RenderSettings.Current.AmbientLight,
            RenderSettings.Current.Fog,
            RenderSettings.Current.Sun
        );

    [Fact]
    public void LightAndFogFollowThePlayerIndoorsAndBackToOrbit()
    {
        using var crew = new GameCrew { FrameTime = 1f / 20f };
        var inOrbit = Look;
        crew.Host.Round.currentLevel.maxEnemyPowerCount = 0;
        crew.Land();
        crew.Host.Player.TeleportPlayer(Content.Ship.ShipPlan.FootOfSteps);
        crew.Step(1f);
        var sun = Look.Sun!;
        // The direction is kept as a value, so the sun's later turning does not change it.
        var morning = sun.Transform.Forward;
        Assert.True(Look.Fog && sun.IsRunning);
        Assert.InRange(sun.Intensity, 0.1f, 3f);

        crew.SkipTo(0.4f);
        crew.Step(3f);
        Assert.True(Vector3.Angle(morning, sun.Transform.Forward) > 15f);

        LevelSteps.Entrance(0, true).TeleportPlayer();
        crew.StepFrames(2);
        Assert.False(Look.Fog);
        // Indoors the sun may be either switched off or left at zero; outdoors it must be both
        // running and bright.
        Assert.False(sun.IsRunning && sun.Intensity > 0f);

        LevelSteps.Entrance(0, false).TeleportPlayer();
        crew.StepFrames(2);
        Assert.True(Look.Fog && sun.IsRunning && sun.Intensity > 0f);

        crew.Host.Player.TeleportPlayer(Content.Ship.ShipPlan.Midships + Vector3.Up);
        crew.Step(1f);
        crew.Leave();
        Assert.Equal(inOrbit, Look);
    }

    [Fact]
    public void ANewLampIsNeverDrawnAtItsPhysicalIntensity()
    {
        using var crew = new GameCrew();
        crew.Land();
        var lamp = Content.Kit.LampAuthoring.AddLamp(new Entity("Lamp"), Vector3.Zero, Color.White, 2f, 5f);
        crew.StepFrames();
        Assert.Equal(2f, lamp.Intensity, 0.01f);
    }

    [Fact]
    public void CopiesOfAShaderAreMergedUnlessTheyDifferOrAreListed()
    {
        using var peer = new Peer();
        var lit = Shader.For(Shading.Lit);
        Material[] materials =
        [
            new() { Shader = lit.Copy(-1) },
            new() { Shader = lit.Copy(9) },
            new() { Shader = lit.Copy(7) },
            new() { Shader = lit.Copy(8), Sway = 1f },
            new() { Shader = lit.Copy(20, "Kept") },
            new() { Shader = lit.Copy(21, "Kept") },
        ];
        new Entity("Thing").Add(new MeshRenderer { Materials = materials });

        ShaderService.deDupeBlacklist = ["kept"];
        ShaderService.DedupeAllShaders();
        // The copies numbered -1, 9 and 7 share the id 7, although -1 is lower and comes first.
        // Number 8 stays apart because its material sways. Numbers 20 and 21 stay because their
        // name matches the list, whatever its case.
        Assert.Equal([7, 7, 7, 8, 20, 21], materials.Select(material => material.Shader.Id));
        Assert.Empty(ShaderService.ShaderDict);
    }
}
