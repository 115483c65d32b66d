/*
 * Checks generated audio by measurement instead of by ear. Recipes in Sounds yield clips, whose
 * samples are judged with Loudness for level and family, and with Likeness for how nearly two
 * sounds match. Some tests make the same sound twice under different conditions and demand
 * identical samples, and others look at the seam where a loop's end meets its start. Tone supplies
 * plain sines with known answers, which test the measuring tools themselves, and AssertMeetsItself
 * is the seam check that two of the loop tests share.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Kit;

public sealed class SoundKitTests
{
    [Fact]
    public void EveryRecipeIsAudibleAndDoesNotClip() =>
        Assert.All(
            SoundSamples.All,
            clip =>
            {
                float[] samples = [.. clip.Samples];
                // Finiteness is checked before the peak because Max passes over NaN, which could
                // hide a broken sample. The chunks keep this to one assertion for every 4096
                // samples.
                Assert.All(samples.Chunk(4096), chunk => Assert.True(chunk.All(float.IsFinite)));
                // The lower bound rules out a clip that is silent or nearly so, and the upper one
                // leaves headroom below full scale.
                Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.95f);
            }
        );

    [Theory]
    [InlineData(1f, 1f, -3.01f)]
    [InlineData(0.1f, 1f, -23.01f)]
    [InlineData(0.1f, 0.25f, -25.05f)] // A sound shorter than a block is measured as a block with it in.
    public void LoudnessIsMeasuredAsEarsWeighIt(float amplitude, float seconds, float lufs)
    {
        // A full sine has a mean square of 0.5, which is -3.01 dB, and a tenth of the amplitude
        // takes off 20 more. The 0.25 second tone fills 0.625 of a 0.4 second block, a further
        // loss of 2.04, hence -25.05.
        float[] tone = Tone(1000f, amplitude, seconds);
        Assert.Equal(lufs, Loudness.Integrated(tone, Synth.Rate), 0.15f);

        // Silence round a sound, and a quiet tail far under it, count for nothing or next to nothing (the blocks that
        // overlap its ends do); a low rumble counts for less than a tone.
        float[] padded = [.. new float[Synth.Rate], .. tone, .. Tone(1000f, amplitude * 0.01f, 3f)];
        // The tail has a hundredth of the amplitude, 40 dB down, so it should be left out.
        // Averaging it and the silence in would pull the result far below the 2 allowed here.
        Assert.InRange(Loudness.Integrated(padded, Synth.Rate), lufs - 2f, lufs);
        Assert.True(Loudness.Integrated(Tone(30f, amplitude, 1f), Synth.Rate) < lufs - 1f);
    }

    [Fact]
    public void EachFamilyIsMadeAtItsLevelAndTheLadderRisesWithSize()
    {
        (Family Family, AudioClip Clip)[] ladder =
        [
            (Family.Interface, Sounds.Keystroke()),
            (Family.Grab, Sounds.Handle(Substance.Wood)),
            (Family.Footstep, Sounds.Footstep(SurfaceTags.Concrete)),
            (Family.Door, Sounds.DoorShut(Substance.Wood)),
            (Family.Gunshot, Sounds.Gunshot()),
            (Family.Explosion, Sounds.Explosion()),
        ];
        // Measured once and kept in ladder order, because both the level of each rung and the
        // order of them all are checked from it.
        float[] measured = [.. ladder.Select(rung => Loudness.Integrated(rung.Clip.Samples, Synth.Rate))];
        Assert.All(
            ladder.Zip(measured),
            pair =>
            {
                Assert.Equal(pair.First.Family, Loudness.Of(pair.First.Clip).Family);
                // The range is lopsided: a clip may fall short of its family's target by the whole
                // band, since its peaks may not let it go louder, but may exceed it by only 0.5.
                Assert.InRange(
                    pair.Second,
                    Loudness.Target(pair.First.Family) - Loudness.Band,
                    Loudness.Target(pair.First.Family) + 0.5f
                );
                Assert.True(pair.First.Clip.Samples.ToArray().Max(MathF.Abs) <= 0.901f, $"{pair.First.Clip} clips");
            }
        );
        // The ladder is written from quietest to loudest, so sorting the measurements must change
        // nothing. A new rung has to be put in at its place by loudness.
        Assert.Equal(measured.Order(), measured);

        // A mix that names no family takes its loudest part's, and a clip made from another keeps its family.
        Assert.Equal(
            Family.Door,
            Loudness.Of(Sounds.Mix("Mixed", (Sounds.Keystroke(), 0f, 1f), (Sounds.DoorShut(), 0f, 1f))).Family
        );
        Assert.Equal(Family.Gunshot, Loudness.Of(Sounds.Gunshot().Distant()).Family);
    }

    public static TheoryData<string> SetsOfTakes => [.. TakeSets.Keys];

    /// <summary>
    /// Each recipe takes the number of the take and is otherwise fixed, so differences within a set
    /// come from that number alone. The keys serve as the test cases, so an entry added here is
    /// tested at once.
    /// </summary>
    private static readonly Dictionary<string, (Family Family, Func<int, AudioClip> Take)> TakeSets = new()
    {
        ["Concrete steps"] = (Family.Footstep, take => Sounds.Footstep(SurfaceTags.Concrete, take: take)),
        ["Gravel steps"] = (Family.Footstep, take => Sounds.Footstep(SurfaceTags.Gravel, take: take)),
        ["Metal steps"] = (Family.Footstep, take => Sounds.Footstep(SurfaceTags.Metal, take: take)),
        ["Claws"] = (Family.Footstep, take => Sounds.Step(Foot.Claw, take: take)),
        ["Hooves"] = (Family.Footstep, take => Sounds.Step(Foot.Hoof, 2f, take)),
        ["Crab legs"] = (Family.Footstep, take => Sounds.Step(Foot.Chitin, 0.7f, take)),
        ["Wood impacts"] = (Family.Impact, take => Sounds.Impact(Substance.Wood, take: take)),
        ["Ceramic drops"] = (Family.Impact, take => Sounds.Drop(Substance.Ceramic, take: take)),
        ["Wood door shuts"] = (Family.Door, take => Sounds.DoorShut(Substance.Wood, take)),
        ["Growls"] = (Family.Cry, take => Sounds.Growl(Throat.Beast, take: take)),
    };

    [Theory]
    [MemberData(nameof(SetsOfTakes))]
    public void TakesDifferInGestureAndStandAtTheirFamilysLoudness(string set)
    {
        var (family, make) = TakeSets[set];
        // Copied to arrays up front because each take is compared with every other.
        float[][] takes = [.. Sounds.Takes(4, make).Select(clip => clip.Samples.ToArray())];
        foreach (float[] take in takes)
            Assert.InRange(
                Loudness.Integrated(take, Synth.Rate),
                Loudness.Target(family) - Loudness.Band,
                Loudness.Target(family) + Loudness.Band
            );
        // The inner loop starts after a, so each pair is compared once and no take with itself:
        // four takes make six pairs.
        for (int a = 0; a < takes.Length; a++)
        for (int b = a + 1; b < takes.Length; b++)
        {
            // A pair must differ in both respects. The envelope tells how the loudness moves over
            // time, and the spectrogram which bands sound when, so a take that only shifts the
            // pitch or only the timing can fail on the other.
            float envelope = Likeness.Envelope(takes[a], takes[b], Synth.Rate),
                spectrogram = Likeness.Spectrogram(takes[a], takes[b], Synth.Rate);
            Assert.True(envelope < 0.9f, $"takes {a} and {b} move alike: {envelope}");
            Assert.True(spectrogram < 0.95f, $"takes {a} and {b} sound alike: {spectrogram}");
        }
    }

    [Fact]
    public void GrabsOfDifferentMaterialsCanBeToldApart()
    {
        Substance[] materials =
        [
            Substance.Wood,
            Substance.Stone,
            Substance.Ceramic,
            Substance.Plastic,
            Substance.Cloth,
            Substance.Paper,
            Substance.Flesh,
            Substance.Metal,
        ];
        // The eight materials make 28 pairs, and the message names the two that are too close.
        float[][] grabs = [.. materials.Select(what => Sounds.Handle(what).Samples.ToArray())];
        for (int a = 0; a < grabs.Length; a++)
        for (int b = a + 1; b < grabs.Length; b++)
        {
            float likeness = Likeness.Spectrogram(grabs[a], grabs[b], Synth.Rate);
            Assert.True(likeness < 0.9f, $"{materials[a]} and {materials[b]} are picked up alike: {likeness}");
        }
    }

    [Fact]
    public void InstrumentsPlayingOneLineCanBeToldApart()
    {
        // The same notes light the same bands whatever plays them, so the timbre, the attack and the way a note dies
        // must carry the difference.
        var instruments = Enum.GetValues<Instrument>();
        float[][] lines =
        [
            .. instruments.Select(instrument =>
                Sounds.Tune($"Line on {instrument}", 100f, (instrument, "D4 F4 A4:2 D5:2")).Samples.ToArray()
            ),
        ];
        // Pairs that are too alike are gathered instead of failing at the first, so one run shows
        // every clash a change of timbre has caused.
        var alike = new List<string>();
        for (int a = 0; a < lines.Length; a++)
        for (int b = a + 1; b < lines.Length; b++)
        {
            float likeness = Likeness.Spectrogram(lines[a], lines[b], Synth.Rate);
            if (likeness > 0.9f)
                alike.Add($"{instruments[a]} ~ {instruments[b]} {likeness:0.00}");
        }
        Assert.True(alike.Count == 0, string.Join(", ", alike));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayersLetGoAsTheyAreDoneMakeTheSameSoundAsLayersHeldToTheEnd(bool loops)
    {
        // Makes the same sound with and without letting go of finished layers, and settles is the
        // one difference between the two calls.
        AudioClip Made(bool settles)
        {
            void Recipe(Synth s)
            {
                s.Play(Instrument.Pluck, "C4 E4 G4", 240f);
                s.Saw(110f, wobble: 0.01f).LowPass(900f).Gain(0.7f);
                // Settling here comes before the hiss is made, so it also must not disturb what
                // later layers draw on, such as the noise.
                if (settles)
                    s.Settle();
                s.Hiss().BandPass(2400f).Flutter(3f).Gain(0.3f);
                if (settles)
                    s.Settle();
                // The reverb works on the whole bus, so layers settled earlier must still be heard
                // in it.
                s.Bus().Reverb(1.2f, 0.4f);
            }
            return loops
                ? Sounds.Loop("Settled", 2f, Recipe, Family.Bed)
                : Sounds.Make("Settled", 2f, Recipe, Family.Door);
        }

        // Exact equality, with no tolerance: even a change in the order of summing that altered
        // the last bits would fail.
        Assert.Equal(Made(settles: false).Samples.ToArray(), Made(settles: true).Samples.ToArray());
    }

    // Working buffers are lent from one sound to the next, so a sound must not hear what an earlier one left in them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoundMadeInScratchLeftDirtyIsTheSameSound(bool loops)
    {
        AudioClip Made()
        {
            static void Recipe(Synth s)
            {
                s.Play(Instrument.Accordion, "C4 E4 G4", 240f);
                s.Play(Instrument.Piano, "E4 G4", 200f);
                s.Settle();
                s.Voice(Throat.Vermin, "aou", 1f, 1.2f).At(0.3f);
                s.Scatter(12f, at => s.Burst(s.Between(800f, 3000f), 0.05f).At(at).Gain(0.3f));
                s.Thump(50f, 0.4f).Gain(4f);
                s.Bus().Reverb(1.2f, 0.4f);
            }
            return loops
                ? Sounds.Loop("Dirty scratch", 2f, Recipe, Family.Machine)
                : Sounds.Make("Dirty scratch", 2f, Recipe, Family.Explosion);
        }

        // Copied out before the buffers are spoiled, so it stands as the reference.
        float[] clean = Made().Samples.ToArray();
        // A spread of lengths, so that spoiled buffers of many sizes are waiting when the second
        // sound asks for its own.
        foreach (int length in (int[])[4096, 9000, 20000, 40000, 64000, 70000, 96000, 150000])
        {
            float[] leftover = Scratch.Rent(length);
            // NaN survives adding and multiplying, so one stale sample that is read and mixed in
            // would show in the result, where a leftover of zeros or faint sound might pass
            // unseen.
            Array.Fill(leftover, float.NaN);
            Scratch.Return(leftover);
        }
        Assert.Equal(clean, Made().Samples.ToArray());
    }

    [Fact]
    public void LikenessTellsACopyFromAnotherSound()
    {
        float[] tone = Tone(440f, 0.5f, 0.5f);
        // The same tone 3000 samples later. Both measures must line the two up before comparing,
        // since a shift in time does not make another sound.
        float[] late = [.. new float[3000], .. tone];
        Assert.Equal(1f, Likeness.Envelope(tone, late, Synth.Rate), 0.01f);
        Assert.Equal(1f, Likeness.Waveform(tone, late, Synth.Rate), 0.01f);
        Assert.True(Likeness.Spectrogram(tone, Tone(3000f, 0.5f, 0.5f), Synth.Rate) < 0.5f);
        // All the tone's energy lies at 440 Hz, so nearly the whole of it is above 300 and almost
        // none above 1000.
        Assert.InRange(Likeness.ShareAbove(tone, Synth.Rate, 300f), 0.95f, 1f);
        Assert.InRange(Likeness.ShareAbove(tone, Synth.Rate, 1000f), 0f, 0.05f);
    }

    private static float[] Tone(float hertz, float amplitude, float seconds) =>
        [
            .. Enumerable
                .Range(0, (int)(seconds * Synth.Rate))
                .Select(i => amplitude * MathF.Sin(MathF.Tau * hertz * i / Synth.Rate)),
        ];

    [Fact]
    public void AToneThatDoesNotFitItsLoopStaysLevelAcrossTheSeam()
    {
        // At 200.5 Hz, one second holds half a cycle too many, so simply cutting the tone there
        // would join it to itself in opposite phase.
        float[] once = [.. Sounds.Loop("Hum", 1f, s => s.Sine(200.5f).LowPass(400f)).Samples];
        // The highest sample of each stretch of 400 stands for the level there, which needs a
        // stretch to hold at least one whole cycle. A crossfade that cancelled at the seam would
        // show as a low one.
        float[] peaks = [.. once.Chunk(400).Select(chunk => chunk.Max())];
        Assert.InRange(peaks.Min() / peaks.Max(), 0.95f, 1f);
        // The step across the seam has to match the step just before it, so the slope carries on
        // as well as the level.
        Assert.Equal(once[^1] - once[^2], once[0] - once[^1], 0.002f);
    }

    [Fact]
    public void ALoopOfTicksMeetsItselfBetweenTicks() =>
        AssertMeetsItself([.. Sounds.Loop("Ticking", 1f, s => s.Ticks(16f).Resonate(9f, 1900f, 2800f)).Samples]);

    [Fact]
    public void APieceThatLoopsStaysALoopOverTheRadioWithNoDipAtItsSeam()
    {
        var station = Sounds
            .Music("Seam station", 120f, (Instrument.Accordion, "A4 C5 E5 A5"), (Instrument.Bass, "A2:4"))
            .OverRadio();
        float[] loop = [.. station.Samples];
        // Putting the piece through the radio makes a new clip, which has to keep the mark that it
        // loops.
        Assert.True(Loudness.Of(station).Loops);
        AssertMeetsItself(loop);

        // A one-shot fades out at its end, which a station played on and on would dip through at every lap.
        static float Rms(ReadOnlySpan<float> part) => MathF.Sqrt(part.ToArray().Average(sample => sample * sample));
        float whole = Rms(loop);
        // The last twentieth of a second, and below it the first, are held to between 0.3 and 3
        // times the level of the whole. That is wide enough for notes to rise and die, but not for
        // a fade to silence.
        Assert.InRange(Rms(loop.AsSpan(loop.Length - Synth.Rate / 20)) / whole, 0.3f, 3f);
        Assert.InRange(Rms(loop.AsSpan(0, Synth.Rate / 20)) / whole, 0.3f, 3f);
    }

    private static void AssertMeetsItself(float[] loop)
    {
        // The largest step between neighbouring samples within a hundredth of a second of either
        // end. It sets the scale, so a bright sound may step further at its seam than a dull one.
        // The loop must be longer than that stretch.
        float nearby = 0f;
        for (int i = 1; i < Synth.Rate / 100; i++)
            nearby = MathF.Max(
                nearby,
                MathF.Max(MathF.Abs(loop[i] - loop[i - 1]), MathF.Abs(loop[^i] - loop[^(i + 1)]))
            );
        Assert.True(
            MathF.Abs(loop[0] - loop[^1]) <= nearby,
            $"the seam jumps {MathF.Abs(loop[0] - loop[^1])}, more than {nearby}"
        );
    }

    [Fact]
    public void AScoreGivesTimesAndPitches()
    {
        var steps = Score.Parse("A4 -:0.5 | C4+Eb4+F#5:2").ToArray();
        // The rest is a step of its own, from 1 to 1.5, and the bar line is none. Without a number
        // a note lasts 1.
        Assert.Equal([0f, 1f, 1.5f], steps.Select(step => step.Start));
        // The rest adds no pitch, and the chord gives its three in the order written, rounded to
        // whole hertz: C4 is 261.6, so 262.
        Assert.Equal([440, 262, 311, 740], steps.SelectMany(step => step.Hertz).Select(Maths.RoundToInt));
        // H is no note name here, and must be refused instead of passed over as silence.
        Assert.Throws<FormatException>(() => Score.Seconds("H4", 60f));
    }
}
