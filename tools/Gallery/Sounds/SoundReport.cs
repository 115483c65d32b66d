/*
 * Turns the census of the game's sounds into a Markdown table and a list of faults. Write takes
 * the census, measures the sounds into rows in parallel, and then has CompareTakes and FindCopies
 * fill in how alike the rows are. Both must run before the faults are gathered and the table is
 * printed, which read those fields. The faults go into the file in full and to the console in
 * part. Loudness and Likeness do the signal measuring; the limits and the comparisons are kept
 * here.
 */
using System.Globalization;
using System.Text;

namespace Brackmoor.Gallery;

/// <summary>
/// Measures every sound the game makes, as a table to review sounds by: length, peak, loudness against its family's,
/// the loop seam, where the energy lies, and how alike the takes of each set and any two different sounds are. Below
/// the table it says which of the house rules fail, and where.
/// </summary>
internal static class SoundReport
{
    private const float Clipping = 0.999f;
    /// <summary>
    /// A pair of takes is a fault when it passes either this limit or the spectrogram's, not only
    /// when it passes both.
    /// </summary>
    private const float TakeEnvelopeLimit = 0.9f;
    private const float TakeSpectrogramLimit = 0.95f;
    private const float CopyLimit = 0.9f;
    /// <summary>
    /// Copies are looked for in at most this much of a sound, counted from its onset.
    /// </summary>
    private const float CopySeconds = 2f;
    private const float SignatureShare = 0.25f;

    // The loudness ladder at one distance, quietest first.
    private static readonly Family[] Ladder =
    [
        Family.Interface,
        Family.Grab,
        Family.Footstep,
        Family.Door,
        Family.Gunshot,
        Family.Explosion,
    ];

    // The sounds that must carry on a small speaker, by a word of their names.
    private static readonly string[] Signatures =
    [
        "Heartbeat",
        "slam",
        "Slam",
        "Struck",
        "Gunshot",
        "Explosion",
        "Blast",
        "Meteor",
        "Bulkhead",
        "firing far off",
    ];

    /// <summary>
    /// Measure sets the init properties. The settable ones keep their defaults until CompareTakes
    /// and FindCopies have run.
    /// </summary>
    private sealed record Row(HeardSound Sound, Loudness.Authored Authored, float[] Samples)
    {
        public float Lufs { get; init; }
        public float Peak { get; init; }
        /// <summary>
        /// Null for a sound that does not loop. Null is not greater than 1, so the seam check
        /// passes over it, and its cell in the table stays empty.
        /// </summary>
        public float? Seam { get; init; }
        public float Above300 { get; init; }
        public float Above4k { get; init; }
        public string Set { get; set; } = "";
        /// <summary>
        /// The highest likeness to any other take compared with this one, not an average.
        /// </summary>
        public float TakeEnvelope { get; set; }
        public float TakeSpectrogram { get; set; }
        /// <summary>
        /// Starts at zero with no name, so a sound with no positive match among those of like
        /// length shows an empty name and 0.00.
        /// </summary>
        public (float Likeness, string Name) Nearest { get; set; } = (0f, "");
        public string Name => Sound.Clip.Name;
        public bool Loops => Authored.Loops;
    }

