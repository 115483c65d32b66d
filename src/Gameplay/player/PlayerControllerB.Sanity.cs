/*
 * Tracks two separate strains. SetPlayerSanityLevel moves insanityLevel up or down by whether
 * anyone is near or heard over a radio, and by where the player is. The fear methods raise a level
 * kept on playersManager and restart timeSinceFearLevelUp on a fresh scare, which in turn makes a
 * shove loud for a second.
 */
namespace GameNetcodeStuff;

// Insanity grows while a player is alone; fear is the local player's, and comes in jolts.
public sealed partial class PlayerControllerB
{
    /// <summary>The seconds after which a rise in fear counts as a fresh scare.</summary>
    private const float CalmSeconds = 8f;

    public float insanityLevel;
    public float maxInsanityLevel = 50f;

    /// <summary>Negative while recovering.</summary>
    public float insanitySpeedMultiplier = 1f;

    public bool isPlayerAlone;
    public float timeSinceFearLevelUp;

    public bool NearOtherPlayers(float checkRadius = 10f)
    {
        foreach (var other in playersManager.allPlayerScripts)
        {
            if (
                other != this
                && other.isPlayerControlled
                && Vector3.DistanceSquared(other.Transform.Position, Transform.Position) < checkRadius * checkRadius
            )
                return true;
        }

        return false;
    }

    public bool PlayerIsHearingOthersThroughWalkieTalkie(PlayerControllerB? playerScript = null)
    {
        var listener = playerScript.IsAlive() ? playerScript : this;
        if (!listener.holdingWalkieTalkie)
            return false;

        foreach (var radio in WalkieTalkie.allWalkieTalkies)
        {
            // The listener's own radio does not count, or speaking into it would pass for company.
            if (radio.clientIsHoldingAndSpeakingIntoThis && radio != listener.currentlyHeldObjectServer)
                return true;
        }

        return false;
    }

    public void IncreaseFearLevelOverTime(float amountMultiplier = 1f, float cap = 1f)
    {
        playersManager.fearLevelIncreasing = true;
        // Tested before the step, so the level can end slightly above the cap. The increasing flag
        // is set even when nothing is added.
        if (playersManager.fearLevel > cap)
            return;

        playersManager.fearLevel += Time.Delta * amountMultiplier;
        if (playersManager.fearLevel > 0.6f && timeSinceFearLevelUp > CalmSeconds)
            timeSinceFearLevelUp = 0f;
    }

    public void JumpToFearLevel(float targetFearLevel, bool onlyGoUp = true)
    {
        // Falls and small rises are ignored: from 0.5, a target of 0.54 does nothing, while 0.6 is
        // taken.
        if (onlyGoUp && targetFearLevel - playersManager.fearLevel < 0.05f)
            return;

        (playersManager.fearLevel, playersManager.fearLevelIncreasing) = (targetFearLevel, true);
        if (timeSinceFearLevelUp > CalmSeconds)
            timeSinceFearLevelUp = 0f;
    }

    private void SetPlayerSanityLevel()
    {
        if (playersManager.inShipPhase || !TimeOfDay.Instance.currentDayTimeStarted)
        {
            insanityLevel = 0f;
            return;
        }

        bool playsAlone = playersManager.connectedPlayersAmount == 0;
        isPlayerAlone = !NearOtherPlayers(17f) && !PlayerIsHearingOthersThroughWalkieTalkie();
        // The first match wins, so playing alone brings recovery only outside both factory and
        // ship.
        insanitySpeedMultiplier =
            !isPlayerAlone ? -3f
            : isInsideFactory ? 0.8f
            : isInHangarShipRoom ? 0.2f
            : playsAlone ? -2f
            : TimeOfDay.Instance.dayMode > DayMode.Noon ? 0.5f
            : 0.3f;

        if (insanitySpeedMultiplier < 0f)
            MoveInsanity(0f, -insanitySpeedMultiplier);
        else if (insanityLevel > maxInsanityLevel)
            MoveInsanity(maxInsanityLevel, 2f);
        else
        {
            if (playsAlone)
                insanitySpeedMultiplier /= 2f;
            // Alone in the factory this is 0.8 * 0.6 = 0.48 per second, so 50 takes about 104
            // seconds. With nobody connected it is half as fast.
            MoveInsanity(maxInsanityLevel, insanitySpeedMultiplier * 0.6f);
        }
    }

    private void MoveInsanity(float target, float perSecond) =>
        insanityLevel = Maths.MoveTowards(insanityLevel, target, perSecond * Time.Delta);
}
