using System.Numerics;
using System.Runtime.InteropServices;
using Quillmoor.Engine.Pooling;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// A grid of vertical columns over the map, each listing the colliders whose broad-phase boxes
/// reach into it. Rays walk it column by column (a 2-D DDA) and stop as soon as a hit lies in a
/// column already walked, which beats the tree for the short rays of a cluttered box map. The
/// grid is a dense array that grows to cover what is added; colliders wider than
/// <see cref="MaxColumns"/> columns, or that would stretch it past <see cref="MaxSide"/>, sit in
/// one list every ray checks. Each column also keeps the height span of its entries, so a ray
/// passing over or under everything in a column skips its list, and one that has climbed above
/// (or sunk below) the whole grid stops walking.
/// <para>
/// A column that empties hands its list back to a spare stack, and the next column to fill takes
/// one from there: bodies wander into columns they never touched before all match long, and a
/// fresh list for each would keep allocating.
/// </para>
/// </summary>
internal sealed class ColumnGrid(float cellSize)
{
    private const int MaxColumns = 4096;
    private const int MaxSide = 2048;

    /// <summary>Most columns a box query reads; a larger box is left to the tree.</summary>
    public const int MaxQueryColumns = 64;

    // Room a new column list starts with: a crowd of figures in one column holds a few dozen
    // colliders, and growing there from four, mid-match, allocated each time a crowd first gathered.
    private const int FirstCapacity = 32;

    // A column a crowd overflows swaps its list for a wide one from its own stack, and hands it
    // back once the crowd has mostly left: a few wide lists go round the columns instead of each
    // crowded column growing its own list for good. A small stock is made at the first crowd.
    private const int WideCapacity = 4 * FirstCapacity;
    private const int WideStock = 4;

    private readonly List<ColumnEntry> _oversized = [];
    private readonly ListStock<ColumnEntry> _spare = new(FirstCapacity);
    private readonly ListStock<ColumnEntry> _wideSpare = new(WideCapacity, WideStock);
    private List<ColumnEntry>?[] _cells = [];
    private float[] _bottoms = [];
    private float[] _tops = [];
    private float _gridBottom = float.PositiveInfinity;
    private float _gridTop = float.NegativeInfinity;
    private int _minX;
    private int _minZ;
    private int _width;
    private int _depth;

    public float CellSize { get; } = cellSize;

    private (int X0, int Z0, int X1, int Z1) Range(in Aabb box)
        => ((int)MathF.Floor(box.Min.X / CellSize), (int)MathF.Floor(box.Min.Z / CellSize),
            (int)MathF.Floor(box.Max.X / CellSize), (int)MathF.Floor(box.Max.Z / CellSize));

