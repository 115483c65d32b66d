/*
 * Loads the player's saved level and experience, works out what a round earned and animates the
 * meter to the new total. SetSavedValues takes effect once, and LoadSavedValuesOncePlaying delays
 * it until the local player exists. SetPlayerLevel computes the gain and hands any change to
 * SetPlayerLevelSmoothly. That routine animates copies and writes localPlayerXP and
 * localPlayerLevel only at its end, before it sends the level to the server.
 */
namespace Brackmoor.Gameplay;

// The local player's experience, which is kept on their own device.
public sealed partial class HUDManager
{
    private const float ExperiencePerSecond = 15f;
    private const float LongestLevelling = 5f;

    /// <summary>In rising order.</summary>
    [Authored]
    public PlayerLevel[] playerLevels = null!;

    [Authored]
    public UiText playerLevelText = null!;

    [Authored]
    public UiText playerLevelXPCounter = null!;

    [Authored]
    public UiImage playerLevelMeter = null!;

    [Authored]
    public Animator playerLevelBoxAnimator = null!;

    [Authored]
    public AudioSource LevellingAudio = null!;

    [Authored]
    public AudioClip levelIncreaseSFX = null!;

    [Authored]
    public AudioClip levelDecreaseSFX = null!;

    [Authored]
    public AudioClip increaseXPSFX = null!;

    [Authored]
    public AudioClip decreaseXPSFX = null!;

    public int localPlayerLevel;
    public int localPlayerXP;
    public bool hasSetSavedValues;

    private static bool PlayedDuringBeta => Saves.General.Get("playedDuringBeta", true);

    /// <param name="playerObjectId">The local player's slot, or -1 to look it up.</param>
    public void SetSavedValues(int playerObjectId = -1)
    {
        if (hasSetSavedValues)
            return;

        hasSetSavedValues = true;
        var file = Saves.General;
        // Clamped because the saved level is used as an index into playerLevels, whose length may
        // not match an old or edited save.
        localPlayerLevel = Maths.Clamp(file.Get("PlayerLevel", 0), 0, playerLevels.Length - 1);
        localPlayerXP = Math.Max(file.Get("PlayerXPNum", 0), 0);
        playersManager.allPlayerScripts[playerObjectId == -1 ? LocalSlot : playerObjectId].playerBetaBadgeMesh.Enabled =
            PlayedDuringBeta;
        // The arrows stay wanted while the saved count is 0 or 1. A flag that was already set is
        // not cleared.
        setTutorialArrow |= file.Get("FinishedShockMinigame", 0) <= 1;
    }

    /// <summary>Awards the round's experience, and shows it being added.</summary>
    public void SetPlayerLevel(bool isDead, bool mostProfitable, bool allPlayersDead)
    {
        // A survivor with the most profit gets 10 + 15 = 25; a dead player in a crew that all died
        // gets -3 - 5 = -8.
        int gain = (isDead ? -3 : 10) + (mostProfitable ? 15 : 0) - (allPlayersDead ? 5 : 0);
        // Only a gain is scaled by the share of scrap brought back; a loss counts in full. A gain
        // of 25 at a share of 0.5 becomes 12, as the cast drops the fraction, and 10 at 0.09
        // becomes 0. A level without scrap value gives a share of 0 instead of a division by zero.
        if (gain > 0)
        {
            Log.Info($"XP gain before scaling to scrap returned: {gain}");
            var level = RoundManager.Instance;
            float share =
                level.totalScrapValueInLevel > 0f ? level.scrapCollectedInLevel / level.totalScrapValueInLevel : 0f;
            Log.Info($"{share}");
            gain = (int)(gain * share);
        }

        if (gain != 0)
        {
            StartRoutine(SetPlayerLevelSmoothly(gain));
            return;
        }

        Log.Info("Gained no XP");
        var rank = playerLevels[localPlayerLevel];
        playerLevelMeter.FillAmount = (float)localPlayerXP / rank.XPMax;
        playerLevelXPCounter.Text = $"{localPlayerXP}";
        playerLevelText.Text = rank.levelName;
    }

    private Routine LoadSavedValuesOncePlaying()
    {
        yield return Wait.Until(() => localPlayer.IsAlive());
        SetSavedValues();
    }

    private Routine SetPlayerLevelSmoothly(int XPGain)
    {
        float shown = localPlayerXP;
        int shownLevel = localPlayerLevel;
        // A loss cannot take the total below 0.
        int target = Math.Max(localPlayerXP + XPGain, 0);
        int direction = Math.Sign(XPGain);
        LevellingAudio.Clip = XPGain < 0 ? decreaseXPSFX : increaseXPSFX;
        LevellingAudio.Play();

        // Multiplying by the direction lets one test serve gains and losses. The time limit
        // includes the pauses at level changes, so at 15 points a second a change of more than
        // about 75 is not counted out in full; the lines after the loop jump to the target.
        for (float start = Time.Real; (target - shown) * direction > 0f && Time.Real - start < LongestLevelling; )
        {
            shown = Maths.MoveTowards(shown, target, ExperiencePerSecond * Time.Delta);
            // A level includes its XPMin but not its XPMax, which belongs to the next one,
            // matching the final search below.
            bool leavesLevel =
                XPGain < 0 ? shown < playerLevels[shownLevel].XPMin : shown >= playerLevels[shownLevel].XPMax;
            // At the first or last level there is nowhere further to go, so the meter moves on
            // without a level change.
            if (leavesLevel && playerLevels.HasIndex(shownLevel + direction))
            {
                shownLevel += direction;
                UIAudio.PlayOneShot(XPGain < 0 ? levelDecreaseSFX : levelIncreaseSFX);
                playerLevelBoxAnimator.SetTrigger("Shake");
                yield return Wait.Seconds(0.4f);
            }

            ShowExperience(shown, playerLevels[shownLevel]);
            yield return Wait.Frame;
        }

        LevellingAudio.Stop();
        localPlayerXP = target;
        // Worked out afresh from the target, since the loop may have run out of time on a level in
        // between. A total beyond the last range finds nothing and takes the top level.
        int reached = Array.FindIndex(playerLevels, rank => target >= rank.XPMin && target < rank.XPMax);
        localPlayerLevel = reached >= 0 ? reached : playerLevels.Length - 1;
        ShowExperience(target, playerLevels[localPlayerLevel]);
        SyncPlayerLevelServerRpc(LocalSlot, localPlayerLevel, PlayedDuringBeta);
    }

    private void ShowExperience(float experience, PlayerLevel rank)
    {
        playerLevelMeter.FillAmount = (experience - rank.XPMin) / rank.XPMax;
        playerLevelText.Text = rank.levelName;
        playerLevelXPCounter.Text = $"{Maths.RoundToInt(experience)} EXP";
    }
}
