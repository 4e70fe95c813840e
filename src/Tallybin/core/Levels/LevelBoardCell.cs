namespace Tidewell.Core;

/// <summary>What a cell of a level file holds: nothing, an item (maybe hidden) of a kind, an obstacle, or a dispenser.</summary>
public readonly record struct LevelBoardCell(LevelCellContent Content, ItemColor Kind = default)
{
    public bool HoldsItem => Content is LevelCellContent.Item or LevelCellContent.HiddenItem;
}
