using System.Text;
using Tallybin.Desktop.Demos;
using Tidewell.Core;
using Tidewell.Engine;
using Random = System.Random;

namespace Tallybin.Tests.Core;

/// <summary>
/// Thousands of mutated catalogues and level files, made from the shipped ones by a seeded generator: each
/// load ends in the one clear message naming the file, or in levels whose boards build and run.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    private const int c_LevelCases = 3000;
    private const int c_CatalogueCases = 600;
    private const int c_MovesPlayed = 3;

    private static readonly string s_Shipped = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Replacements that reach past the syntax: numbers far out of range, odd texts, paths out of the folder.</summary>
    private static readonly string[] s_Tokens =
    {
        "1e39", "-1e39", "1e308", "-2147483649", "2147483648", "99999999", "-99999999", "0", "-1", "0.5", "1e-45",
        "\"\"", "\"\\u0000\"", "\"a\\u0000b.json\"", "\"/etc/hostname\"", "\"../../../../etc/hostname\"", "\"..\"",
        "\"levels.json\"", "\"level_001.json\"", "null", "true", "[]", "{}", "[1e30, 0, 0]", "[0, 1e30, 0]", "[0, 0, 1e30]",
        "\"Red\"", "\"?Red\"", "\"D\"", "\"#\"", "\"Red Red Red\"",
        // Plausible values, so that many mutated files still load and play.
        "1", "2", "3", "0.25", "12", "false", "\"Blue\"", "\"front\"", "\"A shelf\"", "[0, 0, 0]", "[1, 0]", "[0.5, 0.5]",
    };

    private readonly TempDataFolder m_Folder = new(useAsDataFolder: false);

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void MutatedLevelFiles_EndInTheClearMessage_OrInALevelThatPlays()
    {
        var random = new Random(20261225);
        var levels = Directory.GetFiles(s_Shipped, "level_*.json").Order(StringComparer.Ordinal).ToArray();
        var originals = levels.Select(File.ReadAllBytes).ToArray();
        var host = new HeadlessHost();
        var failures = new List<string>();
        var (refused, played, moves) = (0, 0, 0);
        for (var n = 0; n < c_LevelCases; n++)
        {
            var victim = random.Next(levels.Length);
            var mutated = ByteMutator.Mutate(originals[victim], originals[random.Next(originals.Length)], s_Tokens, random);
            GameLevel level;
            try
            {
                level = LevelTemplateBuilder.Build(LevelFileReader.Parse(mutated, levels[victim], levels[victim]), 0);
            }
            catch (Exception e)
            {
                refused++;
                Judge(e, n, failures);
                continue;
            }
            played++;
            moves += Play(host, level, n, failures);
        }
        Assert.True(failures.Count == 0, $"{failures.Count} failures:\n" + string.Join("\n", failures.Take(20)));
        // Both ends are reached: the generator makes playable files as well as broken ones.
        Assert.True(refused > c_LevelCases / 4 && played > c_LevelCases / 25 && moves > played * 2, $"{refused} refused, {played} played, {moves} moves");
    }

    [Fact]
    public void MutatedCatalogues_EndInTheClearMessage_OrInACatalogueThatLoads()
    {
        var random = new Random(1225);
        foreach (var file in Directory.GetFiles(s_Shipped, "*.json")) File.Copy(file, m_Folder.File(Path.GetFileName(file)));
        File.WriteAllText(m_Folder.File("outside.json"), "{}");
        var catalogue = File.ReadAllBytes(m_Folder.File(LevelContainerReader.c_ContainerFileName));
        var failures = new List<string>();
        var (refused, loaded) = (0, 0);
        for (var n = 0; n < c_CatalogueCases; n++)
        {
            File.WriteAllBytes(m_Folder.File(LevelContainerReader.c_ContainerFileName), ByteMutator.Mutate(catalogue, catalogue, s_Tokens, random));
            try
            {
                var container = LevelContainerReader.Load(m_Folder.Path);
                loaded++;
                for (var i = 0; i < container.LevelCount; i++)
                    if (!container[i].m_LevelTemplate.SceneObject.IsTemplate) failures.Add($"case {n}: level {i} is no template");
            }
            catch (Exception e)
            {
                refused++;
                Judge(e, n, failures);
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} failures:\n" + string.Join("\n", failures.Take(20)));
        Assert.True(refused > c_CatalogueCases / 4 && loaded >= c_CatalogueCases / 100, $"{refused} refused, {loaded} loaded");
    }

    /// <summary>A refusal must be the content message: one line that names a file.</summary>
    private static void Judge(Exception e, int n, List<string> failures)
    {
        if (e is not ContentException content) failures.Add($"case {n}: {e.GetType().Name}: {e.Message}");
        else if (string.IsNullOrWhiteSpace(content.File) || content.Message.Contains('\n') || content.Message.Contains('\0'))
            failures.Add($"case {n}: not one clear line: {content.Message}");
    }

    /// <summary>The level is copied into the scene and played a few moves by the board's own player, then taken down.</summary>
    private static int Play(HeadlessHost host, GameLevel level, int n, List<string> failures)
    {
        Log.ClearHistory();
        var moves = 0;
        try
        {
            var holder = host.Scene.CreateObject("Player");
            var player = holder.AddComponent<BoardDemoPlayer>();
            player.m_Level = level;
            player.m_Interval = 0.05f;
            host.StepUntil(() => player.Moves >= c_MovesPlayed, 45);
            moves = player.Moves;
            SceneObject.Destroy(holder);
            level.Unload();
            host.Step();
        }
        catch (Exception e)
        {
            failures.Add($"case {n}: playing threw {e.GetType().Name}: {e.Message}");
        }
        foreach (var line in Log.History)
            if (line.StartsWith("[error]", StringComparison.Ordinal)) failures.Add($"case {n}: {line}");
        return moves;
    }
}
