namespace Brackmoor.Gameplay;

/// <summary>The mimic that wears a dead player's suit, as far as the mask that raises it knows it.</summary>
public partial class MaskedPlayerEnemy : EnemyAI
{
    public PlayerControllerB? mimickingPlayer;
    public bool allowSpawningWithoutPlayer;
    public bool enemyEnabled = true;
    public int maskTypeIndex;

    [Authored]
    public Entity[] maskTypes = [];

    [Authored]
    public SkinnedMeshRenderer rendererLOD0 = null!;

    [Authored]
    public SkinnedMeshRenderer rendererLOD1 = null!;

    [Authored]
    public SkinnedMeshRenderer rendererLOD2 = null!;

    public void SetSuit(int suitId) =>
        rendererLOD0.Material =
            rendererLOD1.Material =
            rendererLOD2.Material =
                StartOfRound.Instance.unlockablesList.unlockables[suitId].suitMaterial;

    /// <param name="maskType">4 or 5; anything else changes nothing.</param>
    public void SetMaskType(int maskType)
    {
        if (maskType is not (4 or 5))
            return;

        maskTypeIndex = maskType - 4;
        for (int i = 0; i < maskTypes.Length; i++)
            maskTypes[i].SetActive(i == maskTypeIndex);
    }

    /// <summary>It stays hidden for as long as its player's corpse can be seen.</summary>
    public void SetVisibilityOfMaskedEnemy()
    {
        bool isShown = mimickingPlayer.IsAlive()
            ? !mimickingPlayer.deadBody.IsAlive() || mimickingPlayer.deadBody.deactivated
            : allowSpawningWithoutPlayer;
        if (isShown == enemyEnabled)
            return;

        enemyEnabled = isShown;
        EnableEnemyMesh(isShown, tamperWithMeshes: !isShown);
    }
}
