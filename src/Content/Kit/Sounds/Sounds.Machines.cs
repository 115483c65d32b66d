namespace Brackmoor.Content.Kit;

// Mechanisms, motors, electricity and weapons.
internal static partial class Sounds
{
    /// <summary>A sprung switch or catch. A size of 0.05 is a torch's button, 1 a breaker's lever.</summary>
    public static AudioClip Switch(float size = 0.1f, bool on = true) =>
        Make(
            $"Switch {size} {(on ? "on" : "off")}",
            0.2f + size * 0.5f,
            s =>
            {
                Strike(s, Substance.Plastic, size * (on ? 1.2f : 0.7f), 0f, 0.5f);
                Strike(
                    s,
                    size > 0.25f ? Substance.SheetMetal : Substance.Plastic,
                    size * (on ? 0.6f : 1.3f),
                    0.03f + size * 0.08f,
                    1f
                );
            },
            size > 0.25f ? Family.Door : Family.Grab
        );

    public static AudioClip Ratchet(float seconds = 0.6f, float ticksPerSecond = 16f) =>
        Make(
            $"Ratchet {seconds} {ticksPerSecond}",
            seconds + 0.1f,
            s => s.Ticks(ticksPerSecond, seconds, 0.15f).Resonate(22f, 1150f, 2300f, 3700f, 430f).Echo(0.011f),
            Family.Grab
        );

    /// <summary>A door opened: the latch, and the hinges, sooner or later, short or drawn out.</summary>
    public static AudioClip DoorOpen(Substance what = Substance.SheetMetal, int take = 0) =>
        Make(
            $"{what} door open {take}",
            1.5f,
            s =>
            {
                s.Add(Switch(0.3f)).Gain(s.Balance(0.9f, 3f));
                s.Add(Creak(what, s.Gap(0.7f, 0.35f), 0.8f, take)).At(s.Gap(0.12f, 0.5f)).Gain(s.Balance(0.6f, 3f));
            },
            Family.Door,
            take: take
        );

    /// <summary>A door swung to: its swing, the slam, the latch, and now and then a rattle as it settles in its frame.</summary>
    public static AudioClip DoorShut(Substance what = Substance.SheetMetal, int take = 0)
    {
        var slam = Impact(what, 2f, take);
        return Make(
            $"{what} door shut {take}",
            slam.Length + 0.7f,
            s =>
            {
                float swing = s.Gap(0.2f, 0.4f);
                s.Add(Whoosh(swing + 0.05f, s.About(250f, 0.3f), take)).Gain(s.Balance(0.25f, 6f));
                s.Add(slam).At(swing);
                s.Add(Switch(0.3f, on: false)).At(swing + s.Gap(0.03f, 0.6f)).Gain(s.Balance(0.45f, 5f));
                if (s.Sometimes(0.5f))
                    s.Add(Rattle(what, 0.3f, s.Gap(0.25f), take))
                        .At(swing + s.Gap(0.1f, 0.4f))
                        .Gain(s.Balance(0.3f, 4f));
            },
            Family.Door,
            take: take
        );
    }

    /// <summary>A loop of an electric motor or a fan.</summary>
    public static AudioClip Motor(float hertz = 90f, float grit = 0.3f) =>
        Loop(
            $"Motor {hertz} {grit}",
            2f,
            s =>
            {
                s.Saw(hertz).Resonate(2.5f, hertz * 2f, hertz * 7f).Tremolo(6f, 0.15f);
                s.Sine(hertz * 11f, wobble: 0.004f).Gain(0.12f);
                s.Hiss().BandPass(hertz * 14f).Tremolo(MathF.Round(hertz / 4f), 0.7f).Gain(0.15f + grit);
            },
            Family.Machine
        );

    /// <summary>A motor that spins up, runs and stops: a hatch, a winch, a turret turning.</summary>
    public static AudioClip Servo(float seconds = 1f, float hertz = 160f) =>
        Make(
            $"Servo {seconds} {hertz}",
            seconds + 0.3f,
            s =>
            {
                Contour speed = [0.45f, 0.95f, 1f, 1.03f, 1f, 1.02f, 0.6f];
                s.Saw(speed * hertz, seconds, 0.015f).Resonate(3f, hertz * 3f, hertz * 8f).Fade(0.06f, 0.08f);
                s.Ticks(speed * (hertz / 5f), seconds).Resonate(6f, 1400f, 2600f).Fade(0.06f, 0.08f).Gain(0.4f);
                Strike(s, Substance.SheetMetal, 60f / hertz, seconds - 0.04f, 0.5f);
            },
            Family.Door
        );

