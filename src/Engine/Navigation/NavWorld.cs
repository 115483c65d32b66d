namespace Brackmoor.Engine.Navigation;

/// <summary>A world's mesh, with the surfaces, obstacles, links and agents that are on it.</summary>
internal sealed class NavWorld : WorldSystem
{
    /// <summary>How far from the mesh the ends of a path may be.</summary>
    private const float PathEndReach = 12f;

    private readonly NavMesh mesh = new();
    private readonly PathSearch search;
    private readonly List<NavBox> carvings = [];
    private int linkedVersion;

    public NavWorld() => search = new(mesh, Walk);

    public SurfaceWalk Walk { get; } = new();
    public List<NavSurface> Unbaked { get; } = [];
    public List<NavAgent> Agents { get; } = [];
    public List<NavObstacle> Obstacles { get; } = [];
    public List<NavLink> Links { get; } = [];
    public bool CarvingsChanged { get; set; }
    public bool LinksChanged { get; set; }

    /// <summary>The mesh, brought up to date. Changes wait until now, so that locking twenty doors is one rebuild.</summary>
    public NavMesh Mesh
    {
        get
        {
            while (Unbaked.Count > 0)
                Unbaked[0].Build();
            if (CarvingsChanged)
                Carve();
            if (LinksChanged || linkedVersion != mesh.Version)
                SeatLinks();
            return mesh;
        }
    }

    public void Replace(NavGeometry? old, NavGeometry? fresh)
    {
        mesh.Replace(old, fresh);
        CarvingsChanged = true;
    }

    public NavPoint PathEnd(Vector3 position, int areaMask) => Mesh.Nearest(position, PathEndReach, areaMask);

    public bool FindPath(NavPoint start, NavPoint goal, int areaMask, NavPath path)
    {
        // An agent can still stand on a polygon that a carving has just replaced. Its place on the new floor serves instead.
        if (start.Exists && start.Polygon.AreaBit == 0)
            start = PathEnd(start.Position, areaMask);
        if (goal.Exists && goal.Polygon.AreaBit == 0)
            goal = PathEnd(goal.Position, areaMask);
        if (start.Exists && goal.Exists)
            search.FindPath(start, goal, areaMask, path);
        else
            path.Clear();
        return path.Status != NavPathStatus.Invalid;
    }

    public NavHit FindEdge(NavPoint start, int areaMask) => search.FindEdge(start, areaMask);

    protected internal override void AfterUpdate()
    {
        float deltaTime = Time.Delta;
        foreach (var obstacle in Obstacles)
            obstacle.Watch(deltaTime);
        for (int i = 0; i < Agents.Count; i++)
            Agents[i].Advance(deltaTime);
    }

    private void Carve()
    {
        CarvingsChanged = false;
        carvings.Clear();
        foreach (var obstacle in Obstacles)
        {
            if (obstacle.IsCarved)
                carvings.Add(obstacle.Box.Blocking(NavAgentType.Radius, NavAgentType.Height));
        }
        mesh.Carve(carvings);
    }

    private void SeatLinks()
    {
        mesh.SetLinks(Links);
        (LinksChanged, linkedVersion) = (false, mesh.Version);
    }
}
