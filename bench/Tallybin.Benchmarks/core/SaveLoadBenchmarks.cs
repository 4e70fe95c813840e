/*
 * Measures saving and loading a small player record through SaveLoadManager, in a uniquely named
 * temporary folder that Cleanup deletes with all its contents.
 */
using BenchmarkDotNet.Attributes;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Core;

/// <summary>Writing the player's record to disk (temporary file, flush, the current file copied to the backup, rename) and reading it back.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SaveLoadBenchmarks
{
    private readonly SaveLoadManager m_Save = new();
    private string m_Folder = "";
    private GameData m_Record = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), "tallybin-bench-" + Guid.NewGuid().ToString("N"));
        // Set before the first save, so that the record is meant for the temporary folder.
        Application.PersistentDataPath = m_Folder;
        Log.EchoToConsole = false;
        m_Record = new GameData
        {
            level = 57,
            softCurrency = 1234,
            playTime = 9876.5f,
            version = "v0.1.0",
            powerUpData = new[] { new PowerUpData(PowerUpType.ExtraSlot, 3), new PowerUpData(PowerUpType.Undo, 5) },
        };
        // Writes the record once, so Load does not depend on the Save benchmark having run first.
        m_Save.SaveGameData(m_Record);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_Folder, recursive: true);

    [Benchmark]
    public void Save() => m_Save.SaveGameData(m_Record);

    /// <summary>
    /// Returns a value from the loaded record because BenchmarkDotNet consumes results, which keeps
    /// the work from being optimised away.
    /// </summary>
    [Benchmark]
    public int Load() => m_Save.LoadGameData().level;
}
