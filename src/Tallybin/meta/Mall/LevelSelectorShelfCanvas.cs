using System.Globalization;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>The level number on a shelf's sign: bright for a level played or to play, dim for one ahead.</summary>
public sealed class LevelSelectorShelfCanvas : Component
{
    public WorldText? m_LevelText;
    public Vector4 m_LockedTextColor = new(0.55f, 0.57f, 0.62f, 1f);
    public Vector4 m_UnlockedTextColor = Vector4.One;

    public void Initialize(int _Level, bool _IsUnlocked)
    {
        if (m_LevelText == null) return;
        m_LevelText.Text = _Level.ToString(CultureInfo.InvariantCulture);
        m_LevelText.Color = _IsUnlocked ? m_UnlockedTextColor : m_LockedTextColor;
    }

    /// <summary>The number lights up as the shelf opens.</summary>
    public void UnlockAnimation()
    {
        if (m_LevelText != null) m_LevelText.Color = m_UnlockedTextColor;
    }
}
