namespace Brackmoor.Gameplay;

// Paint is decals, from one ring that all cans share. The owner sends the rays that stuck, and each peer casts them again.
public sealed partial class SprayPaintItem
{
    private const float PaintRange = 7f;
    private const float DecalSpacing = 0.175f;
    private const int PoolGrowth = 200;
    private const int NoPlayer = -1;

    /// <summary>A decal whose projector starts off.</summary>
    public Entity? sprayPaintPrefab;

    public int maxSprayPaintDecals = 1000;

    /// <summary>The paint of each colour.</summary>
    public Material[] sprayCanMats = [];

    /// <summary>The mist of each colour.</summary>
    public Material[] particleMats = [];

    public int sprayCanMatsIndex;
    public int sprayPaintMask =
        1 << Layers.Default
        | 1 << Layers.Items
        | 1 << Layers.Room
        | 1 << Layers.Colliders
        | 1 << Layers.Ragdolls
        | 1 << Layers.Furniture
        | 1 << Layers.PaintColliders;

    private Vector3 previousSprayPosition;
    private int addSprayPaintWithFrameDelay;
    private DecalProjector? delayedSprayPaintDecal;

    public static List<Entity> sprayPaintDecals => World.Current.Get<Statics>().Decals;

    /// <summary>The place in the ring that was used last.</summary>
    public static int sprayPaintDecalsIndex
    {
        get => World.Current.Get<Statics>().LastUsed;
        set => World.Current.Get<Statics>().LastUsed = value;
    }

    public static Entity? previousSprayDecal
    {
        get => World.Current.Get<Statics>().Newest;
        set => World.Current.Get<Statics>().Newest = value;
    }

    private bool IsAboard => playerHeldBy.IsAlive() && playerHeldBy.isInElevator;

    /// <summary>Paints what a ray meets, on this peer; false when it leaves no new mark.</summary>
    public bool AddSprayPaintLocal(Vector3 sprayPos, Vector3 sprayRot)
    {
        if (!playerHeldBy.IsAlive() || !sprayPaintPrefab.IsAlive())
            return false;

        var ray = new Ray(sprayPos, sprayRot);
        ToggleSprayCollisionOnHolder(playerHeldBy, false);
        bool isHit = PhysicsQuery.Raycast(ray, out var hit, PaintRange, sprayPaintMask);
        ToggleSprayCollisionOnHolder(playerHeldBy, true);
        if (!isHit || Vector3.Distance(hit.Point, previousSprayPosition) < DecalSpacing)
            return false;

        bool isScenery = hit.Entity.Layer is Layers.Default or Layers.Room or Layers.Colliders;
        int livingPlayer = isScenery ? NoPlayer : SlotInTag(hit.Entity.Tag, "PlayerBody");
        if (livingPlayer == (int)playerHeldBy.playerClientId)
            return false;

        int player = isScenery || livingPlayer != NoPlayer ? livingPlayer : SlotInTag(hit.Entity.Tag, "PlayerRagdoll");

        // Paint is a quad of its own, which a door or a lift would leave hanging in the air.
        bool isFixed = isScenery && !hit.Entity.GetInParent<Animator>().IsAlive();
        var parent = isFixed ? SceneryParent(playerHeldBy) : hit.Transform;
        var decal = previousSprayDecal = NextDecal(sprayPaintPrefab, parent);
        decal.Transform.SetParent(parent);
        decal.Transform.SetPose(ray.GetPoint(hit.Distance - 0.1f), Quaternion.LookRotation(sprayRot));

        // Two marks can arrive from the network within the delay.
        if (addSprayPaintWithFrameDelay > 0)
            ShowDelayedDecal();

        delayedSprayPaintDecal = decal.Require<DecalProjector>();
        delayedSprayPaintDecal.Material = sprayCanMats[sprayCanMatsIndex];
        delayedSprayPaintDecal.DecalLayerMask = player == NoPlayer ? 1u : 16u << player;
        addSprayPaintWithFrameDelay = 2;
        previousSprayPosition = hit.Point;
        return true;
    }

    // Back on afterwards, or nobody could paint the holder for the rest of the game.
    private static void ToggleSprayCollisionOnHolder(PlayerControllerB holder, bool enable)
    {
        foreach (var collider in holder.bodyPartSpraypaintColliders)
        {
            collider.Enabled = enable;
            collider.Entity.Layer = enable ? Layers.PaintColliders : Layers.IgnoredByRays;
        }
    }

