using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Spellrun.Engine.Physics;

// A uniform grid on the ground plane: every collider sits in the cells its bounding sphere covers,
// so a query touches only the colliders near a place instead of all of them. Colliders are placed
// again only when they move; the course is flat and wide, so height is left out.
internal sealed class ContactGrid
{
    public const float CellSize = 2f;

    // a shape too wide for the grid (or placed at no sane point) is met by every query instead
    private const int MaxSpan = 48;

    // the cells are one flat array over the ground the colliders have stood on, grown (by half
    // again, at least by Margin) when something lands outside it; a cell too far out for that
    // (more than MaxFlatCells in all, 4 MB of heads) is kept in a map instead
    public const int MaxFlatCells = 1 << 20;
    private const int Margin = 16;
    private readonly int maxFlatCells;

    private struct Entry
    {
        public Collider? Collider;
        public int Next;
    }

    // each cell is a chain of entries in one shared store, so a cell made or emptied as the
    // runners walk on is no garbage; the area stays once made, the course is walked over and over
    private int[] heads = [];
    private int originX, originZ, width, depth;
    private readonly Dictionary<long, int> farHeads = new();
    private readonly List<long> moving = new();
    private Entry[] entries = new Entry[4096];
    private int entryCount;
    private int freeEntry = -1;
    private readonly List<Collider> oversize = new();
    private int queryStamp;

    public ContactGrid(int maxFlatCells = MaxFlatCells) => this.maxFlatCells = maxFlatCells;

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
        Cover(x0, x1, z0, z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
                AddEntry(x, z, c);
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
                RemoveEntry(x, z, c);
        }
    }

    // the slot of every collider whose cells meet the box around center, once each, in slot
    // order; false for a box too wide to walk, where the caller looks at every collider instead
    public bool Query(Vector3 center, float radius, SlotList found)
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
            found.Add(oversize[i].Slot);
        }
        var store = entries;
        bool far = farHeads.Count > 0;
        for (int z = z0; z <= z1; z++)
        {
            int iz = z - originZ;
            bool rowInside = (uint)iz < (uint)depth;
            for (int x = x0; x <= x1; x++)
            {
                int ix = x - originX;
                int e;
                if (rowInside && (uint)ix < (uint)width)
                    e = heads[iz * width + ix];
                else if (!far || !farHeads.TryGetValue(Key(x, z), out e))
                    continue;
                for (; e >= 0; e = store[e].Next)
                {
                    var c = store[e].Collider!;
                    if (c.QueryStamp == stamp)
                        continue;
                    c.QueryStamp = stamp;
                    found.Add(c.Slot);
                }
            }
        }
        found.Sort();
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Inside(int x, int z) => (uint)(x - originX) < (uint)width && (uint)(z - originZ) < (uint)depth;

    // makes the flat area reach over the cells x0..x1, z0..z1 where it can
    private void Cover(int x0, int x1, int z0, int z1)
    {
        if (Inside(x0, z0) && Inside(x1, z1))
            return;
        int nx0, nx1, nz0, nz1;
        if (width == 0)
        {
            nx0 = x0 - Margin;
            nx1 = x1 + Margin;
            nz0 = z0 - Margin;
            nz1 = z1 + Margin;
        }
        else
        {
            int ox1 = originX + width - 1, oz1 = originZ + depth - 1;
            nx0 = x0 < originX ? Math.Min(x0, originX - Math.Max(width / 2, Margin)) : originX;
            nx1 = x1 > ox1 ? Math.Max(x1, ox1 + Math.Max(width / 2, Margin)) : ox1;
            nz0 = z0 < originZ ? Math.Min(z0, originZ - Math.Max(depth / 2, Margin)) : originZ;
            nz1 = z1 > oz1 ? Math.Max(z1, oz1 + Math.Max(depth / 2, Margin)) : oz1;
        }
        if (Area(nx0, nx1, nz0, nz1) > maxFlatCells)
        {
            // no room to spare: just what is asked for
            nx0 = width == 0 ? x0 : Math.Min(x0, originX);
            nx1 = width == 0 ? x1 : Math.Max(x1, originX + width - 1);
            nz0 = width == 0 ? z0 : Math.Min(z0, originZ);
            nz1 = width == 0 ? z1 : Math.Max(z1, originZ + depth - 1);
        }
        if (Area(nx0, nx1, nz0, nz1) > maxFlatCells)
            return;
        int newWidth = nx1 - nx0 + 1, newDepth = nz1 - nz0 + 1;
        var grown = new int[newWidth * newDepth];
        Array.Fill(grown, -1);
        for (int iz = 0; iz < depth; iz++)
            Array.Copy(heads, iz * width, grown, (originZ + iz - nz0) * newWidth + (originX - nx0), width);
        heads = grown;
        originX = nx0;
        originZ = nz0;
        width = newWidth;
        depth = newDepth;
        // cells of the map that the area now reaches over move into it
        moving.Clear();
        foreach (var (key, head) in farHeads)
        {
            int x = (int)(key >> 32), z = (int)key;
            if (!Inside(x, z))
                continue;
            heads[(z - originZ) * width + (x - originX)] = head;
            moving.Add(key);
        }
        foreach (long key in moving)
            farHeads.Remove(key);
    }

    private static long Area(int x0, int x1, int z0, int z1) => ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);

    private void AddEntry(int x, int z, Collider c)
    {
        int e;
        if (freeEntry >= 0)
        {
            e = freeEntry;
            freeEntry = entries[e].Next;
        }
        else
        {
            if (entryCount == entries.Length)
                Array.Resize(ref entries, entryCount * 2);
            e = entryCount++;
        }
        entries[e].Collider = c;
        if (Inside(x, z))
        {
            ref int head = ref heads[(z - originZ) * width + (x - originX)];
            entries[e].Next = head;
            head = e;
        }
        else
        {
            long key = Key(x, z);
            entries[e].Next = farHeads.TryGetValue(key, out int head) ? head : -1;
            farHeads[key] = e;
        }
    }

    private void RemoveEntry(int x, int z, Collider c)
    {
        long key = 0;
        int e;
        bool inside = Inside(x, z);
        if (inside)
        {
            e = heads[(z - originZ) * width + (x - originX)];
        }
        else
        {
            key = Key(x, z);
            if (!farHeads.TryGetValue(key, out e))
                return;
        }
        int previous = -1;
        for (; e >= 0; previous = e, e = entries[e].Next)
        {
            if (!ReferenceEquals(entries[e].Collider, c))
                continue;
            int next = entries[e].Next;
            if (previous >= 0)
                entries[previous].Next = next;
            else if (inside)
                heads[(z - originZ) * width + (x - originX)] = next;
            else
                farHeads[key] = next;
            entries[e].Collider = null;
            entries[e].Next = freeEntry;
            freeEntry = e;
            return;
        }
    }

    // the cell of a coordinate, clamped to a million units either side (NaN: cell 0); a query and
    // a placement take four each, so the usual case is a few instructions: halving is exact, and
    // within the clamp a truncating conversion needs none of the runtime's saturating fix-ups
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Cell(float v)
    {
        float scaled = v * (1f / CellSize);
        if (!(scaled > -Reach && scaled < Reach))
            return FarCell(v);
        int cell = Sse.IsSupported ? Sse.ConvertToInt32WithTruncation(Vector128.CreateScalarUnsafe(scaled)) : (int)scaled;
        return scaled < cell ? cell - 1 : cell;
    }

    private const float Reach = 1e6f / CellSize;

    private static int FarCell(float v) => float.IsNaN(v) ? 0 : (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
