/*
 * Checks that the sorting game and the shooter can replace each other in one scene and that each
 * keeps its own save file. The first test clicks the switch button in the settings panel both ways
 * and looks up which game manager is in the scene; the second lets the autoplayer run the shooter
 * through GameRunner and then reads the saved record.
 */
using Tallybin.Desktop;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Tests.Modes;

public sealed class ModeSwitchTests
{
    [Fact]
    public void TheSettingsButton_SwitchesToTheShooter_AndBack_EachGameWithItsOwnRecord()
    {
        using var data = new TempDataFolder(useAsDataFolder: false);
        var host = new HeadlessHost();
        var settings = new RunSettings { Headless = true, DataDirectory = data.Path };
        GameModeHost.Build(host.Scene, settings, GameMode.Sorting);
        var modes = new GameModeHost(host.Scene, settings, null);
        // GameModeHost acts from this frame-end callback, so it has to be subscribed before the
        // button is clicked.
        host.OnFrameEnded += modes.FrameEnded;
        host.Step(30);

        host.Scene.FindFirst<SettingsPanel>()!.OpenSettingsPanel();
        host.Step(30);
        var toShooter = host.Scene.FindFirst<ModeSwitchButton>()!;
        Assert.Equal(GameMode.Shooter, toShooter.m_Mode);
        toShooter.m_Button!.m_Button!.Click();
        host.Step(10);

        var shooter = host.Scene.FindFirst<ShooterGameManager>();
        Assert.NotNull(shooter);
        Assert.Null(host.Scene.FindFirst<TallybinGameManager>());
        Assert.Equal(GameManager.GameState.Started, shooter!.State);
        Assert.True(File.Exists(data.File(SaveLoadManager.c_ShooterFileName)));

        host.Scene.FindFirst<SettingsPanel>()!.OpenSettingsPanel();
        host.Step(30);
        var toSorting = host.Scene.FindFirst<ModeSwitchButton>()!;
        Assert.Equal(GameMode.Sorting, toSorting.m_Mode);
        toSorting.m_Button!.m_Button!.Click();
        host.Step(10);
        Assert.Null(host.Scene.FindFirst<ShooterGameManager>());
        Assert.NotNull(host.Scene.FindFirst<TallybinGameManager>());
        // Back in the sorting game, no physics body of the shooter may still be simulated.
        Assert.Equal(0, Physics.SimulatedBodyCount);
    }

    [Fact]
    public void Autoplay_WinsTheShootersFirstLevelsInARow_Headless()
    {
        using var data = new TempDataFolder(useAsDataFolder: false);
        var settings = new RunSettings { Headless = true, Frames = 1800, Autoplay = true, Mode = GameMode.Shooter, DataDirectory = data.Path };

        Assert.Equal(ExitCodes.c_Success, GameRunner.Run(settings));

        // SaveLoadManager is given only a file name, so the folder is set here before loading.
        Application.PersistentDataPath = data.Path;
        var record = new SaveLoadManager { m_FileName = SaveLoadManager.c_ShooterFileName }.LoadGameData();
        // The stored level counts from 0, so 6 means six levels won, at most 300 of the 1800
        // frames each on average.
        Assert.True(record.level >= 6, $"the bot reached level {record.level + 1} only");
        Assert.False(File.Exists(data.File(SaveLoadManager.c_FileName)));
    }
}
