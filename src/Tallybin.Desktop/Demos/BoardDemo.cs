using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The goods board at work: the richest shipped level, played by itself one move every 0.6 s — cans fly into
/// the bar, triples merge and burst, dispensers refill, cloths fall open, padlocks count down.
/// </summary>
public sealed class BoardDemo : IDemo
{
    public const string c_LevelFile = "level_006.json";

    private static readonly Vector4 s_Background = new(0.98f, 0.86f, 0.7f, 1f);

    public string Name => "board";
    public string Description => "A level of the board playing itself: items, grids, the slot bar and its merges, dispensers, cloths and padlocks.";

    /// <summary>The moves are drawn from a fixed seed, so two runs play the same game.</summary>
    public const int c_Seed = 2609;

    public void Build(Scene scene)
    {
        Tidewell.Engine.Random.InitState(c_Seed);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var levelsFolder = Path.Combine(content, GameScene.c_LevelsFolder);
        var levelPath = Path.Combine(levelsFolder, c_LevelFile);
        var level = LevelTemplateBuilder.Build(LevelFileReader.Read(levelPath, levelPath), 0, BoardTuning.Load(content));

        var camera = DemoStage.Camera(new Vector3(0f, 9f, -10f), Vector3.Zero, 50f);
        camera.GetComponent<Camera>()!.BackgroundColor = s_Background;
        scene.AddRoot(camera);
        scene.AddRoot(DemoStage.Sun(new Vector3(50f, -30f, 0f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.58f, 0.6f, 0.68f)));

        var services = new SceneObject("Services");
        var audio = AddChild<AudioManager>(services, "AudioManager");
        audio.m_AudioClips = GameScene.ClipList();
        var pool = AddChild<PoolScript>(services, "Pool");
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = MergeBurstBuilder.Template, Count = MergeBurstBuilder.c_PoolCount });
        var player = AddChild<BoardDemoPlayer>(services, "BoardPlayer");
        player.m_Level = level;
        player.m_Camera = camera.Transform;
        scene.AddRoot(services);
        AudioManager.SoundOn = true;
    }

    private static T AddChild<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }
}
