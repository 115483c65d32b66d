/*
 * Plans a day's meteors on the server and keeps them in the shared list meteors.
 * SetStartMeteorShower turns away clients and late hours, then BeginDay draws the count, sizes,
 * targets and landing times from one Random seeded by the map, so the order of the draws decides
 * the result. The create RPCs carry one meteor at a time to the clients, which add it to their own
 * list. ResetMeteorWeather empties the sky and the list again.
 */
namespace Brackmoor.Gameplay;

/// <summary>A rare day's event. The host plans the meteors, and tells the clients of each as it comes into sight.</summary>
public sealed partial class MeteorShowers : NetworkComponent
{
    private const float LatestStart = 0.8f;
    private const float LeastSize = 12f;
    private const float BigSize = 25f;
    /// <summary>
    /// Each shift sets the bit of one area and the complement flips them all, leaving every area
    /// but these two.
    /// </summary>
    private const int LandingAreas = ~(1 << Areas.NoHivesOrMeteors | 1 << Areas.NoLanding);

    public List<Meteor> meteors = [];

    /// <summary>Each is read at a draw from 0 to 1.</summary>
    [Authored]
    public Curve numberOfMeteorsCurve = null!,
        meteorSizeVarianceCurve = null!,
        landingTimeCurve = null!;

    /// <summary>The largest size.</summary>
    public float baseMeteorSize;

    public float skyAngularTilt = 0.5f;
    public bool meteorsEnabled;

    public void SetStartMeteorShower()
    {
        Log.Info($"Enable meteor!; {IsServer}");
        if (!IsServer)
            return;

        float time = TimeOfDay.Instance.normalizedTimeOfDay;
        if (time > LatestStart)
        {
            Entity.SetActive(false);
            Log.Info($"failed start meteor shower; Normalized time of day: {time}");
        }
        else
        {
            BeginDay(time);
        }
    }

    public void BeginDay(float timeOfDay)
    {
        var random = new Random(StartOfRound.Instance.randomMapSeed + 12);
        meteors.Clear();

        int count = DrawCount(timeOfDay, random);
        float size = MeteorSize(count, baseMeteorSize);
        // Next leaves out its upper bound, so a size under 18 gives one to four big ones.
        int bigOnes = size < 18f ? random.Next(1, 5) : 0;

        // A refused shower switched this off, and on the host nothing else switches it on for a later day.
        Entity.SetActive(true);

        var nodes = FindTargetNodes(size);
        // Leaving here keeps the list empty and skips the warning, the client RPC and
        // meteorsEnabled.
        if (nodes.Length == 0)
        {
            Log.Info("No meteor shower: every outside node is too near the ship or the entrance");
            return;
        }

        int earliest = EarliestPercentile(timeOfDay);
        for (int i = 0; i < count; i++)
            meteors.Add(Plan(size, nodes, earliest, random));
        for (int i = 0; i < bigOnes; i++)
        {
            // The same meteor may be drawn twice and then grows twice. One of size 12 that gains 8
            // comes to 20 and is raised to 25. DrawCount gives at least 16, so there is a meteor
            // to pick.
            var meteor = meteors[random.Next(0, meteors.Count)];
            meteor.scale = Maths.Clamp(meteor.scale + random.Next(8, 40), BigSize, baseMeteorSize);
        }

        HUDManager.Instance.MeteorShowerWarningHUD();
        TimeOfDay.Instance.SetBeginMeteorShowerClientRpc();
        meteorsEnabled = true;
    }

    /// <summary>The fewer they are, the larger, up to the largest; but never below the least unless they are few.</summary>
    internal static float MeteorSize(int count, float baseMeteorSize)
    {
        // With a largest size of 100, 160 meteors share out at 6.25 and are raised to 12, while 50
        // come to 20. Below ten the share passes the largest size and is capped.
        float share = baseMeteorSize / (count * 0.1f);
        return share < LeastSize ? LeastSize : MathF.Min(share, baseMeteorSize);
    }

    public void ResetMeteorWeather()
    {
        meteorsEnabled = false;
        // The list is what leads to the meteors in the sky, so they are removed before it is
        // cleared.
        foreach (var meteor in meteors)
            RemoveFromSky(meteor);
        meteors.Clear();
    }

    [ServerRpc]
    public partial void CreateMeteorServerRpc(
        float landingTime,
        Vector3 landingPosition,
        Vector3 skyDirection,
        float size
    );

