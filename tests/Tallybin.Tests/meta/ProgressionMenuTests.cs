/*
 * Checks the level progression menu by opening it over catalogues of known size and reading back
 * the rows it builds. The constructor wires a ProgressionMenuController by hand to a scroll view,
 * a vertical layout, a sprite library and an icon template; xUnit repeats that for every test
 * case, so only the static sprites are shared. A test calls EnableProgressionMenu with a catalogue
 * and the current level, collects the rows through Column and picks one by its number with IconOf.
 * Icons are reused between openings, so a column must be read before the menu is opened again.
 */
using System.Numerics;
using Tallybin.Tests.Core;
using Tallybin.Tests.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Tests.Meta;

public class ProgressionMenuTests
{
    /// <summary>
    /// The icon template holds these same instances, so Assert.Same on an icon's sprite tells which
    /// style the menu gave it.
    /// </summary>
    private static readonly Sprite s_Completed = Named("Completed");
    private static readonly Sprite s_Current = Named("Current");
    private static readonly Sprite s_Next = Named("Next");
    private static readonly Sprite s_CompletedHard = Named("CompletedHard");
    private static readonly Sprite s_CurrentHard = Named("CurrentHard");
    private static readonly Sprite s_NextHard = Named("NextHard");
    private static readonly Sprite s_CompletedLine = Named("CompletedLine");
    private static readonly Sprite s_NextLine = Named("NextLine");
    /// <summary>
    /// The name is the key: a level whose m_NewElementIcon is "Dispenser" gets this sprite from the
    /// library filled in the constructor.
    /// </summary>
    private static readonly Sprite s_Feature = Named("Dispenser");

    private readonly InterfaceFixture m_Ui = new();
    private readonly ProgressionMenuController m_Menu;

    public ProgressionMenuTests()
    {
        var holder = m_Ui.Element("ProgressionMenu");
        m_Menu = holder.AddComponent<ProgressionMenuController>();
        m_Menu.m_Background = m_Ui.Element("Background", holder.Transform);
        m_Menu.m_Background2 = m_Ui.Element("Background2", holder.Transform);
        var viewport = m_Ui.Element("Scroll", holder.Transform, new Vector2(1080f, 1500f));
        var scroll = viewport.AddComponent<ScrollView>();
        var content = m_Ui.Element("Content", viewport.Transform);
        var rect = content.GetRectTransform();
        // Anchored along the viewport's top edge with the pivot at the top centre, the content
        // takes the viewport's width and grows downward as rows are added.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayout>();
        // The content's height has to follow its rows, because the scroll position and the height
        // check in ClosingAndOpeningInOneFrame_LaysOutOnlyTheNewColumn both depend on it.
        layout.ResizeToContent = true;
        layout.ControlChildWidth = true;
        scroll.Content = rect;
        m_Menu.m_ScrollPanel = scroll;
        m_Menu.m_VerticalLayout = layout;
        m_Menu.m_LayoutGroup = content.Transform;
        m_Menu.m_LevelIconTemplate = IconTemplate();
        var library = new SpriteLibrary();
        library.Register(s_Feature);
        m_Menu.m_FeatureSprites = library;
        // Starting comes last, when all the menu's references are in place.
        m_Ui.Start();
    }

    private static Sprite Named(string name) => new(name, new Tidewell.Engine.Rendering.Texture(name, 2, 2));

    /// <summary>
    /// Builds the row the menu makes its icons from. It has no parent, so it is not among the
    /// children that Column reads. Each row is 200 high, the figure behind the expected column
    /// height of 50 * 200.
    /// </summary>
    private static SceneObject IconTemplate()
    {
        var row = UIObject.Create("LevelIcon");
        row.GetRectTransform().SizeDelta = new Vector2(1080f, 200f);
        var icon = row.AddComponent<LevelIcon>();
        icon.m_UpperLine = UIObject.Create("UpperLine", row.Transform).AddComponent<Image>();
        icon.m_LowerLine = UIObject.Create("LowerLine", row.Transform).AddComponent<Image>();
        icon.m_LevelIcon = UIObject.Create("Badge", row.Transform).AddComponent<Image>();
        icon.m_LevelText = UIObject.Create("Number", row.Transform).AddComponent<TextLabel>();
        var feature = UIObject.Create("Feature", row.Transform);
        // Hidden in the template, so a row shows its picture only if the menu switches the group
        // on.
        feature.SetActive(false);
        icon.m_FeatureGroup = feature;
        icon.m_FeatureImage = UIObject.Create("Picture", feature.Transform).AddComponent<Image>();
        icon.m_CompletedLevelSprite = s_Completed;
        icon.m_CurrentLevelSprite = s_Current;
        icon.m_NextLevelSprite = s_Next;
        icon.m_CompletedLevelSprite_Hard = s_CompletedHard;
        icon.m_CurrentLevelSprite_Hard = s_CurrentHard;
        icon.m_NextLevelSprite_Hard = s_NextHard;
        icon.m_CompletedLine = s_CompletedLine;
        icon.m_NextLine = s_NextLine;
        return row;
    }