    /// <summary>A loop of a piston engine.</summary>
    public static AudioClip Pistons(float firingsPerSecond = 22f) =>
        Loop(
            $"Pistons {firingsPerSecond}",
            2f,
            s =>
            {
                s.Ticks(firingsPerSecond).Resonate(4f, 62f, 135f, 290f).Drive(2.5f);
                s.Ticks(firingsPerSecond / 2f).Resonate(10f, 1300f, 2400f).Gain(0.2f);
                s.Rumble(700f).Tremolo(firingsPerSecond).Gain(0.4f);
            },
            Family.Machine
        );

    /// <summary>A loop of a rocket's roar. A size of 0.3 is a jetpack, 3 a ship.</summary>
    public static AudioClip Thruster(float size = 1f) =>
        Loop(
            $"Thruster {size}",
            3f,
            s =>
            {
                s.Rumble(170f / MathF.Sqrt(size)).Drive(2.5f);
                s.Hiss().BandPass(900f / MathF.Sqrt(size), 0.6f).Flutter(35f, 0.5f).Gain(0.6f);
                s.Crackle(300f).LowPass(2200f).Gain(0.5f);
            },
            Family.Machine
        );

    /// <summary>A loop of mains hum. Buzz, from 0 to 1, makes it a failing lamp or a live wire.</summary>
    public static AudioClip Hum(float hertz = 50f, float buzz = 0.2f) =>
        Loop(
            $"Hum {hertz} {buzz}",
            3f,
            s =>
            {
                // The more it buzzes, the harder the mains are driven and the brighter the hum itself.
                s.Saw(hertz, wobble: 0.002f + 0.01f * buzz)
                    .LowPass(hertz * (3f + 10f * buzz), 1.5f)
                    .Drive(1f + 8f * buzz * buzz);
                s.Saw(hertz * 2f).BandPass(2600f).Flutter(11f, 0.7f).Gain(buzz * 2f);
                s.Crackle(90f).HighPass(2000f).Flutter(3f).Gain(buzz * buzz * 3f);
            },
            Family.Machine,
            -4f
        );

    /// <summary>A loop of escaping steam, gas or spray.</summary>
    public static AudioClip Steam(float hertz = 3500f) =>
        Loop(
            $"Steam {hertz}",
            3f,
            s =>
            {
                s.Hiss().BandPass(hertz, 0.8f).Flutter(17f, 0.25f);
                s.Hiss().BandPass(hertz * 0.63f, 14f).Flutter(2f, 0.6f).Gain(0.3f);
            },
            Family.Machine
        );

    /// <summary>One puff of compressed air.</summary>
    public static AudioClip AirBlast(float seconds = 0.8f) =>
        Make(
            $"Air blast {seconds}",
            seconds,
            s =>
            {
                s.Hiss().BandPass([4800f, 2600f, 1900f], 0.9f).Decay(seconds * 1.6f, 0.015f);
                s.Thump(110f, 0.12f).Gain(0.5f);
            },
            Family.Door
        );

    public static AudioClip Zap(float seconds = 0.4f, int take = 0) =>
        Make(
            $"Zap {seconds} {take}",
            seconds,
            s =>
            {
                s.Saw([s.About(150f), 85f], wobble: 0.35f).HighPass(500f).Flutter(60f).Drive(8f).Decay(seconds * 2.5f);
                s.Crackle([2500f, 200f]).HighPass(1800f).Decay(seconds * 2f);
                s.Burst(3000f, 0.05f);
            },
            Family.Door,
            take: take
        );

    /// <summary>A loop of radio static.</summary>
    public static AudioClip Static() =>
        Loop(
            "Static",
            3f,
            s =>
            {
                s.Hiss().Flutter(7f, 0.45f).Gain(0.4f);
                s.Crackle(45f);
                s.Bus().Radio();
            },
            Family.Machine,
            -4f
        );

