/*
 * Picks the shot kind and placement that film the watched player. RunFrame enters through
 * DecideWhenToChangeShots, which paces the checks and passes the decision to ChangeShot. That
 * method scores the current shot, draws one kind by weighted chance and, if the draw settles
 * nothing, hands over to SearchOtherKinds. A chosen kind comes back with changeAngle set, and
 * AdoptNewAngle then copies its placement into currentAngle and calls OnShotChanged, which
 * restarts the clock that the next decisions read. The methods share currentShot, timeSpentOnShot
 * and shotTypes, whose order the search changes.
 */
namespace Brackmoor.Gameplay;

// Which shot: several times a second the current one is re-scored where the camera stands, and a better kind or
// placement replaces it once it has lasted long enough.
public sealed partial class CinespecManager
{
    public const float GoodQuality = 0.8f;
    public const float PoorQuality = 0.4f;

    /// <summary>
    /// Seconds between two scorings of a living shot; at 60 frames a second that is about 15 frames
    /// of waiting.
    /// </summary>
    private const float CompositionCheckInterval = 0.25f;

    /// <summary>
    /// Kept between draws and reallocated only when the number of kinds changes. Entry i belongs to
    /// shotTypes[i] just for the draw at hand, because a search may reorder that list afterwards.
    /// </summary>
    private int[] shotWeights = [];

    public void DecideWhenToChangeShots()
    {
        bool changeAngle;
        if (!wasCinespecActiveLastFrame)
        {
            if (currentShot.IsAlive())
                currentShot.OnExitShot(null, true);
            // ChangeShot reads this field as the shot to defend, so clearing it makes the first
            // choice start with no quality to beat and no minimum time to wait out.
            currentShot = null;
            currentShot = ChangeShot(out changeAngle);
            if (changeAngle)
                AdoptNewAngle();
            return;
        }

        if (currentShot.IsAlive())
        {
            timeSpentOnShot += Time.Delta;
            if (checkCompositionInterval > 0f)
            {
                checkCompositionInterval -= Time.Delta;
                return;
            }

            checkCompositionInterval = CompositionCheckInterval;
            var previous = currentShot;
            var next = ChangeShot(out changeAngle);
            // This runs at each check, also when the shot is kept, in which case next is the shot
            // itself and changeAngle is false. An OnExitShot that cleans up must tell these cases
            // apart.
            previous.OnExitShot(next, changeAngle);
            currentShot = next;
            // A kind can win again with a new placement, which normally counts as a cut. One
            // marked alwaysTheSameShot carries on instead, with its angle and clock untouched.
            if (changeAngle && next.IsAlive() && (next != previous || !next.alwaysTheSameShot))
                AdoptNewAngle();
            UpdateLogText();
            return;
        }

        currentShot = ChangeShot(out changeAngle);
        if (changeAngle && currentShot.IsAlive())
            AdoptNewAngle();
    }

    /// <summary>
    /// Needs currentShot to be set already. The angle is stored before OnShotChanged because that
    /// method passes currentAngle to the shot and announces it to the other peers.
    /// </summary>
    private void AdoptNewAngle()
    {
        var placement = currentShot!.potentialShotPosition;
        currentAngle = new(Quaternion.Euler(placement.eulerAngles), placement.position);
        OnShotChanged();
    }

    /// <summary>
    /// A living shot is given up only for a clear gain: at an eagerness of 1.5, a quality of 0.6
    /// yields to 0.9 but not to 0.8. A shot with no quality or no potential yields to anything
    /// above zero.
    /// </summary>
    public bool ShotQualityIsSatisfactory(float currentShotQuality, float currentShotPotential, float newQuality) =>
        newQuality > 0f
        && (
            currentShotQuality <= 0f
            || currentShotPotential <= 0f
            || newQuality >= ChangeShotsEagerness * currentShotQuality
        );

