using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Navigation;

/// <summary>
/// Divides a tile's floor into regions of one area, each with a single run of cells in any row. Such a region has no
/// holes and never passes over itself, so its outline is a simple polygon.
/// </summary>
internal sealed class RegionMap
{
    public const int NoRegion = 0;

    private const int NoRun = -1;
    private const int ManyRuns = -2;

    private readonly FloorField field;
    private readonly List<Region> regions = [default];

    public RegionMap(FloorField field, byte[] areas)
    {
        this.field = field;
        OfSpot = new ushort[areas.Length];

        // Until its row is settled, a spot's entry in OfSpot is the index of its run, plus one.
        List<Run> runs = [];
        for (int z = 0; z < NavGrid.TileCells; z++)
        {
            runs.Clear();
            FindRuns(z, areas, runs);
            AssignRegions(z, areas, CollectionsMarshal.AsSpan(runs));
        }
    }

    public ushort[] OfSpot { get; }

    /// <summary>Regions are numbered from 1 to this.</summary>
    public int Count => regions.Count - 1;

    public Region this[int region] => regions[region];

    /// <summary>The region that a step from a spot leads into.</summary>
    public int Beyond(int spot, int x, int z, int side, out int neighbour)
    {
        neighbour = field.SpotNear(x + NavGrid.SideX[side], z + NavGrid.SideZ[side], field.Heights[spot]);
        return neighbour == FloorField.NoSpot ? NoRegion : OfSpot[neighbour];
    }

    private void FindRuns(int z, byte[] areas, List<Run> runs)
    {
        for (int x = 0; x < NavGrid.TileCells; x++)
        for (int spot = field.Starts[FloorField.CellAt(x, z)]; spot < field.Starts[FloorField.CellAt(x, z) + 1]; spot++)
        {
            if (areas[spot] == FloorField.NoArea)
                continue;

            int left = field.SpotNear(x - 1, z, field.Heights[spot]);
            if (left != FloorField.NoSpot && areas[left] == areas[spot])
            {
                OfSpot[spot] = OfSpot[left];
            }
            else
            {
                runs.Add(new() { FirstSpot = spot, FirstX = x });
                OfSpot[spot] = (ushort)runs.Count;
            }

            int behind = field.SpotNear(x, z - 1, field.Heights[spot]);
            if (behind != FloorField.NoSpot && areas[behind] == areas[spot])
                Touch(runs, OfSpot[spot] - 1, OfSpot[behind], z);
        }
    }

    private void Touch(List<Run> runs, int index, int region, int z)
    {
        ref var run = ref CollectionsMarshal.AsSpan(runs)[index];
        if (run.Region == region)
            return;

        run.TouchesSeveral |= run.Region != NoRegion;
        run.Region = region;

        ref var touched = ref CollectionsMarshal.AsSpan(regions)[region];
        touched.Heir = touched.HeirRow != z || touched.Heir == index ? index : ManyRuns;
        touched.HeirRow = z;
    }

    private void AssignRegions(int z, byte[] areas, Span<Run> runs)
    {
        for (int i = 0; i < runs.Length; i++)
        {
            ref var run = ref runs[i];
            if (run.Region != NoRegion && !run.TouchesSeveral && regions[run.Region].Heir == i)
                continue;

            run.Region = regions.Count;
            regions.Add(new(run.FirstSpot, run.FirstX, z, areas[run.FirstSpot]));
        }

        var all = CollectionsMarshal.AsSpan(regions);
        int end = field.Starts[FloorField.CellAt(0, z + 1)];
        for (int spot = field.Starts[FloorField.CellAt(0, z)]; spot < end; spot++)
        {
            if (OfSpot[spot] == NoRegion)
                continue;

            OfSpot[spot] = (ushort)runs[OfSpot[spot] - 1].Region;
            ref var region = ref all[OfSpot[spot]];
            region.Bottom = float.MinNative(region.Bottom, field.Heights[spot]);
            region.Top = float.MaxNative(region.Top, field.Heights[spot]);
        }
    }

    public record struct Region(int FirstSpot, int FirstX, int FirstZ, int Area)
    {
        public float Bottom = float.MaxValue;
        public float Top = float.MinValue;

        // The only run of the row being swept that touches this region, and so may carry it on.
        public int Heir = NoRun;
        public int HeirRow = -1;
    }

    private struct Run
    {
        public int FirstSpot;
        public int FirstX;
        public int Region;
        public bool TouchesSeveral;
    }
}
