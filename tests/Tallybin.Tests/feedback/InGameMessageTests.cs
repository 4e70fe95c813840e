/*
 * Checks short on-screen notices that are posted through a static call, shown half a second apart,
 * and moved up and faded before their item is reused. Build creates a manager with a template and
 * a parent, and runs one frame so that the manager is ready to receive messages. Tests then post
 * texts and step the clock, reading the items found in the scene. The last two tests cover how a
 * text is broken into two lines and measured.
 */
using System.Numerics;
using Tallybin.Tests.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Feedback;

public class InGameMessageTests
{
    /// <summary>
    /// The screen height is a parameter because the manager's rise depends on it. The fixture must
    /// have that height before the manager starts.
    /// </summary>
    private static (InterfaceFixture Ui, InGameMessageManager Manager) Build(int screenHeight = 960)
    {
        var ui = new InterfaceFixture(height: screenHeight);
        var template = UIObject.Create("Notice");
        var group = template.AddComponent<CanvasGroup>();
        var label = template.AddComponent<TextLabel>();
        label.FontSize = 40f;
        var item = template.AddComponent<InGameMessageItem>();
        item.m_Text = label;
        item.m_CanvasGroup = group;

        var parent = ui.Element("Notices");
        parent.GetRectTransform().AnchoredPosition = new Vector2(0f, 200f);
        var manager = ui.Element("Messages").AddComponent<InGameMessageManager>();
        manager.m_InGameMessageTemplate = template;
        manager.m_MessageParent = parent.Transform;
        ui.Start();
        ui.Step();
        return (ui, manager);
    }

    private static List<InGameMessageItem> Shown(InterfaceFixture ui)
    {
        var items = new List<InGameMessageItem>();
        ui.Host.Scene.FindAll(items);
        return items;
    }

    /// <summary>
    /// The rise is proportional to the height: 120 at 2400 is one twentieth, which gives 54 at 1080
    /// and 48 at 960.
    /// </summary>
    [Theory]
    [InlineData(2400, 120)]
    [InlineData(1080, 54)]
    [InlineData(960, 48)]
    public void Rise_IsRescaledToTheScreenHeight(int height, int expected)
    {
        var (_, manager) = Build(height);
        Assert.Equal(expected, manager.m_YMove);
    }

    [Fact]
    public void ThreePostedInOneFrame_ShowHalfASecondApart()
    {
        var (ui, _) = Build();
        var start = ui.Now;
        var seen = new List<(string Text, float At)>();
        InGameMessageManager.ShowMessage("one");
        InGameMessageManager.ShowMessage("two");
        InGameMessageManager.ShowMessage("three");
        for (var frame = 0; frame < 150; frame++)
        {
            // The scene is read before each step, so a notice shown by the call itself is recorded
            // at exactly 0. Entries are matched by text, not by item, because an item can come
            // back with another message.
            foreach (var item in Shown(ui))
                if (!seen.Exists(s => s.Text == item.m_Text!.Text)) seen.Add((item.m_Text!.Text, ui.Now - start));
            ui.Step();
        }
        Assert.Equal(new[] { "one", "two", "three" }, seen.ConvertAll(s => s.Text));
        Assert.Equal(0f, seen[0].At);
        Assert.InRange(seen[1].At, 0.5f, 0.52f);
        Assert.InRange(seen[2].At, 1f, 1.04f);
    }

