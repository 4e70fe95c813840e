/// <summary>What a liquid block is: its kind and how many merges made it.</summary>
public record struct BlockData(BlockType blockType, int mergeLevel);
