/// <summary>Something on the board that shows an outline while the player may take it.</summary>
public interface IOutlineTarget
{
    void ActivateOutline(bool isActive);
}
