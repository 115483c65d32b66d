namespace Brackmoor.Gameplay;

/// <summary>One blow of a hand weapon, resolved on its owner's peer.</summary>
internal sealed class MeleeSwing(PlayerControllerB attacker, int force, int hitId)
{
    public const int NoSurface = -1;

    public const int TargetMask =
        1 << Layers.Players
        | 1 << Layers.Items
        | 1 << Layers.Room
        | 1 << Layers.Colliders
        | 1 << Layers.Enemies
        | 1 << Layers.MapHazards
        | 1 << Layers.EnemiesHidden
        | 1 << Layers.Vehicle;

    private readonly List<EnemyAI> enemiesHit = [];
    private bool hasHitPlayer;

    /// <summary>It met anything at all.</summary>
    public bool Struck { get; private set; }

    /// <summary>Something took the blow.</summary>
    public bool Landed { get; private set; }

    /// <summary>The footstep surface of the farthest wall or floor that it met.</summary>
    public int Surface { get; private set; } = NoSurface;

    private Transform View => attacker.gameplayCamera.Transform;

    /// <summary>Plays what a surface sounds like when it is struck. A number that is no surface plays nothing.</summary>
    public static void PlaySurface(AudioSource source, int surface)
    {
        var surfaces = StartOfRound.Instance.footstepSurfaces;
        if (surfaces.HasIndex(surface))
            source.PlayAndTransmit(surfaces[surface].hitSurfaceSFX);
    }

    /// <summary>Hits what lies ahead of the attacker's eye, nearest first.</summary>
    /// <param name="side">How far to the right of the eye it starts.</param>
    public void Sweep(float side, float radius, float reach, int mask)
    {
        var hits = PhysicsQuery.SphereCastAll(
            new(View.Position + View.Right * side, View.Forward),
            radius,
            reach,
            mask
        );
        foreach (var hit in hits.OrderBy(hit => hit.Distance))
        {
            if (hit.Entity.Layer is Layers.Room or Layers.Colliders)
                StrikeSurface(hit.Collider);
            else if (hit.Entity.TryGet(out IHittable? target) && IsOpen(hit))
                Strike(target, hit.Entity);
        }
    }

    /// <summary>Makes the sounds of a blow that struck, on the attacker's own peer.</summary>
    public void Sound(GrabbableObject weapon, AudioSource source, AudioClip[] hitClips)
    {
        RoundManager.PlayRandomClip(source, hitClips);
        weapon.MakeNoise(range: 17f, loudness: 0.8f, insideClosedShip: false);
        if (!Landed)
            PlaySurface(source, Surface);
    }

    /// <summary>What the cast began inside has no point of contact, and needs no clear line.</summary>
    private bool IsOpen(RaycastHit hit) =>
        hit.Transform != attacker.Transform
        && (hit.Point.IsNear(Vector3.Zero) || !GrabbableObject.IsWallBetween(View.Position, hit.Point));

    private void StrikeSurface(Collider collider)
    {
        if (collider.IsTrigger)
            return;

        Struck = true;
        int surface = Array.FindIndex(StartOfRound.Instance.footstepSurfaces, s => s.surfaceTag == collider.Entity.Tag);
        if (surface != NoSurface)
            Surface = surface;
    }

    private void Strike(IHittable target, Entity entity)
    {
        Struck = true;
        if (entity.TryGet(out EnemyAICollisionDetect? relay))
        {
            if (CanReach(relay.mainScript) && Hit(target))
                enemiesHit.Add(relay.mainScript);
        }
        else if (!entity.TryGet(out PlayerControllerB? _))
        {
            Hit(target);
        }
        else if (!hasHitPlayer)
        {
            hasHitPlayer = true;
            Hit(target);
        }
    }

    private bool CanReach(EnemyAI enemy) =>
        enemy.IsAlive()
        && !enemiesHit.Contains(enemy)
        && !(StartOfRound.Instance.hangarDoorsClosed && enemy.isInsidePlayerShip != attacker.isInHangarShipRoom);

    private bool Hit(IHittable target)
    {
        try
        {
            bool landed = target.Hit(force, View.Forward, attacker, playHitSFX: true, hitId);
            Landed |= landed;
            return landed;
        }
        catch (Exception e)
        {
            // One broken target must not leave the attacker stuck in mid-swing.
            Log.Error($"Exception caught when hitting object with shovel from player #{attacker.playerClientId}: {e}");
            return false;
        }
    }
}
