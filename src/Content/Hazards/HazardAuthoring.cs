namespace Brackmoor.Content.Hazards;

/// <summary>What all hazards have.</summary>
internal static class HazardAuthoring
{
    private static readonly Finish Danger = Materials.Unlit(Color.Hex(0xFF3A28));

    public static Entity CreateNetworked(string name)
    {
        var template = Entity.CreateTemplate(name);
        template.Add<NetworkObject>();
        return template;
    }

    extension(Entity hazard)
    {
        /// <summary>Lets its terminal code switch it off for some seconds.</summary>
        public void AddCode(Action<bool> setArmed, float seconds)
        {
            var coded = hazard.Add(
                new TerminalAccessibleObject { isBigDoor = false, codeAccessCooldownTimer = seconds }
            );
            coded.terminalCodeEvent.Bind(setArmed, false);
            coded.terminalCodeCooldownEvent.Bind(setArmed, true);
        }

        /// <summary>Shows it on the ship's map, as a red shape with these corners in x and z.</summary>
        public void AddMapMark(params Vector2[] corners)
        {
            var mark = hazard.AddChild("Map mark", Vector3.Up * 0.3f);
            mark.Layer = Layers.MapMarkers;
            mark.AddModel(m =>
                m.Fin(Danger, [.. corners.Select(corner => new Vector3(corner.X, 0f, corner.Y))])
            ).ShadowCasting = ShadowCasting.Off;
        }

        /// <summary>A source that walls muffle.</summary>
        public AudioSource AddMuffledSound(
            string name,
            float range,
            AudioClip? clip = null,
            bool loop = false,
            Vector3? at = null
        )
        {
            var child = hazard.AddChild(name, at ?? Vector3.Up);
            var source = child.AddSound(range, clip, loop: loop);
            child.Add(new OccludeAudio { useReverb = true });
            return source;
        }
    }
}
