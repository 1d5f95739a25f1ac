using System.Numerics;

namespace Qtv.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>Moves the vertices from <paramref name="start"/> on through a function of position giving position and normal.</summary>
    public void Reshape(int start, Func<Vector3, (Vector3 position, Vector3 normal)> f)
    {
        for (int i = start; i < vertices.Count; i++)
        {
            var (p, n) = f(vertices[i]);
            vertices[i] = p;
            normals[i] = n;
        }
    }

    public void ScaleUv(int start, Vector2 scale)
    {
        for (int i = start; i < uvs.Count; i++) uvs[i] *= scale;
    }

    static Vector3 Radial(float angle) => new(0f, MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>A ring surface about X from (x0, radius r0) to (x1, radius r1); a cone when the radii differ.</summary>
    public void Tube(float r0, float r1, float x0, float x1, int segments, bool outward)
    {
        segments = Math.Max(3, segments);
        int start = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = Radial(a);
            var n = Vector3.Normalize(Vector3.UnitX * -(r1 - r0) + radial * (x1 - x0));
            if (x1 < x0) n = -n;
            if (!outward) n = -n;
            Vertex(new Vector3(x0, 0, 0) + radial * r0, n, new Vector2((float)i / segments, 0f));
            Vertex(new Vector3(x1, 0, 0) + radial * r1, n, new Vector2((float)i / segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            var facing = normals[a] + normals[a + 2];
            Quad(a, a + 1, a + 3, a + 2, facing);
        }
    }

    /// <summary>A flat annulus (or a full disc when <paramref name="rInner"/> is 0) at x, facing ±X.</summary>
    public void Disc(float rInner, float rOuter, float x, int segments, Vector3 normal)
    {
        segments = Math.Max(3, segments);
        int start = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = Radial(a);
            var uvIn = new Vector2(0.5f + radial.Y * 0.5f * rInner / rOuter, 0.5f + radial.Z * 0.5f * rInner / rOuter);
            Vertex(new Vector3(x, 0, 0) + radial * rInner, normal, uvIn);
            Vertex(new Vector3(x, 0, 0) + radial * rOuter, normal, new Vector2(0.5f + radial.Y * 0.5f, 0.5f + radial.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            if (rInner <= 0f) Triangle(a, a + 1, a + 3, normal);
            else Quad(a, a + 1, a + 3, a + 2, normal);
        }
    }

    /// <summary>Box spokes from radius r0 to r1 in the plane at x, each <paramref name="width"/> wide and <paramref name="depth"/> deep along X.</summary>
    public void Spokes(int count, float r0, float r1, float x, float width, float depth, Vector3 facing)
    {
        for (int s = 0; s < count; s++)
        {
            float a = MathF.Tau * s / count;
            var radial = Radial(a);
            var side = Radial(a + MathF.PI * 0.5f) * (width * 0.5f);
            var centre = new Vector3(x, 0, 0);
            var front = Vector3.UnitX * (depth * 0.5f * MathF.Sign(facing.X));
            // top face (toward the viewer), then the two long sides
            Face(centre + front + radial * r0 - side, centre + front + radial * r1 - side, centre + front + radial * r1 + side, centre + front + radial * r0 + side, facing);
            Face(centre - front + radial * r0 + side, centre - front + radial * r1 + side, centre + front + radial * r1 + side, centre + front + radial * r0 + side, Vector3.Normalize(side));
            Face(centre - front + radial * r0 - side, centre - front + radial * r1 - side, centre + front + radial * r1 - side, centre + front + radial * r0 - side, -Vector3.Normalize(side));
        }
    }

    /// <summary>One flat quad with its own four vertices.</summary>
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i = Vertex(a, normal, new Vector2(0, 0));
        Vertex(b, normal, new Vector2(0, 1));
        Vertex(c, normal, new Vector2(1, 1));
        Vertex(d, normal, new Vector2(1, 0));
        Quad(i, i + 1, i + 2, i + 3, normal);
    }

    /// <summary>A sphere of radius r split at the equator by a cylinder of half-height h (a capsule when h > 0), about Y.</summary>
    public void LatheY(float r, float h, int segments, int capRings)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        int start = VertexCount;
        int rings = capRings * 2 + 1; // north cap rings, then the cylinder edge, then the south cap
        int ringCount = 0;
        for (int k = 0; k <= capRings * 2; k++)
        {
            // latitude from +90 at the top to -90 at the bottom; the equator ring is duplicated across the cylinder
            float lat = MathF.PI * 0.5f - MathF.PI * k / (capRings * 2);
            for (int dup = 0; dup < (k == capRings && h > 0f ? 2 : 1); dup++)
            {
                float y = MathF.Sin(lat) * r + (k < capRings || (k == capRings && dup == 0) ? h : -h);
                float ring = MathF.Cos(lat) * r;
                for (int i = 0; i <= segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    var n = Vector3.Normalize(dir * MathF.Cos(lat) + Vector3.UnitY * MathF.Sin(lat));
                    Vertex(dir * ring + Vector3.UnitY * y, n, new Vector2((float)i / segments, 1f - (float)ringCount / rings));
                }
                ringCount++;
            }
        }
        int row = segments + 1;
        for (int k = 0; k < ringCount - 1; k++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + k * row + i;
                var facing = normals[a] + normals[a + row + 1];
                if (facing.LengthSquared() < 1e-8f) facing = vertices[a + row + 1] - Vector3.Zero;
                Quad(a, a + 1, a + row + 1, a + row, facing);
            }
    }
}
