/*
 * Spells a name from a generator seeded with the week, so the same week gives the same name. Spell
 * settles the length, then asks NextConsonant or NextVowel for each letter. Both pick through
 * Draw, which thins out a letter pool as candidates are rejected. The previous letter, the run of
 * consonants and the pools carry over between letters, so each instance is good for one name.
 */
using System.Text;

namespace Brackmoor.Gameplay;

/// <summary>Makes up a pronounceable name. Players compare names, so the order of the draws must never change.</summary>
internal sealed class ChallengeMoonName
{
    private const string FirstConsonants = "BCDFGKLMNPSTVZHRW";
    /// <summary>
    /// Has the J that the first pool lacks, so after a refill J can come up without the other rare
    /// letters.
    /// </summary>
    private const string RefilledConsonants = "BCDFGJKLMNPSTVZHRW";
    private const string RareConsonants = "YJXQ";
    private const string Vowels = "AEIOU";

    private readonly Random random;
    private readonly List<char> consonants = [.. FirstConsonants];
    private readonly List<char> vowels = [.. Vowels];
    private char previous = 'a';
    private int run = 1;
    private int doubles;

    private ChallengeMoonName(int week) => random = new Random(week);

    private char PreviousCapital => char.ToUpperInvariant(previous);

    public static string For(int week) => new ChallengeMoonName(week).Spell();

    private string Spell()
    {
        int length = random.Next(0, 100) >= 40 ? random.Next(3, 8) : random.Next(3, 5);
        var name = new StringBuilder();
        for (int i = 0; i < length; i++)
        {
            // The pools hold capitals and previous is lower case after the first letter, so the
            // limit can only differ from 5 at the second.
            int limit = (consonants.Contains(previous) ? 3 : 5) - (previous is 'O' or 'E' ? 1 : 0);
            // With a limit of 5, a run of 1 gives a consonant on 2, 3 or 4, and a run of 4 never
            // does, so a vowel follows three consonants at the latest. A run of 2 under a limit of
            // 3 also forces a vowel.
            char letter = random.Next(0, limit) > run ? NextConsonant() : NextVowel(i);
            previous = i == 0 ? letter : char.ToLowerInvariant(letter);
            name.Append(previous);
        }

        return $"{name}-{random.Next(1, 99)}";
    }

    private char NextConsonant()
    {
        bool allowsRare = random.Next(0, 100) < 40;
        // Y stands for all four rare letters, which are added and removed together.
        if (allowsRare && !consonants.Contains('Y'))
        {
            consonants.AddRange(RareConsonants);
        }
        else if (!allowsRare && consonants.Contains('Y'))
        {
            foreach (char rare in RareConsonants)
                consonants.Remove(rare);
        }

        char letter = Draw(consonants, RefilledConsonants, AcceptsConsonant);
        if (letter == PreviousCapital)
            doubles++;
        run++;
        return letter;
    }

    private bool AcceptsConsonant(char letter)
    {
        // The order of these tests matters: the roll is made only when the first two pass, so
        // moving it would shift the later draws. Nothing is accepted after K or Q, so Draw then
        // repeats that letter.
        bool accepted =
            doubles <= 1
            && consonants.Count != 1
            && random.Next(0, 100) > 32
            && (PreviousCapital, letter) is not (('K' or 'Q', _) or ('H', 'P') or ('I', 'W'));
        if (!accepted)
            doubles = 0;
        return accepted;
    }

    private char NextVowel(int position)
    {
        run = 1;
        return Draw(
            vowels,
            Vowels,
            letter =>
                (PreviousCapital, letter) switch
                {
                    ('U', 'U') => vowels.Count != 1,
                    ('I', 'I') => false,
                    ('I', 'U') => position != 1,
                    _ => true,
                }
        );
    }

    /// <summary>Draws until a letter is accepted, or repeats the last one when none is. Any rejection refills the pool.</summary>
    private char Draw(List<char> pool, string refill, Func<char, bool> accepts)
    {
        int fullCount = pool.Count;
        char letter = previous;
        while (pool.Count > 0)
        {
            char candidate = pool[random.Next(0, pool.Count)];
            if (accepts(candidate))
            {
                letter = candidate;
                break;
            }

            pool.Remove(candidate);
        }

        // Accepted letters stay in the pool, so a changed count means a rejection. The refill also
        // drops any rare consonants.
        if (pool.Count != fullCount)
        {
            pool.Clear();
            pool.AddRange(refill);
        }

        return letter;
    }
}