    /// <summary>
    /// Level numbers start at 1 and the list at 0, so hard level 10 marks entry 9. A number outside
    /// 1 to count throws.
    /// </summary>
    private static List<GameLevel> Catalogue(int count, params int[] hardLevels)
    {
        var container = Levels.Container(count);
        foreach (var level in hardLevels) container.m_Levels[level - 1].m_IsHardLevel = true;
        return container.m_Levels;
    }

    /// <summary>The icons as the column lists them, highest first.</summary>
    private List<LevelIcon> Column()
    {
        var icons = new List<LevelIcon>();
        // A destroyed icon can still be listed as a child until the frame is stepped, so dead
        // objects are skipped.
        foreach (var child in m_Menu.m_VerticalLayout!.Transform.Children)
            if (child.SceneObject.IsAlive && child.SceneObject.GetComponent<LevelIcon>() is { } icon) icons.Add(icon);
        return icons;
    }

    /// <summary>
    /// Finds a row by its displayed number. Find gives null when the level has no row, and the
    /// caller then fails on the null reference.
    /// </summary>
    private static LevelIcon IconOf(List<LevelIcon> column, int level) => column.Find(i => i.m_LevelText!.Text == level.ToString())!;

    [Fact]
    public void FiftyLevelsAtTwelve_ShowsOnlyTheCatalogue_WithTopAndBottom_AndScrollsToTwelveFiftieths()
    {
        // Twenty levels past 12 is 32, still inside the catalogue, so no extra levels are added
        // and the column ends at 50.
        m_Menu.EnableProgressionMenu(Catalogue(50), 12);
        var column = Column();
        Assert.Equal(50, column.Count);
        Assert.Equal("50", column[0].m_LevelText!.Text);
        Assert.Equal("1", column[^1].m_LevelText!.Text);
        Assert.Equal(LevelIcon.Placement.top, IconOf(column, 50).m_Placement);
        Assert.Equal(LevelIcon.Placement.bottom, IconOf(column, 1).m_Placement);
        Assert.Equal(LevelIcon.Placement.middle, IconOf(column, 12).m_Placement);
        Assert.Same(s_Current, IconOf(column, 12).m_LevelIcon!.Sprite);
        Assert.Same(s_Completed, IconOf(column, 11).m_LevelIcon!.Sprite);
        Assert.Same(s_Next, IconOf(column, 13).m_LevelIcon!.Sprite);
        // The scroll position is current over highest, here 0.24, compared to three decimals.
        Assert.Equal(12f / 50f, m_Menu.m_ScrollPanel!.NormalizedPosition, 3);
    }

    [Fact]
    public void FiftyLevelsAtFortyOne_AddsLevelsToSixtyOne_EveryFifthOfThemHard()
    {
        // The column reaches twenty levels past the current one: 41 + 20 = 61, so 51 to 61 are
        // added beyond the catalogue.
        m_Menu.EnableProgressionMenu(Catalogue(50), 41);
        var column = Column();
        Assert.Equal(61, column.Count);
        Assert.Equal("61", column[0].m_LevelText!.Text);
        for (var level = 51; level <= 61; level++)
        {
            // Added levels are hard when their number divides by five, which between 51 and 61
            // leaves 55 and 60.
            var hard = level is 55 or 60;
            Assert.Same(hard ? s_NextHard : s_Next, IconOf(column, level).m_LevelIcon!.Sprite);
            Assert.Equal(level == 61 ? LevelIcon.Placement.top : LevelIcon.Placement.middle, IconOf(column, level).m_Placement);
        }
        for (var level = 2; level <= 50; level++) Assert.Equal(LevelIcon.Placement.middle, IconOf(column, level).m_Placement);
        Assert.Same(s_Current, IconOf(column, 41).m_LevelIcon!.Sprite);
        Assert.Equal(41f / 61f, m_Menu.m_ScrollPanel!.NormalizedPosition, 3);
    }

