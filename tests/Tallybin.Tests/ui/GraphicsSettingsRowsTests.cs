/*
 * Checks that the graphics rows of the settings panel show the current settings and write each
 * change to the settings file. The constructor points the static CurrentGraphics at a file in a
 * temporary folder, builds the rows and starts the scene. Tests click the buttons and levers, then
 * load the file again to see what was kept. Because CurrentGraphics is shared static state,
 * Dispose must reset it as well as delete the folder.
 */
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Graphics;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

public sealed class GraphicsSettingsRowsTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("graphics-rows-").FullName;
    private readonly InterfaceFixture m_Ui = new();
    private readonly GraphicsSettingsRows m_Rows;

    public GraphicsSettingsRowsTests()
    {
        CurrentGraphics.LoadFrom(GraphicsSettingsFile.PathIn(m_Folder));
        // A software renderer's name, for which automatic quality settles on Low. The expected
        // text "Auto (Low)" depends on it.
        CurrentGraphics.NoteRenderer("llvmpipe (LLVM 15.0.6, 256 bits)");
        var holder = m_Ui.Element("Settings Panel");
        var body = m_Ui.Element("Body");
        // The rows are built after the settings are loaded and before the scene starts, so their
        // first texts already reflect the file and the renderer.
        m_Rows = GraphicsRowsBuilder.Build(holder, body.Transform, 0f);
        var managers = new SceneObject("Managers");
        managers.AddComponent<AudioManager>();
        m_Ui.Host.Scene.AddRoot(managers);
        m_Ui.Start();
        m_Ui.Step();
    }

    public void Dispose()
    {
        CurrentGraphics.Reset();
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void TheQualityButton_CyclesAutoHighLow_ShowingWhatAutoChose_AndKeepsTheChoice()
    {
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // The text is read before the click, so four rounds record the states before each
            // click. The fourth click moves from Auto to High once more, which is why High is the
            // value expected in the file.
            seen.Add(m_Rows.m_QualityText!.Text);
            m_Rows.m_QualityButton!.m_Button!.Click();
        }
        Assert.Equal(new[] { "Auto (Low)", "High", "Low", "Auto (Low)" }, seen);
        Assert.Equal(GraphicsQuality.High, GraphicsSettingsFile.Load(CurrentGraphics.FilePath!).Quality);
        Assert.Equal(GraphicsQuality.High, CurrentGraphics.Quality);
    }

    [Fact]
    public void TheFrameCapButtonAndTheLevers_ChangeTheSettingsFile()
    {
        Assert.Equal("75 fps", m_Rows.m_FrameCapText!.Text);
        // Three clicks lead from 75 fps to Unlimited, which the file stores as a cap of 0.
        for (var i = 0; i < 3; i++) m_Rows.m_FrameCapButton!.m_Button!.Click();
        Assert.Equal("Unlimited", m_Rows.m_FrameCapText.Text);
        m_Rows.m_VSyncLever!.m_Button!.Click();
        m_Rows.m_FullScreenLever!.m_Button!.Click();

        var kept = GraphicsSettingsFile.Load(CurrentGraphics.FilePath!);
        Assert.Equal(0, kept.FrameCap);
        Assert.True(kept.VSync);
        Assert.True(kept.FullScreen);
        // The other controls must not overwrite the quality, and the file must hold Auto itself
        // and not the Low it resolves to.
        Assert.Equal(GraphicsQuality.Auto, kept.Quality);
    }
}
