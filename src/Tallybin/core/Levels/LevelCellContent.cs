namespace Tidewell.Core;

/// <summary>The kinds of cell token a level file's rows are made of.</summary>
public enum LevelCellContent
{
    /// <summary><c>.</c></summary>
    Empty,

    /// <summary>A kind's name, such as <c>Red</c>.</summary>
    Item,

    /// <summary><c>?</c> and a kind, such as <c>?Blue</c>: the item starts under a cloth cover.</summary>
    HiddenItem,

    /// <summary><c>#</c>: a crate locks the cell.</summary>
    Obstacle,

    /// <summary><c>D</c>: a dispenser stands on the cell.</summary>
    Dispenser,
}
