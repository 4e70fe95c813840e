using System.Globalization;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>The HUD label with the player's level number.</summary>
public class LevelPanel : UIPanel
{
    public TextLabel? levelText;

    /// <summary>Shows the 0-based level counter as the player's level: "Level " and index + 1.</summary>
    public void SetLevelText(int index)
    {
        if (levelText != null) levelText.Text = "Level " + ((long)index + 1).ToString(CultureInfo.InvariantCulture);
    }
}
