using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>
/// The renderers that stand still, bucketed by where the centres of their boxes lie on the ground plan. A cell's
/// box holds the boxes of all its renderers, so a camera or a decal that tests it takes or drops the whole cell;
/// only cells a frustum cuts through are looked at one renderer at a time.
/// </summary>
internal sealed class StillRendererGrid
{
    /// <summary>Metres along x and z of one cell.</summary>
    public const float CellSize = 48f;

    public sealed class Cell
    {
        public readonly List<Entry> Items = new();
        public Bounds Box;
        /// <summary>One bit per layer that any of its renderers is on.</summary>
        public int Layers;
        public bool Stale;
    }

    public struct Entry
    {
        public Renderer Renderer;
        public Bounds Bounds;
        public int LayerBit;
    }

    readonly Dictionary<(int, int), int> cellAt = new();
    public readonly List<Cell> Cells = new();

    public int Count { get; private set; }

    public void Add(Renderer r, Bounds b, int layerBit)
    {
        var key = ((int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Z / CellSize));
        if (!cellAt.TryGetValue(key, out int at))
        {
            at = Cells.Count;
            Cells.Add(new Cell());
            cellAt.Add(key, at);
        }
        var cell = Cells[at];
        if (cell.Items.Count == 0) { cell.Box = b; cell.Layers = 0; cell.Stale = false; }
        else cell.Box.Encapsulate(b);
        cell.Layers |= layerBit;
        r.gridCell = at;
        r.gridSlot = cell.Items.Count;
        cell.Items.Add(new Entry { Renderer = r, Bounds = b, LayerBit = layerBit });
        Count++;
    }

    public void Remove(Renderer r)
    {
        var cell = Cells[r.gridCell];
        var items = cell.Items;
        int i = r.gridSlot, last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            moved.Renderer.gridSlot = i;
        }
        items.RemoveAt(last);
        cell.Stale = true;
        r.gridCell = -1;
        Count--;
    }

    /// <summary>A renderer in the grid moved to another layer.</summary>
    public void SetLayer(Renderer r, int layerBit)
    {
        var cell = Cells[r.gridCell];
        var e = cell.Items[r.gridSlot];
        e.LayerBit = layerBit;
        cell.Items[r.gridSlot] = e;
        cell.Layers |= layerBit;
        cell.Stale = true;
    }

    /// <summary>Makes a cell's box and layers again after renderers left it.</summary>
    public static void Refresh(Cell cell)
    {
        if (!cell.Stale) return;
        cell.Stale = false;
        cell.Layers = 0;
        var items = cell.Items;
        if (items.Count == 0) return;
        var box = items[0].Bounds;
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) box.Encapsulate(items[i].Bounds);
            cell.Layers |= items[i].LayerBit;
        }
        cell.Box = box;
    }
}
