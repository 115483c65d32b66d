/*
 * Plays out the spider's life in a den shared by a host and a guest: stringing webs, climbing,
 * chasing, biting and hanging up a body. The host's spider drives each test, and other peers look
 * up their own copy with Find.Required inside Run or RunAll. Web ids matter throughout, because
 * calls between peers name a web by its id and the tests expect that id to equal its place in
 * webTraps. Most waits are conditions with a time limit, as the spider moves in its own time.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class SandSpiderTests
{
    /// <summary>
    /// Waits for the first web, then for the spider to settle at home, and only then counts webs
    /// and watches the climb.
    /// </summary>
    [Fact]
    public void ASpiderStringsWebsAboutItsHomeAndPerchesOnAWallWhenItHasEnough()
    {
        using var den = new Den();
        var spider = den.Release<SandSpiderAI>();
        den.Crew.StepUntil(() => spider.webTraps.Count > 0, 60f);
        den.Crew.StepUntil(() => spider.currentBehaviourStateIndex == SandSpiderAI.AtHome, 120f);
        // The finished count is one above the named limit: a limit of 6 means 7 webs.
        Assert.Equal(spider.maxWebTrapsToPlace + 1, spider.webTraps.Count);
        Assert.Equal(den.Host.Run(WebsInOrder), den.Guest.Run(WebsInOrder));

        // Its body leaves the agent on the floor and climbs.
        for (int k = 0; k < 60 && !spider.reachedWallPosition; k++)
            den.Crew.Step(1f);
        Assert.True(spider.reachedWallPosition);
        Assert.True(spider.onWall);
        // Compares the visible body with the spider's own transform, which stays on the floor
        // while the body climbs.
        Assert.InRange(spider.meshContainer.Position.Y - spider.Transform.Position.Y, 1.5f, 22f);
        den.Crew.Step(1f);
        Assert.InRange(
            Vector3.Distance(
                spider.meshContainer.Position,
                den.Guest.Run(() => Find.Required<SandSpiderAI>().meshContainer.Position)
            ),
            0f,
            0.6f
        );
    }

    /// <summary>
    /// Follows one web from trip to break, checking the hold on the guest's own peer and the web
    /// list on both.
    /// </summary>
    [Fact]
    public void AWebSlowsWhoeverWalksIntoItCallsItsSpiderAndBreaksAtABlow()
    {
        using var den = new Den();
        var spider = den.Release<SandSpiderAI>();
        // Needs two webs, so that at least one remains to be renumbered after the first is broken.
        den.Crew.StepUntil(() => spider.webTraps.Count >= 2, 60f);
        var middle = den.Host.Run(() => spider.webTraps[0].centerOfWeb.Position);
        // The web's centre may hang above the floor, so the guest is put at a walkable point near
        // it.
        den.PutGuest(den.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(middle, 3f)));
        den.Crew.StepUntil(() => den.Guest.Run(() => den.Guest.Player.isMovementHindered) == 1, 3f);
        // The last argument is a whole number, so it means three decimal places and not a
        // tolerance of 3.
        Assert.Equal(2.5f, den.Guest.Run(() => den.Guest.Player.hinderedMultiplier), 3);
        den.Crew.StepUntil(() => spider.currentBehaviourStateIndex == SandSpiderAI.Chasing, 3f);

        // A blow breaks it on every peer, lets the guest go once, and the later webs take the ids down by one.
        int before = spider.webTraps.Count;
        // Breaking id 0 is the hardest case for the numbering, since all the webs after it must
        // move down: 0, 1, 2 becomes 0, 1.
        den.Guest.Run(() => Find.Required<SandSpiderAI>().webTraps[0].Hit(1, Vector3.Forward, den.Guest.Player));
        den.Crew.Step(0.5f);
        Assert.Equal([before - 1, before - 1], den.Crew.RunAll(() => Find.Required<SandSpiderAI>().webTraps.Count));

        // Released once by the broken web: whatever still holds the guest is a web that they also stand in.
        var (hindered, multiplier, holding) = den.Guest.Run(() =>
            (
                den.Guest.Player.isMovementHindered,
                den.Guest.Player.hinderedMultiplier,
                Find.Required<SandSpiderAI>().webTraps.Count(web => web.hinderingLocalPlayer)
            )
        );
        Assert.Equal(holding, hindered);
        // Each web still holding multiplies by 2.5: none gives 1, one gives 2.5, two give 6.25. A
        // release done twice or skipped would break the match.
        Assert.Equal(MathF.Pow(2.5f, holding), multiplier, 3);
        Assert.All(
            den.Crew.RunAll(() =>
                Find.Required<SandSpiderAI>().webTraps.Select((web, id) => web.trapID == id).All(x => x)
            ),
            Assert.True
        );
    }

    /// <summary>
    /// The guest sends calls with another player's slot, then with its own slot but an unusable web
    /// id; neither may break a web or start a chase.
    /// </summary>
    [Fact]
    public void TheHostRefusesWebCallsAndBitesNamedByTheWrongPeer()
    {
        using var den = new Den();
        var spider = den.Release<SandSpiderAI>();
        den.Crew.StepUntil(() => spider.webTraps.Count >= 1, 60f);
        int webs = spider.webTraps.Count;
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<SandSpiderAI>();
            foreach (int slot in (int[])[-1, 0, 4, 99])
            {
                theirs.BreakWebServerRpc(0, slot);
                theirs.PlayerTripWebServerRpc(0, slot);
                theirs.PlayerLeaveWebServerRpc(0, slot);
                theirs.HitPlayerServerRpc(slot);
            }
            // Here the slot is the guest's own, so only the web id can be the ground for refusal.
            foreach (int trap in (int[])[-1, 50])
            {
                theirs.BreakWebServerRpc(trap, Den.GuestSlot);
                theirs.PlayerTripWebServerRpc(trap, Den.GuestSlot);
            }
        });
        den.Crew.Step(1f);

        Assert.Equal(webs, spider.webTraps.Count);
        // A tripped web sends the spider chasing, so its state shows whether any trip was
        // accepted.
        Assert.NotEqual(SandSpiderAI.Chasing, spider.currentBehaviourStateIndex);
    }

    [Fact]
    public void AGuestWhoJoinsLaterHasTheSameWebsUnderTheSameIds()
    {
        using var den = new Den();
        var spider = den.Release<SandSpiderAI>();
        den.Crew.StepUntil(() => spider.webTraps.Count >= 3, 90f);

        var late = den.Crew.Join();
        // Joining takes time, so the comparison waits until the newcomer logs that it has the
        // host's world.
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        den.Crew.Step(1f);
        Assert.Equal(den.Host.Run(WebsInOrder), late.Run(WebsInOrder));
    }

    /// <summary>
    /// Describes the calling peer's webs in list order by id and by the parent's X and Z to one
    /// decimal, so a difference in order, number or place fails the comparison while tiny float
    /// differences mostly do not.
    /// </summary>
    private static string[] WebsInOrder() =>
        [
            .. Find.Required<SandSpiderAI>()
                .webTraps.Select(web =>
                    $"{web.trapID} {web.Transform.Parent!.Position.X:0.0} {web.Transform.Parent!.Position.Z:0.0}"
                ),
        ];

    /// <summary>
    /// Steps through bite, carrying, wrapping and hanging in that order, each wait relying on the
    /// one before it.
    /// </summary>
    [Fact]
    public void ASpiderBitesWhomItCatchesAndCarriesTheBodyHomeToWrapAndHang()
    {
        using var den = new Den();
        var spider = den.Release<SandSpiderAI>();
        den.Crew.Step(1f);
        den.Host.Run(() => spider.TriggerChaseWithPlayer(den.Guest.Player));
        for (int i = 0; i < 40 && !den.Guest.Player.isPlayerDead; i++)
        {
            // Both may move during a step, so the guest is put back 0.6 in front of the spider's
            // body each time, for at most 40 tries of half a second, or 20 seconds.
            den.PutGuest(den.Host.Run(() => spider.meshContainer.Position + spider.meshContainer.Forward * 0.6f));
            den.Crew.Step(0.5f);
        }
        Assert.True(den.Guest.Player.isPlayerDead);
        Assert.Equal(CauseOfDeath.Mauling, den.Guest.Run(() => den.Guest.Player.causeOfDeath));

        den.Crew.StepUntil(() => spider.currentlyHeldBody.IsAlive(), 20f);
        den.Crew.StepUntil(() => spider.spooledPlayerBody, 90f);
        Assert.Equal(
            ["Wrapped body", "Wrapped body"],
            den.Crew.RunAll(() => Find.Required<DeadBodyInfo>().GetInChildren<SkinnedMeshRenderer>()!.Mesh!.Name)
        );
        den.Crew.StepUntil(() => !spider.currentlyHeldBody.IsAlive(), 90f);
        den.Crew.Step(0.5f);
        // A body that hangs from nothing gives an empty string, which fails the name check without
        // a null error.
        Assert.All(
            den.Crew.RunAll(() =>
                Find.Required<DeadBodyInfo>().attachedTo is { } end && end.IsAlive() && end.Parent.IsAlive()
                    ? end.Parent.Entity.Name
                    : ""
            ),
            name => Assert.StartsWith("Netwright's line", name)
        );
    }
}
