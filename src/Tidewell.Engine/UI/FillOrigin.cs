namespace Tidewell.Engine.UI;

/// <summary>
/// Where a filled image starts: left or right for a horizontal fill, bottom or top for a vertical one,
/// and the side whose middle the sweep starts from for a radial fill.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
