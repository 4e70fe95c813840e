using System.Numerics;

namespace Tidewell.Core;

/// <summary>One grid of a level file: where it stands and what each of its cells holds, row 0 the front row.</summary>
public sealed class LevelBoardGrid
{
    public LevelBoardGrid(Vector3 position, int width, int height)
    {
        Position = position;
        Width = width;
        Height = height;
        Cells = new LevelBoardCell[width * height];
    }

    public Vector3 Position { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major: cell (x, y) is element x + y·Width.</summary>
    public LevelBoardCell[] Cells { get; }

    public LevelBoardCell this[int x, int y]
    {
        get => Cells[x + y * Width];
        set => Cells[x + y * Width] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;
}
