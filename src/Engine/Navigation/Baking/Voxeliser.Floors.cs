/*
 * Reads the floor of one tile off the stacks of slabs. FindFloors lists the tops that can be stood
 * on, cell by cell, with firstFloor marking where each cell's run begins. PaintAreas lets volumes
 * change their areas, Erode blanks those too near an edge, and Crop packs what is left into a
 * FloorField without the margin. They must run in that order, as each works on the floors that the
 * one before left behind.
 */
namespace Brackmoor.Engine.Navigation;

// From slabs to floor: which tops can be stood on, which area they have, and which are clear of every edge.
internal sealed partial class Voxeliser
{
    /// <summary>
    /// One entry longer than the grid, so that even the last cell's floors end where the next entry
    /// begins.
    /// </summary>
    private readonly int[] firstFloor = new int[Width * Width + 1];
    private Floor[] floors = new Floor[Width * Width * 2];

    private int FloorCount => firstFloor[^1];

    private void FindFloors()
    {
        // A slab yields at most one floor, so room for the slabs is enough. Old entries need no
        // copying, since the loop below writes all that it counts.
        if (floors.Length < slabCount)
            floors = new Floor[slabs.Length];

        int count = 0;
        for (int cell = 0; cell < lowest.Length; cell++)
        {
            firstFloor[cell] = count;
            for (int i = lowest[cell]; i != None; i = slabs[i].Above)
            {
                ref var slab = ref slabs[i];
                // Merging can leave steep matter on top of a level face. More than a step of it
                // spoils the top, and a slab with no level face has its Floor at float.MinValue,
                // so it drops out here too.
                if (slab.Floor + NavAgentType.StepHeight < slab.Top)
                    continue;

                float ceiling = slab.Above == None ? float.MaxValue : slabs[slab.Above].Bottom;
                floors[count++] = new()
                {
                    Height = slab.Top,
                    Ceiling = ceiling,
                    Area = slab.Area,
                };
            }
        }
        firstFloor[^1] = count;
    }

    private void PaintAreas(TileKey key, NavGeometry.Chunk chunk)
    {
        var corner = new Vector3(key.FirstCellX - Margin, 0f, key.FirstCellZ - Margin);
        foreach (var (box, area) in chunk.Source.Volumes)
        {
            var (min, max) = (NavGrid.ToCells(box.Bounds.Min) - corner, NavGrid.ToCells(box.Bounds.Max) - corner);
            for (int z = Math.Max(0, Maths.FloorToInt(min.Z)); z < Width && z <= max.Z; z++)
            for (int x = Math.Max(0, Maths.FloorToInt(min.X)); x < Width && x <= max.X; x++)
            for (int i = firstFloor[z * Width + x]; i < firstFloor[z * Width + x + 1]; i++)
            {
                ref var floor = ref floors[i];

                // Looked for a little way up, so that a volume which stands exactly on the floor marks it.
                var point = key.CellCentre(x - Margin, floor.Height + 0.05f, z - Margin);
                // Later volumes paint over earlier ones, but floor that has lost its area cannot
                // get it back.
                if (floor.Area != FloorField.NoArea && box.Contains(point))
                    floor.Area = area == NavArea.NotWalkable ? FloorField.NoArea : (byte)area;
            }
        }
    }

    /// <summary>Gives up the floor that has less than the clearance on either side, first along x and then along z.</summary>
    private void Erode()
    {
        ErodeAlong(stride: 1);
        ErodeAlong(stride: Width);
    }

    private void ErodeAlong(int stride)
    {
        // Rows wrap round into one another here, which only ever touches the margin.
        for (int cell = 0; cell < lowest.Length; cell++)
        for (int i = firstFloor[cell]; i < firstFloor[cell + 1]; i++)
        {
            ref var floor = ref floors[i];
            floor.Previous = floor.Area != FloorField.NoArea && cell >= stride ? StepTo(cell - stride, floor) : None;
            // Cells are visited in rising order, so the previous floor's count is already final.
            floor.Behind = floor.Previous == None ? 0 : floors[floor.Previous].Behind + 1;
            floor.Ahead = 0;
        }

        // Goes backwards, so that a floor's Ahead is set from further on before it is read. Areas
        // are blanked only after the links are made, so lost floor still counts in its neighbours'
        // runs. Were the clearance 2, a run of seven cells would keep its middle three.
        for (int i = FloorCount - 1; i >= 0; i--)
        {
            ref var floor = ref floors[i];
            if (floor.Previous != None)
                floors[floor.Previous].Ahead = floor.Ahead + 1;
            if (floor.Behind < NavGrid.Clearance || floor.Ahead < NavGrid.Clearance)
                floor.Area = FloorField.NoArea;
        }
    }

    /// <summary>
    /// Takes the lowest floor of the cell that is within a step and leaves headroom under both
    /// ceilings, measured from the other floor's height. Areas may differ, so a change of area is
    /// no edge.
    /// </summary>
    private int StepTo(int cell, in Floor from)
    {
        for (int i = firstFloor[cell]; i < firstFloor[cell + 1]; i++)
        {
            ref var to = ref floors[i];
            if (
                to.Area != FloorField.NoArea
                && MathF.Abs(to.Height - from.Height) <= NavAgentType.StepHeight
                && to.Ceiling - from.Height >= NavAgentType.Height
                && from.Ceiling - to.Height >= NavAgentType.Height
            )
                return i;
        }
        return None;
    }

    private FloorField Crop()
    {
        var starts = new int[FloorField.CellCount + 1];
        int kept = 0;
        for (int z = 0; z < NavGrid.TileCells; z++)
        for (int x = 0; x < NavGrid.TileCells; x++)
        {
            int cell = (z + Margin) * Width + x + Margin;
            starts[FloorField.CellAt(x, z)] = kept;
            for (int i = firstFloor[cell]; i < firstFloor[cell + 1]; i++)
            {
                // Packs the array in place. Cells come in rising order, so kept never passes i and
                // no unread floor is overwritten, but firstFloor no longer fits the floors
                // afterwards.
                if (floors[i].Area != FloorField.NoArea)
                    floors[kept++] = floors[i];
            }
        }
        starts[^1] = kept;

        var field = new FloorField(starts, new float[kept], new byte[kept]);
        for (int i = 0; i < kept; i++)
            (field.Heights[i], field.Areas[i]) = (floors[i].Height, floors[i].Area);
        return field;
    }

    private struct Floor
    {
        public float Height;
        public float Ceiling;
        public byte Area;

        // Along the axis being eroded: the floor one step back, and how many cells can be walked each way.
        public int Previous;
        public int Behind;
        public int Ahead;
    }
}
