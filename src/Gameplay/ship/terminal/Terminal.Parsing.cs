/*
 * Reads what the player typed and finds the node to show, trying the strictest reading first.
 * ParsePlayerSentence cleans the text, then tries the current node's own options, direct ship
 * commands and whole-sentence keywords, and last a verb with a noun. Some steps act at once, by
 * switching the radar, sending a signal or calling coded objects, so their order matters.
 * ReadWords and ParseWord share hasGottenVerb, and broadcastedCodeThisFrame reports that a word
 * was a code.
 */
namespace Brackmoor.Gameplay;

// Turns a typed sentence into the node that answers it.
public sealed partial class Terminal
{
    private const int MostWords = 5;
    private const int LargestAmount = 10;
    private const int ShortestWord = 2;
    private const int AbbreviationLength = 3;
    private const int LongestTransmission = 10;
    private const float TransmissionInterval = 8f;
    private const string TransmitCommand = "transmit";

    [Authored]
    public Animator codeBroadcastAnimator = null!;

    [Authored]
    public AudioClip codeBroadcastSFX = null!;

    /// <summary>The amount in the last sentence, from 0 to 10.</summary>
    public int playerDefinedAmount;

    private bool hasGottenNoun;
    /// <summary>
    /// ParseWord reads this to leave out further verbs, so ReadWords clears it before and after
    /// each sentence.
    /// </summary>
    private bool hasGottenVerb;
    private bool broadcastedCodeThisFrame;

    public void PlayBroadcastCodeEffect()
    {
        codeBroadcastAnimator.SetTrigger("display");
        terminalAudio.PlayOneShot(codeBroadcastSFX);
    }

    private TerminalNode? ParsePlayerSentence()
    {
        broadcastedCodeThisFrame = false;
        // The last textAdded characters of the screen are the player's input; what stands before
        // them was printed by the terminal.
        string sentence = RemovePunctuation(screenText.Text[^textAdded..]);
        string[] words = sentence.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        // A node that overrides the options takes the whole sentence. If no word fits one of them
        // the result is null, and the steps below aren't tried.
        if (currentNode is { overrideOptions: true, terminalOptions: var options })
            return words
                .Select(word => ParseWordOverrideOptions(word, options))
                .FirstOrDefault(node => node is not null);

        // RunCommand reads words[1], so it needs two words. When it gives null the sentence goes
        // on to the keyword steps.
        if (words.Length > 1 && RunCommand(words, sentence) is { } answer)
            return terminalNodes[answer];

        switch (CheckForExactSentences(sentence))
        {
            case { accessTerminalObjects: true } code:
                CallFunctionInAccessibleTerminalObject(code.word);
                PlayBroadcastCodeEffect();
                return null;
            case { specialKeywordResult: { } result }:
                return result;
        }

        // Set before the words are matched, and left alone by the earlier returns, which keep the
        // amount of a previous sentence.
        playerDefinedAmount = AmountIn(sentence);
        return words.Length > MostWords ? null : ParseVerbAndNoun(words);
    }

    private TerminalNode? ParseVerbAndNoun(string[] words)
    {
        var (verb, noun) = ReadWords(words);
        // A code has already acted by now, so it is answered before any complaint about a missing
        // verb or noun.
        if (broadcastedCodeThisFrame)
        {
            PlayBroadcastCodeEffect();
            return terminalNodes[SpecialNode.CodeSent];
        }

        if (noun is null)
            return terminalNodes[SpecialNode.NoNoun];

        // A noun typed alone can still work through its default verb. A verb alone has already
        // been answered with NoNoun.
        verb ??= noun.defaultVerb;
        if (verb is null)
            return terminalNodes[SpecialNode.NoVerb];

        var pairing = verb.compatibleNouns.FirstOrDefault(entry => entry.noun == noun);
        return pairing is null ? terminalNodes[SpecialNode.WrongNoun] : pairing.result;
    }

    private (TerminalKeyword? Verb, TerminalKeyword? Noun) ReadWords(string[] words)
    {
        TerminalKeyword? verb = null;
        TerminalKeyword? noun = null;
        hasGottenNoun = hasGottenVerb = false;
        foreach (string word in words)
        {
            var keyword = ParseWord(word, ShortestWord);
            Log.Info(keyword is null ? $"Could not parse word: {word}" : $"Parsed word: {word}");
            // ParseWord offers no verbs once one is found, so the first verb stands. Later nouns
            // are ignored as well.
            if (keyword is { isVerb: true })
            {
                (verb, hasGottenVerb) = (keyword, true);
            }
            else if (keyword is not null && !hasGottenNoun)
            {
                (noun, hasGottenNoun) = (keyword, true);
                if (keyword.accessTerminalObjects)
                {
                    CallFunctionInAccessibleTerminalObject(keyword.word);
                    broadcastedCodeThisFrame = true;
                }
            }

            if (hasGottenVerb && hasGottenNoun && !broadcastedCodeThisFrame)
                break;
        }

        hasGottenNoun = hasGottenVerb = false;
        return (verb, noun);
    }

