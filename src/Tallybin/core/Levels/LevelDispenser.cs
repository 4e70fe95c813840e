namespace Tidewell.Core;

/// <summary>A dispenser of a level file: the cell it stands on, the side its spout faces and its queue, head first.</summary>
public sealed class LevelDispenser
{
    public LevelCell Cell;
    public SpoutSide Spout = SpoutSide.Front;
    public List<ItemColor> Queue = new();
}