    /// <summary>The parts of a player carry a tag that ends in their slot, or for slot 0 in nothing.</summary>
    private static int SlotInTag(string tag, string stem) =>
        !tag.StartsWith(stem, StringComparison.Ordinal)
            ? NoPlayer
            : tag.AsSpan(stem.Length) switch
            {
                [] => 0,
                [>= '1' and <= '3' and var digit] => digit - '0',
                _ => NoPlayer,
            };

    private static Transform SceneryParent(PlayerControllerB holder)
    {
        var level = RoundManager.Instance;
        if (!level.mapPropsContainer.IsAlive())
            level.mapPropsContainer = Find.WithTag(Tags.MapPropsContainer);

        return holder.isInElevator || StartOfRound.Instance.inShipPhase || !level.mapPropsContainer.IsAlive()
            ? StartOfRound.Instance.elevatorTransform
            : level.mapPropsContainer.Transform;
    }

    /// <summary>All the cans of one round are the same colour, on every peer.</summary>
    private void ChooseColour()
    {
        sprayCanMatsIndex = new Random(StartOfRound.Instance.randomMapSeed + 151).Next(0, sprayCanMats.Length);
        sprayParticle.Material = sprayCanNeedsShakingParticle.Material = particleMats[sprayCanMatsIndex];
    }

    private bool TrySprayPaint(Transform view)
    {
        var ray = new Ray(view.Position + view.Forward, view.Forward);
        if (!AddSprayPaintLocal(ray.Origin, ray.Direction))
            return false;

        if (IsAboard)
            ray = AsIfShipAtRest(ray);
        SprayPaintServerRpc(ray.Origin, ray.Direction);
        return true;
    }

    /// <summary>A ship in flight has moved on by the time that a ray arrives, so rays travel as if it stood still.</summary>
    private static Ray AsIfShipAtRest(Ray ray)
    {
        var (ship, rest) = (StartOfRound.Instance.elevatorTransform, StartOfRound.Instance.shipRestPosition);
        return new(rest + ship.InverseTransformPoint(ray.Origin), ship.InverseTransformDirection(ray.Direction));
    }

    private static Ray CarriedByShip(Ray ray)
    {
        var (ship, rest) = (StartOfRound.Instance.elevatorTransform, StartOfRound.Instance.shipRestPosition);
        return new(ship.TransformPoint(ray.Origin - rest), ship.TransformDirection(ray.Direction));
    }

    private Entity NextDecal(Entity template, Transform parent)
    {
        var pool = sprayPaintDecals;
        int index = sprayPaintDecalsIndex = (sprayPaintDecalsIndex + 1) % maxSprayPaintDecals;
        if (index >= pool.Count)
        {
            int size = Math.Min(pool.Count + PoolGrowth, maxSprayPaintDecals);
            while (pool.Count < size)
                pool.Add(template.Instantiate(parent));
        }

        // Decals go when what they are stuck to does, which on a moon is every evening.
        if (!pool[index].IsAlive())
        {
            Log.Warning($"ERROR: spray paint at index {index} is null; creating new object in its place");
            pool[index] = template.Instantiate(parent);
        }

        pool[index].SetActive(true);
        return pool[index];
    }

    private void RevealLastDecal()
    {
        if (addSprayPaintWithFrameDelay > 0 && --addSprayPaintWithFrameDelay == 0)
            ShowDelayedDecal();
    }

    private void ShowDelayedDecal()
    {
        if (delayedSprayPaintDecal.IsAlive())
            delayedSprayPaintDecal.Enabled = true;
    }

    [ServerRpc(Id = 629055349)]
    public partial void SprayPaintServerRpc(Vector3 sprayPos, Vector3 sprayRot);

    private void OnSprayPaintServerRpc(Vector3 sprayPos, Vector3 sprayRot) => SprayPaintClientRpc(sprayPos, sprayRot);

    [ClientRpc(Id = 3280104832)]
    private partial void SprayPaintClientRpc(Vector3 sprayPos, Vector3 sprayRot);

    private void OnSprayPaintClientRpc(Vector3 sprayPos, Vector3 sprayRot)
    {
        if (IsOwner)
            return;

        var ray = IsAboard ? CarriedByShip(new(sprayPos, sprayRot)) : new(sprayPos, sprayRot);
        AddSprayPaintLocal(ray.Origin, ray.Direction);
    }

    private sealed class Statics
    {
        public readonly List<Entity> Decals = [];
        public int LastUsed;
        public Entity? Newest;
    }
}
