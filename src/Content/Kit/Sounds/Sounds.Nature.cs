namespace Brackmoor.Content.Kit;

// Weather, water, fire and living things.
internal static partial class Sounds
{
    /// <summary>A loop. Strength runs from 0, a breeze, to 1, a howling gale.</summary>
    /// <param name="seconds">How long it runs before it comes round again: a bed wants half a minute.</param>
    public static AudioClip Wind(float strength = 0.5f, int take = 0, float seconds = 12f) =>
        Loop(
            $"Wind {strength} {take}{(seconds == 12f ? "" : $" {seconds}s")}",
            seconds,
            s =>
            {
                s.Rumble(140f + 160f * strength).Flutter(0.5f, 0.6f);
                s.Settle();
                s.Hiss().BandPass(Gusts(400f + 600f * strength), 1.2f).LowPass(3000f).Flutter(0.4f, 0.8f).Gain(0.8f);
                s.Settle();
                s.Hiss().BandPass(Gusts(520f), 24f).Flutter(0.3f).Gain(strength);
                s.Settle();
                s.Hiss().BandPass(Gusts(870f), 30f).Flutter(0.35f).Gain(strength * strength * 0.6f);

                Contour Gusts(float hertz) =>
                    [hertz, .. Enumerable.Range(0, (int)(seconds * 0.6f)).Select(_ => s.About(hertz, 0.35f)), hertz];
            },
            Family.Bed,
            Math.Clamp(8f * strength - 4f, -Loudness.Band, Loudness.Band)
        );

    /// <summary>A loop of rain on open ground, or heard from under a metal roof.</summary>
    public static AudioClip Rain(float strength = 0.6f, bool onRoof = false) =>
        Loop(
            $"Rain {strength}{(onRoof ? " on roof" : "")}",
            6f,
            s =>
            {
                s.Hiss().BandPass(onRoof ? 700f : 3800f, 0.5f).Flutter(0.6f, 0.25f).Gain(0.5f * strength);
                s.Crackle(200f + 1500f * strength).BandPass(onRoof ? 900f : 2600f, 0.8f);
                s.Crackle(40f).Resonate(onRoof ? 25f : 5f, 420f, 760f, 1350f).Gain(0.6f);
                s.Rumble(250f).Gain(0.25f * strength);
            },
            Family.Bed
        );

    /// <summary>Distance runs from 0, overhead, to 1, on the horizon.</summary>
    public static AudioClip Thunder(float distance = 0.5f, int take = 0) =>
        Make(
            $"Thunder {distance} {take}",
            6f,
            s =>
            {
                s.Crackle([9000f, 1500f, 200f], 1.2f)
                    .LowPass([7000f, 900f])
                    .Drive(4f)
                    .Decay(1.4f)
                    .Gain(MathF.Max(0f, 1.3f - 2f * distance));
                // Each peal rolls on in its own way: a crack that dies and one late roll back off the hills, or
                // a long peal with two or three rolls close behind it.
                int rolls = take % 3 + 1;
                s.Rumble([900f - 650f * distance, 190f, 120f, 80f])
                    .Flutter(s.Across(2.5f, 6f), 0.8f)
                    .Decay(rolls == 1 ? s.Gap(3.5f, 0.3f) : s.Gap(9f, 0.3f), 0.02f + 0.7f * distance)
                    .Drive(2.5f);
                float spacing = rolls == 1 ? s.Gap(2.4f, 0.15f) : s.Gap(0.9f, 0.4f);
                for (int roll = 1; roll <= rolls; roll++)
                    s.Rumble([s.About(500f - 300f * distance), 150f, 90f], 2.5f)
                        .Flutter(s.Across(3f, 7f), 0.7f)
                        .Fade(s.Onset(0.3f), 2f)
                        .At(roll * spacing)
                        .Gain(s.Balance(rolls == 1 ? 0.9f : 0.5f, 4f));
                s.Bus().Reverb(2.5f, 0.5f);
            },
            Family.Gunshot,
            1.5f - 3f * distance,
            take: take
        );

