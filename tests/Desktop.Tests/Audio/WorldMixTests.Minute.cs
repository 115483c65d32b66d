using Brackmoor.Content.Kit;
using Brackmoor.Content.Ship;
using Brackmoor.Engine.Desktop;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Desktop.Tests.Audio;

/// <summary>
/// A minute of the whole mix in the facility and a minute outdoors at dusk, standing still: the beds must not be heard
/// to come round again, and nothing in them may drown a thing that happens in front of the player. The recordings are
/// drawn as spectrograms beside the test's assembly, under recordings/.
/// </summary>
public sealed partial class WorldMixTests
{
    private const int Rate = 44100;
    private const float Minute = 60f;
    private const float EventAt = 40f;

    // The spectrogram is averaged into blocks of about 46 ms; a loop that comes round again brings its fluctuations
    // back in the same order, which noise that does not repeat never does.
    private const int FramesPerBlock = 8;
    private const float RepeatLimit = 0.5f;

    [Fact]
    public void AMinuteInTheFacilityAndOneOutdoorsAtDuskNeitherRepeatNorDrownWhatHappens()
    {
        crew.Land(mapSeed: 7);
        crew.Step(2f);

        Peer.Run(() => RoundManager.FindMainEntranceScript(getOutsideEntrance: true)!.TeleportPlayer());
        // A press near the entrance slams on an interval, which is a machine keeping time and no bed.
        Peer.Run(() => Array.ForEach(Find.All<SpikeRoofTrap>(), trap => trap.spikeTrapAudio.Mute = true));
        var facility = Record("facility");

        crew.SkipTo(0.8f);
        Peer.Run(() => Peer.Player.TeleportPlayer(ShipPlan.FootOfSteps));
        crew.Step(0.2f);
        Peer.Run(() => Peer.Player.TeleportPlayer(ShipPlan.PadCentre + new Vector3(-5f, 0.1f, 15f)));
        var dusk = Record("dusk");

        foreach (var (name, samples) in new[] { ("facility", facility), ("dusk", dusk) })
        {
            var (lag, likeness) = Repetition(samples);
            var (loudestAt, loudest, dropped) = Loudest(samples);
            File.WriteAllText(
                Path.Combine(AppContext.BaseDirectory, "recordings", $"{name}.txt"),
                $"most like itself after {lag:0.0} s ({likeness:0.00}); loudest {loudest:0.0} dB at {loudestAt:0.0} s, the drop {dropped:0.0} dB\n"
            );
            Assert.True(likeness < RepeatLimit, $"the {name} comes round again after {lag:0.0} s ({likeness:0.00})");
            Assert.True(
                loudest <= dropped + 0.5f,
                $"at {loudestAt:0.0} s the {name}'s mix is {loudest:0.0} dB, louder than the drop in view ({dropped:0.0} dB)"
            );
        }
    }

    [Fact]
    public void ANoiseTiledEverySixSecondsIsHeardToRepeatAndFreshNoiseIsNot()
    {
        var random = new Random(3);
        float[] tile = [.. Enumerable.Range(0, 6 * Rate).Select(_ => random.NextSingle() * 2f - 1f)];
        float[] tiled =
        [
            .. Enumerable
                .Range(0, (int)Minute * Rate)
                .Select(i => tile[i % tile.Length] * (1f + 0.5f * MathF.Sin(i * 2e-6f))),
        ];
        float[] fresh =
        [
            .. Enumerable
                .Range(0, (int)Minute * Rate)
                .Select(i => (random.NextSingle() * 2f - 1f) * (1f + 0.5f * MathF.Sin(i * 2e-6f))),
        ];

        var (lag, likeness) = Repetition(tiled);
        Assert.InRange(lag, 5.9f, 6.1f);
        Assert.True(likeness > 0.7f, $"{likeness}");
        Assert.True(Repetition(fresh).Likeness < RepeatLimit, $"{Repetition(fresh)}");
    }

    /// <summary>
    /// A minute of the mix, downmixed, after a settling of 14 s; at <see cref="EventAt"/> a tool is dropped two metres in
    /// front of the player, the event in view that the rest of the mix is measured against.
    /// </summary>
    private float[] Record(string name)
    {
        const float Settle = 14f;
        float[] stereo = new float[SamplesPerFrame * 2];
        float[] mono = new float[(int)(Minute * 60f) * SamplesPerFrame];
        for (int frame = (int)(-Settle * 60f); frame < (int)(Minute * 60f); frame++)
        {
            if (frame == (int)(EventAt * 60f))
                Peer.Run(DropInView);
            crew.StepFrames();
            Peer.Run(() => output.Update(Peer.World));
            output.Render(stereo);
            if (frame < 0)
                continue;
            for (int i = 0; i < SamplesPerFrame; i++)
                mono[frame * SamplesPerFrame + i] = 0.5f * (stereo[2 * i] + stereo[2 * i + 1]);
        }
        Draw(mono).SavePng(Path.Combine(AppContext.BaseDirectory, "recordings", $"{name}.png"));
        return mono;
    }

