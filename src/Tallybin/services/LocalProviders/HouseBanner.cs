using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>The banner strip of a local build: a house advertisement for the game itself, on the screen while the banner is shown and loaded.</summary>
public sealed class HouseBanner : Component
{
    /// <summary>The strip; active exactly while the banner shows.</summary>
    public SceneObject? m_Strip;

    /// <summary>The whole strip is one button.</summary>
    public Button? m_Button;

    /// <summary>Raised when the player taps the banner.</summary>
    public event Action? OnClicked;

    public bool IsShown => m_Strip != null && m_Strip.ActiveSelf;

    protected override void OnCreate()
    {
        if (m_Button != null) m_Button.OnClick += Click;
    }

    public void SetShown(bool shown)
    {
        if (m_Strip != null && m_Strip.ActiveSelf != shown) m_Strip.SetActive(shown);
    }

    private void Click() => OnClicked?.Invoke();
}