    /// <summary>A loop of running or lapping water; under water it is all gurgle.</summary>
    public static AudioClip Water(bool submerged = false) =>
        Loop(
            submerged ? "Under water" : "Water",
            6f,
            s =>
            {
                s.Hiss().BandPass(submerged ? 160f : 1000f, 0.8f).Flutter(0.7f, 0.7f).Flutter(19f, 0.4f);
                s.Scatter(
                    submerged ? 9f : 45f,
                    at => s.Bubble(s.Between(250f, 1300f) * (submerged ? 0.4f : 1f)).At(at).Gain(s.Between(0.05f, 0.4f))
                );
            },
            Family.Bed
        );

    /// <summary>A loop of a thin stream running down a wall or from a pipe: bright, quick and close.</summary>
    public static AudioClip Trickle() =>
        Loop(
            "Trickle",
            7f,
            s =>
            {
                s.Hiss().BandPass(2600f, 1.4f).Flutter(23f, 0.6f).Flutter(0.9f, 0.4f).Gain(0.5f);
                s.Scatter(70f, at => s.Bubble(s.Between(900f, 3200f), 0.03f).At(at).Gain(s.Between(0.05f, 0.3f)));
                s.Scatter(1.3f, at => s.Bubble(s.Between(500f, 900f), 0.12f).At(at).Gain(s.Between(0.3f, 0.6f)));
            },
            Family.Bed
        );

    /// <summary>A loop of legs pushed through water: a slosh a stride, each with its gulp and its spray.</summary>
    public static AudioClip Wading(float stridesPerSecond = 1.5f) =>
        Loop(
            $"Wading {stridesPerSecond}",
            MathF.Round(4f * stridesPerSecond) / stridesPerSecond,
            s =>
            {
                for (float at = 0f; at < s.Length - 0.05f; at += 1f / stridesPerSecond)
                {
                    float slosh = s.Gap(0.4f, 0.3f) / stridesPerSecond;
                    s.Hiss(slosh)
                        .BandPass([s.About(500f), s.About(1800f), s.About(900f)], 0.8f)
                        .Flutter(30f, 0.6f)
                        .Fade(slosh * 0.3f, slosh * 0.6f)
                        .At(at + s.Between(0f, 0.04f))
                        .Gain(s.Between(0.6f, 1f));
                    s.Bubble(s.About(170f, 0.25f), 0.14f).At(at + slosh * 0.4f).Gain(s.Between(0.4f, 0.8f));
                    s.Scatter(14f, drop => s.Bubble(s.Between(600f, 2200f)).At(at + drop * 0.3f).Gain(0.15f));
                }
            },
            Family.Footstep
        );

    /// <summary>A loop of standing water lapping at walls and steps, wave after slow wave.</summary>
    public static AudioClip Lapping() =>
        Loop(
            "Lapping",
            13f,
            s =>
            {
                s.Hiss()
                    .BandPass([700f, 1300f, 800f, 1500f, 700f, 1200f, 800f], 0.7f)
                    .Tremolo(5f / 13f, 0.8f)
                    .Gain(0.6f);
                s.Rumble(220f).Tremolo(5f / 13f, 0.7f).Gain(0.7f);
                for (int wave = 0; wave < 5; wave++)
                    s.Bubble(s.About(140f, 0.2f), 0.25f)
                        .At(wave * 13f / 5f + s.Between(0.8f, 1.4f))
                        .Gain(s.Between(0.3f, 0.6f));
                s.Scatter(4f, at => s.Bubble(s.Between(300f, 1100f), 0.08f).At(at).Gain(s.Between(0.05f, 0.25f)));
            },
            Family.Bed
        );

