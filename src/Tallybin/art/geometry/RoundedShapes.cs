using System.Numerics;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Geometry;

/// <summary>
/// Soft, rounded solids for the game's furniture: a lathe swept around a rounded rectangle instead of a point,
/// and boxes with rounded edges and corners built from it.
/// </summary>
public static class RoundedShapes
{
    /// <summary>
    /// Sweeps a profile of (outward offset, height) points, bottom to top, around a rectangle of half size
    /// <paramref name="coreHalf"/> (x, z) centred on <paramref name="center"/>; each corner is a quarter turn of
    /// <paramref name="cornerSegments"/> steps. With a zero core this is a plain lathe. Where the profile starts or
    /// ends at offset 0 the core rectangle is capped flat. Repeat a profile point to get a sharp crease.
    /// u runs around (0 at the front, −z, growing toward +x), v along the profile from vStart to vEnd; caps are
    /// mapped to 0–1 across, or by <paramref name="capUvPerUnit"/> texture tiles per unit (x, z) when it is given.
    /// </summary>
    public static void AddRoundedLathe(this MeshBuilder builder, Vector3 center, Vector2 coreHalf, ReadOnlySpan<Vector2> profile,
        int cornerSegments, float vStart = 0f, float vEnd = 1f, Vector2 capUvPerUnit = default)
    {
        if (profile.Length < 2) return;
        cornerSegments = Math.Max(1, cornerSegments);
        coreHalf = Vector2.Max(coreHalf, Vector2.Zero);

        var maxOffset = 0f;
        var profileLength = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            maxOffset = MathF.Max(maxOffset, profile[i].X);
            if (i > 0) profileLength += Vector2.Distance(profile[i], profile[i - 1]);
        }

        // One ring: per corner a quarter turn of directions around its corner centre, front-right corner first.
        var ringCount = 4 * (cornerSegments + 1) + 1;
        Span<Vector3> ringDirection = stackalloc Vector3[ringCount];
        Span<Vector3> ringCorner = stackalloc Vector3[ringCount];
        Span<float> ringU = stackalloc float[ringCount];
        var n = 0;
        for (var quadrant = 0; quadrant < 4; quadrant++)
        {
            var corner = quadrant switch
            {
                0 => new Vector3(coreHalf.X, 0f, -coreHalf.Y),
                1 => new Vector3(coreHalf.X, 0f, coreHalf.Y),
                2 => new Vector3(-coreHalf.X, 0f, coreHalf.Y),
                _ => new Vector3(-coreHalf.X, 0f, -coreHalf.Y),
            };
            for (var s = 0; s <= cornerSegments; s++)
            {
                var angle = (quadrant + (float)s / cornerSegments) * MathF.PI * 0.5f;
                ringDirection[n] = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
                ringCorner[n] = corner;
                n++;
            }
        }
        ringDirection[n] = ringDirection[0];
        ringCorner[n] = ringCorner[0];

        // u follows the outline at the widest offset so the texture does not slide between rows.
        var reference = MathF.Max(maxOffset, 1e-3f);
        var perimeter = 0f;
        ringU[0] = 0f;
        for (var i = 1; i < ringCount; i++)
        {
            perimeter += Vector3.Distance(ringCorner[i] + ringDirection[i] * reference, ringCorner[i - 1] + ringDirection[i - 1] * reference);
            ringU[i] = perimeter;
        }
        for (var i = 0; i < ringCount; i++) ringU[i] = perimeter > 0f ? ringU[i] / perimeter : 0f;

