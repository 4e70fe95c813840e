namespace Tidewell.Core;

/// <summary>A game's input component, switched on while a level is playable.</summary>
public interface IInputManager
{
    void SetEnabled(bool enabled);
}