    private TerminalKeyword? ParseWord(string playerWord, int specificityRequired)
    {
        if (playerWord.Length < specificityRequired)
            return null;

        // With verbs left out after the first, a later word that looks like a verb can still match
        // a noun.
        var candidates = terminalNodes.allKeywords.Where(keyword => !(keyword.isVerb && hasGottenVerb)).ToList();
        // An exact match wins over a similar one wherever it stands in the list. Otherwise the
        // first three letters decide: for the keyword "scan", both "sca" and "scarf" fit but "sc"
        // doesn't.
        return candidates.Find(keyword => keyword.word == playerWord)
            ?? candidates.Find(keyword => StartAlike(keyword.word, playerWord, specificityRequired + 1));
    }

    /// <summary>
    /// One letter is enough here, and the earlier option wins when two begin alike.
    /// </summary>
    private static TerminalNode? ParseWordOverrideOptions(string playerWord, CompatibleNoun[] options) =>
        options.FirstOrDefault(option => StartAlike(option.noun.word, playerWord, 1))?.result;

    private TerminalKeyword? CheckForExactSentences(string playerWord) =>
        terminalNodes.allKeywords.FirstOrDefault(keyword => keyword.word == playerWord);

    /// <summary>
    /// Compares only the first letters of the typed word and ignores the rest. A word shorter than
    /// that never matches.
    /// </summary>
    private static bool StartAlike(string known, string typed, int letters) =>
        typed.Length >= letters && known.AsSpan().StartsWith(typed.AsSpan(0, letters));

    /// <summary>
    /// Marks inside a word go too, so "b-3" becomes "b3". The result is in lower case, so keywords
    /// must be as well to match.
    /// </summary>
    private static string RemovePunctuation(string s) =>
        string.Concat(s.Where(character => !char.IsPunctuation(character))).ToLowerInvariant();

    /// <summary>
    /// Takes the first run of digits: "buy 3 or 12" gives 3. No digits give 1, "0" stays 0, and
    /// "25" gives 10, as does a number too long for an int.
    /// </summary>
    private static int AmountIn(string sentence)
    {
        string digits = string.Concat(sentence.SkipWhile(c => !char.IsAsciiDigit(c)).TakeWhile(char.IsAsciiDigit));
        if (digits.Length == 0)
            return 1;

        return int.TryParse(digits, out int amount) ? Math.Min(amount, LargestAmount) : LargestAmount;
    }

    /// <summary>Runs a word that acts on the ship's machines directly. Gives nothing when it had nothing to act on.</summary>
    private SpecialNode? RunCommand(string[] words, string sentence)
    {
        var map = StartOfRound.Instance.mapScreen;
        int target = CheckForPlayerNameCommand(words[1]);
        switch (words[0])
        {
            case "switch" when target != -1:
                map.SwitchRadarTargetAndSync(target);
                return SpecialNode.Switched;
            case "flash" when target != -1:
                map.FlashRadarBooster(target);
                return SpecialNode.Flashed;
            // Reached when the second word names no target; the followed entry is flashed instead
            // if it isn't a player.
            case "flash" when map.radarTargets[map.targetTransformIndex].isNonPlayer:
                map.FlashRadarBooster(map.targetTransformIndex);
                return SpecialNode.Flashed;
            case "ping" when target != -1:
                map.PingRadarBooster(target);
                return SpecialNode.Pinged;
            // The message is sent inside this guard. If that fails, the case doesn't match and the
            // result is null.
            case TransmitCommand when TryTransmit(sentence[TransmitCommand.Length..]):
                return SpecialNode.Transmitted;
            default:
                return null;
        }
    }

    private static int CheckForPlayerNameCommand(string name)
    {
        if (name.Length < AbbreviationLength)
            return -1;

        var names = StartOfRound.Instance.mapScreen.radarTargets.ConvertAll(target => target.name.ToLowerInvariant());
        // The exact name is tried first, so that with "bob" listed before "bob2", typing "bob2"
        // doesn't stop at "bob" on its first three letters.
        int exact = names.IndexOf(name);
        return exact != -1 ? exact : names.FindIndex(known => StartAlike(known, name, AbbreviationLength));
    }

    private bool TryTransmit(string message)
    {
        var translator = Find.First<SignalTranslator>();
        // More than eight seconds must have passed since the last use, and a translator must
        // exist.
        if (!translator.IsAlive() || Time.Real - translator.timeLastUsingSignalTranslator <= TransmissionInterval)
            return false;

        // The host stamps its own when the request reaches it.
        if (!IsServer)
            translator.timeLastUsingSignalTranslator = Time.Real;

        HUDManager.Instance.UseSignalTranslatorServerRpc(message[..Math.Min(message.Length, LongestTransmission)]);
        return true;
    }

    private void CallFunctionInAccessibleTerminalObject(string word)
    {
        // Several objects may carry the same code, and each of them is called.
        foreach (var coded in Find.All<TerminalAccessibleObject>().Where(coded => coded.objectCode == word))
        {
            Log.Info("Found accessible terminal object with corresponding string, calling function");
            broadcastedCodeThisFrame = true;
            coded.CallFunctionFromTerminal();
        }
    }
}
