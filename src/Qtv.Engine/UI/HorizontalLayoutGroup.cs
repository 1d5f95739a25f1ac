/*
 * Runs the shared LayoutGroup logic along the horizontal axis by answering false for Vertical.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}
