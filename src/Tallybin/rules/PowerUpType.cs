/// <summary>The sorting game's power-ups; the value names are also what analytics receives.</summary>
public enum PowerUpType
{
    ExtraSlot = 0,
    Undo = 1,
}
