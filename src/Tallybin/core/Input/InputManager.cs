using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Base of each game's input component: its per-frame handling runs only while it is enabled.</summary>
public class InputManager : Manager<InputManager>, IInputManager
{
    public void SetEnabled(bool enabled) => Enabled = enabled;
}
