namespace Tallybin.Art.Models;

/// <summary>The shopping mall's art, built once and shared by every hall, shelf and copy.</summary>
public sealed class MallArt
{
    private static readonly Lazy<MallArt> s_Shared = new(() => new MallArt());

    public MallArt()
    {
        Shelves = new MallShelfArt();
        Halls = new MallHallArt(Shelves.Paint);
        Marker = new MallMarkerArt();
    }

    public static MallArt Shared => s_Shared.Value;

    public MallShelfArt Shelves { get; }
    public MallHallArt Halls { get; }
    public MallMarkerArt Marker { get; }
}
