namespace Brackmoor.Content.Facilities;

// What is in a room: furniture, lamps, and the markers that the level is filled from.
internal sealed partial class TileBuilder
{
    public void Put(Prop prop, Spot spot) => prop.AddTo(spot.AddTo(root, prop.Model.Name));

    /// <summary>Leaves it to the seed whether anything stands here, and which.</summary>
    public void Maybe(float chance, Spot spot, params ReadOnlySpan<Prop> choices)
    {
        TemplateSet templates = [];
        foreach (var prop in choices)
            templates.Add(() => prop.Template);
        ByChance(spot.AddTo(root, "Prop"), chance).Add(new PropSpawner { Templates = templates });
    }

    public void OneOf(Spot spot, params ReadOnlySpan<Prop> choices) => Maybe(1f, spot, choices);

    public void WallLamp(Side side, float along = 0f, float y = 3.1f, float chance = 1f) =>
        Lamp(Style.WallLamp, Against(side, along, y, span: 0.6f), chance);

    /// <summary>A lamp that hangs from the ceiling, down to a height.</summary>
    public void HangLamp(float x, float z, float y, float chance = 1f, float reach = 1f)
    {
        Shapes.Rod(Materials.Iron, new(x, y, z), new(x, height, z), 0.025f).Sides(4);
        Lamp(Style.HangingLamp, new(x, z, y: y), chance, reach);
    }

    public void Lamp(LampKind kind, Spot spot, float chance = 1f, float reach = 1f) =>
        kind.AddTo(ByChance(spot.AddTo(root, "Lamp"), chance), reach);

    /// <summary>A node for creatures, on open floor.</summary>
    public void Node(float x = 0f, float z = 0f, float y = 0f, string tag = Tags.AINode) =>
        root.AddChild("Node", new(x, y, z)).Tag = tag;

    /// <summary>A square of floor that scrap may lie on.</summary>
    public void Scrap(float x, float z, float side, float y = 0f) =>
        root.AddChild("Scrap", new(x, y, z))
            .Add(new RandomScrapSpawn { spawnableItems = ScrapPlaces.Floor, itemSpawnRange = side });

    /// <summary>A square of floor that mines, turrets and traps may be put in.</summary>
    public void Hazards(float x, float z, float side, float y = 0f) =>
        root.AddChild("Hazards", new(x, y, z))
            .Add(new RandomMapObject { spawnablePrefabs = FacilityFittings.IndoorHazards, spawnRange = side });

    /// <summary>A node, scrap and hazards together: the usual thing for an open stretch of floor.</summary>
    public void OpenFloor(float x, float z, float side, float y = 0f)
    {
        Node(x, z, y);
        Scrap(x, z, side, y);
        Hazards(x, z, side, y);
    }

    public void Vent(Side side, float along = 0f, float y = 0f) =>
        Vent(Against(side, along, y).Ahead(0.06f), FacilityFittings.Vent);

    public void Vent(Spot spot, Entity vent) => Counted(Fitting(spot, vent), FacilityFlows.Vents);

    public void Valve(Side side, float along = 0f, float y = 0f) =>
        Counted(Fitting(Against(side, along, y).Ahead(0.06f), FacilityFittings.SteamValve), FacilityFlows.Valves);

    public void Breaker(Side side, float along = 0f, float y = 0f) => Breaker(Against(side, along, y));

    public void Breaker(Spot spot) => Counted(Fitting(spot, Breakers.Box), FacilityFlows.BreakerBoxes);

    /// <summary>Has the host spawn a networked template here.</summary>
    public Entity Fitting(Spot spot, Entity template)
    {
        var marker = spot.AddTo(root, "Fitting");
        marker.Add(new SpawnSyncedObject { spawnPrefab = template });
        return marker;
    }

    /// <summary>Rungs up to a floor that lies behind them.</summary>
    public void Ladder(Spot foot, float rise)
    {
        Shapes.Ladder(Materials.Rust, foot.Position, rise + 1.1f, foot.Yaw);
        root.AddLadder(foot.Position, rise, foot.Yaw);
    }

    /// <summary>Makes the sunken floor the bottom of a pit, which nobody comes back from.</summary>
    public void DeadlyPit()
    {
        const float Reach = 3f;
        var bottom = root.AddChild("Pit", Vector3.Up * (Reach / 2f - depth));
        bottom.Layer = Layers.Triggers;
        bottom.Add(new BoxCollider { Size = new(East * 2f, Reach, North * 2f), IsTrigger = true });
        var fall = bottom.Add<KillLocalPlayer>();
        bottom
            .Add(new InteractTrigger { touchTrigger = true, interactCooldown = false })
            .onInteract.Bind(fall.KillPlayer);

        // Layers of murk, so that the bottom cannot be made out.
        for (float y = -4f; y > 1f - depth; y -= 1.5f)
            Shapes
                .Panel(
                    Materials.Unlit(Color.Black) with
                    {
                        Blend = BlendMode.Transparent,
                        Tint = Color.Black.WithAlpha(0.4f),
                    },
                    East * 2f,
                    North * 2f,
                    Vector3.Up * y
                )
                .Turn(-90f);
    }

    public void Sound(AudioClip loop, Vector3 at, float range = 14f, float volume = 0.5f) =>
        root.AddChild("Sound", at).AddLoop(loop, range, volume);

    /// <summary>A machine's noise, which stops with the power.</summary>
    public void PoweredSound(AudioClip loop, Vector3 at, float range = 16f, float volume = 0.5f)
    {
        var machine = root.AddChild("Machine", at);
        var noise = machine.AddChild("Noise");
        noise.AddLoop(loop, range, volume);
        machine.Add<PowerSwitchable>().powerSwitchEvent.Bind(noise.SetActive);
    }

    /// <summary>A light that owes nothing to the power: embers, a screen, fungus.</summary>
    public void Glimmer(Vector3 at, uint colour, float intensity, float range) =>
        root.AddChild("Glimmer", at)
            .Add(
                new Light
                {
                    Color = Color.Hex(colour),
                    Intensity = intensity,
                    Range = range,
                }
            );

    public void Drip(float x, float z, float y) => Particles.Drip(root, new(x, y, z)).Always();

    private static Entity ByChance(Entity entity, float chance)
    {
        if (chance < 1f)
            entity.Add(new ChanceProp { Chance = chance });
        return entity;
    }

    private static void Counted(Entity marker, string group) => marker.Add(new GlobalProp { Group = group });
}
