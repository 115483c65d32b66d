namespace Brackmoor.Content.Kit;

/// <summary>Puts sources on objects, routed as their kind of sound should be.</summary>
internal static class SoundAuthoring
{
    extension(Entity entity)
    {
        /// <summary>A source heard from where the object is, up to <paramref name="range"/> metres off. It waits to be played.</summary>
        public AudioSource AddSound(float range = 20f, AudioClip? clip = null, float volume = 1f, bool loop = false) =>
            entity.Add(
                new AudioSource
                {
                    Clip = clip,
                    Volume = volume,
                    Loop = loop,
                    SpatialBlend = 1f,
                    MinDistance = MathF.Max(1f, range * 0.06f),
                    MaxDistance = range,
                    Output = WorldMixer.Current.Mixer.Master,
                }
            );

        /// <summary>A loop heard from where the object is, whenever it is active.</summary>
        public AudioSource AddLoop(AudioClip clip, float range = 12f, float volume = 1f)
        {
            var source = entity.AddSound(range, clip, volume, loop: true);
            source.PlayOnEnable = true;
            source.Play();
            return source;
        }

        /// <summary>A loop that is all round the listener, such as wind or room tone.</summary>
        public AudioSource AddAmbience(AudioClip? clip, float volume = 1f, bool playing = true) =>
            entity.Add(
                new AudioSource
                {
                    Clip = clip,
                    Volume = volume,
                    Loop = true,
                    PlayOnEnable = playing,
                    Output = WorldMixer.Current.Mixer.Master,
                }
            );

        /// <summary>A source for music and the interface, which nothing in the world muffles. It waits to be played.</summary>
        public AudioSource AddInterfaceSound(AudioClip? clip = null, float volume = 1f, bool loop = false) =>
            entity.Add(
                new AudioSource
                {
                    Clip = clip,
                    Volume = volume,
                    Loop = loop,
                    BypassListenerEffects = true,
                }
            );
    }
}
