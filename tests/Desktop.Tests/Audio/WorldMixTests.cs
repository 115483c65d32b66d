/*
 * Plays the whole game through a loopback output and compares short recordings of different places
 * by peak and treble. The crew and the output are shared by all takes of a test, so each take
 * starts from the world the previous steps left behind. Every recorded frame steps the crew first,
 * then updates the output from the host's world, then renders.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Engine.Desktop.Audio;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Desktop.Tests.Audio;

/// <summary>Recordings of the whole game's mix.</summary>
public sealed partial class WorldMixTests : IDisposable
{
    private const int SamplesPerFrame = 44100 / 60;

    private readonly GameCrew crew = new();
    private readonly SoundOutput output = SoundOutput.OpenLoopback();

    private Peer Peer => crew.Host;

    public void Dispose()
    {
        output.Dispose();
        crew.Dispose();
    }

    [Fact]
    public void EachPlaceHasItsOwnSoundAndAWallMufflesAndNothingClips()
    {
        var ground = ShipPlan.PadCentre + new Vector3(-5f, 0.1f, 15f);
        Peer.Round.currentLevel.currentWeather = LevelWeatherType.Rainy;
        crew.Land(mapSeed: 7);
        crew.Step(15f);
        // The mutes are not undone, so they hold for the later takes as well.
        Peer.Run(Hush);
        var cabin = Record();

        Peer.Run(() => Peer.Player.TeleportPlayer(ShipPlan.FootOfSteps));
        crew.Step(0.2f);
        Peer.Run(() => Peer.Player.TeleportPlayer(ground));
        var moon = Record();

        Peer.Run(() => Landmine.SpawnExplosion(ground + Vector3.Right * 8f, spawnExplosionEffect: true));
        // No settling here, because the blast's peak comes at once and would be thrown away with
        // the settling frames.
        var blast = Record(settle: 0f);

        Peer.Run(() => RoundManager.FindMainEntranceScript(getOutsideEntrance: true)!.TeleportPlayer());
        var facility = Record(settle: 14f);
        Assert.True(Peer.Round.audioListener.Require<AudioReverbFilter>().DecayTime > 2f);

        var hiss = Peer.Run(AddHiss);
        var open = Record();
        // The hiss hangs 0.6 m above the ears and the wall 0.3 m below the hiss, so it lies
        // halfway between them.
        Peer.Run(() =>
            hiss.AddChild("Wall")
                .Add(new BoxCollider { Center = Vector3.Down * 0.3f, Size = new(1f, 0.1f, 1f) })
                .Entity.Layer = Layers.Room
        );
        var walled = Record();

        Assert.True(
            moon.Treble > cabin.Treble * 1.5f && moon.Treble > facility.Treble * 4f,
            $"{cabin} {moon} {facility}"
        );
        Assert.True(open.Treble > walled.Treble * 1.5f, $"{open} {walled}");
        Assert.True(blast.Peak > moon.Peak * 1.5f, $"{blast} {moon}");
        // The walled take is left out, being judged only against the open one.
        Assert.All([cabin, moon, blast, facility, open], take => Assert.InRange(take.Peak, 0.005f, 0.99f));
    }

    /// <summary>Leaves only the steady beds: no music, and no stray sounds.</summary>
    private static void Hush() =>
        SoundManager.Instance.ambienceAudio.Mute = SoundManager.Instance.musicSource.Mute = true;

    private static Entity AddHiss()
    {
        var hiss = new Entity("Hiss");
        hiss.Transform.Position = StartOfRound.Instance.audioListener.Transform.Position + Vector3.Up * 0.6f;
        hiss.Add(
            new AudioSource
            {
                Clip = SoundManager.Instance.poisonAudio.Clip,
                Loop = true,
                PlayOnEnable = true,
                SpatialBlend = 1f,
                MaxDistance = 1.5f,
            }
        );
        hiss.Add<OccludeAudio>();
        return hiss;
    }

    /// <summary>Two seconds of the mix. Treble is the level of the change from one sample to the next.</summary>
    private Take Record(float settle = 2f)
    {
        const int Frames = 120;
        float[] stereo = new float[SamplesPerFrame * 2];
        var (peak, change) = (0f, 0f);
        // Frames below zero are the settling: by default 120 are rendered unmeasured, from -120 to
        // -1, then 120 are measured.
        for (int frame = (int)(-settle * 60f); frame < Frames; frame++)
        {
            crew.StepFrames();
            Peer.Run(() => output.Update(Peer.World));
            output.Render(stereo);
            // Samples alternate left and right, so the previous one of the same ear is two back,
            // which is why the loop starts at 2.
            for (int i = 2; i < stereo.Length && frame >= 0; i++)
                (peak, change) = (MathF.Max(peak, MathF.Abs(stereo[i])), change + MathF.Abs(stereo[i] - stereo[i - 2]));
        }
        return new(peak, change / (Frames * stereo.Length));
    }

    private readonly record struct Take(float Peak, float Treble);
}
