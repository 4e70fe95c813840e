using System.Numerics;

namespace Tidewell.Engine.Rendering.Shapes;

/// <summary>
/// Collects triangles into a mesh. A triangle (a, b, c) faces the side its normal
/// cross(b − a, c − a) points to; the builder turns every triangle to face along the normals given.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_Positions = new();
    private readonly List<Vector3> m_Normals = new();
    private readonly List<Vector2> m_Uvs = new();
    private readonly List<Vector4> m_Colors = new();
    private readonly List<List<int>> m_Submeshes = new() { new List<int>() };
    private bool m_UsesColors;

    /// <summary>The submesh that new triangles go to (one material each).</summary>
    public int Submesh { get; set; }

    /// <summary>Vertex colour for new vertices (white by default).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public int VertexCount => m_Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        m_Positions.Add(position);
        m_Normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        m_Uvs.Add(uv);
        m_Colors.Add(Color);
        if (Color != Vector4.One) m_UsesColors = true;
        return m_Positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned to face along their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var faceNormal = Vector3.Cross(m_Positions[b] - m_Positions[a], m_Positions[c] - m_Positions[a]);
        var wanted = m_Normals[a] + m_Normals[b] + m_Normals[c];
        var list = SubmeshList();
        list.Add(a);
        if (Vector3.Dot(faceNormal, wanted) < 0f)
        {
            list.Add(c);
            list.Add(b);
        }
        else
        {
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing along the normal.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvMin = default, Vector2? uvMax = null)
    {
        var max = uvMax ?? Vector2.One;
        var ia = AddVertex(a, normal, new Vector2(uvMin.X, uvMin.Y));
        var ib = AddVertex(b, normal, new Vector2(uvMin.X, max.Y));
        var ic = AddVertex(c, normal, new Vector2(max.X, max.Y));
        var id = AddVertex(d, normal, new Vector2(max.X, uvMin.Y));
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>An axis-aligned box with flat faces.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
    }

    /// <summary>
    /// A surface of revolution around the Y axis through <paramref name="center"/>: the profile is a list of
    /// (radius, height) points from bottom to top. Smooth normals along the profile, u around, v up the profile
    /// mapped to [vStart, vEnd].
    /// </summary>
    public void AddLathe(Vector3 center, ReadOnlySpan<Vector2> profile, int segments, float vStart = 0f, float vEnd = 1f)
    {
        if (profile.Length < 2 || segments < 3) return;
        var total = 0f;
        for (var i = 1; i < profile.Length; i++) total += Vector2.Distance(profile[i], profile[i - 1]);
        var start = VertexCount;
        var along = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            if (i > 0) along += Vector2.Distance(profile[i], profile[i - 1]);
            var prev = profile[Math.Max(i - 1, 0)];
            var next = profile[Math.Min(i + 1, profile.Length - 1)];
            var tangent = next - prev;
            // The outward normal of the profile in the (radius, height) plane.
            var n2 = new Vector2(tangent.Y, -tangent.X);
            if (n2.LengthSquared() < 1e-12f) n2 = Vector2.UnitX;
            n2 = Vector2.Normalize(n2);
            var v = total > 0f ? vStart + (vEnd - vStart) * along / total : vStart;
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
                var position = center + dir * profile[i].X + new Vector3(0f, profile[i].Y, 0f);
                var normal = dir * n2.X + new Vector3(0f, n2.Y, 0f);
                AddVertex(position, normal, new Vector2((float)s / segments, v));
            }
        }
        var ring = segments + 1;
        for (var i = 0; i < profile.Length - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + i * ring + s;
                var b = a + 1;
                var c = a + ring;
                var d = c + 1;
                if (profile[i].X > 1e-6f || profile[i + 1].X > 1e-6f)
                {
                    AddTriangle(a, c, d);
                    AddTriangle(a, d, b);
                }
            }
        }
    }

    /// <summary>A flat disc facing up (or down) at the given height.</summary>
    public void AddDisc(Vector3 center, float radius, int segments, bool facingUp = true)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var middle = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var x = MathF.Sin(angle);
            var z = -MathF.Cos(angle);
            AddVertex(center + new Vector3(x * radius, 0f, z * radius), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (var s = 0; s < segments; s++) AddTriangle(middle, first + s, first + s + 1);
    }

    public void AddCylinder(Vector3 bottomCenter, float radius, float height, int segments, bool caps = true)
    {
        Span<Vector2> side = stackalloc Vector2[] { new(radius, 0f), new(radius, height) };
        AddLathe(bottomCenter, side, segments);
        if (!caps) return;
        AddDisc(bottomCenter + new Vector3(0f, height, 0f), radius, segments, true);
        AddDisc(bottomCenter, radius, segments, false);
    }

    public void AddSphere(Vector3 center, float radius, int segments, int rings)
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        AddLathe(center, profile, segments);
    }

    /// <summary>Moves every vertex added since <paramref name="firstVertex"/> by the matrix (positions and normals).</summary>
    public void TransformSince(int firstVertex, Matrix4x4 matrix)
    {
        // Normals follow the inverse transpose, so a squashed shape keeps them square to its surface.
        if (!Matrix4x4.Invert(matrix, out var inverse)) inverse = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = firstVertex; i < m_Positions.Count; i++)
        {
            m_Positions[i] = Vector3.Transform(m_Positions[i], matrix);
            var n = Vector3.TransformNormal(m_Normals[i], normalMatrix);
            m_Normals[i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = m_Positions.ToArray(),
            Normals = m_Normals.ToArray(),
            Uvs = m_Uvs.ToArray(),
            Colors = m_UsesColors ? m_Colors.ToArray() : Array.Empty<Vector4>(),
        };
        foreach (var list in m_Submeshes) mesh.Submeshes.Add(list.ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    private List<int> SubmeshList()
    {
        while (m_Submeshes.Count <= Submesh) m_Submeshes.Add(new List<int>());
        return m_Submeshes[Submesh];
    }
}
