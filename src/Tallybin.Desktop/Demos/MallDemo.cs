using System.Globalization;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The shopping mall of levels on its own: <c>--demo mall [LEVEL] [fill|map]</c> opens it at a level (23 by
/// default), with the fill of the level just won, or in the overview. Its buttons work; Play opens it again.
/// </summary>
public sealed class MallDemo : IDemo
{
    public const int c_DefaultLevel = 23;

    public string Name => "mall";
    public string Description => "The shopping mall of levels: mall [LEVEL] [fill|map], e.g. mall 23 fill";
    public bool TakesArguments => true;

    public void Build(Scene scene) => Build(scene, Array.Empty<string>(), false);

    public void Build(Scene scene, IReadOnlyList<string> arguments, bool debug)
    {
        var level = c_DefaultLevel;
        var fill = false;
        var map = false;
        foreach (var word in arguments)
        {
            if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) level = n;
            else if (word == "fill") fill = true;
            else if (word == "map") map = true;
            else throw new ArgumentException($"The mall demo takes a level number, \"fill\" or \"map\", not \"{word}\".");
        }
        scene.AddRoot(DemoStage.Sun(new Vector3(52f, -25f, 0f), new Vector3(1f, 0.95f, 0.86f), new Vector3(0.6f, 0.62f, 0.68f), 1.05f));
        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioManager>().m_AudioClips = GameScene.ClipList();
        scene.AddRoot(audio);
        var mall = MallScreenBuilder.Build(gameCamera: null, choiceFolder: null);
        mall.AddTo(scene);
        var driver = scene.CreateObject("Mall Demo").AddComponent<MallDemoDriver>();
        driver.m_Screen = mall.Screen;
        driver.m_Level = level;
        driver.m_Fill = fill;
        driver.m_Map = map;
    }
}

/// <summary>
/// Opens the demo's mall on the first frame (the fill a second later, once the window has settled), and again
/// whenever Play closes it.
/// </summary>
public sealed class MallDemoDriver : Component
{
    public const float c_FillStart = 1f;

    public MallScreen? m_Screen;
    public int m_Level;
    public bool m_Fill;
    public bool m_Map;

    protected override void OnStart()
    {
        AudioManager.SoundOn = true;
        if (m_Screen == null) return;
        m_Screen.OnPlay += Reopen;
        m_Screen.OnColumn += Reopen;
        if (m_Fill) StartSequence(FillSoon());
        else m_Screen.Open(m_Level, false);
        if (m_Map) m_Screen.ToggleOverview();
    }

    private IEnumerator<Wait?> FillSoon()
    {
        // The level just won stands as it did before the win, until the fill starts.
        m_Screen!.Open(m_Level - 1, false);
        yield return Wait.Seconds(c_FillStart);
        m_Screen.Open(m_Level, true);
    }

    private void Reopen() => m_Screen?.Open(m_Level, false);
}