    /// <summary>A blast. A size of 0.3 is a firecracker, 1 a mine, 3 a meteor.</summary>
    public static AudioClip Explosion(float size = 1f, int take = 0) =>
        Make(
            $"Explosion {size} {take}",
            1f + 1.8f * size,
            s =>
            {
                s.Burst(1800f, 0.15f);
                s.Hiss().LowPass([2600f, 420f, 220f, 140f, 90f, 70f]).Flutter(24f, 0.5f).Decay(s.Length * 1.9f, 0.004f);
                s.Thump(52f / MathF.Pow(size, 0.3f), 0.9f * size);
                s.Crackle([500f, 120f, 15f, 2f]).BandPass(1700f).Decay(s.Length * 1.5f, 0.25f).Gain(0.15f);
                // The body of the bang, and the debris and grit that rain down after it.
                s.Burst(s.About(420f, 0.2f), 0.35f * size, 0.004f).Gain(0.5f);
                s.Bus().Drive(3.5f).Reverb(1.2f * size);
                s.Crackle([3000f, 900f, 200f, 40f])
                    .HighPass(3500f)
                    .Decay(s.Length * 0.8f, 0.05f)
                    .At(s.Gap(0.1f))
                    .Gain(0.06f);
                s.Scatter(
                    6f,
                    at =>
                        Strike(
                            s,
                            s.Sometimes(0.5f) ? Substance.Stone : Substance.Metal,
                            s.Between(0.05f, 0.2f),
                            at + 0.2f,
                            0.05f * MathF.Exp(-at)
                        )
                );
            },
            Family.Explosion,
            take: take
        );

    /// <summary>A size of 0.4 is a rifle, 1 a shotgun.</summary>
    public static AudioClip Gunshot(float size = 1f, int take = 0) =>
        Make(
            $"Gunshot {size} {take}",
            0.3f + size,
            s =>
            {
                // The crack, the boom and the room: takes differ in how hard the crack is, how long the room rings,
                // and whether a wall throws the shot back.
                s.Hiss(0.4f * size)
                    .LowPass([9000f, 1500f, 500f, 300f])
                    .Decay(s.Gap(0.4f, 0.4f) * size, s.Onset(0.0008f));
                s.Thump(s.About(85f) / MathF.Sqrt(size), 0.3f * size).Gain(s.Balance(0.8f, 4f));
                s.Burst(s.About(650f, 0.2f), 0.08f * size, 0.001f).Gain(s.Balance(0.6f, 4f));
                s.Bus().Drive(6f).Reverb(s.Gap(1.1f, 0.4f) * size, s.Across(0.25f, 0.5f));
                if (take % 2 == 1)
                    s.Add(Explosion(0.3f, take)).LowPass(1800f).At(s.Gap(0.16f, 0.3f)).Gain(s.Balance(0.2f, 3f));
            },
            Family.Gunshot,
            take: take
        );

    /// <summary>A loop of a wailing alarm.</summary>
    public static AudioClip Siren(float low = 380f, float high = 620f, float seconds = 1.6f) =>
        Loop(
            $"Siren {low} {high} {seconds}",
            seconds,
            s =>
            {
                s.Saw([low, high, high, low], seconds * 0.98f, 0.004f)
                    .Resonate(2f, 900f, 2100f)
                    .Drive(2f)
                    .Fade(0.05f, 0.12f);
                s.Bus().Reverb(0.9f);
            },
            Family.Gunshot
        );

    /// <summary>A blast on a horn: 70 Hz is a ship's, 400 a hand-held one.</summary>
    public static AudioClip Horn(float hertz = 180f, float seconds = 1.2f) =>
        Make(
            $"Horn {hertz} {seconds}",
            seconds + 0.6f,
            s =>
            {
                foreach (float note in (float[])[hertz, hertz * 1.19f])
                    s.Saw([note * 0.95f, note, note, note, note, note * 0.98f], seconds, 0.004f)
                        .Resonate(2f, hertz * 2.5f, hertz * 6f)
                        .Fade(0.04f, 0.12f);
                s.Bus().Drive(2.5f).Reverb(1f);
            },
            Family.Gunshot
        );

    public static AudioClip Bell(float hertz = 880f, float seconds = 2.5f) =>
        Make(
            $"Bell {hertz} {seconds}",
            seconds,
            s =>
            {
                s.Ring(hertz, seconds * 1.2f, 1.004f, 2.01f, 2.42f, 3.02f, 4.2f, 5.4f, 6.8f);
                s.Burst(hertz * 4f, 0.02f).Gain(0.4f);
            },
            Family.Door
        );
}
