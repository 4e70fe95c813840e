using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>
/// Where the focus goes next: to the nearest target in the direction of an arrow (on screen, across grids and
/// buttons alike), or along the buttons in reading order for Tab.
/// </summary>
public static class FocusMoves
{
    // A target more than this far to the side per unit ahead is not "in that direction" (about 63 degrees).
    private const float c_MaxSidewaysPerAhead = 2f;

    // Sideways distance costs more than distance ahead, so the move keeps to its line.
    private const float c_SidewaysWeight = 2f;

    /// <summary>The index of the nearest target ahead of <paramref name="from"/> along <paramref name="direction"/>; -1 when none lies that way.</summary>
    public static int Nearest(IReadOnlyList<FocusTarget> targets, Vector2 from, Vector2 direction, Component? current)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Owner, current)) continue;
            var offset = targets[i].ScreenRect.Center - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f) continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (sideways > ahead * c_MaxSidewaysPerAhead) continue;
            var score = ahead + sideways * c_SidewaysWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The index of the target closest to a point; -1 for an empty list.</summary>
    public static int Closest(IReadOnlyList<FocusTarget> targets, Vector2 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            var distance = Vector2.DistanceSquared(targets[i].ScreenRect.Center, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The button after (or before) the current one in reading order, top row first, left to right; it wraps
    /// round. From a can or from nothing it starts at the first (or last) button. -1 when there is no button.
    /// </summary>
    public static int NextButton(IReadOnlyList<FocusTarget> targets, Component? current, bool backwards)
    {
        var currentIndex = -1;
        for (var i = 0; i < targets.Count; i++)
            if (ReferenceEquals(targets[i].Owner, current) && targets[i].IsButton) currentIndex = i;
        var best = -1;
        var wrap = -1;
        for (var i = 0; i < targets.Count; i++)
        {
            if (!targets[i].IsButton || i == currentIndex) continue;
            if (wrap < 0 || ComesBefore(targets[i], targets[wrap]) != backwards) wrap = i;
            if (currentIndex < 0) continue;
            var after = ComesBefore(targets[currentIndex], targets[i]) != backwards;
            if (after && (best < 0 || ComesBefore(targets[i], targets[best]) != backwards)) best = i;
        }
        return best >= 0 ? best : wrap;
    }

    // Reading order on a screen whose y grows upwards: a higher row first; within a row (half a button), left first.
    private static bool ComesBefore(FocusTarget a, FocusTarget b)
    {
        var ca = a.ScreenRect.Center;
        var cb = b.ScreenRect.Center;
        var rowTolerance = MathF.Min(a.ScreenRect.Height, b.ScreenRect.Height) * 0.5f;
        if (MathF.Abs(ca.Y - cb.Y) > rowTolerance) return ca.Y > cb.Y;
        return ca.X < cb.X;
    }
}
