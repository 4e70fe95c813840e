/// <summary>A dispenser as the rules see it: the cell it stands on, the cell its spout fills, and its queue, head first.</summary>
public sealed record PuzzleDispenser(int Stand, int Target, sbyte[] Queue);
