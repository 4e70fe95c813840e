using System.Numerics;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Our matrices are row-vector (p' = p·M); Raylib's are column-vector and its binding reads the
/// same fields the other way round, so a matrix crosses over transposed.
/// </summary>
internal static class RaylibMatrix
{
    public static Matrix4x4 From(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
