using System.Numerics;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Modes;

/// <summary>
/// The shooter's whole scene, headless, over a data folder of its own and a content folder holding the given
/// shooter levels (the shipped tuning files beside them). Analytics are recorded.
/// </summary>
internal sealed class ShooterFixture : IDisposable
{
    public const string c_ThreeCans = """
        { "name": "Three", "tutorial": [ { "message": "Shoot", "target": 0 } ],
          "pieces": [ { "type": "stand", "position": [-1.5, 0.5, 5], "size": [1, 1, 1] }, { "type": "can", "position": [-1.5, 1, 5] },
                      { "type": "stand", "position": [0, 0.5, 5], "size": [1, 1, 1] }, { "type": "can", "position": [0, 1, 5] },
                      { "type": "stand", "position": [1.5, 0.5, 5], "size": [1, 1, 1] }, { "type": "can", "position": [1.5, 1, 5] } ] }
        """;

    public const string c_OneCan = """{ "pieces": [ { "type": "can", "position": [0, 0, 2] } ] }""";

    public const string c_Boss = """
        { "boss": true, "pieces": [ { "type": "stand", "position": [0, 0.5, 7], "size": [3, 1, 2.4] }, { "type": "boss", "position": [0, 1, 7] } ] }
        """;

    public ShooterFixture(params string[] levels)
    {
        Data = new TempDataFolder(useAsDataFolder: false);
        Content = new TempDataFolder(useAsDataFolder: false);
        // The shipped tuning and service files, with shooter levels of the test's own.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*.json"))
            File.Copy(file, Content.File(Path.GetFileName(file)));
        var folder = Path.Combine(Content.Path, ShooterScene.c_LevelsFolder);
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (var i = 0; i < levels.Length; i++)
        {
            names.Add($"level_{i}.json");
            File.WriteAllText(Path.Combine(folder, names[i]), levels[i]);
        }
        File.WriteAllText(Path.Combine(folder, "levels.json"),
            $$"""{ "loopStartIndex": 0, "loopLevelsRandomly": false, "finalTutorialLevel": 0, "levels": [{{string.Join(", ", names.ConvertAll(n => $"\"{n}\""))}}] }""");
        Host = new HeadlessHost();
        Game = ShooterScene.Build(Host.Scene, new GameOptions { DataDirectory = Data.Path, ContentDirectory = Content.Path });
        Game.GameManager.m_SDKEventManager = Analytics;
    }

    public TempDataFolder Data { get; }
    public TempDataFolder Content { get; }
    public HeadlessHost Host { get; }
    public ShooterScene Game { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public ShooterGameManager Manager => Game.GameManager;
    public GameData Record => Manager.GameData!;

    /// <summary>The first frame (start-up, the first level) and a second for the level's objects to start.</summary>
    public ShooterFixture Started()
    {
        Host.Step(2);
        return this;
    }

    public SceneObject Target(int index) => Manager.m_Targets[index];

    /// <summary>A click: press in one frame, release in the next.</summary>
    public void Click(Vector2 point)
    {
        Input.QueuePress(point);
        Host.Step();
        Input.QueueRelease(point);
        Host.Step();
    }

    /// <summary>Clicks where the target is seen, its middle.</summary>
    public void ClickOn(SceneObject target)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(target.GetComponent<Collider>()!.Bounds.Center);
        Click(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Clicks a button once its pop-up has finished opening.</summary>
    public void ClickButton(Tidewell.UI.UIButton button)
    {
        Host.StepSeconds(0.5f);
        var rect = button.m_Button!.SceneObject.GetRectTransform().WorldRect;
        Click(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
        Host.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        Data.Dispose();
        Content.Dispose();
    }
}