    [Fact]
    public void Notice_StaysFullForHalfItsLife_FadesOverTheOtherHalf_AndItsItemIsReused()
    {
        var (ui, manager) = Build();
        InGameMessageManager.ShowMessage("Ad not ready");
        var item = Assert.Single(Shown(ui));
        var start = item.Transform.Position;
        // A notice lives for about a second. At 0.45 s the fade has not begun; at 0.75 s it is
        // halfway, so alpha is near 0.5; at 1.05 s the item is gone.
        ui.StepSeconds(0.45f);
        Assert.Equal(1f, item.m_CanvasGroup!.Alpha);
        ui.StepSeconds(0.3f);
        Assert.InRange(item.m_CanvasGroup.Alpha, 0.35f, 0.65f);
        Assert.InRange(item.Transform.Position.Y - start.Y, 0.6f * manager.m_YMove, 0.9f * manager.m_YMove);
        ui.StepSeconds(0.3f);
        Assert.False(item.SceneObject.ActiveSelf);
        // The rise moved the item, so it must be back at its parent's origin or the next notice
        // would start too high.
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);

        InGameMessageManager.ShowMessage("again");
        Assert.Same(item, Assert.Single(Shown(ui)));
    }

    [Fact]
    public void PostedWhileTheLastWaitRuns_ShowsAtTheEndOfThatWait()
    {
        var (ui, _) = Build();
        InGameMessageManager.ShowMessage("first");
        ui.StepSeconds(0.2f);
        InGameMessageManager.ShowMessage("second");
        Assert.Single(Shown(ui));
        // The wait runs from the first message, not the second: 0.2 + 0.28 = 0.48 s is just short
        // of half a second, and 0.03 s more passes it.
        ui.StepSeconds(0.28f);
        Assert.Single(Shown(ui));
        ui.StepSeconds(0.03f);
        Assert.Equal(2, Shown(ui).Count);
    }

    [Fact]
    public void WithoutAManager_NothingHappens()
    {
        // Creates a host with no manager in it. Instance must then be null, and posting must not
        // throw.
        _ = new HeadlessHost();
        InGameMessageManager.ShowMessage("nobody listens");
        Assert.Null(InGameMessageManager.Instance);
    }

    /// <summary>
    /// The break goes before the word at index count / 2. Five words give index 2, so "three" opens
    /// the second line, and the space in front of it stays after the newline. One word has no
    /// break.
    /// </summary>
    [Theory]
    [InlineData("Ad not ready", "Ad\n not ready")]
    [InlineData("one two three four five", "one two\n three four five")]
    [InlineData("Supercalifragilistic", "Supercalifragilistic")]
    [InlineData("two words", "two\n words")]
    public void TwoLines_BreaksBeforeTheSpaceOfTheMiddleWord(string text, string expected) =>
        Assert.Equal(expected, InGameMessageItem.TwoLines(text));

    [Fact]
    public void WideText_IsMeasuredOnTwoLines_ASingleLongWordByItself()
    {
        var (_, manager) = Build();
        var item = SceneObject.Instantiate(manager.m_InGameMessageTemplate!, manager.m_MessageParent).GetComponent<InGameMessageItem>()!;
        var size = item.m_Text!.FontSize;
        var perCharacter = ApproximateTextMeasurer.c_CharacterWidth * size;
        var line = ApproximateTextMeasurer.c_LineHeight * size;

        // A short text is one line: characters times their width with a factor of 1.4, and the
        // line height with a factor of 1.2.
        Assert.Equal(new Vector2(1.4f * 5 * perCharacter, 1.2f * line), item.MeasureSize("short"));

        // 60 characters: 1.5 × their width is past the 1080 canvas units of the screen.
        var wide = "Watch this advertisement to earn the reward for the level now";
        // Eleven words break before the sixth. The first line, with 32 characters, is the longer
        // one and so sets the width, while the height counts two lines.
        var twoLines = item.MeasureSize(wide);
        Assert.Equal(1.2f * 2 * line, twoLines.Y, 3);
        Assert.Equal(1.4f * "Watch this advertisement to earn".Length * perCharacter, twoLines.X, 2);

        var word = new string('W', 40);
        // Without a space there is nowhere to break, so the full 40 characters count on a single
        // line.
        Assert.Equal(new Vector2(1.4f * 40 * perCharacter, 1.2f * line), item.MeasureSize(word));
    }
}