    [Fact]
    public void AtLevelOne_ItIsCurrentAndAtTheBottom_AndEverythingElseIsAhead()
    {
        m_Menu.EnableProgressionMenu(Catalogue(50), 1);
        var column = Column();
        var first = IconOf(column, 1);
        Assert.Same(s_Current, first.m_LevelIcon!.Sprite);
        Assert.Equal(LevelIcon.Placement.bottom, first.m_Placement);
        Assert.True(first.m_UpperLine!.SceneObject.ActiveSelf);
        // Nothing lies below level 1, so its lower line is switched off while the upper one still
        // leads to level 2.
        Assert.False(first.m_LowerLine!.SceneObject.ActiveSelf);
        foreach (var icon in column)
            if (icon != first)
            {
                Assert.Same(s_Next, icon.m_LevelIcon!.Sprite);
                Assert.Equal(icon.m_LockedColor, icon.m_LevelText!.Color);
            }
    }

    [Fact]
    public void PastTheCatalogue_TheCurrentIconIsAnExtraLevel_AndTheCatalogueIsCompleted()
    {
        // Level 53 is past the catalogue and no multiple of five, so it takes the plain current
        // sprite; the column runs from 1 to 53 + 20 = 73.
        m_Menu.EnableProgressionMenu(Catalogue(50, hardLevels: 10), 53);
        var column = Column();
        Assert.Equal(73, column.Count);
        Assert.Same(s_Current, IconOf(column, 53).m_LevelIcon!.Sprite);
        Assert.Same(s_CompletedHard, IconOf(column, 10).m_LevelIcon!.Sprite);
        for (var level = 1; level <= 50; level++)
            if (level != 10) Assert.Same(s_Completed, IconOf(column, level).m_LevelIcon!.Sprite);
        // Read before reopening: the icons are reused by the next opening.
        Assert.Same(s_CurrentHard, IconOf(Reopen(55), 55).m_LevelIcon!.Sprite);
    }

    private List<LevelIcon> Reopen(int current)
    {
        m_Menu.DisableProgressionMenu();
        // The step between closing and opening lets the old rows leave the column first.
        m_Ui.Step();
        m_Menu.EnableProgressionMenu(Catalogue(50), current);
        return Column();
    }

    [Theory]
    [InlineData("completed", "CompletedLine", "CompletedLine")]
    [InlineData("current", "NextLine", "CompletedLine")]
    [InlineData("ahead", "NextLine", "NextLine")]
    public void Styles_SetTheirLines(string style, string upper, string lower)
    {
        m_Menu.EnableProgressionMenu(Catalogue(10), 5);
        // With 5 as the current level, 3 lies behind it and 7 ahead. The current icon joins both
        // styles: its upper line leads to levels still ahead, its lower line to completed ones.
        var level = style switch { "completed" => 3, "current" => 5, _ => 7 };
        var icon = IconOf(Column(), level);
        Assert.Equal(upper, icon.m_UpperLine!.Sprite!.Name);
        Assert.Equal(lower, icon.m_LowerLine!.Sprite!.Name);
        Assert.Equal(style == "ahead" ? icon.m_LockedColor : icon.m_UnlockedColor, icon.m_LevelText!.Color);
    }

