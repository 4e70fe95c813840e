using System.Numerics;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// A round cloth draped over something of a given height, hanging in soft folds to the floor, with an
/// "Open" blend shape that lifts it into a bell above. Outside and inside are separate submeshes.
/// </summary>
public static class DemoCloth
{
    public const string c_OpenShape = "Open";
    public const int c_OutsideSubmesh = 0;
    public const int c_InsideSubmesh = 1;

    private const int c_Rings = 30;
    private const int c_Segments = 72;
    private const float c_Folds = 7f;

    /// <summary>A cover for something <paramref name="height"/> tall whose top is <paramref name="topRadius"/> across.</summary>
    public static Mesh Cover(float height, float topRadius)
    {
        var shape = new Shape(height, topRadius);
        var builder = new MeshBuilder();
        var deltas = new List<Vector3>();
        for (var side = 0; side < 2; side++)
        {
            builder.Submesh = side == 0 ? c_OutsideSubmesh : c_InsideSubmesh;
            var first = builder.VertexCount;
            for (var i = 0; i <= c_Rings; i++)
            {
                var s = shape.Length * i / c_Rings;
                for (var j = 0; j <= c_Segments; j++)
                {
                    var angle = MathF.Tau * j / c_Segments;
                    var rest = shape.Rest(s, angle);
                    var normal = NormalOf(shape, s, angle) * (side == 0 ? 1f : -1f);
                    // Planar coordinates of the flat cloth, so its checks run straight across it.
                    var uv = new Vector2(s * MathF.Cos(angle), s * MathF.Sin(angle)) * (3f / shape.Length);
                    builder.AddVertex(rest, normal, uv);
                    deltas.Add(shape.Open(s, angle) - rest);
                }
            }
            const int c_Row = c_Segments + 1;
            for (var i = 0; i < c_Rings; i++)
            {
                for (var j = 0; j < c_Segments; j++)
                {
                    var a = first + i * c_Row + j;
                    var b = a + c_Row;
                    builder.AddTriangle(a, b, b + 1);
                    builder.AddTriangle(a, b + 1, a + 1);
                }
            }
        }
        var mesh = builder.Build("Cloth Cover");
        mesh.BlendShapes.Add(new BlendShape(c_OpenShape, deltas.ToArray()));
        return mesh;
    }

    // Outward normal from the surface's slopes across and along the cloth.
    private static Vector3 NormalOf(Shape shape, float s, float angle)
    {
        const float c_Step = 1e-3f;
        var around = shape.Rest(s, angle + c_Step) - shape.Rest(s, angle - c_Step);
        var along = shape.Rest(s + c_Step, angle) - shape.Rest(s - c_Step, angle);
        var normal = Vector3.Cross(around, along);
        return normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
    }

    /// <summary>Where a point of the cloth lies, by its distance from the cloth's middle and its angle round it.</summary>
    private readonly struct Shape
    {
        private const float c_Edge = 0.09f;
        private const float c_Floor = 0.012f;

        private readonly float m_Height;
        private readonly float m_Top;

        public Shape(float height, float topRadius)
        {
            m_Height = height;
            m_Top = topRadius;
            Length = topRadius + c_Edge * MathF.PI * 0.5f + height + 0.18f;
        }

        /// <summary>From the middle to the hem, along the cloth.</summary>
        public float Length { get; }

        public Vector3 Rest(float s, float angle)
        {
            float radius, y;
            var over = s - m_Top;
            var bend = c_Edge * MathF.PI * 0.5f;
            if (over <= 0f)
            {
                radius = s;
                y = m_Height + 0.025f * (1f - s * s / (m_Top * m_Top));
            }
            else if (over < bend)
            {
                var a = over / c_Edge;
                radius = m_Top + c_Edge * MathF.Sin(a);
                y = m_Height - c_Edge * (1f - MathF.Cos(a));
            }
            else
            {
                var fall = over - bend;
                radius = m_Top + c_Edge + 0.16f * fall + Fold(angle) * 0.07f * Ease(fall / 0.45f);
                y = m_Height - c_Edge - fall;
                if (y < c_Floor)
                {
                    // What reaches the floor spreads out over it.
                    radius += c_Floor - y;
                    y = c_Floor;
                }
            }
            return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
        }

        /// <summary>Lifted by its middle: a bell that hangs clear above what it covered.</summary>
        public Vector3 Open(float s, float angle)
        {
            var t = s / Length;
            // A round crown where it is held, widening into a skirt that folds more towards the hem.
            var radius = m_Top * 1.35f * MathF.Sqrt(t) * (1f + 0.15f * t) + Fold(angle) * 0.08f * t * t;
            var y = m_Height + 1.0f - t * 0.8f;
            return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
        }

        private static float Fold(float angle) => MathF.Sin(c_Folds * angle + 0.6f * MathF.Sin(3f * angle));

        private static float Ease(float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return t * t * (3f - 2f * t);
        }
    }
}
