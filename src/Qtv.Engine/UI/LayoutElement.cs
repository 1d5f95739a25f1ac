using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>A size a layout gives a child in place of the child's own size (negative: keep the child's).</summary>
public sealed class LayoutElement : Component
{
    float preferredWidth = -1f, preferredHeight = -1f;
    bool ignoreLayout;

    public float PreferredWidth { get => preferredWidth; set => LayoutInputs.Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => LayoutInputs.Set(ref preferredHeight, value); }
    public bool IgnoreLayout { get => ignoreLayout; set => LayoutInputs.Set(ref ignoreLayout, value); }
}
