/*
 * Builds the whole game scene without a window and checks how its parts are joined: save, loading
 * overlay, sounds, object pool, camera, debug stepper and content errors. The tests build the
 * scene on a HeadlessHost with a temporary data folder, step frames, then read the game's managers
 * or the files left behind. A test that needs an earlier save writes it before the build, since
 * the level is chosen from it.
 */
using System.Numerics;
using System.Text.Json;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.SceneComposition;

public sealed class GameSceneTests : IDisposable
{
    private readonly TempDataFolder m_Data = new(useAsDataFolder: false);

    public void Dispose() => m_Data.Dispose();

    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void APlainRun_LoadsTheSave_PlaysTheSavedLevel_AndLeavesTheRecordInTheDataFolder()
    {
        var host = new HeadlessHost();
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent });

        host.Step(120);
        // Closed before the file is read, so the asserts see the record as a finished run leaves
        // it.
        GameScene.Close();

        Assert.Equal(GameManager.GameState.Started, game.GameManager.State);
        Assert.NotNull(game.LevelManager.GetCurrentLevelObject()?.SceneObject.Scene);
        using var document = JsonDocument.Parse(File.ReadAllBytes(m_Data.SavePath));
        // Adding a field to the saved record or dropping one breaks this count.
        Assert.Equal(9, document.RootElement.EnumerateObject().Count());
        Assert.Equal("v" + Application.Version, document.RootElement.GetProperty("version").GetString());
        Assert.True(document.RootElement.GetProperty("playTime").GetSingle() > 1.5f);
        Assert.True(DataFolder.IsOwned(m_Data.Path));
        Assert.False(game.Debugger.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task ALoadingOverlayShownFirst_StaysUpWhileTheArtIsMade_AndIsTakenOverByTheGame()
    {
        var host = new HeadlessHost();
        // The overlay exists before the game does and is handed to Build through the options,
        // which then has to use it instead of making its own.
        var loading = GameScene.ShowLoading(host.Scene);
        var art = GameScene.MakeArt();
        // However long the making takes, the overlay waits for the game.
        host.StepSeconds(LoadingScene.c_TimeOutDuration + 1f);
        Assert.True(loading.m_LoadingCanvas!.SceneObject.ActiveInHierarchy);
        Assert.True(Canvas.WorldHidden(host.Scene));
        await art;

        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent, Loading = loading });
        Assert.Same(loading, game.Loading);
        // A second root of the same name would mean that Build had added another overlay.
        Assert.Single(host.Scene.Roots, root => root.SceneObject.Name == loading.SceneObject.Name);
        host.StepSeconds(loading.m_MinLoadingDuration + 0.2f);
        GameScene.Close();

        Assert.False(loading.m_LoadingCanvas.SceneObject.ActiveInHierarchy);
        Assert.False(Canvas.WorldHidden(host.Scene));
        Assert.Equal(GameManager.GameState.Started, game.GameManager.State);
    }

    [Fact]
    public void TheClipList_HoldsEveryClip_AndTheMusicComesWhenALevelFirstPlaysIt()
    {
        var clips = GameScene.ClipList();

        // Compares order as well as names, so the clip list has to follow the order of GameSounds.
        Assert.Equal(Tallybin.Art.GameSounds.Names, clips.ConvertAll(c => c.Name));
        var music = Assert.Single(clips, c => c.isMusic);
        Assert.Equal(Tallybin.Art.GameSounds.c_Music, music.Name);
        Assert.NotNull(music.MakeClip);
        // The music is let through before its Clip is read, so the first read of it in this test
        // is the length check below.
        Assert.All(clips, c => Assert.True(c.isMusic || c.Clip != null, $"{c.Name} has no clip"));
        Assert.True(music.Clip!.Length >= 120f);
    }

    [Fact]
    public void TheScenePool_HoldsTheMergeBurstOnce()
    {
        var host = new HeadlessHost();
        GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent });
        host.Step();

        var pool = PoolScript.Instance!;
        // Matched by reference, so only an entry holding the very template that the burst builder
        // shares counts.
        var entry = Assert.Single(pool.SpawnDetailsList, e => ReferenceEquals(e.Template, MergeBurstBuilder.Template));
        // The pool has to be filled to its full count after the first frame, before anything asks
        // for a burst.
        Assert.Equal(entry.Count, entry.PooledObjects!.Count);
        Assert.NotNull(pool.GetPooledObject(MergeBurstBuilder.Template));
    }

    [Fact]
    public void TheSavedCounter_PicksTheLevel_AndTheCameraFramesItsShelf()
    {
        // The path has to be set before saving, so the record lands in the folder the game is then
        // started from.
        Application.PersistentDataPath = m_Data.Path;
        // The saved counter starts at 0, unlike the StartLevel option, so 2 means the third level
        // and index 2.
        new SaveLoadManager().SaveGameData(new GameData { level = 2 });
        var host = new HeadlessHost();

        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent });
        host.Step();

        Assert.Equal(2, game.LevelManager.CurrentLevelIndex);
        // The shipped levels name no camera place: the camera has left where the scene put it, to frame the shelf.
        Assert.Null(game.LevelManager.GetCameraTransform());
        // The place the scene gives the camera; a change there has to be repeated here, or this
        // check no longer proves that the camera moved.
        Assert.NotEqual(new System.Numerics.Vector3(0f, 7.5f, -8.5f), game.CameraController.Transform.Position);
    }

    [Fact]
    public void WithDebug_TheStepperShows_AndATapOnItsNextButtonMovesTheLevelOn()
    {
        var host = new HeadlessHost();
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent, Debug = true });
        host.Step();
        Assert.True(game.Debugger.SceneObject.ActiveSelf);

        // Measured after the first frame, once the stepper is showing.
        var button = game.Debugger.m_NextLevelButton!.SceneObject.GetRectTransform().WorldRect;
        var centre = new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        Input.QueuePress(centre);
        host.Step();
        // Handled in the first frame of the wait below, from which the delay to the next level
        // runs.
        Input.QueueRelease(centre);
        // The stepper moves on the way a win's continue does, coins first.
        host.StepSeconds(TallybinGameManager.c_NextLevelDelay + 0.1f);

        Assert.Equal(1, game.GameManager.GameData!.level);
        Assert.Equal(1, game.LevelManager.CurrentLevelIndex);
        // A new SaveLoadManager reads the record back, so this checks what was saved and not only
        // what the game holds in memory.
        Assert.Equal(1, new SaveLoadManager().LoadGameData().level);
    }

    [Fact]
    public void AWin_SoundsTheWinClip_WhenSoundIsOn()
    {
        var host = new HeadlessHost();
        var game = GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = ShippedContent });
        host.StepSeconds(0.1f);
        // Switched on by hand because the setting is static and may hold another value by now.
        AudioManager.SoundOn = true;

        // Wins directly, without clearing the board, so the clip can be checked at once with no
        // win delay to wait for.
        game.GameManager.LevelWin();

        Assert.True(AudioManager.IsPlaying("Win"));
        Assert.Same(game.AudioManager, AudioManager.Instance);
    }

    [Fact]
    public void BrokenContent_StopsTheBuild_NamingTheFile()
    {
        using var content = new TempDataFolder(useAsDataFolder: false);
        Directory.CreateDirectory(content.File("levels"));
        // The list is valid JSON, but the one level it names does not exist, so the error has to
        // name that level's file and not the list.
        File.WriteAllText(content.File("levels/levels.json"), """{ "loopStartIndex": 0, "levels": ["gone.json"] }""");
        var host = new HeadlessHost();

        var error = Assert.Throws<ContentException>(() => GameScene.Build(host.Scene, new GameOptions { DataDirectory = m_Data.Path, ContentDirectory = content.Path }));

        Assert.EndsWith("gone.json", error.File);
        // The build has to fail before it adds anything to the scene, so no half-made game is left
        // in it.
        Assert.Empty(host.Scene.Roots);
    }
}