        var start = builder.VertexCount;
        var along = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            if (i > 0) along += Vector2.Distance(profile[i], profile[i - 1]);
            var n2 = ProfileNormal(profile, i);
            var v = profileLength > 0f ? vStart + (vEnd - vStart) * along / profileLength : vStart;
            for (var s = 0; s < ringCount; s++)
            {
                var position = center + ringCorner[s] + ringDirection[s] * profile[i].X + new Vector3(0f, profile[i].Y, 0f);
                var normal = ringDirection[s] * n2.X + new Vector3(0f, n2.Y, 0f);
                builder.AddVertex(position, normal, new Vector2(ringU[s], v));
            }
        }
        for (var i = 0; i < profile.Length - 1; i++)
        {
            if (profile[i] == profile[i + 1]) continue;
            for (var s = 0; s < ringCount - 1; s++)
            {
                var a = start + i * ringCount + s;
                var b = a + 1;
                var c = a + ringCount;
                var d = c + 1;
                builder.AddTriangle(a, c, d);
                builder.AddTriangle(a, d, b);
            }
        }

        if (coreHalf.X <= 1e-6f && coreHalf.Y <= 1e-6f) return;
        var planar = capUvPerUnit.X > 0f && capUvPerUnit.Y > 0f;
        var uvScale = planar ? capUvPerUnit : new Vector2(0.5f / (coreHalf.X + maxOffset + 1e-6f), 0.5f / (coreHalf.Y + maxOffset + 1e-6f));
        var uvCenter = planar ? Vector2.Zero : new Vector2(0.5f);
        if (profile[0].X <= 1e-6f) AddCap(builder, center + new Vector3(0f, profile[0].Y, 0f), coreHalf, ProfileNormal(profile, 0).Y, uvCenter, uvScale);
        var last = profile.Length - 1;
        if (profile[last].X <= 1e-6f) AddCap(builder, center + new Vector3(0f, profile[last].Y, 0f), coreHalf, ProfileNormal(profile, last).Y, uvCenter, uvScale);
    }

    /// <summary>A box with every edge and corner rounded by <paramref name="radius"/> (clamped to fit).</summary>
    public static void AddRoundedBox(this MeshBuilder builder, Vector3 center, Vector3 size, float radius, int segments = 4)
    {
        var half = size * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        Span<Vector2> profile = stackalloc Vector2[(segments + 1) * 2];
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.PI * 0.5f * i / segments;
            profile[i] = new Vector2(r * MathF.Sin(a), -half.Y + r - r * MathF.Cos(a));
            profile[segments + 1 + i] = new Vector2(r * MathF.Cos(a), half.Y - r + r * MathF.Sin(a));
        }
        builder.AddRoundedLathe(center, new Vector2(half.X - r, half.Z - r), profile, segments);
    }

    /// <summary>A ring (torus) around the Y axis through <paramref name="center"/>.</summary>
    public static void AddTorus(this MeshBuilder builder, Vector3 center, float radius, float tube, int segments, int tubeSegments)
    {
        Span<Vector2> profile = stackalloc Vector2[tubeSegments + 1];
        for (var i = 0; i <= tubeSegments; i++)
        {
            // Around the tube starting at its bottom, so the outside comes first and the normals point out.
            var a = MathF.Tau * i / tubeSegments - MathF.PI * 0.5f;
            profile[i] = new Vector2(radius + tube * MathF.Cos(a), tube * MathF.Sin(a));
        }
        builder.AddLathe(center, profile, segments);
    }

    private static Vector2 ProfileNormal(ReadOnlySpan<Vector2> profile, int i)
    {
        var prev = profile[Math.Max(i - 1, 0)];
        var next = profile[Math.Min(i + 1, profile.Length - 1)];
        // A repeated point is a crease: each copy takes the side it belongs to.
        if (i + 1 < profile.Length && profile[i + 1] == profile[i]) next = profile[i];
        if (i > 0 && profile[i - 1] == profile[i]) prev = profile[i];
        var tangent = next - prev;
        var n2 = new Vector2(tangent.Y, -tangent.X);
        return n2.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(n2);
    }

    private static void AddCap(MeshBuilder builder, Vector3 center, Vector2 half, float normalY, Vector2 uvCenter, Vector2 uvPerUnit)
    {
        var normal = normalY >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        int Corner(float x, float z) =>
            builder.AddVertex(center + new Vector3(x, 0f, z), normal, uvCenter + new Vector2(x * uvPerUnit.X, z * uvPerUnit.Y));
        var a = Corner(-half.X, -half.Y);
        var b = Corner(-half.X, half.Y);
        var c = Corner(half.X, half.Y);
        var d = Corner(half.X, -half.Y);
        builder.AddTriangle(a, b, c);
        builder.AddTriangle(a, c, d);
    }
}
