/*
 * Reuses LayoutGroup's arrangement of children, choosing the vertical direction through one
 * override.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