    public Shot? ChangeShot(out bool changeAngle)
    {
        changeAngle = false;
        var current = currentShot.IsAlive() ? currentShot : null;
        // Both stay zero when there is no shot or no camera point, so such a shot counts as
        // invalid below.
        float q = 0f,
            p = 0f;
        if (current.IsAlive() && camPoint.IsAlive())
        {
            // Raised only around this scoring, since evaluators may be more lenient to the running
            // shot than to a candidate, as FollowingShot.IsSubjectInFrameLenient is. Left raised,
            // it would extend that leniency to the candidates tested further down.
            checkingCurrentShot = true;
            current.UpdateCurrentInfo();
            current.UpdateCalculationVariables(camPoint.Position, camPoint.EulerAngles);
            if (logShotQualityEvaluators)
                Log.Info("CHECKING CURRENT SHOT! -----------");
            q = current.GetShotQuality(camPoint.Position, camPoint.EulerAngles);
            p = current.GetShotPotential();
            current.shotQuality = q;
            checkingCurrentShot = false;
        }

        bool valid = p > 0f && q > 0f;
        bool poor = q <= PoorQuality;
        bool good = q >= GoodQuality;
        // Three limits, the worse the shot the shorter. With the default lengths and a
        // shotLengthOffset of 3, an invalid shot may go after 0.5 seconds, a poor one after 3.5
        // and any other after 5.
        if (
            current.IsAlive()
            && !(
                !valid && timeSpentOnShot > MinimumShotLength
                || poor && timeSpentOnShot > MinimumShotLength + shotLengthOffset
                || timeSpentOnShot > MinimumShotLengthWhenSatisfied + shotLengthOffset
            )
        )
            return current;

        if (shotWeights.Length != shotTypes.Count)
            shotWeights = new int[shotTypes.Count];
        for (int i = 0; i < shotTypes.Count; i++)
        {
            var kind = shotTypes[i];
            float weight =
                kind.shotDisabled ? -1f
                : kind == current ? p * 100f * kind.ShotRarityMultiplier
                : kind.GetShotPotential() * 100f * kind.ShotRarityMultiplier;
            // The cast drops the fraction, so at a rarity multiplier of 1 a potential of 0.25
            // weighs 25 and one of 0.009 weighs 0.
            shotWeights[i] = (int)weight;
            if (logShotChoices)
                Log.Info($"Shot type #{i} '{kind.Entity.Name} potential: {shotWeights[i]}");
        }

        int drawn = RoundManager.Instance.GetRandomWeightedIndex(shotWeights, spectateRandom);
        if (drawn == -1)
        {
            Log.Error("Cinespec: Could not get a shot type! Returned -1");
            return current;
        }

        var randomKind = shotTypes[drawn];
        float b = randomKind.TestShotsForHighestQuality(q, out int attempt);
        if (b > 0f)
        {
            // The draw is not enough better. At q 0.8 and b 1.1 the bar is 1.2, and the good shot
            // stays; at q 0.6 and b 0.8 the bar is 0.9, but the shot is not good, so the other
            // kinds are searched too.
            if (valid && q * ChangeShotsEagerness > b)
            {
                if (good)
                    return Keep(current, q, b);
            }
            else if (p <= 0f || poor)
            {
                randomKind.shotQuality = b;
                // AnnounceShot sends this attempt number along with the shot, so it must be stored
                // before the caller adopts the angle.
                randomKind.currentShotChosenAttempt = attempt;
                changeAngle = true;
                if (logShotChoices)
                    Log.Info(
                        $"Chose Angle A 2; current quality: {q}; new: {b} pos: {randomKind.potentialShotPosition.position}"
                    );
                return randomKind;
            }
        }
        else if (good)
            return Keep(current, q, b);

        return SearchOtherKinds(current, randomKind, q, valid, poor, out changeAngle);
    }

    private Shot? Keep(Shot? current, float q, float b)
    {
        if (logShotChoices)
            Log.Info($"Chose Angle A0; current quality: {q} ; new: {b}");
        return current;
    }

    private Shot? SearchOtherKinds(Shot? current, Shot drawn, float q, bool valid, bool poor, out bool changeAngle)
    {
        changeAngle = false;
        // Reorders shotTypes itself, so an index into it means nothing across this call. That is
        // why the drawn kind is passed as an object, and why AnnounceShot takes its index from
        // shotTypesSyncedOrder.
        SortByPotential();
        Shot? best = null;
        int bestAttempt = -1;
        float c = 0f;
        for (int i = 0; i < shotTypes.Count; i++)
        {
            var kind = shotTypes[i];
            if (kind == drawn || kind.shotDisabled || kind.shotPotential <= 0f)
                continue;

            float e = kind.TestShotsForHighestQuality(q, out int attempt);
            if (logShotChoices)
                Log.Info($"Got quality for shot type #{i} : {e} (i:{i})");
            // A poor shot takes the first kind that clears the bar, so potential decides before
            // quality: at q 0.3 the first to reach 0.45 wins, even if a later one would score
            // higher.
            if (poor && e > 0f && (!valid || e >= q * ChangeShotsEagerness))
            {
                kind.shotQuality = e;
                kind.currentShotChosenAttempt = attempt;
                changeAngle = true;
                if (logShotChoices)
                    Log.Info($"Chose Angle B; current quality: {q}; new: {e}");
                return kind;
            }

            if (logShotChoices)
                Log.Info($"Is quality ({e}) higher than highest quality ({c})? : {e > c}");
            // Strictly greater, so of two equal qualities the kind with more potential, met
            // earlier, is kept.
            if (e > c)
            {
                (best, bestAttempt, c) = (kind, attempt, e);
                if (logShotChoices)
                    Log.Info($"highestQualityOfAllShotTypes now: {e} (i:{i})");
            }
        }

        if (logShotChoices)
            Log.Info($"Finished testing all shots loop. highestQualityOfAllShotTypes: {c}");
        // Only a shot that is not poor can be replaced here, as the loop has already applied the
        // same test for a poor one. At q 0.6 the best of all must reach 0.9.
        if (c > 0f && best.IsAlive() && (!valid || c >= q * ChangeShotsEagerness))
        {
            best.shotQuality = c;
            best.currentShotChosenAttempt = bestAttempt;
            changeAngle = true;
            if (logShotChoices)
                Log.Info($"Chose Angle C; current quality: {q} ; new: {c}");
            return best;
        }

        if (logShotChoices)
            Log.Info($"Did not choose different angle; current quality: {q}; highest quality: {c}");
        return current;
    }

    /// <summary>
    /// The most promising first, the equal in the order they were. The list is short, and the comparison that a library
    /// sort would take was made the first time that the director searched, in the middle of a round.
    /// </summary>
    private void SortByPotential()
    {
        for (int i = 1; i < shotTypes.Count; i++)
        {
            // This kind is held aside while lesser ones move one place down, then put in the gap:
            // 0.3, 0.5, 0.4 becomes 0.5, 0.3, 0.4 and then 0.5, 0.4, 0.3.
            var kind = shotTypes[i];
            int j = i - 1;
            for (; j >= 0 && shotTypes[j].shotPotential < kind.shotPotential; j--)
                shotTypes[j + 1] = shotTypes[j];
            shotTypes[j + 1] = kind;
        }
    }
}
