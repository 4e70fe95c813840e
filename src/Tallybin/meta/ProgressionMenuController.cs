using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The progression menu between levels: a scrolling column of level icons, level 1 at the bottom, the
/// completed ones in one style, the current one highlighted and those ahead greyed. Past the end of the
/// catalogue it shows levels up to <see cref="m_LoopLevelMaxLevelAddition"/> above the current one, every
/// <see cref="m_LoopLevelHardLevelGap"/>th of them hard. Only the icons within <see cref="c_IconsAroundCurrent"/>
/// levels of the current one are made, so opening costs the same at level 10 and at level 10,000; closing takes
/// them out of the column and keeps them for the next opening.
/// </summary>
public class ProgressionMenuController : Component
{
    /// <summary>How many levels below and above the current one the column holds: far more than a screen shows.</summary>
    public const int c_IconsAroundCurrent = 60;

    /// <summary>Icons out of the column, kept for the next opening.</summary>
    private readonly List<LevelIcon> m_SpareIcons = new();

    /// <summary>Holds the spare icons, inactive, outside the layout.</summary>
    private Transform? m_SpareHolder;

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
        var top = (int)Math.Min((long)a + m_LoopLevelMaxLevelAddition, int.MaxValue);
        var highest = levelCount >= top ? levelCount : top;
        // The stretch of the column that is made: every level the player sees near the current one.
        var lowest = (int)Math.Max(1L, (long)a - c_IconsAroundCurrent);
        var highestMade = (int)Math.Min(highest, (long)a + c_IconsAroundCurrent);

        for (var c = highestMade; c > levelCount && c >= lowest; c--)
        {
            var hard = m_LoopLevelHardLevelGap > 0 && (c - levelCount) % m_LoopLevelHardLevelGap == 0;
            SetUp(CreateIcon(), c, a, PlacementCheck(highest, c), hard, null);
        }
        for (var b = Math.Min(levelCount, highestMade); b >= lowest; b--)
        {
            var entry = _LevelsData![b - 1];
            SetUp(CreateIcon(), b, a, PlacementCheck(highest, b), entry.m_IsHardLevel, FeatureSprite(entry.m_NewElementIcon));
        }

        if (m_ScrollPanel != null && highestMade >= lowest) m_ScrollPanel.NormalizedPosition = ScrollPosition(a, highest, lowest, highestMade);
    }

    /// <summary>
    /// The whole column of M icons would scroll to a / M, which shows the current icon a / M of the way up the view.
    /// The part that is made scrolls so that the current icon stands at that same height: the player sees the same.
    /// </summary>
    private float ScrollPosition(int current, int highest, int lowest, int highestMade)
    {
        var rows = highestMade - lowest + 1;
        var rowsBelow = current - lowest + 1;
        var h = m_LevelIconTemplate?.Transform is RectTransform rect ? rect.Height : 0f;
        var view = m_ScrollPanel!.ViewRect.Height;
        var range = rows * h - view;
        if (h <= 0f || range <= 0f) return (float)rowsBelow / rows;
        var heightInView = (float)((double)current / highest * view);
        return Math.Clamp((rowsBelow * h - heightInView) / range, 0f, 1f);
    }

    /// <summary>Hides the menu and takes every icon out of the column, keeping them for the next opening.</summary>
    public void DisableProgressionMenu()
    {
        SetShown(false);
        if (m_VerticalLayout == null) return;
        var holder = m_VerticalLayout.Transform;
        var spares = SpareHolder();
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Transform.SetParent(spares, false);
            if (child.GetComponent<LevelIcon>() is { } icon) m_SpareIcons.Add(icon);
            else SceneObject.Destroy(child);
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
        var parent = m_LayoutGroup ?? Transform;
        if (m_SpareIcons.Count > 0)
        {
            var spare = m_SpareIcons[^1];
            m_SpareIcons.RemoveAt(m_SpareIcons.Count - 1);
            // A spare may have shown a level's picture; it starts again as the template was authored.
            if (spare.m_FeatureGroup != null && m_LevelIconTemplate.GetComponent<LevelIcon>()?.m_FeatureGroup is { } authored)
                spare.m_FeatureGroup.SetActive(authored.ActiveSelf);
            spare.Transform.SetParent(parent, false);
            spare.SceneObject.SetActive(true);
            return spare;
        }
        var copy = SceneObject.Instantiate(m_LevelIconTemplate, parent);
        copy.SetActive(true);
        return copy.GetComponent<LevelIcon>();
    }

    private Transform SpareHolder()
    {
        if (m_SpareHolder != null) return m_SpareHolder;
        var holder = new SceneObject("Spare Level Icons");
        holder.Transform.SetParent(Transform, false);
        holder.SetActive(false);
        return m_SpareHolder = holder.Transform;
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
