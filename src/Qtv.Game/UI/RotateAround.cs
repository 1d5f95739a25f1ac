using System.Globalization;
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.UI;

/// <summary>Axis of a cockpit dial in its own frame: X right, Y up, Z forward.</summary>
public enum RotateAround { X = 0, Y = 1, Z = 2 }
