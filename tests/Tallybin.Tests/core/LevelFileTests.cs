/*
 * Exercises LevelContainerReader on real files: a catalogue, levels.json, that lists level files,
 * each read into a level entry with a template. Tests write JSON into a temporary folder, load it
 * and compare the fields, or expect a ContentException that names the file, the place in it and
 * the problem. Others copy a loaded level into a headless host's scene to check that the copies
 * are independent. Load accepts either the path of the catalogue or the folder that holds it.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// Holds content files alone; it is not made the application's data folder, so saves are not
    /// involved.
    /// </summary>
    private readonly TempDataFolder m_Folder = new(useAsDataFolder: false);

    public void Dispose() => m_Folder.Dispose();

    private string Write(string name, string json)
    {
        var path = m_Folder.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Writes one level and a catalogue listing it, and returns the catalogue's path. The settings
    /// text is pasted in raw before "levels", so it must end with a comma unless it is empty.
    /// </summary>
    private string Catalogue(string levelJson, string settings = "\"loopStartIndex\": 0,")
    {
        Write("level_a.json", levelJson);
        return Write("levels.json", $"{{ {settings} \"levels\": [\"level_a.json\"] }}");
    }

    [Fact]
    public void TheShippedCatalogue_Loads()
    {
        var container = LevelContainerReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));

        Assert.True(container.LevelCount >= 3);
        // The loop start must be an index into the list, so the highest allowed value is one below
        // the count.
        Assert.InRange(container.m_LoopStartIndex, 0, container.LevelCount - 1);
        for (var i = 0; i < container.LevelCount; i++)
        {
            // An entry's index has to equal its position in the catalogue.
            Assert.Equal(i, container[i].index);
            Assert.True(container[i].m_LevelTemplate.SceneObject.IsTemplate);
        }
    }

    [Fact]
    public void EveryField_OfALevelFile_ReachesItsLevelAndTemplate()
    {
        var path = Catalogue("""
            {
              "name": "Shelf of tests",
              "reward": 35,
              "hard": true,
              "boss": true,
              "newElementIcon": "cloth",
              "camera": { "position": [1, 7, -8], "rotation": [40, 5, 0] },
              "tutorial": [
                { "message": "Tap this", "target": { "grid": 1, "cell": [2, 0] }, "delay": 0.5 },
                { "targetPoint": [0.5, 0.25], "dragTo": { "cell": [0, 3] } },
                { "message": "", "targetPoint": [0, 1], "dragPoint": [1, 0] }
              ],
              "shelfHeight": 5, "grids": [], "dispensers": []
            }
            """, "\"loopStartIndex\": 0, \"loopLevelsRandomly\": false, \"finalTutorialLevel\": 4,");

        var container = LevelContainerReader.Load(path);

        Assert.Equal((4, 0, false), (container.m_FinalTutorialLevel, container.m_LoopStartIndex, container.m_LoopLevelsRandomly));
        var level = container[0];
        Assert.Equal(("Shelf of tests", 35, true, true, "cloth"), (level.name, level.m_CurrencyReward, level.m_IsHardLevel, level.m_IsBossLevel, level.m_NewElementIcon));
        var anchor = level.m_LevelTemplate.GetLevelCameraTransform()!;
        // The anchor is a child of the template, so copying the template's tree brings the anchor
        // along.
        Assert.Same(level.m_LevelTemplate.Transform, anchor.Parent);
        Assert.Equal(new Vector3(1f, 7f, -8f), anchor.Position);
        Assert.Equal(40f, anchor.EulerAngles.X, 3);
        Assert.Equal(5f, anchor.EulerAngles.Y, 3);

        var steps = level.m_LevelTemplate.GetTutorialData();
        Assert.Equal(3, steps.Length);
        // The file's grid 1 and cell [2, 0] become LevelCell(1, 2, 0). The step names no drag end,
        // so isDrag is false.
        Assert.Equal(("Tap this", new LevelCell(1, 2, 0), 0.5f, false), (steps[0].m_Message, steps[0].m_TargetCell!.Value, steps[0].m_Delay, steps[0].isDrag));
        // Leaving out the grid means grid 0, so dragTo with cell [0, 3] becomes LevelCell(0, 0,
        // 3). A step aimed at a point has no target cell.
        Assert.Equal((new Vector2(0.5f, 0.25f), (LevelCell?)null, true, new LevelCell(0, 0, 3)), (steps[1].m_TargetPosition, steps[1].m_TargetCell, steps[1].isDrag, steps[1].m_DragCell!.Value));
        // A dragPoint makes the step a drag as well, but gives a screen position in place of a
        // cell.
        Assert.Equal((true, new Vector2(1f, 0f), (LevelCell?)null), (steps[2].isDrag, steps[2].m_DragPosition, steps[2].m_DragCell));
    }

    [Fact]
    public void AMinimalLevel_TakesTheDefaults()
    {
        var level = LevelContainerReader.Load(Catalogue("{}"))[0];

        // With no name in the file, the level takes its file name without the extension; the
        // reward falls back to 10.
        Assert.Equal(("level_a", 10, false, false, (string?)null), (level.name, level.m_CurrencyReward, level.m_IsHardLevel, level.m_IsBossLevel, level.m_NewElementIcon));
        Assert.Null(level.m_LevelTemplate.GetLevelCameraTransform());
        Assert.Empty(level.m_LevelTemplate.GetTutorialData());
    }

    [Fact]
    public void TheTemplate_IsCopiedWithItsAnchorAndSteps()
    {
        var level = LevelContainerReader.Load(Catalogue("""{ "camera": { "position": [0, 3, 0] }, "tutorial": [ { "targetPoint": [0.5, 0.5] } ] }"""))[0];
        // The host has to exist before Load, which puts the copy into the host's scene.
        var host = new HeadlessHost();

        var copy = level.Load();

        Assert.Same(host.Scene, copy.SceneObject.Scene);
        Assert.Same(copy.Transform, copy.m_LevelCameraTransform!.Parent);
        // The steps are copied too. A shared step object would let one copy's changes show up in
        // the template.
        Assert.NotSame(level.m_LevelTemplate.m_TutorialData[0], copy.m_TutorialData[0]);
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.m_TutorialData[0].m_TargetPosition);
    }

    [Fact]
    public void EachAttempt_IsAFreshTree_WhoseStepsPointAtItsOwnBoard()
    {
        // A level from a file builds its tree straight into the scene; a template asked for later is built apart.
        var level = LevelContainerReader.Load(Catalogue("""
            { "tutorial": [ { "target": { "cell": [1, 0] } } ], "grids": [ { "rows": [ "Red Red Red" ] } ] }
            """))[0];
        var host = new HeadlessHost();

        var first = level.Load();
        var target = first.m_TutorialData[0].m_TargetObject;
        // Walks up from the targeted can to its level, proving that the step points into this
        // attempt's own board.
        Assert.Same(first.Transform, target!.SceneObject.GetComponentInParent<LevelObject>()!.Transform);
        // Asking for the template between the two attempts is deliberate: building it resolves its
        // own steps, which must not redirect those of the first attempt.
        var template = level.m_LevelTemplate;
        var second = level.Reload();
        host.Step();

        Assert.NotSame(first, second);
        Assert.NotSame(template, second);
        Assert.True(template.SceneObject.IsTemplate);
        Assert.Same(host.Scene, second.SceneObject.Scene);
        // Building the template and the second attempt left the first attempt's steps where they were.
        Assert.Same(target, first.m_TutorialData[0].m_TargetObject);
        Assert.Same(second.Transform, second.m_TutorialData[0].m_TargetObject!.SceneObject.GetComponentInParent<LevelObject>()!.Transform);
        Assert.Same(template.Transform, template.m_TutorialData[0].m_TargetObject!.SceneObject.GetComponentInParent<LevelObject>()!.Transform);
        // The definition stays free of scene objects. Targets are set on each tree's own steps, so
        // a later attempt cannot inherit a can from an earlier one.
        Assert.Null(level.m_Definition!.Tutorial[0].m_TargetObject);
    }

    [Theory]
    [InlineData("""{ "hard": "yes" }""", "$.hard", "expected true or false, found the text \"yes\"")]
    [InlineData("""{ "reward": -5 }""", "$.reward", "must be from 0 to 1000000")]
    [InlineData("""{ "grids": [ { "position": [1e30, 0, 0], "rows": [ "Red Red Red" ] } ] }""", "$.grids[0].position[0]", "must be from -100 to 100")]
    [InlineData("""{ "grids": [ { "position": [1e39, 0, 0], "rows": [ "Red Red Red" ] } ] }""", "$.grids[0].position[0]", "must be from -100 to 100")]
    [InlineData("""{ "shelfHeight": 1e9 }""", "$.shelfHeight", "must be from 0 to 100")]
    [InlineData("""{ "camera": { "position": [0, 1e7, 0] } }""", "$.camera.position[1]", "must be from -1000 to 1000")]
    [InlineData("""{ "tutorial": [ { "targetPoint": [0, 0], "delay": 1e12 } ] }""", "$.tutorial[0].delay", "must be from 0 to 600")]
    [InlineData("""{ "grids": [ { "rows": [ "Red Red Red #" ] } ], "padlocks": [ { "cell": [3, 0], "count": 100000 } ] }""", "$.padlocks[0].count", "must be from 1 to 9999")]
    [InlineData("""{ "grids": [ { "rows": [ "Red\nRed Red" ] } ] }""", "$.grids[0].rows[0]", "'Red\\nRed'")]
    [InlineData("""{ "reward": 2.5 }""", "$.reward", "expected a whole number")]
    [InlineData("""{ "rewrd": 10 }""", "$.rewrd", "unknown field")]
    [InlineData("""{ "camera": { "position": [0, 1] } }""", "$.camera.position", "expected a list of 3 numbers")]
    [InlineData("""{ "tutorial": [ { "message": "x" } ] }""", "$.tutorial[0]", "exactly one of")]
    [InlineData("""{ "tutorial": [ {}, { "targetPoint": [0.5, 1.5] } ] }""", "$.tutorial[0]", "exactly one of")]
    [InlineData("""{ "tutorial": [ { "targetPoint": [0.5, 1.5] } ] }""", "$.tutorial[0].targetPoint", "from 0 to 1")]
    [InlineData("""{ "tutorial": [ { "target": { "cell": [1, -1] } } ] }""", "$.tutorial[0].target.cell[1]", "at least 0")]
    [InlineData("""{ "tutorial": [ { "targetPoint": [0, 0], "delay": "soon" } ] }""", "$.tutorial[0].delay", "expected a number")]
    [InlineData("""{ "grids": [ { "rows": [ "Red Red Red" ] } ], "tutorial": [ { "targetPoint": [0.5, 0.5] } ] }""", "$.tutorial[0].targetPoint", "needs a \"target\" can")]
    [InlineData("{\n  \"reward\": 10\n  \"hard\": true\n}", "line 3", "malformed JSON")]
    [InlineData("""{ "reward": 10, """, "line 1", "malformed JSON")]
    [InlineData("[1, 2]", "$", "expected an object")]
    [InlineData("", "the file", "is empty")]
    public void ABrokenLevelFile_StopsTheLoad_NamingTheFileThePlaceAndTheProblem(string json, string place, string problem)
    {
        // The catalogue around the level is sound, so the error can only come from the level file.
        var path = Catalogue(json);

        var error = Assert.Throws<ContentException>(() => LevelContainerReader.Load(path));

        Assert.EndsWith("level_a.json", error.File);
        // Compares just the start, since a malformed file's place may go on after the line number.
        Assert.StartsWith(place, error.Place);
        Assert.Contains(problem, error.Problem);
        Assert.Contains("level_a.json", error.Message);
    }

    /// <summary>
    /// Rows are a catalogue, the start of the place and a part of the problem. With two levels the
    /// loop start may be 0 or 1, so 2 is refused with the range "0 to 1". A level path containing
    /// ".." is refused even when it would lead back into the folder, as sub/../level_a.json does.
    /// Backslashes and null characters are refused as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "loopStartIndex": 0, "levels": [] }""", "$.levels", "lists no levels")]
    [InlineData("""{ "loopStartIndex": 2, "levels": ["level_a.json", "level_a.json"] }""", "$.loopStartIndex", "0 to 1")]
    [InlineData("""{ "loopStartIndex": -1, "levels": ["level_a.json"] }""", "$.loopStartIndex", "found -1")]
    [InlineData("""{ "loopStartIndex": 0, "levels": ["level_a.json", "level_b.json"] }""", "the file", "is missing")]
    [InlineData("""{ "loopStartIndex": 0 }""", "$.levels", "is missing")]
    [InlineData("""{ "levels": ["level_a.json", 3] }""", "$.levels[1]", "expected a text")]
    [InlineData("""{ "levels": ["/etc/hostname"] }""", "$.levels[0]", "rooted path")]
    [InlineData("""{ "levels": ["../../../../etc/hostname"] }""", "$.levels[0]", "without \"..\"")]
    [InlineData("""{ "levels": ["sub/../level_a.json"] }""", "$.levels[0]", "without \"..\"")]
    [InlineData("""{ "levels": ["level\u0000_a.json"] }""", "$.levels[0]", "cannot have")]
    [InlineData("""{ "levels": ["..\\level_a.json"] }""", "$.levels[0]", "cannot have")]
    public void ABrokenCatalogue_StopsTheLoad_NamingTheFile(string containerJson, string place, string problem)
    {
        // The listed level_a.json exists and is valid, which leaves the catalogue, or the absent
        // level_b.json, as the cause.
        Write("level_a.json", "{}");
        var path = Write("levels.json", containerJson);

        var error = Assert.Throws<ContentException>(() => LevelContainerReader.Load(path));

        Assert.StartsWith(place, error.Place);
        Assert.Contains(problem, error.Problem);
        // Both conditions are needed: a catalogue without "levels" also says "is missing", but its
        // place is $.levels and the file to blame is the catalogue. The absent level file is the
        // one row that must name level_b.json.
        Assert.Matches(problem == "is missing" && place == "the file" ? "level_b\\.json$" : "levels\\.json$", error.File);
    }

    [Fact]
    public void AMissingLevelFile_IsOneReadableLine()
    {
        Write("levels.json", """{ "levels": ["level_b.json"] }""");

        var error = Assert.Throws<ContentException>(() => LevelContainerReader.Load(m_Folder.Path));

        // The message is the file, a colon, the place and the problem; here the place is "the
        // file" and the problem "is missing".
        Assert.Equal($"{m_Folder.File("level_b.json")}: the file is missing", error.Message);
    }

    [Fact]
    public void AByteThatIsNotUtf8_IsNamedByLineAndByte_AndAByteOrderMarkIsAccepted()
    {
        File.WriteAllBytes(m_Folder.File("level_a.json"), [.. "{\n  \"name\": \"Sh"u8, 0xE5, .. "lf\" }"u8]);
        Write("levels.json", """{ "levels": ["level_a.json"] }""");

        var error = Assert.Throws<ContentException>(() => LevelContainerReader.Load(m_Folder.Path));
        Assert.Equal("line 2, byte 14", error.Place);
        Assert.Contains("not UTF-8", error.Problem);

        // Both files now start with the UTF-8 byte order mark, so the level reader and the
        // catalogue reader each have to skip it.
        File.WriteAllBytes(m_Folder.File("level_a.json"), [0xEF, 0xBB, 0xBF, .. """{ "name": "Shelf" }"""u8]);
        File.WriteAllBytes(m_Folder.File("levels.json"), [0xEF, 0xBB, 0xBF, .. """{ "levels": ["level_a.json"] }"""u8]);
        Assert.Equal("Shelf", LevelContainerReader.Load(m_Folder.Path)[0].name);
    }

    [Fact]
    public void AMissingCatalogue_NamesTheFileItLookedFor()
    {
        var error = Assert.Throws<ContentException>(() => LevelContainerReader.Load(m_Folder.Path));

        // Given a folder, the error names the full path of the levels.json it tried, not the
        // folder.
        Assert.Equal(Path.Combine(m_Folder.Path, "levels.json"), error.File);
        Assert.Contains("is missing", error.Message);
    }
}
