/*
 * Tags a DrawItem as sub-mesh or particle system; a default item reads Mesh.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

public enum DrawKind { Mesh, Particles }