    [Fact]
    public void ANewElementPicture_ShowsInTheFeatureGroup_OnlyOnItsLevel()
    {
        var levels = Catalogue(10);
        // Index 3 is level 4, which is still ahead of the current level 2, so a picture shows
        // before its level is reached.
        levels[3].m_NewElementIcon = "Dispenser";
        m_Menu.EnableProgressionMenu(levels, 2);
        var column = Column();
        Assert.True(IconOf(column, 4).m_FeatureGroup!.ActiveSelf);
        Assert.Same(s_Feature, IconOf(column, 4).m_FeatureImage!.Sprite);
        Assert.False(IconOf(column, 5).m_FeatureGroup!.ActiveSelf);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1_000)]
    [InlineData(10_000)]
    [InlineData(int.MaxValue)]
    public void FarPastTheCatalogue_OnlyTheLevelsAroundTheCurrentOneAreMade(int current)
    {
        m_Menu.EnableProgressionMenu(Catalogue(6), current);

        var column = Column();
        // The column is cut to a window around the current level, and it never goes below level 1.
        var lowest = Math.Max(1, current - ProgressionMenuController.c_IconsAroundCurrent);
        // The sum is taken in long because int.MaxValue + 20 would overflow an int; the result is
        // then capped at int.MaxValue. Level 10 gives 30, while int.MaxValue is itself the highest
        // row.
        var highest = (int)Math.Min((long)current + 20, int.MaxValue);
        Assert.Equal(highest - lowest + 1, column.Count);
        Assert.Equal(highest.ToString(), column[0].m_LevelText!.Text);
        Assert.Equal(lowest.ToString(), column[^1].m_LevelText!.Text);
        Assert.Same(s_Current, IconOf(column, current).m_LevelIcon!.Sprite);
        Assert.Equal(LevelIcon.Placement.top, column[0].m_Placement);
        // Only level 1 counts as the bottom. When the window starts higher up, its lowest row
        // keeps the middle placement because the path goes on below it.
        Assert.Equal(lowest == 1 ? LevelIcon.Placement.bottom : LevelIcon.Placement.middle, column[^1].m_Placement);
        // The current icon stands where the whole column would show it: a / M of the way up the view.
        var view = m_Menu.m_ScrollPanel!.ViewRect.WorldRect;
        var icon = IconOf(column, current).SceneObject.GetRectTransform().WorldRect;
        // The cast to double prevents an integer division, which would give 0 for all but the
        // topmost level. Level 10 of 30 stands a third of the way up the view. The icon's top edge
        // is what is measured, rounded to a whole unit.
        var wanted = (float)((double)current / highest * view.Height);
        Assert.Equal(wanted, icon.Y + icon.Height - view.Y, 0);
    }

    [Fact]
    public void Reopening_ReusesTheIcons_AndAReusedIconDropsTheLastLevelsPicture()
    {
        var levels = Catalogue(10);
        levels[3].m_NewElementIcon = "Dispenser";
        m_Menu.EnableProgressionMenu(levels, 2);
        var first = Column();

        m_Menu.DisableProgressionMenu();
        m_Ui.Step();
        m_Menu.EnableProgressionMenu(Catalogue(10), 3);

        var column = Column();
        // The first opening at level 2 makes 22 rows and the second at level 3 needs 23, so all
        // the earlier icons must turn up again.
        Assert.All(first, icon => Assert.Contains(icon, column));
        // The second catalogue names no picture, so the icon that showed one for level 4 must have
        // been reset.
        Assert.All(column, icon => Assert.False(icon.m_FeatureGroup!.ActiveSelf));
        Assert.Same(s_Current, IconOf(column, 3).m_LevelIcon!.Sprite);
        Assert.Same(s_Completed, IconOf(column, 2).m_LevelIcon!.Sprite);
    }

    [Fact]
    public void Closing_HidesTheMenuAndRemovesEveryIcon()
    {
        m_Menu.EnableProgressionMenu(Catalogue(50), 12);
        Assert.True(m_Menu.m_Background!.ActiveSelf);
        m_Menu.DisableProgressionMenu();
        Assert.False(m_Menu.m_Background.ActiveSelf);
        Assert.False(m_Menu.m_Background2!.ActiveSelf);
        Assert.False(m_Menu.m_ScrollPanel!.SceneObject.ActiveSelf);
        // Removal is complete only after a frame, so the children are counted after the step.
        m_Ui.Step();
        Assert.Equal(0, m_Menu.m_VerticalLayout!.Transform.ChildCount);
    }

    [Fact]
    public void ClosingAndOpeningInOneFrame_LaysOutOnlyTheNewColumn()
    {
        m_Menu.EnableProgressionMenu(Catalogue(50), 12);
        m_Menu.DisableProgressionMenu();
        m_Menu.EnableProgressionMenu(Catalogue(50), 12);
        // Read without a step in between: rows of the closed column must already be left out, or
        // the height would be 20000 instead of 10000.
        Assert.Equal(50 * 200f, m_Menu.m_VerticalLayout!.RectTransform.Height, 1);
        m_Ui.Step();
        Assert.Equal(50, m_Menu.m_VerticalLayout!.Transform.ChildCount);
    }

    /// <summary>
    /// With a single level, 1 is both the lowest and the highest, and bottom wins.
    /// </summary>
    [Theory]
    [InlineData(50, 1, LevelIcon.Placement.bottom)]
    [InlineData(50, 50, LevelIcon.Placement.top)]
    [InlineData(50, 25, LevelIcon.Placement.middle)]
    [InlineData(1, 1, LevelIcon.Placement.bottom)]
    public void PlacementCheck(int max, int level, LevelIcon.Placement expected) =>
        Assert.Equal(expected, m_Menu.PlacementCheck(max, level));
}
