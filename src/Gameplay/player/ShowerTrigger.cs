/*
 * Keeps a list of the players under the water, and works on it only while the shower is on. Update
 * refreshes the list at intervals, then checks a few paint decals each frame against the players
 * on it, hiding those they wear. Joining the list also starts treatment of the local player's
 * infection, and leaving it undoes that, so both should go through the add and remove methods.
 */
namespace Brackmoor.Gameplay;

/// <summary>The ship's shower, which washes off paint and soothes the infection.</summary>
public sealed class ShowerTrigger : Component
{
    private const int DecalsPerFrame = 10;

    /// <summary>The space under the water.</summary>
    [Authored]
    public Collider showerCollider = null!;

    public bool showerOn;
    public List<PlayerControllerB> playersInShower = [];

    /// <summary>The real time of the last look at who is under the water.</summary>
    private float cleanInterval = 10f;

    /// <summary>
    /// Kept between frames, so that each frame resumes where the last one stopped.
    /// </summary>
    private int cleanDecalIndex;
    private CadaverGrowthAI? cadaverGrowthAI;
    private bool treatingPlayerInfection;
    /// <summary>
    /// Remembers which treatment was given, since the meter may have crossed the threshold by the
    /// time the player leaves.
    /// </summary>
    private bool addedHealing;

    public void ToggleShower(bool on) => showerOn = on;

    public void AddPlayerToShower(PlayerControllerB player)
    {
        if (!playersInShower.Contains(player))
        {
            Log.Info($"Added player #{player.playerClientId} to shower");
            playersInShower.Add(player);
        }

        if (
            !LocalPlayer.Is(player)
            || treatingPlayerInfection
            || InfectionOf(player) is not { infected: true } infection
        )
            return;

        treatingPlayerInfection = true;
        // A meter of 0.05 gains a healing source, whereas one of 0.5 only has its multiplier
        // lowered to 0.85.
        addedHealing = infection.infectionMeter < 0.08f;
        if (addedHealing)
            infection.healing++;
        else
            infection.multiplier = 0.85f;
    }

    public void RemovePlayerFromShower(PlayerControllerB player)
    {
        playersInShower.Remove(player);
        if (!LocalPlayer.Is(player) || !treatingPlayerInfection)
            return;

        treatingPlayerInfection = false;
        // An infection that has ended meanwhile is left untouched.
        if (InfectionOf(player) is not { infected: true } infection)
            return;

        infection.multiplier = 1f;
        if (addedHealing)
            infection.healing--;
    }

    protected override void Update()
    {
        if (!showerOn)
            return;

        CheckBoundsForPlayers();
        var decals = SprayPaintItem.sprayPaintDecals;
        // With 25 decals, three frames cover 0 to 9, 10 to 19, then 20 to 24 and 0 to 4. The
        // player count is tested on each pass because washing can empty the list.
        for (int i = 0; i < DecalsPerFrame && playersInShower.Count > 0 && decals.Count > 0; i++)
        {
            // The list may have shrunk since the index was stored.
            if (!decals.HasIndex(cleanDecalIndex))
                cleanDecalIndex = 0;
            WashOff(decals[cleanDecalIndex]);
            cleanDecalIndex = (cleanDecalIndex + 1) % decals.Count;
        }
    }

    private void CheckBoundsForPlayers()
    {
        if (Time.Real - cleanInterval < 1.5f)
            return;

        cleanInterval = Time.Real;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (!playersInShower.Contains(player))
            {
                if (showerCollider.Bounds.Contains(player.gameplayCamera.Transform.Position))
                    AddPlayerToShower(player);
            }
            else if (!player.isPlayerControlled || !player.isInElevator)
                RemovePlayerFromShower(player);
        }
    }

    private void WashOff(Entity? decal)
    {
        // Runs backwards because removing a player shifts those after them.
        for (int i = playersInShower.Count - 1; i >= 0; i--)
        {
            var player = playersInShower[i];
            if (!player.isInElevator)
                RemovePlayerFromShower(player);
            else if (decal.IsAlive() && decal.Transform.IsChildOf(player.Transform))
                decal.SetActive(false);
        }
    }

    private PlayerInfection? InfectionOf(PlayerControllerB player)
    {
        // The search is repeated while no living instance is held, and without one nobody counts
        // as infected.
        if (!cadaverGrowthAI.IsAlive())
            cadaverGrowthAI = Find.First<CadaverGrowthAI>();
        return cadaverGrowthAI.IsAlive() ? cadaverGrowthAI.playerInfections[player.playerClientId] : null;
    }
}
