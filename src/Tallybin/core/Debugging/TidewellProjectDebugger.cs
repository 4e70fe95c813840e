using Tidewell.Engine;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>
/// The debug level stepper: two buttons that move the player a level on or back. It shows itself
/// only when switched to <see cref="DebuggerStatus.enabled"/>, which the game does only when run with --debug.
/// </summary>
public sealed class TidewellProjectDebugger : Component
{
    /// <summary>Whether the stepper shows.</summary>
    public enum DebuggerStatus
    {
        auto = 0,
        enabled = 1,
        disabled = 2,
    }

    public GameData? m_GameData;
    public UIButton? m_NextLevelButton;
    public UIButton? m_PreviousLevelButton;
    public DebuggerStatus m_DebuggerStatus = DebuggerStatus.disabled;
    private bool m_ListenersAttached;

    public event Action? OnDebugNextLevel;
    public event Action? OnDebugPreviousLevel;

    public void Initialize(GameData? _GameData)
    {
        SceneObject.SetActive(false);
        m_GameData = _GameData;
        if (m_DebuggerStatus != DebuggerStatus.enabled) return;
        SceneObject.SetActive(true);
        // The game manager prepares the stepper at every activation; the buttons need their listeners once.
        if (m_ListenersAttached) return;
        m_ListenersAttached = true;
        m_NextLevelButton?.AddListener(NextLevel);
        m_PreviousLevelButton?.AddListener(PreviousLevel);
    }

    /// <summary>The next button's action.</summary>
    public void NextLevel() => OnDebugNextLevel?.Invoke();

    /// <summary>The previous button's action.</summary>
    public void PreviousLevel() => OnDebugPreviousLevel?.Invoke();
}