    private static void DropInView()
    {
        var listener = StartOfRound.Instance.audioListener.Transform;
        var drop = new Entity("Dropped tool");
        drop.Transform.Position = listener.Position + listener.Forward * 2f + Vector3.Down * 1.4f;
        drop.Add(
            new AudioSource
            {
                Clip = Sounds.Drop(Substance.Metal, 0.4f),
                PlayOnEnable = true,
                SpatialBlend = 1f,
                MaxDistance = 30f,
            }
        );
    }

    /// <summary>The lag between 1 and 30 s at which the recording's fluctuations, band by band, are most like themselves.</summary>
    private static (float Lag, float Likeness) Repetition(float[] samples)
    {
        var frames = Likeness.Spectrogram(samples, Rate);
        int bands = frames[0].Length,
            blocks = frames.Length / FramesPerBlock;
        var levels = new float[blocks][];
        for (int b = 0; b < blocks; b++)
        {
            levels[b] = new float[bands];
            for (int f = 0; f < FramesPerBlock; f++)
            for (int band = 0; band < bands; band++)
                levels[b][band] += frames[b * FramesPerBlock + f][band] / FramesPerBlock;
        }
        // What swells and dies away over seconds, a gust or a cue, is like itself a second later without repeating:
        // only what changes faster than the level over the two seconds around it is compared.
        const int Around = 22;
        for (int band = 0; band < bands; band++)
        {
            float[] column = [.. levels.Select(block => block[band])];
            for (int b = 0; b < blocks; b++)
            {
                int from = Math.Max(0, b - Around),
                    to = Math.Min(blocks, b + Around + 1);
                float mean = 0f;
                for (int near = from; near < to; near++)
                    mean += column[near] / (to - from);
                levels[b][band] = column[b] - mean;
            }
        }

        float secondsPerBlock =
            FramesPerBlock * (frames.Length > 0 ? samples.Length / (float)frames.Length : 1f) / Rate;
        var best = (Lag: 0f, Likeness: -1f);
        for (int lag = (int)(1f / secondsPerBlock); lag <= (int)(30f / secondsPerBlock) && lag < blocks / 2; lag++)
        {
            double together = 0,
                first = 1e-20,
                second = 1e-20;
            for (int b = 0; b + lag < blocks; b++)
            for (int band = 0; band < bands; band++)
            {
                float x = levels[b][band],
                    y = levels[b + lag][band];
                together += x * y;
                first += x * x;
                second += y * y;
            }
            float likeness = (float)(together / Math.Sqrt(first * second));
            if (likeness > best.Likeness)
                best = (lag * secondsPerBlock, likeness);
        }
        return best;
    }

    /// <summary>The loudest 400 ms of the recording, in dB of its mean square, and the loudest 400 ms of the drop.</summary>
    private static (float At, float Loudest, float Dropped) Loudest(float[] samples)
    {
        const int Window = Rate * 2 / 5,
            Hop = Rate / 10;
        var (at, loudest, dropped) = (0f, -200f, -200f);
        for (int start = 0; start + Window <= samples.Length; start += Hop)
        {
            double sum = 1e-20;
            for (int i = start; i < start + Window; i++)
                sum += samples[i] * samples[i];
            float level = 10f * MathF.Log10((float)(sum / Window));
            float seconds = start / (float)Rate;
            if (seconds >= EventAt - 0.1f && seconds <= EventAt + 1f)
                dropped = MathF.Max(dropped, level);
            if (level > loudest)
                (at, loudest) = (seconds, level);
        }
        return (at, loudest, dropped);
    }

    /// <summary>Time across, 60 Hz to the top of the output at the bottom and top, brighter for louder.</summary>
    private static Picture Draw(float[] samples)
    {
        var frames = Likeness.Spectrogram(samples, Rate);
        const int Width = 1200;
        int bands = frames[0].Length,
            rowsPerBand = 8;
        var picture = new Picture(Width, bands * rowsPerBand);
        for (int x = 0; x < Width; x++)
        {
            var frame = frames[x * frames.Length / Width];
            for (int band = 0; band < bands; band++)
            {
                float level = Maths.Clamp01(frame[band] / 60f);
                var colour = new Color(level, level * level, 0.25f * (1f - level) * level + level * level * level);
                for (int row = 0; row < rowsPerBand; row++)
                    picture[x, (bands - 1 - band) * rowsPerBand + row] = colour;
            }
        }
        return picture;
    }
}