    [ClientRpc]
    public partial void CreateMeteorClientRpc(
        float landingTime,
        Vector3 landingPosition,
        Vector3 skyDirection,
        float size
    );

    private static Vector3[] FindTargetNodes(float size)
    {
        var ship = StartOfRound.Instance.shipLandingPosition.Position;
        var entrance = RoundManager.FindMainEntrancePosition(getTeleportPosition: true, getOutsideEntrance: true);
        // For size 20, a node must be at least 40 from the ship and 44 from the entrance. The
        // result may be empty, which BeginDay checks before drawing from it.
        return
        [
            .. RoundManager
                .Instance.outsideAINodes.Select(node => node.Transform.Position)
                .Where(node =>
                    Vector3.Distance(node, ship) >= 2f * size && Vector3.Distance(node, entrance) >= size + 24f
                ),
        ];
    }

    private static Vector3 DrawLandingPoint(Vector3[] nodes, Random random)
    {
        var point = RoundManager.Instance.GetRandomNavMeshPositionInBoxPredictable(
            nodes[random.Next(0, nodes.Length)],
            15f,
            random,
            LandingAreas
        );
        int solids = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        // Looks down from 100 above the point to 50 below it, so a meteor over a building lands on
        // the roof. With no hit the navigation point stands.
        return PhysicsQuery.Raycast(
            point + Vector3.Up * 100f,
            Vector3.Down,
            out var roof,
            150f,
            solids,
            QueryTriggers.Ignore
        )
            ? roof.Point
            : point;
    }

    private int DrawCount(float timeOfDay, Random random)
    {
        float wholeDay = numberOfMeteorsCurve.Evaluate(random.Next(0, 100) / 100f) * 200f;
        // Until time 0.4 the divisor stays at 1 and the day keeps its full count. Later starts get
        // fewer: a curve value of 1 gives 200 meteors, or 100 at time 0.8.
        int count = Maths.RoundToInt(Maths.Clamp(wholeDay, 160f, 250f) / Maths.Clamp(timeOfDay * 2.5f, 1f, 10f));
        Log.Info($"Meteors number: {count}; {Maths.Clamp(wholeDay, 180f, 250f)}");
        return count;
    }

    /// <summary>Where on the curve of landing times those begin that leave the crew some warning.</summary>
    private int EarliestPercentile(float timeOfDay)
    {
        // Assumes a rising curve. At time 0.3 this finds the first even percentile that lands
        // after 0.37; when there is none, 0 opens the whole curve to the draw.
        for (int percentile = 0; percentile < 100; percentile += 2)
        {
            if (landingTimeCurve.Evaluate(percentile / 100f) > timeOfDay + 0.07f)
                return percentile;
        }
        return 0;
    }

    /// <summary>
    /// The initialisers run as written, each drawing from the shared random, so reordering them
    /// changes the shower a seed gives. With a tilt of 0.5 the sky direction leans from -5 to 4.5
    /// on each side axis, against a height of 10.
    /// </summary>
    private Meteor Plan(float size, Vector3[] nodes, int earliest, Random random) =>
        new()
        {
            scale = size * Maths.Clamp(meteorSizeVarianceCurve.Evaluate(random.Next(0, 100) / 100f), 0.25f, 1.8f),
            landingPosition = DrawLandingPoint(nodes, random),
            skyDirection = new(skyAngularTilt * random.Next(-10, 10), 10f, skyAngularTilt * random.Next(-10, 10)),
            normalizedLandingTime = Maths.Clamp(
                landingTimeCurve.Evaluate(random.Next(earliest, 100) / 100f),
                0.06f,
                0.93f
            ),
        };

    private void OnCreateMeteorServerRpc(
        float landingTime,
        Vector3 landingPosition,
        Vector3 skyDirection,
        float size
    ) => CreateMeteorClientRpc(landingTime, landingPosition, skyDirection, size);

    private void OnCreateMeteorClientRpc(float landingTime, Vector3 landingPosition, Vector3 skyDirection, float size)
    {
        // The server planned this meteor in BeginDay, so adding it here would double it.
        if (!IsServer && TimeOfDay.Instance.timeHasStarted)
            meteors.Add(
                new()
                {
                    normalizedLandingTime = landingTime,
                    landingPosition = landingPosition,
                    skyDirection = skyDirection,
                    scale = size,
                }
            );
    }
}
