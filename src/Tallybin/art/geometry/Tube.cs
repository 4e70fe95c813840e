/*
 * Sets a ring of vertices square to the path at each point, then joins neighbouring rings with
 * triangles, leaving both ends open.
 */
using System.Numerics;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Geometry;

/// <summary>A round tube swept along a path in the XY plane (bent bars: a padlock's shackle, a handle).</summary>
public static class Tube
{
    public static void AddTube(this MeshBuilder builder, ReadOnlySpan<Vector3> path, float radius, int segments)
    {
        if (path.Length < 2) return;
        var start = builder.VertexCount;
        var along = 0f;
        for (var i = 0; i < path.Length; i++)
        {
            if (i > 0) along += Vector3.Distance(path[i], path[i - 1]);
            // Interior points take the direction between their two neighbours, end points that of
            // their only segment; the two points used must differ, or normalising gives NaN.
            var tangent = Vector3.Normalize(path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]);
            // Needs a tangent not parallel to z, else the cross product is zero.
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, tangent));
            // The extra step repeats the first position with u = 1, closing the texture seam.
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var normal = side * MathF.Cos(a) + Vector3.UnitZ * MathF.Sin(a);
                builder.AddVertex(path[i] + normal * radius, normal, new Vector2((float)s / segments, along));
            }
        }
        var ring = segments + 1;
        for (var i = 0; i < path.Length - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                // With 8 segments a ring holds 9 vertices, so i = 1, s = 2 gives start + 11.
                var a = start + i * ring + s;
                builder.AddTriangle(a, a + ring, a + ring + 1);
                builder.AddTriangle(a, a + ring + 1, a + 1);
            }
        }
    }
}
