/*
 * Draws one level's entry in a column where numbers grow upwards. A caller picks one of three
 * states (completed, current or ahead), and each public setter turns that state into a label
 * colour, a badge and two line sprites, then hands them to one shared routine. That routine fills
 * the parts that are assigned and finishes with the placement, which decides the lines that are
 * visible. State and placement are independent: the first picks the sprites, the second only
 * switches lines on or off.
 */
using System.Globalization;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>One level of the progression menu: its badge and number, and the line segments to its neighbours.</summary>
public class LevelIcon : Component
{
    /// <summary>Where an icon sits in the column: the highest level, one between, or level 1.</summary>
    public enum Placement
    {
        top = 0,
        middle = 1,
        bottom = 2,
    }

    public Image? m_UpperLine;
    public Image? m_LowerLine;
    public Image? m_LevelIcon;
    public TextLabel? m_LevelText;
    /// <summary>
    /// Tints the number only; the badge shows its state through its sprite.
    /// </summary>
    public Vector4 m_LockedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Vector4 m_UnlockedColor = new(1f, 1f, 1f, 1f);
    public Sprite? m_CurrentLevelSprite;
    public Sprite? m_NextLevelSprite;
    public Sprite? m_CompletedLevelSprite;
    public Sprite? m_CurrentLevelSprite_Hard;
    public Sprite? m_NextLevelSprite_Hard;
    public Sprite? m_CompletedLevelSprite_Hard;
    public Sprite? m_CompletedLine;
    public Sprite? m_NextLine;

    /// <summary>Holds the picture of a level's new element; shown only when the level has one.</summary>
    public SceneObject? m_FeatureGroup;

    public Image? m_FeatureImage;
    public Placement m_Placement;

    public void SetCompletedLevel(int _Level, Placement _Placement, bool _IsHard, Sprite? _FeatureSprite) =>
        Show(_Level, _Placement, _FeatureSprite, m_UnlockedColor, _IsHard ? m_CompletedLevelSprite_Hard : m_CompletedLevelSprite, m_CompletedLine, m_CompletedLine);

    /// <summary>
    /// The one state whose lines differ, because progress ends here: for level 7, the line down to
    /// 6 gets the completed sprite and the line up to 8 the next one.
    /// </summary>
    public void SetCurrentLevel(int _Level, Placement _Placement, bool _IsHard, Sprite? _FeatureSprite) =>
        Show(_Level, _Placement, _FeatureSprite, m_UnlockedColor, _IsHard ? m_CurrentLevelSprite_Hard : m_CurrentLevelSprite, m_NextLine, m_CompletedLine);

    /// <summary>A level ahead of the current one.</summary>
    public void SetNextLevel(int _Level, Placement _Placement, bool _IsHard, Sprite? _FeatureSprite) =>
        Show(_Level, _Placement, _FeatureSprite, m_LockedColor, _IsHard ? m_NextLevelSprite_Hard : m_NextLevelSprite, m_NextLine, m_NextLine);

    /// <summary>
    /// Each part is optional and skipped when null, but a null badge or line sprite is still
    /// assigned and replaces the earlier one.
    /// </summary>
    private void Show(int level, Placement placement, Sprite? feature, Vector4 labelColor, Sprite? icon, Sprite? upper, Sprite? lower)
    {
        if (m_LevelText != null)
        {
            m_LevelText.Text = level.ToString(CultureInfo.InvariantCulture);
            m_LevelText.Color = labelColor;
        }
        if (m_LevelIcon != null) m_LevelIcon.Sprite = icon;
        if (m_UpperLine != null) m_UpperLine.Sprite = upper;
        if (m_LowerLine != null) m_LowerLine.Sprite = lower;
        if (feature != null)
        {
            if (m_FeatureGroup != null) m_FeatureGroup.SetActive(true);
            if (m_FeatureImage != null) m_FeatureImage.Sprite = feature;
        }
        SetPlacement(placement);
    }

    /// <summary>
    /// An end of the column has no neighbour on one side, so that line is hidden. A value outside
    /// the enum is stored but leaves both lines as they were.
    /// </summary>
    private void SetPlacement(Placement placement)
    {
        m_Placement = placement;
        switch (placement)
        {
            case Placement.top:
                ShowLines(upper: false, lower: true);
                break;
            case Placement.middle:
                ShowLines(upper: true, lower: true);
                break;
            case Placement.bottom:
                ShowLines(upper: true, lower: false);
                break;
        }
    }

    /// <summary>
    /// Sets both lines on each call, so an icon given a new placement regains a line hidden
    /// earlier.
    /// </summary>
    private void ShowLines(bool upper, bool lower)
    {
        if (m_UpperLine != null) m_UpperLine.SceneObject.SetActive(upper);
        if (m_LowerLine != null) m_LowerLine.SceneObject.SetActive(lower);
    }
}
