using BenchmarkDotNet.Attributes;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Core;

/// <summary>Reading one level file, checking it and building its template; and copying that template into a scene.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelLoadBenchmarks
{
    private const string c_Level = """
        {
          "name": "Benchmark shelf",
          "reward": 25,
          "hard": true,
          "newElementIcon": "cloth",
          "camera": { "position": [0, 8, -9], "rotation": [42, 0, 0] },
          "tutorial": [
            { "message": "Tap a can to put it in the tray", "target": { "grid": 0, "cell": [1, 0] }, "delay": 0.5 },
            { "message": "Three of a kind sell together", "target": { "grid": 0, "cell": [2, 0] } },
            { "message": "Drag it here", "targetPoint": [0.5, 0.3], "dragPoint": [0.5, 0.1] }
          ]
        }
        """;

    private string m_Folder = "";
    private string m_Path = "";
    private GameLevel? m_Level;
    private HeadlessHost? m_Host;

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), "tallybin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_Folder);
        m_Path = Path.Combine(m_Folder, "level_001.json");
        File.WriteAllText(m_Path, c_Level);
        m_Host = new HeadlessHost();
        m_Level = LevelTemplateBuilder.Build(LevelFileReader.Read(m_Path, m_Path), 0);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_Folder, recursive: true);

    [Benchmark]
    public GameLevel ReadAndBuild() => LevelTemplateBuilder.Build(LevelFileReader.Read(m_Path, m_Path), 0);

    /// <summary>What a level start costs on top: the copy into the scene and the destroy of the last one.</summary>
    [Benchmark]
    public LevelObject LoadIntoScene()
    {
        var copy = m_Level!.Reload();
        m_Host!.Scene.ProcessDestroys();
        return copy;
    }
}
