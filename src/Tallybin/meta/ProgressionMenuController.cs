using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The progression menu between levels: a scrolling column of level icons, level 1 at the bottom, the
/// completed ones in one style, the current one highlighted and those ahead greyed. Past the end of the
/// catalogue it shows levels up to <see cref="m_LoopLevelMaxLevelAddition"/> above the current one, every
/// <see cref="m_LoopLevelHardLevelGap"/>th of them hard. Each opening builds the icons anew; closing removes them.
/// </summary>
public class ProgressionMenuController : Component
{
    /// <summary>One icon, copied per level; its rectangle's height is used for the scroll position.</summary>
    public SceneObject? m_LevelIconTemplate;

    /// <summary>The parent the icons are made under.</summary>
    public Transform? m_LayoutGroup;

    /// <summary>The layout holding the icons; its children go when the menu closes.</summary>
    public VerticalLayout? m_VerticalLayout;

    public ScrollView? m_ScrollPanel;
    public SceneObject? m_Background;
    public SceneObject? m_Background2;
    public int m_LoopLevelHardLevelGap = 5;
    public int m_LoopLevelMaxLevelAddition = 20;

    /// <summary>Where a level's new-element picture is looked up by its name.</summary>
    public SpriteLibrary? m_FeatureSprites;

    /// <summary>Does nothing; the menu is ready as authored.</summary>
    public void Initialize() { }

    /// <summary>Shows the menu for the catalogue with <paramref name="_CurrentLevel"/> (1-based) as the level about to be played.</summary>
    public void EnableProgressionMenu(List<GameLevel> _LevelsData, int _CurrentLevel)
    {
        SetShown(true);
        var levelCount = _LevelsData?.Count ?? 0;
        var a = _CurrentLevel;
        var top = a + m_LoopLevelMaxLevelAddition;
        var highest = levelCount >= top ? levelCount : top;

        if (levelCount < top)
        {
            for (var c = top; c > levelCount; c--)
            {
                var hard = m_LoopLevelHardLevelGap > 0 && (c - levelCount) % m_LoopLevelHardLevelGap == 0;
                SetUp(CreateIcon(), c, a, PlacementCheck(highest, c), hard, null);
            }
        }
        for (var b = levelCount; b >= 1; b--)
        {
            var entry = _LevelsData![b - 1];
            SetUp(CreateIcon(), b, a, PlacementCheck(highest, b), entry.m_IsHardLevel, FeatureSprite(entry.m_NewElementIcon));
        }

        if (m_ScrollPanel != null && highest > 0)
        {
            var h = m_LevelIconTemplate?.Transform is RectTransform rect ? rect.Height : 0f;
            // (h × a) / (h × M) is a / M; the height only matters when it is 0.
            m_ScrollPanel.NormalizedPosition = h > 0f ? h * a / (h * highest) : (float)a / highest;
        }
    }

    /// <summary>Hides the menu and destroys every icon.</summary>
    public void DisableProgressionMenu()
    {
        SetShown(false);
        if (m_VerticalLayout == null) return;
        var holder = m_VerticalLayout.Transform;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var icon = holder.GetChild(i).SceneObject;
            // Out of the layout at once: the destroy lands at the end of the frame, and a menu opened again meanwhile lays out only its new icons.
            icon.SetActive(false);
            SceneObject.Destroy(icon);
        }
    }

    /// <summary>Level 1 is the bottom of the column, the highest level shown its top, every other level between.</summary>
    public LevelIcon.Placement PlacementCheck(int _MaxLevel, int _IconLevel)
    {
        if (_IconLevel == 1) return LevelIcon.Placement.bottom;
        return _IconLevel != _MaxLevel ? LevelIcon.Placement.middle : LevelIcon.Placement.top;
    }

    private static void SetUp(LevelIcon? icon, int level, int current, LevelIcon.Placement placement, bool hard, Sprite? feature)
    {
        if (icon == null) return;
        if (level < current) icon.SetCompletedLevel(level, placement, hard, feature);
        else if (level == current) icon.SetCurrentLevel(level, placement, hard, feature);
        else icon.SetNextLevel(level, placement, hard, feature);
    }

    private LevelIcon? CreateIcon()
    {
        if (m_LevelIconTemplate == null)
        {
            Log.WarningOnce("ProgressionMenu.NoTemplate", "The progression menu has no level icon template; it shows no levels.");
            return null;
        }
        var copy = SceneObject.Instantiate(m_LevelIconTemplate, m_LayoutGroup ?? Transform);
        copy.SetActive(true);
        return copy.GetComponent<LevelIcon>();
    }

    private Sprite? FeatureSprite(string? name)
    {
        if (string.IsNullOrEmpty(name) || m_FeatureSprites == null) return null;
        if (m_FeatureSprites.TryGet(name, out var sprite)) return sprite;
        Log.WarningOnce("ProgressionMenu.Feature." + name, $"A level names the picture '{name}', which the progression menu does not have; it shows none.");
        return null;
    }

    private void SetShown(bool shown)
    {
        if (m_Background != null) m_Background.SetActive(shown);
        if (m_Background2 != null) m_Background2.SetActive(shown);
        if (m_ScrollPanel != null) m_ScrollPanel.SceneObject.SetActive(shown);
    }
}
