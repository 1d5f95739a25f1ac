using System.Runtime.CompilerServices;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>A component kept from the last lookup on the same object, looked up again only when it went or moved.</summary>
internal static class SiblingCache
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Get<T>(ref T? cached, Component self) where T : Component
    {
        var c = cached;
        // on the same object as a live component, it lives while not destroyed itself
        if (c != null && !c.destroyed && c.owner == self.owner) return c;
        return cached = self.Owner.Get<T>();
    }
}
