using System.Numerics;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Geometry;

/// <summary>
/// A smooth sheet from a grid of points that closes around (column 0 meets the last column), with normals
/// taken from its neighbours; for cloth and other free-form shapes that no lathe can make.
/// </summary>
public static class GridSurface
{
    /// <summary>
    /// Adds the sheet and returns the index of its first vertex. <paramref name="points"/> holds rows × columns
    /// points, row after row; the builder repeats column 0 at the end for the texture seam. The outside is the
    /// side that the cross product of (next column − previous column) and (next row − previous row) points to.
    /// </summary>
    public static int Add(MeshBuilder builder, Vector3[] points, Vector4[]? colors, int rows, int columns, Vector2 uvTiles)
    {
        var first = builder.VertexCount;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var cc = c % columns;
                var p = points[r * columns + cc];
                var along = points[r * columns + (cc + 1) % columns] - points[r * columns + (cc + columns - 1) % columns];
                var down = points[Math.Min(r + 1, rows - 1) * columns + cc] - points[Math.Max(r - 1, 0) * columns + cc];
                var normal = Vector3.Cross(along, down);
                builder.Color = colors != null ? colors[r * columns + cc] : Vector4.One;
                builder.AddVertex(p, normal, new Vector2((float)c / columns * uvTiles.X, (float)r / (rows - 1) * uvTiles.Y));
            }
        }
        builder.Color = Vector4.One;
        var stride = columns + 1;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = first + r * stride + c;
                builder.AddTriangle(a, a + stride, a + stride + 1);
                builder.AddTriangle(a, a + stride + 1, a + 1);
            }
        }
        return first;
    }
}
