using System.Globalization;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>A moves-left label that tells when the moves have run out (each time a move leaves none).</summary>
public class MoveCounterPanel : UIPanel
{
    public TextLabel? m_Text;
    public int m_MoveCount;

    /// <summary>Raised on every move that leaves the count at or below zero.</summary>
    public static event Action? OnOutOfMoves;

    public void Initialize(int count)
    {
        m_MoveCount = count;
        ShowCount();
    }

    public void ReduceMoveCount()
    {
        m_MoveCount--;
        ShowCount();
        if (m_MoveCount <= 0) OnOutOfMoves?.Invoke();
    }

    private void ShowCount()
    {
        if (m_Text != null) m_Text.Text = m_MoveCount.ToString(CultureInfo.InvariantCulture);
    }
}
