using static Brackmoor.Engine.Desktop.Audio.OpenAlExtensions;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>The effects that all channels share: the listener's room, the sources' own reverb, and the echo.</summary>
internal sealed class EffectRack
{
    public const int SendCount = 3;

    /// <summary>OpenAL describes a low-pass filter by its gain at this frequency.</summary>
    private const float ReferenceHertz = 5000f;

    private readonly Unit room = new(Efx.Reverb);
    private readonly Unit sourceRoom = new(Efx.Reverb);
    private readonly Unit echo = new(Efx.Echo);
    private readonly int filter;

    public EffectRack()
    {
        alGenFilters(1, out filter);
        alFilteri(filter, Efx.Type, Efx.LowPass);
        echo.Set(Efx.EchoDelay, 0.2f);
        echo.Set(Efx.EchoTapDelay, 0.17f);
        echo.Set(Efx.EchoFeedback, 0.45f);
        echo.Load();
    }

    public static float GainOf(float millibels) =>
        millibels <= AudioReverbFilter.Silent ? 0f : MathF.Pow(10f, MathF.Min(millibels, 0f) / 2000f);

    /// <summary>Shapes the reverbs. Sources share one, which follows the loudest of them.</summary>
    public void Follow(AudioReverbFilter? listeners, AudioReverbFilter? sources)
    {
        if (listeners.IsAlive())
            room.Follow(listeners);
        if (sources.IsAlive())
            sourceRoom.Follow(sources);
    }

    public void Route(uint source, in ChannelMix mix)
    {
        // Two poles take 12 dB for each octave above the cutoff.
        float ratio = mix.Cutoff / ReferenceHertz;
        alFilterf(
            filter,
            Efx.LowPassHighGain,
            Maths.Clamp(ratio * ratio / MathF.Sqrt(1f + ratio * ratio * ratio * ratio), 0.001f, 1f)
        );

        alSourcei(source, Efx.DirectFilter, FilterAt(mix.Dry));
        alSource3i(source, Efx.SendFilter, room.Slot, 0, FilterAt(mix.Room));
        alSource3i(source, Efx.SendFilter, sourceRoom.Slot, 1, FilterAt(mix.OwnRoom));
        alSource3i(source, Efx.SendFilter, echo.Slot, 2, FilterAt(mix.Echo));
    }

    // A source copies a filter's settings when given it, so one filter serves them all.
    private int FilterAt(float gain)
    {
        alFilterf(filter, Efx.LowPassGain, Maths.Clamp01(gain));
        return filter;
    }

    private sealed class Unit
    {
        private readonly int effect;
        private readonly int slot;
        private Vector3 loaded;

        public Unit(int type)
        {
            alGenEffects(1, out effect);
            alGenAuxiliaryEffectSlots(1, out slot);
            alEffecti(effect, Efx.Type, type);
            Load();
        }

        public int Slot => slot;

        public void Set(int property, float value) => alEffectf(effect, property, value);

        public void Load() => alAuxiliaryEffectSloti(slot, Efx.SlotEffect, effect);

        public void Follow(AudioReverbFilter reverb)
        {
            // Reloading restarts the reverb's inner fade, so small steps of an easing filter are passed over.
            var wanted = new Vector3(
                Maths.Clamp(reverb.DecayTime, 0.1f, 20f),
                GainOf(reverb.RoomHighFrequency),
                GainOf(reverb.RoomLowFrequency)
            );
            if (Vector3.Distance(wanted, loaded) < 0.08f)
                return;

            loaded = wanted;
            Set(Efx.ReverbDecayTime, wanted.X);
            Set(Efx.ReverbHighGain, wanted.Y);
            Set(Efx.ReverbLowGain, wanted.Z);
            Load();
        }
    }
}
