using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>Tells whether a mesh's box lies wholly outside the camera's view, so that drawing it would show nothing.</summary>
public static class ViewCulling
{
    /// <summary>True when every corner of the box lies beyond one and the same side of the view (or behind the eye).</summary>
    public static bool Outside(in Bounds bounds, in Matrix4x4 localToClip)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        int left = 0, right = 0, below = 0, above = 0, behind = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), localToClip);
            if (clip.W <= 0f) behind++;
            if (clip.X < -clip.W) left++;
            if (clip.X > clip.W) right++;
            if (clip.Y < -clip.W) below++;
            if (clip.Y > clip.W) above++;
        }
        return left == 8 || right == 8 || below == 8 || above == 8 || behind == 8;
    }
}