    public static AudioClip Splash(float size = 1f, int take = 0) =>
        Make(
            $"Splash {size} {take}",
            0.5f + 0.7f * size,
            s =>
            {
                s.Hiss().BandPass([900f, 3000f, 2200f], 0.7f).Flutter(40f, 0.6f).Decay(s.Length, 0.02f);
                s.Bubble(130f / MathF.Sqrt(size), 0.25f).Gain(0.7f);
                s.Scatter(35f, at => s.Bubble(s.Between(400f, 1700f)).At(at).Gain(0.3f * (1f - at / s.Length)));
            },
            Family.Impact,
            take: take
        );

    public static AudioClip Drip(int take = 0) =>
        Make(
            $"Drip {take}",
            1f,
            s =>
            {
                s.Burst(4000f, 0.01f).Gain(0.3f);
                s.Bubble(s.Between(650f, 1300f)).At(0.012f);
                s.Bus().Reverb(1.1f, 0.5f);
            },
            Family.Grab,
            take: take
        );

    /// <summary>A loop of a fire: 0.3 is a hearth or a brazier, 1 a room ablaze.</summary>
    public static AudioClip Fire(float size = 1f) =>
        Loop(
            size == 1f ? "Fire" : $"Fire {size}",
            5f,
            s =>
            {
                s.Rumble(280f * MathF.Sqrt(size)).Flutter(6f / MathF.Sqrt(size), 0.6f).Gain(0.7f * size);
                s.Hiss().BandPass(900f, 0.7f).Flutter(3f, 0.7f).Gain(0.2f * size);
                s.Crackle(35f / size).BandPass(2400f / MathF.Sqrt(size), 0.8f);
                s.Scatter(3f / size, at => s.Burst(s.Between(800f, 2500f), 0.02f).At(at).Gain(s.Between(0.3f, 0.9f)));
                s.Hiss().HighPass(3500f).Flutter(9f).Gain(0.05f + 0.05f * (1f - size));
            },
            Family.Machine
        );

    /// <summary>A loop of insect wings: one fly, or a swarm.</summary>
    public static AudioClip Wings(float hertz = 190f, int count = 6) =>
        Loop(
            $"Wings {hertz} {count}",
            4f,
            s =>
            {
                for (int i = 0; i < count; i++)
                    s.Saw(s.About(hertz, 0.18f), wobble: 0.05f)
                        .Resonate(1.5f, hertz * 3f, hertz * 11f)
                        .Flutter(1.5f, 0.7f);
            },
            Family.Machine
        );

    /// <summary>A call through vowels (a, e, i, o, u, m), with a pitch such as <c>[1, 1.5f, 0.8f]</c>.</summary>
    public static AudioClip Cry(Throat throat, string vowels, Contour pitch, float seconds, int take = 0) =>
        Make(
            $"Cry {vowels} {throat.Hertz} {seconds} {take}",
            seconds + 0.25f,
            s =>
            {
                // Each take is another breath of it: held longer or cut short, the tune bent, rougher or breathier,
                // struck hard or swelling, and now and then drawn in first or caught at its end.
                float held = seconds * s.Across(0.6f, 1f),
                    intake = take % 3 == 1 ? s.Gap(0.12f, 0.3f) : 0f;
                List<float> tune = [];
                foreach (float point in pitch)
                    tune.Add(s.About(point, 0.08f));
                var voice = throat with
                {
                    Rasp = Maths.Clamp01(throat.Rasp + s.Between(-0.15f, 0.15f)),
                    Breath = Maths.Clamp01(throat.Breath + s.Between(-0.08f, 0.12f)),
                };
                if (intake > 0f)
                    s.Hiss(intake)
                        .BandPass(s.About(1800f / throat.Size, 0.3f), 1.2f)
                        .Fade(intake * 0.7f, intake * 0.2f)
                        .Gain(s.Balance(0.12f, 4f));
                // A caught cry breaks off part way and comes again, shorter.
                float broken = take % 3 == 2 ? 0.55f : 1f;
                s.Voice(voice, vowels, Contour.Through([.. tune]) * s.About(1f, 0.07f), (held - intake * 0.5f) * broken)
                    .Flutter(s.Across(3f, 9f), s.Across(0.1f, 0.5f))
                    .Fade(s.Onset(held * 0.08f), held * broken * s.Across(0.2f, 0.55f))
                    .At(intake);
                if (take % 3 == 2)
                {
                    float catchAt = intake + held * broken + s.Gap(0.08f, 0.4f);
                    s.Voice(voice, vowels[^1..], tune[^1] * s.About(1.1f, 0.1f), held * 0.25f)
                        .Fade(0.01f, held * 0.15f)
                        .At(catchAt)
                        .Gain(s.Balance(0.5f, 4f));
                }
                s.Bus().Reverb(0.5f, 0.2f);
            },
            Family.Cry,
            take: take
        );

