using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>Every camera's draw list of one frame, in render order; the lists are reused frame to frame.</summary>
public sealed class FrameDrawList
{
    readonly List<CameraDrawList> pool = new();

    public int Count { get; private set; }
    public CameraDrawList this[int index] => (uint)index < (uint)Count ? pool[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public int FrameNumber { get; private set; }

    internal void BeginFrame() { Count = 0; FrameNumber++; }

    internal CameraDrawList Next()
    {
        if (Count == pool.Count) pool.Add(new CameraDrawList());
        var l = pool[Count++];
        l.Reset();
        return l;
    }
}
