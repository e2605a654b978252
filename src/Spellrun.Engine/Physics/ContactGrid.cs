using System.Numerics;

namespace Spellrun.Engine.Physics;

// A uniform grid on the ground plane: every collider sits in the cells its bounding sphere covers,
// so a query touches only the colliders near a place instead of all of them. Colliders are placed
// again only when they move; the course is flat and wide, so height is left out.
internal sealed class ContactGrid
{
    public const float CellSize = 2f;

    // a shape too wide for the grid (or placed at no sane point) is met by every query instead
    private const int MaxSpan = 48;

    // each cell is a chain of entries in one shared store, so a cell made or emptied as the
    // runners walk on is no garbage; cells stay once made, the course is walked over and over
    private readonly Dictionary<long, int> cellHeads = new(4096);
    private Collider?[] entryCollider = new Collider?[4096];
    private int[] entryNext = new int[4096];
    private int entryCount;
    private int freeEntry = -1;
    private readonly List<Collider> oversize = new();
    private int queryStamp;

    public void Place(Collider c, Vector3 center, float radius)
    {
        int x0 = Cell(center.X - radius), x1 = Cell(center.X + radius);
        int z0 = Cell(center.Z - radius), z1 = Cell(center.Z + radius);
        bool tooWide = !float.IsFinite(center.X + center.Z + radius) || x1 - x0 > MaxSpan || z1 - z0 > MaxSpan;
        if (tooWide)
        {
            if (c.InGrid && c.Oversize)
                return;
            Remove(c);
            oversize.Add(c);
            c.Oversize = true;
            c.InGrid = true;
            return;
        }
        if (c.InGrid && !c.Oversize && c.CellX0 == x0 && c.CellX1 == x1 && c.CellZ0 == z0 && c.CellZ1 == z1)
            return;
        Remove(c);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
                AddEntry(Key(x, z), c);
        }
        c.CellX0 = x0;
        c.CellX1 = x1;
        c.CellZ0 = z0;
        c.CellZ1 = z1;
        c.InGrid = true;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
            return;
        c.InGrid = false;
        if (c.Oversize)
        {
            c.Oversize = false;
            for (int i = oversize.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(oversize[i], c))
                {
                    oversize.RemoveAt(i);
                    break;
                }
            }
            return;
        }
        for (int x = c.CellX0; x <= c.CellX1; x++)
        {
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                RemoveEntry(Key(x, z), c);
        }
    }

    // every collider whose cells meet the box around center, once each, in the order of their
    // slots; false for a box too wide to walk, where the caller looks at every collider instead
    public bool Query(Vector3 center, float radius, List<Collider> found)
    {
        found.Clear();
        int x0 = Cell(center.X - radius), x1 = Cell(center.X + radius);
        int z0 = Cell(center.Z - radius), z1 = Cell(center.Z + radius);
        if (!float.IsFinite(center.X + center.Z + radius) || x1 - x0 > MaxSpan || z1 - z0 > MaxSpan)
            return false;
        int stamp = ++queryStamp;
        for (int i = 0; i < oversize.Count; i++)
        {
            oversize[i].QueryStamp = stamp;
            found.Add(oversize[i]);
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!cellHeads.TryGetValue(Key(x, z), out int e))
                    continue;
                for (; e >= 0; e = entryNext[e])
                {
                    var c = entryCollider[e]!;
                    if (c.QueryStamp == stamp)
                        continue;
                    c.QueryStamp = stamp;
                    found.Add(c);
                }
            }
        }
        SortBySlot(found);
        return true;
    }

    private void AddEntry(long key, Collider c)
    {
        int e;
        if (freeEntry >= 0)
        {
            e = freeEntry;
            freeEntry = entryNext[e];
        }
        else
        {
            if (entryCount == entryCollider.Length)
            {
                Array.Resize(ref entryCollider, entryCount * 2);
                Array.Resize(ref entryNext, entryCount * 2);
            }
            e = entryCount++;
        }
        entryCollider[e] = c;
        entryNext[e] = cellHeads.TryGetValue(key, out int head) ? head : -1;
        cellHeads[key] = e;
    }

    private void RemoveEntry(long key, Collider c)
    {
        if (!cellHeads.TryGetValue(key, out int e))
            return;
        int previous = -1;
        for (; e >= 0; previous = e, e = entryNext[e])
        {
            if (!ReferenceEquals(entryCollider[e], c))
                continue;
            if (previous < 0)
                cellHeads[key] = entryNext[e];
            else
                entryNext[previous] = entryNext[e];
            entryCollider[e] = null;
            entryNext[e] = freeEntry;
            freeEntry = e;
            return;
        }
    }

    // a handful of entries, nearly always in order already
    private static void SortBySlot(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Slot > item.Slot)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Cell(float v) => float.IsNaN(v) ? 0 : (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