    public static AudioClip Growl(Throat throat, float seconds = 1.4f, int take = 0) =>
        Cry(throat with { Rasp = 1f }, "uoou", [0.7f, 0.85f, 0.8f, 0.6f], seconds, take);

    public static AudioClip Roar(Throat throat, float seconds = 1.8f, int take = 0) =>
        Cry(throat with { Rasp = 0.9f, Breath = 0.4f }, "oaaao", [1f, 1.9f, 1.8f, 1.5f, 0.8f], seconds, take);

    public static AudioClip Scream(Throat throat, float seconds = 1.2f, int take = 0) =>
        Cry(throat with { Rasp = 0.45f }, "eaaae", [2.2f, 3.6f, 3.7f, 3.3f, 2.3f], seconds, take);

    public static AudioClip Moan(Throat throat, float seconds = 2.2f, int take = 0) =>
        Cry(throat, "muoum", [1f, 1.3f, 1.2f, 0.85f], seconds, take);

    public static AudioClip Grunt(Throat throat, int take = 0) =>
        Cry(throat with { Rasp = 0.5f, Breath = 0.35f }, "aum", [1.5f, 1.2f, 0.8f], 0.26f, take);

    /// <summary>A run of short calls: laughing, sobbing, barking, chirping.</summary>
    public static AudioClip Cackle(
        Throat throat,
        string vowels = "ae",
        int count = 6,
        float perSecond = 6f,
        int take = 0
    ) =>
        Make(
            $"Cackle {vowels} {throat.Hertz} {count} {perSecond} {take}",
            count / perSecond + 0.2f,
            s =>
            {
                for (int i = 0; i < count; i++)
                {
                    float pitch = s.About(1.7f - 0.5f * i / count, 0.06f),
                        seconds = 0.7f / perSecond;
                    s.Voice(throat, vowels, [pitch, pitch * 1.15f, pitch * 0.8f], seconds)
                        .Fade(seconds * 0.2f, seconds * 0.5f)
                        .At(i / perSecond)
                        .Gain(s.Between(0.6f, 1f));
                }
            },
            Family.Cry,
            take: take
        );

    /// <summary>Mandibles, claws or many small legs.</summary>
    public static AudioClip Chitter(float hertz = 2200f, float seconds = 0.7f, int take = 0) =>
        Make(
            $"Chitter {hertz} {seconds} {take}",
            seconds,
            s =>
            {
                // A burst that speeds up, slows down or stops and starts again, take by take.
                Contour pace = (take % 3) switch
                {
                    0 => [s.About(18f), s.About(55f, 0.4f), s.About(22f)],
                    1 => [s.About(45f, 0.3f), s.About(30f), s.About(12f)],
                    _ => [s.About(30f), s.About(60f, 0.3f), 4f, s.About(50f, 0.3f)],
                };
                // and the burst runs on, dies early or breaks off and comes back.
                Contour spell = (take % 3) switch
                {
                    0 => [1f, 1f, 0.8f, 0.5f],
                    1 => [1f, 0.7f, 0.1f, 0f, 0f, 0f],
                    _ => [0.6f, 1f, 0f, 0f, 1f, 0.4f],
                };
                s.Ticks(pace, wobble: 0.5f)
                    .Resonate(12f, [hertz, s.About(hertz, 0.3f)], hertz * 1.7f, hertz * 0.45f)
                    .Flutter(s.Across(5f, 11f), 0.6f)
                    .Envelope(spell);
            },
            Family.Cry,
            -1.5f,
            take: take
        );

