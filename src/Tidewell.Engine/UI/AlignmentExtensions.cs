namespace Tidewell.Engine.UI;

/// <summary>Reads an alignment as fractions: 0 left … 1 right, 0 bottom … 1 top.</summary>
public static class AlignmentExtensions
{
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    public static float Vertical(this Alignment alignment) => 1f - (int)alignment / 3 * 0.5f;
}
