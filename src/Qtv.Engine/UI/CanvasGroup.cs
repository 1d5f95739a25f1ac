using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole branch of the UI.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha; }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Groups above this one stop counting.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.Get<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    public static bool InteractableAt(SceneObject o) => Walk(o, static g => g.Interactable);
    public static bool BlocksRaycastsAt(SceneObject o) => Walk(o, static g => g.BlocksRaycasts);

    static bool Walk(SceneObject o, Func<CanvasGroup, bool> flag)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.Get<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!flag(g)) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
