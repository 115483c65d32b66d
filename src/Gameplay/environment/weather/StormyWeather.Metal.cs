/*
 * Hunts metal items with lightning and shows the warning on the doomed one.
 * GetMetalObjectsAfterDelay lists the candidates; HuntMetal, run each frame by the peer that owns
 * RoundManager, picks a target, counts its fuse down and sends the warning and the strike through
 * server RPCs. SetStaticElectricityWarning puts the crackle on an item, FollowChargedItem keeps it
 * there and EndStaticWarning stops it. The hunt works from targetingMetalObject and the display
 * from setStaticToObject, so the two can differ.
 */
namespace Brackmoor.Gameplay;

public sealed partial class StormyWeather
{
    private const float WarningSeconds = 10f;
    private const float LongestFuse = 20f;
    private const float ShortestFuseInHand = 4f;
    private const float SecondsBetweenTargets = 4f;

    /// <summary>A belt bag parks what is in it at this x.</summary>
    private const float BaggedX = 3000f;

    /// <summary>The crackle on a doomed item. Its audio source is on the same object.</summary>
    [Authored]
    public ParticleSystem staticElectricityParticle = null!;

    [Authored]
    public AudioClip staticElectricityAudio = null!;

    public List<GrabbableObject> metalObjects = [];
    public GrabbableObject? targetingMetalObject;
    public Entity? setStaticToObject;

    private GrabbableObject? setStaticGrabbableObject;
    private float getObjectToTargetInterval;
    private float strikeMetalObjectTimer;
    private bool hasShownStrikeWarning;

    /// <param name="particleTime">How much of the warning has already gone by, so that it ends with the strike.</param>
    public void SetStaticElectricityWarning(NetworkObject warningObject, float particleTime)
    {
        setStaticToObject = warningObject.Entity;
        if (warningObject.TryGet<GrabbableObject>(out var item))
        {
            setStaticGrabbableObject = item;
            WarnIfCarrying(item);
        }

        staticElectricityParticle.Surface = warningObject.GetInChildren<MeshRenderer>();
        staticElectricityParticle.Play();
        staticElectricityParticle.Time = particleTime;

        var crackle = staticElectricityParticle.Require<AudioSource>();
        crackle.SwitchTo(staticElectricityAudio);
        // Particles and sound start from the same offset, which keeps them in step.
        crackle.Time = particleTime;
    }

    /// <summary>
    /// The comparison is exact, so an item counts as bagged only while its target x is precisely
    /// the parking value.
    /// </summary>
    private static bool IsSheltered(GrabbableObject item) => item.isInFactory || item.targetFloorPosition.X == BaggedX;

    private static void WarnIfCarrying(GrabbableObject item)
    {
        // The single-item slot is checked apart from the ItemSlots array, where IndexOf gives -1
        // for an item that is not there.
        if (
            !LocalPlayer.Exists(out var player)
            || (player.ItemOnlySlot != item && Array.IndexOf(player.ItemSlots, item) < 0)
        )
            return;

        HUDManager.Instance.DisplayTip(
            "ALERT!",
            "Drop your metallic items now! A static charge has been detected. You have seconds left to live.",
            isWarning: true,
            useSave: true,
            prefsKey: "BK_LightningTip"
        );
    }

    private void EndStaticWarning()
    {
        staticElectricityParticle.Stop();
        staticElectricityParticle.Require<AudioSource>().Stop();
        // With this null, FollowChargedItem returns at its first test.
        setStaticToObject = null;
    }

    private void FollowChargedItem()
    {
        if (!setStaticToObject.IsAlive() || !setStaticGrabbableObject.IsAlive())
            return;

        // The crackle falls silent to the eye under shelter, but its position goes on following
        // the item.
        if (IsSheltered(setStaticGrabbableObject))
            staticElectricityParticle.Stop();
        staticElectricityParticle.Transform.Position = setStaticToObject.Transform.Position;
    }

    private Routine GetMetalObjectsAfterDelay()
    {
        yield return Wait.Seconds(15f);
        metalObjects.Clear();
        // One scan replaces the whole list, so it does not pick up items that appear later.
        metalObjects.AddRange(Find.All<GrabbableObject>().Where(item => item.itemProperties.isConductiveMetal));
    }

    private void HuntMetal()
    {
        // A live target comes first, so nothing new is chosen while a fuse burns. If the target is
        // destroyed, the interval runs from 0 again before the next choice.
        if (targetingMetalObject.IsAlive())
            CountDownOn(targetingMetalObject);
        else if (metalObjects.Count == 0)
            return;
        else if (getObjectToTargetInterval <= SecondsBetweenTargets)
            getObjectToTargetInterval += Time.Delta;
        else
            ChooseTarget();
    }

    private void CountDownOn(GrabbableObject target)
    {
        strikeMetalObjectTimer -= Time.Delta;
        if (strikeMetalObjectTimer <= 0f)
        {
            // Shelter is judged again at the last moment: an item carried inside is spared, yet
            // still dropped as the target.
            if (!IsSheltered(target))
                RoundManager.Instance.LightningStrikeServerRpc(target.Transform.Position);
            // Already past the limit, so the next frame may choose again without a pause. The
            // pause applies after a choice that found nothing, since ChooseTarget sets the
            // interval to 0.
            getObjectToTargetInterval = SecondsBetweenTargets + 1f;
            targetingMetalObject = null;
        }
        else if (strikeMetalObjectTimer < WarningSeconds && !hasShownStrikeWarning)
        {
            hasShownStrikeWarning = true;
            // A fuse longer than ten seconds warns with almost nothing gone by. A fuse of 6 warns
            // at once, about 4 seconds into the effect, so the effect has 6 left.
            RoundManager.Instance.ShowStaticElectricityWarningServerRpc(
                target.NetworkObject,
                WarningSeconds - strikeMetalObjectTimer
            );
        }
    }

    /// <summary>Favours what is nearest to a player, but may settle early for the best so far.</summary>
    private void ChooseTarget()
    {
        hasShownStrikeWarning = false;
        // Draws above 20 are cut to 20, so the longest fuse is also the commonest.
        strikeMetalObjectTimer = MathF.Min(Rng.Range(1f, 28f), LongestFuse);
        getObjectToTargetInterval = 0f;

        // An item with no controlled player within 1000 units is never chosen.
        float best = 1000f;
        for (int i = 0; i < metalObjects.Count; i++)
        {
            var item = metalObjects[i];
            if (!item.IsAlive())
            {
                metalObjects.RemoveAt(i);
                continue;
            }
            if (IsSheltered(item) || item.isInShipRoom)
                continue;

            TargetIfNearer(item, ref best);
            // After each item in the open there is a one in five chance to stop, whether or not
            // that item became the target. Items early in the list are therefore favoured.
            if (Rng.Range(0, 100) < 20)
                break;
        }

        // A held item gets at least 4 seconds, so a drawn fuse of 1.5 becomes 4.
        if (targetingMetalObject.IsAlive() && targetingMetalObject.isHeld)
            strikeMetalObjectTimer = Maths.Clamp(strikeMetalObjectTimer + Time.Delta, ShortestFuseInHand, LongestFuse);
    }

    /// <summary>
    /// best carries over from item to item, so a later item must lie nearer to a player than the
    /// current choice did.
    /// </summary>
    private void TargetIfNearer(GrabbableObject item, ref float best)
    {
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            float distance = Vector3.Distance(player.Transform.Position, item.Transform.Position);
            if (player.isPlayerControlled && distance < best)
            {
                (targetingMetalObject, best) = (item, distance);
                return;
            }
        }
    }
}