    /// <summary>A loop of one breath in and one out.</summary>
    public static AudioClip Breathing(Throat throat, float seconds = 3f) =>
        Loop(
            $"Breathing {throat.Hertz} {seconds}",
            seconds,
            s =>
            {
                s.Voice(throat with { Breath = 0.97f }, "ue", 1f, seconds * 0.38f)
                    .Fade(seconds * 0.25f, seconds * 0.1f)
                    .Gain(0.6f);
                s.Voice(throat with { Breath = 0.85f }, "ao", [0.8f, 0.6f], seconds * 0.48f)
                    .Fade(seconds * 0.07f, seconds * 0.38f)
                    .At(seconds * 0.44f);
            },
            Family.Speech,
            -2f
        );

    /// <summary>
    /// One beat, heard from inside: the lub and the dub each a low thump with the knock of a valve in it, and the rush
    /// of blood in the ears, so that it carries on a speaker too small for the thump.
    /// </summary>
    public static AudioClip Heartbeat(int take = 0) =>
        Make(
            $"Heartbeat {take}",
            0.6f,
            s =>
            {
                float dub = s.Gap(0.22f, 0.25f);
                foreach (
                    var (at, force, hertz) in (ReadOnlySpan<(float, float, float)>)
                        [(0f, 1f, 54f), (dub, s.Balance(0.7f, 4f), 66f)]
                )
                {
                    s.Thump(s.About(hertz, 0.06f), 0.2f).Drive(1.6f).At(at).Gain(force * 0.45f);
                    s.Burst(s.About(hertz * 7f, 0.15f), s.Gap(0.07f, 0.3f), s.Onset(0.004f))
                        .At(at)
                        .Gain(force * s.Balance(1f, 2f));
                    s.Ring(s.About(hertz * 11f, 0.1f), 0.06f, 1.6f, 2.7f)
                        .At(at + 0.006f)
                        .Gain(force * s.Balance(0.6f, 3f));
                }
                s.Hiss()
                    .BandPass(s.About(5000f, 0.2f), 0.6f)
                    .Envelope([0f, 0.6f, 0.2f, 0.5f, 0.1f, 0f])
                    .Gain(s.Balance(0.1f, 4f));
            },
            Family.Impact,
            take: take
        );

    /// <summary>Talk in no language.</summary>
    public static AudioClip Speech(Throat throat, float seconds, int take = 0) =>
        Make(
            $"Speech {throat.Hertz} {seconds} {take}",
            seconds,
            s => s.Babble(throat, 0.03f, seconds),
            Family.Speech,
            take: take
        );

    /// <summary>A garbled announcement, with the click and hiss of the channel round it.</summary>
    public static AudioClip RadioSpeech(float seconds, int take = 0, Throat? speaker = null) =>
        Make(
            $"Radio speech {speaker?.Hertz} {seconds} {take}",
            seconds,
            s =>
            {
                s.Babble(speaker ?? Throat.Man, 0.18f, seconds - 0.2f);
                s.Hiss().Flutter(5f, 0.6f).Gain(0.035f);
                s.Burst(2200f, 0.12f).Gain(0.6f);
                s.Burst(2600f, 0.25f, 0.02f).At(seconds - 0.3f).Gain(0.5f);
                s.Bus().Radio();
            },
            Family.Speech,
            take: take
        );
}