    private static bool TooWide(int x0, int z0, int x1, int z1) => (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxColumns;

    public void Add(Collider c, in Aabb box)
    {
        var (x0, z0, x1, z1) = Range(box);
        var entry = new ColumnEntry(c, box.Min, box.Max, 1 << c.Layer);
        if (TooWide(x0, z0, x1, z1) || !Cover(x0, z0, x1, z1))
        {
            _oversized.Add(entry);
            return;
        }
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = (z - _minZ) * _width + (x - _minX);
                ref var list = ref _cells[i];
                list ??= _spare.Take();
                if (list.Count == FirstCapacity && list.Capacity == FirstCapacity)
                    list = Widen(list);
                list.Add(entry);
                _bottoms[i] = MathF.Min(_bottoms[i], box.Min.Y);
                _tops[i] = MathF.Max(_tops[i], box.Max.Y);
            }
        }
        // Only ever widened: a stale span costs a little walking, never a missed hit.
        _gridBottom = MathF.Min(_gridBottom, box.Min.Y);
        _gridTop = MathF.Max(_gridTop, box.Max.Y);
    }

    public void Remove(Collider c, in Aabb box)
    {
        var (x0, z0, x1, z1) = Range(box);
        if (TooWide(x0, z0, x1, z1) || x0 < _minX || z0 < _minZ || x1 >= _minX + _width || z1 >= _minZ + _depth)
        {
            if (RemoveFrom(_oversized, c))
                return;
        }
        for (var z = Math.Max(z0, _minZ); z <= Math.Min(z1, _minZ + _depth - 1); z++)
        {
            for (var x = Math.Max(x0, _minX); x <= Math.Min(x1, _minX + _width - 1); x++)
            {
                var i = (z - _minZ) * _width + (x - _minX);
                var list = _cells[i];
                if (list == null || !RemoveFrom(list, c))
                    continue;
                // Only an entry at the column's floor or roof can narrow its span.
                if (box.Min.Y <= _bottoms[i] || box.Max.Y >= _tops[i])
                    Span(i, list);
                if (list.Count == 0)
                {
                    _cells[i] = null;
                    (list.Capacity > FirstCapacity ? _wideSpare : _spare).Return(list);
                }
                else if (list.Count <= FirstCapacity / 2 && list.Capacity > FirstCapacity && _spare.TryTake(out var narrow))
                {
                    narrow.AddRange(list);
                    list.Clear();
                    _wideSpare.Return(list);
                    _cells[i] = narrow;
                }
            }
        }
    }

    /// <summary>Rewrites the layer bit of a collider's entries in place, where it already lies under <paramref name="box"/>.</summary>
    public void Relayer(Collider c, in Aabb box)
    {
        var bit = 1 << c.Layer;
        Relayer(_oversized, c, bit);
        var (x0, z0, x1, z1) = Range(box);
        for (var z = Math.Max(z0, _minZ); z <= Math.Min(z1, _minZ + _depth - 1); z++)
        {
            for (var x = Math.Max(x0, _minX); x <= Math.Min(x1, _minX + _width - 1); x++)
            {
                if (_cells[(z - _minZ) * _width + (x - _minX)] is { } list)
                    Relayer(list, c, bit);
            }
        }
    }

    private static void Relayer(List<ColumnEntry> list, Collider c, int bit)
    {
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Collider == c)
                entries[i] = entries[i] with { LayerBit = bit };
        }
    }

    /// <summary>A wide list holding <paramref name="full"/>'s entries in their order; the full one goes back to the spares.</summary>
    private List<ColumnEntry> Widen(List<ColumnEntry> full)
    {
        var wide = _wideSpare.Take();
        wide.AddRange(full);
        full.Clear();
        _spare.Return(full);
        return wide;
    }

    /// <summary>
    /// Swap-removes: a column's order carries no meaning (queries dedupe and sort, nearest hits
    /// break ties by engine order), and shifting the tail was a tenth of a match's time.
    /// </summary>
    private static bool RemoveFrom(List<ColumnEntry> list, Collider c)
    {
        var last = list.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            if (list[i].Collider == c)
            {
                list[i] = list[last];
                list.RemoveAt(last);
                return true;
            }
        }
        return false;
    }

    private void Span(int i, List<ColumnEntry> list)
    {
        var bottom = float.PositiveInfinity;
        var top = float.NegativeInfinity;
        for (var k = 0; k < list.Count; k++)
        {
            bottom = MathF.Min(bottom, list[k].Min.Y);
            top = MathF.Max(top, list[k].Max.Y);
        }
        _bottoms[i] = bottom;
        _tops[i] = top;
    }

    /// <summary>Grows the array to hold the range; false when that would make it too large.</summary>
    private bool Cover(int x0, int z0, int x1, int z1)
    {
        if (_width > 0 && x0 >= _minX && z0 >= _minZ && x1 < _minX + _width && z1 < _minZ + _depth)
            return true;
        var nx0 = _width == 0 ? x0 - 4 : Math.Min(_minX, x0 - 4);
        var nz0 = _depth == 0 ? z0 - 4 : Math.Min(_minZ, z0 - 4);
        var nx1 = _width == 0 ? x1 + 4 : Math.Max(_minX + _width - 1, x1 + 4);
        var nz1 = _depth == 0 ? z1 + 4 : Math.Max(_minZ + _depth - 1, z1 + 4);
        var w = nx1 - nx0 + 1;
        var d = nz1 - nz0 + 1;
        if (w > MaxSide || d > MaxSide)
            return false;
        var cells = new List<ColumnEntry>?[w * d];
        var bottoms = new float[w * d];
        var tops = new float[w * d];
        Array.Fill(bottoms, float.PositiveInfinity);
        Array.Fill(tops, float.NegativeInfinity);
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                var from = z * _width + x;
                var to = (z + _minZ - nz0) * w + (x + _minX - nx0);
                cells[to] = _cells[from];
                bottoms[to] = _bottoms[from];
                tops[to] = _tops[from];
            }
        }
        _cells = cells;
        _bottoms = bottoms;
        _tops = tops;
        _minX = nx0;
        _minZ = nz0;
        _width = w;
        _depth = d;
        return true;
    }

    /// <summary>
    /// Appends, once each (marked with <paramref name="stamp"/>), the colliders whose broad-phase
    /// boxes overlap <paramref name="box"/>: the same set a tree query finds, read from the few
    /// columns a local box covers, so its cost does not grow with the map. False, with nothing
    /// appended, when the box spans more than <see cref="MaxQueryColumns"/> columns.
    /// </summary>
    public bool Query(in Aabb box, int stamp, List<Collider> into)
    {
        var (x0, z0, x1, z1) = Range(box);
        x0 = Math.Max(x0, _minX);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _minX + _width - 1);
        z1 = Math.Min(z1, _minZ + _depth - 1);
        if (x1 >= x0 && z1 >= z0 && (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryColumns)
            return false;
        Collect(_oversized, box, stamp, into);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = (z - _minZ) * _width + (x - _minX);
                var list = _cells[i];
                if (list != null && box.Max.Y >= _bottoms[i] && box.Min.Y <= _tops[i])
                    Collect(list, box, stamp, into);
            }
        }
        return true;
    }

    private static void Collect(List<ColumnEntry> entries, in Aabb box, int stamp, List<Collider> into)
    {
        foreach (ref readonly var entry in CollectionsMarshal.AsSpan(entries))
        {
            // The box first: it sits in the entry, the stamp in the collider.
            if (!new Aabb(entry.Min, entry.Max).Overlaps(box))
                continue;
            var c = entry.Collider;
            if (c.RayStamp == stamp)
                continue;
            c.RayStamp = stamp;
            into.Add(c);
        }
    }

    /// <summary>
    /// Walks the columns that a box of half size <paramref name="inflate"/> crosses as its centre
    /// moves along a ray, stretch by stretch of the centre's own column walk, and stops once the
    /// visitor's best distance lies before the next stretch. Whatever the swept box touches at
    /// distance t sits in a column round the stretch holding t, so no nearer hit is skipped;
    /// columns of the previous stretch are not handed out twice.
    /// </summary>
    public void Sweep<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 inflate, ref TVisitor visitor)
        where TVisitor : struct, IColumnVisitor
    {
        var best = _oversized.Count > 0 ? visitor.VisitList(_oversized, maxDistance) : maxDistance;
        if (_width == 0)
            return;
        var cs = CellSize;
        var walk = new ColumnCrossings(origin, direction, cs);
        var maxX = _minX + _width;
        var maxZ = _minZ + _depth;
        var dy = direction.Y;
        int px0 = 0, pz0 = 0, px1 = -1, pz1 = -1;
        var tEnter = 0f;
        while (true)
        {
            var tNext = walk.Next;
            var a = origin + direction * tEnter;
            var b = origin + direction * MathF.Min(MathF.Min(tNext, maxDistance), best);
            var low = Vector3.Min(a, b) - inflate;
            var high = Vector3.Max(a, b) + inflate;
            if ((dy > 0f && low.Y > _gridTop) || (dy < 0f && high.Y < _gridBottom))
                return;
            var x0 = (int)MathF.Floor(low.X / cs);
            var z0 = (int)MathF.Floor(low.Z / cs);
            var x1 = (int)MathF.Floor(high.X / cs);
            var z1 = (int)MathF.Floor(high.Z / cs);
            if ((x1 < _minX && (walk.StepX < 0 || walk.FlatX)) || (x0 >= maxX && (walk.StepX > 0 || walk.FlatX))
                || (z1 < _minZ && (walk.StepZ < 0 || walk.FlatZ)) || (z0 >= maxZ && (walk.StepZ > 0 || walk.FlatZ)))
                return;
            x0 = Math.Max(x0, _minX);
            z0 = Math.Max(z0, _minZ);
            x1 = Math.Min(x1, maxX - 1);
            z1 = Math.Min(z1, maxZ - 1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (x >= px0 && x <= px1 && z >= pz0 && z <= pz1)
                        continue;
                    var i = (z - _minZ) * _width + (x - _minX);
                    var list = _cells[i];
                    if (list is { Count: > 0 } && high.Y >= _bottoms[i] && low.Y <= _tops[i])
                        best = visitor.VisitList(list, best);
                }
            }
            (px0, pz0, px1, pz1) = (x0, z0, x1, z1);
            // Strictly before: a hit exactly at the next stretch's start may still meet an equal one there.
            if (best < tNext || tNext > maxDistance)
                return;
            tEnter = tNext;
            walk.Advance();
        }
    }

    /// <summary>
    /// Walks the columns a ray crosses within <paramref name="maxDistance"/>, calling the visitor
    /// once per column list (it dedupes); stops when the visitor's best distance falls inside the
    /// columns already walked, or the ray leaves the grid.
    /// </summary>
    public void Walk<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IColumnVisitor
    {
        var best = _oversized.Count > 0 ? visitor.VisitList(_oversized, maxDistance) : maxDistance;
        if (_width == 0)
            return;
        var cs = CellSize;
        var walk = new ColumnCrossings(origin, direction, cs);
        var maxX = _minX + _width;
        var maxZ = _minZ + _depth;
        var dy = direction.Y;
        // Where the ray entered the current column.
        var tEnter = 0f;
        while (true)
        {
            var yEnter = origin.Y + dy * tEnter;
            if ((dy > 0f && yEnter > _gridTop) || (dy < 0f && yEnter < _gridBottom))
                return;
            var (cx, cz) = (walk.X, walk.Z);
            var inside = cx >= _minX && cz >= _minZ && cx < maxX && cz < maxZ;
            if (inside)
            {
                var i = (cz - _minZ) * _width + (cx - _minX);
                var list = _cells[i];
                if (list is { Count: > 0 })
                {
                    // The height span of the ray inside this column; the boxes are fat, so the
                    // rounding of the column crossings cannot hide a real hit.
                    var yExit = origin.Y + dy * MathF.Min(walk.Next, best);
                    if (MathF.Max(yEnter, yExit) >= _bottoms[i] && MathF.Min(yEnter, yExit) <= _tops[i])
                        best = visitor.VisitList(list, best);
                }
            }
            else if ((cx < _minX && (walk.StepX < 0 || walk.FlatX)) || (cx >= maxX && (walk.StepX > 0 || walk.FlatX))
                || (cz < _minZ && (walk.StepZ < 0 || walk.FlatZ)) || (cz >= maxZ && (walk.StepZ > 0 || walk.FlatZ)))
            {
                return;
            }
            var tNext = walk.Next;
            if (best <= tNext || tNext > maxDistance)
                return;
            tEnter = tNext;
            walk.Advance();
        }
    }

    /// <summary>A ray's column-by-column walk (a 2-D DDA): its column and the distance to its next border on each axis.</summary>
    private struct ColumnCrossings
    {
        public readonly int StepX;
        public readonly int StepZ;
        public readonly bool FlatX;
        public readonly bool FlatZ;
        private readonly float _deltaX;
        private readonly float _deltaZ;
        private float _nextX;
        private float _nextZ;

        public ColumnCrossings(Vector3 origin, Vector3 direction, float cs)
        {
            X = (int)MathF.Floor(origin.X / cs);
            Z = (int)MathF.Floor(origin.Z / cs);
            StepX = direction.X > 0f ? 1 : -1;
            StepZ = direction.Z > 0f ? 1 : -1;
            FlatX = MathF.Abs(direction.X) < 1e-9f;
            FlatZ = MathF.Abs(direction.Z) < 1e-9f;
            _nextX = FlatX ? float.PositiveInfinity : ((StepX > 0 ? (X + 1) * cs : X * cs) - origin.X) / direction.X;
            _nextZ = FlatZ ? float.PositiveInfinity : ((StepZ > 0 ? (Z + 1) * cs : Z * cs) - origin.Z) / direction.Z;
            _deltaX = FlatX ? float.PositiveInfinity : cs / MathF.Abs(direction.X);
            _deltaZ = FlatZ ? float.PositiveInfinity : cs / MathF.Abs(direction.Z);
        }

        public int X { get; private set; }

        public int Z { get; private set; }

        /// <summary>Distance along the ray to the border of the next column.</summary>
        public readonly float Next => MathF.Min(_nextX, _nextZ);

        public void Advance()
        {
            if (_nextX < _nextZ)
            {
                X += StepX;
                _nextX += _deltaX;
            }
            else
            {
                Z += StepZ;
                _nextZ += _deltaZ;
            }
        }
    }
}