    /// <summary>Writes the report into the folder, and returns how many checks fail.</summary>
    public static int Write(string folder)
    {
        using var peer = new Peer();
        var census = SoundCensus.Take(peer);
        Console.WriteLine($"{census.Sounds.Count} sounds and {census.Sets.Count} sets of takes found; measuring them.");

        Row[] rows =
        [
            .. census
                .Sounds.AsParallel()
                .AsOrdered()
                .Select(Measure)
                .OrderBy(row => row.Sound.Owner, StringComparer.Ordinal),
        ];
        // ToDictionary throws on a repeated key. The names are unique here because the census
        // files its sounds by name.
        var byName = rows.ToDictionary(row => row.Name);
        var setFaults = CompareTakes(census, byName);
        FindCopies(rows);

        var faults = new List<string>();
        faults.AddRange(
            rows.Where(row => row.Peak >= Clipping).Select(row => $"clips: {row.Name} (peak {row.Peak:0.000})")
        );
        faults.AddRange(
            rows.Where(row => row.Seam > 1f)
                .Select(row => $"loop seam: {row.Name} ({row.Seam:0.00} of the largest step beside it)")
        );
        faults.AddRange(setFaults);
        // Two copies can be listed twice, once from each row, since each row holds its own nearest
        // sound.
        faults.AddRange(
            rows.Where(row => row.Nearest.Likeness > CopyLimit)
                .Select(row => $"copy: {row.Name} ~ {row.Nearest.Name} (waveform {row.Nearest.Likeness:0.00})")
        );
        // Loops and unsorted sounds are not held to a level. The extra 0.05 is half of the last
        // digit that the message prints, so a sound is not faulted for a difference that small.
        faults.AddRange(
            rows.Where(row => !row.Loops && row.Authored.Family != Family.Unsorted && Off(row) > Loudness.Band + 0.05f)
                .Select(row =>
                    $"loudness: {row.Name} at {row.Lufs:0.0} LUFS, {(row.Authored.Far ? "far off, made at " : $"{row.Authored.Family} is ")}{Expected(row):0.0}"
                )
        );
        faults.AddRange(
            rows.Where(row => IsSignature(row) && row.Above300 < SignatureShare)
                .Select(row => $"too low to carry: {row.Name} ({row.Above300:P0} above 300 Hz)")
        );
        var ladder = Ladder.Select(family => (family, Median(rows, family))).ToArray();
        // Written as a negated "greater than" because a family without one-shots has a median of
        // NaN, and comparisons with NaN are false. If Door had none, both the step from Footstep
        // to Door and the step from Door to Gunshot would be reported.
        for (int i = 1; i < ladder.Length; i++)
            if (!(ladder[i].Item2 > ladder[i - 1].Item2))
                faults.Add(
                    $"ladder: {ladder[i].family} ({ladder[i].Item2:0.0}) is not louder than {ladder[i - 1].family} ({ladder[i - 1].Item2:0.0})"
                );

        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "sound-report.md");
        File.WriteAllText(path, Table(rows, census, ladder, faults));
        Console.WriteLine($"{faults.Count} faults; the table is in {path}");
        // The console shows the first 60 faults; the file and the returned count cover the whole
        // list.
        foreach (string fault in faults.Take(60))
            Console.WriteLine($"  {fault}");
        return faults.Count;
    }

    // A sound far off is only held to what it was made at; the rest to their family's level.
    private static float Off(Row row) => MathF.Abs(row.Lufs - Expected(row));

    private static float Expected(Row row) =>
        row.Authored.Far ? row.Authored.Lufs : Loudness.Target(row.Authored.Family);

    /// <summary>
    /// Case matters, which is why the list holds both "slam" and "Slam".
    /// </summary>
    private static bool IsSignature(Row row) =>
        Signatures.Any(word => row.Name.Contains(word, StringComparison.Ordinal));

    private static float Median(Row[] rows, Family family)
    {
        float[] levels =
        [
            .. rows.Where(row => !row.Loops && row.Authored.Family == family).Select(row => row.Lufs).Order(),
        ];
        // With an even count this is the upper of the two middle levels: for -30, -28, -24 and -20
        // the index is 2 and the result -24. An empty family gives NaN, which the ladder check
        // reports.
        return levels.Length == 0 ? float.NaN : levels[levels.Length / 2];
    }

    private static Row Measure(HeardSound sound)
    {
        float[] samples = sound.Clip.Samples.ToArray();
        var authored = Loudness.Of(sound.Clip);
        int rate = sound.Clip.SampleRate;
        // The shares come back in the order of the frequencies asked for: the first is above 300
        // Hz, the second above 4000 Hz.
        float[] shares = Likeness.SharesAbove(samples, rate, 300f, 4000f);
        return new(sound, authored, samples)
        {
            Lufs = Loudness.Integrated(samples, rate),
            Peak = samples.Max(MathF.Abs),
            Seam = authored.Loops ? Seam(samples, rate) : null,
            Above300 = shares[0],
            Above4k = shares[1],
        };
    }

    // The step across the seam, as a share of the largest step within 10 ms either side of it.
    private static float Seam(float[] samples, int rate)
    {
        // 10 ms is a hundredth of the rate, or 480 samples at 48000. In a short loop the half
        // length is the lower bound, so that the stretch at the start and the one at the end do
        // not overlap.
        int near = Math.Min(samples.Length / 2 - 1, rate / 100);
        // Starts just above zero so that a loop with flat ends does not divide by zero.
        float largest = 1e-6f;
        for (int i = 1; i < near; i++)
            largest = MathF.Max(
                largest,
                MathF.Max(MathF.Abs(samples[i] - samples[i - 1]), MathF.Abs(samples[^i] - samples[^(i + 1)]))
            );
        // A step of 0.02 across the seam beside a largest step of 0.01 gives 2, which is over the
        // limit of 1 and so a fault.
        return MathF.Abs(samples[0] - samples[^1]) / largest;
    }

    // Takes are one recipe under names that differ only in their numbers; other sets are different sounds picked from.
    private static bool IsTakes(TakeSet set) =>
        set.Takes.Select(take => new string([
                .. take.Name.Where(letter => !char.IsAsciiDigit(letter) && letter != '.'),
            ]))
            .Distinct()
            .Count() == 1;

    private static List<string> CompareTakes(SoundCensus census, Dictionary<string, Row> byName)
    {
        var faults = new List<string>();
        // "Step 1" and "Step 2" both become "Step " without their digits, so they count as takes
        // and are compared. A set of "Creak" and "Knock" is left out.
        foreach (var set in census.Sets.Where(IsTakes))
        {
            // Rows are found by name, so a take stands for the clip that the census first found
            // under that name.
            Row[] takes = [.. set.Takes.Select(take => byName[take.Name])];
            for (int a = 0; a < takes.Length; a++)
            {
                // A sound in several sets shows the owner of the last one, while its likeness
                // figures are the highest over all of them.
                takes[a].Set = set.Owner;
                // Starting after a compares each pair once: three takes make three pairs.
                for (int b = a + 1; b < takes.Length; b++)
                {
                    // The first take's rate is used for both, so the takes of a set are expected
                    // to share one.
                    int rate = takes[a].Sound.Clip.SampleRate;
                    float envelope = Likeness.Envelope(takes[a].Samples, takes[b].Samples, rate),
                        spectrogram = Likeness.Spectrogram(takes[a].Samples, takes[b].Samples, rate);
                    foreach (var take in (Row[])[takes[a], takes[b]])
                        (take.TakeEnvelope, take.TakeSpectrogram) = (
                            MathF.Max(take.TakeEnvelope, envelope),
                            MathF.Max(take.TakeSpectrogram, spectrogram)
                        );
                    if (envelope > TakeEnvelopeLimit || spectrogram > TakeSpectrogramLimit)
                        faults.Add(
                            $"takes alike in {set.Owner}: {takes[a].Name} ~ {takes[b].Name} (envelope {envelope:0.00}, spectrogram {spectrogram:0.00})"
                        );
                }
            }
        }
        return faults;
    }

    // Any two sounds of other names and about one length whose waveforms are nearly one: the same sound made twice.
    private static void FindCopies(Row[] rows)
    {
        // Each sound is cut to begin at its onset, so that a different length of silence in front
        // does not hide a copy. At 48000 samples a second, at most 96000 are kept.
        var starts = rows.Select(row =>
            {
                int onset = Likeness.Onset(row.Samples);
                int count = Math.Min(row.Samples.Length - onset, (int)(CopySeconds * row.Sound.Clip.SampleRate));
                return row.Samples.AsSpan(onset, count).ToArray();
            })
            .ToArray();
        // The iterations need no lock: each writes to its own row's Nearest, and reads only the
        // names and samples of the others, which do not change here.
        Parallel.For(
            0,
            rows.Length,
            a =>
            {
                for (int b = 0; b < rows.Length; b++)
                {
                    // Lengths may differ by a tenth of b's length. Because the ratio is taken
                    // against b, a pair near the limit can pass one way only: 100 against 111
                    // samples gives 0.90 and is compared, while 111 against 100 gives 1.11 and is
                    // not.
                    if (a == b || MathF.Abs(rows[a].Samples.Length / (float)rows[b].Samples.Length - 1f) > 0.1f)
                        continue;
                    // Both starts are cut to the shorter one, so that Correlation gets equal
                    // lengths.
                    int count = Math.Min(starts[a].Length, starts[b].Length);
                    float likeness = Likeness.Correlation(starts[a][..count], starts[b][..count]);
                    if (likeness > rows[a].Nearest.Likeness)
                        rows[a].Nearest = (likeness, rows[b].Name);
                }
            }
        );
    }

    private static string Table(Row[] rows, SoundCensus census, (Family, float)[] ladder, List<string> faults)
    {
        var text = new StringBuilder();
        // Keeps decimal points in the figures formatted here, whatever the machine's language.
        var invariant = CultureInfo.InvariantCulture;
        text.AppendLine("# The game's sounds").AppendLine();
        // Two bytes a sample: a million samples are given as 2.0 MB.
        text.AppendLine(
            invariant,
            $"{rows.Length} sounds, {census.Sets.Count(IsTakes)} sets of takes and {census.Sets.Count(set => !IsTakes(set))} other sets to pick from, {rows.Sum(row => row.Samples.Length) * 2 / 1e6:0.0} MB as 16-bit samples."
        );
        text.AppendLine()
            .AppendLine("Loudness ladder (median LUFS of the one-shots of each family, quietest first):")
            .AppendLine();
        foreach (var (family, level) in ladder)
            text.AppendLine(invariant, $"- {family}: {level:0.0} (made at {Loudness.Target(family):0.0})");
        text.AppendLine().AppendLine(invariant, $"## {faults.Count} faults").AppendLine();
        foreach (string fault in faults)
            text.AppendLine(invariant, $"- {fault}");
        text.AppendLine().AppendLine("## Every sound").AppendLine();
        text.AppendLine(
            "| Sound | Found in | Family | Loop | Seconds | Peak | LUFS | Off | Seam | >300 Hz | >4 kHz | Set | Takes' envelope | Takes' spectrum | Nearest other sound |"
        );
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        // The Off column measures against the family's target even for sounds far off, which the
        // loudness check holds to the level they were made at. Such a sound can therefore show a
        // large difference here without being a fault. The take columns stay empty for a row
        // without a set, so that its default zeros are not read as measurements.
        foreach (var row in rows)
            text.AppendLine(
                invariant,
                $"| {row.Name} | {row.Sound.Owner} | {row.Authored.Family} | {(row.Loops ? "loop" : "")} | {row.Sound.Clip.Length:0.00} | {row.Peak:0.00} | {row.Lufs:0.0} | {(row.Authored.Family == Family.Unsorted ? "" : (row.Lufs - Loudness.Target(row.Authored.Family)).ToString("+0.0;-0.0;0.0", invariant))} | {row.Seam?.ToString("0.00", invariant)} | {row.Above300:P0} | {row.Above4k:P0} | {row.Set} | {(row.Set.Length > 0 ? row.TakeEnvelope.ToString("0.00", invariant) : "")} | {(row.Set.Length > 0 ? row.TakeSpectrogram.ToString("0.00", invariant) : "")} | {row.Nearest.Name} {row.Nearest.Likeness:0.00} |"
            );
        return text.ToString();
    }
}
