using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>One authored level of the catalogue: its reward, flags and template, and its live copy while loaded.</summary>
public sealed class GameLevel
{
    public const int c_DefaultCurrencyReward = 10;

    /// <summary>A label for people: the level file's name field, or its file name.</summary>
    public string name = "";

    /// <summary>The level's place in the catalogue.</summary>
    public int index;

    /// <summary>Coins granted when the level is won.</summary>
    public int m_CurrencyReward = c_DefaultCurrencyReward;

    public bool m_IsBossLevel;

    /// <summary>Hard levels show the hard-level notice and label.</summary>
    public bool m_IsHardLevel;

    /// <summary>Name of the sprite shown on this level in the progression menu; null for none.</summary>
    public string? m_NewElementIcon;

    private LevelObject? m_Template;
    private readonly Func<LevelObject>? m_BuildTemplate;

    /// <summary>The level's template (not in the scene); a level read from a file builds it the first time it is asked for.</summary>
    public LevelObject m_LevelTemplate => m_Template ??= m_BuildTemplate!();

    /// <summary>The live copy while the level is loaded.</summary>
    public LevelObject? m_LevelInstance;

    /// <summary>What the level file said, as read and checked; the level tools solve the board from it.</summary>
    public LevelDefinition? m_Definition;

    public GameLevel(LevelObject levelTemplate) => m_Template = levelTemplate ?? throw new ArgumentNullException(nameof(levelTemplate));

    /// <summary>A level whose template is built on first use, so that a long catalogue starts without building every shelf.</summary>
    public GameLevel(Func<LevelObject> buildTemplate) => m_BuildTemplate = buildTemplate ?? throw new ArgumentNullException(nameof(buildTemplate));

    /// <summary>
    /// Puts a fresh copy of the level at the scene root. A level read from a file whose template is not built yet
    /// builds the tree for this attempt straight into the scene: building a template only to copy it would make
    /// the level twice on every level change.
    /// </summary>
    public LevelObject Load()
    {
        if (m_Template == null && m_BuildTemplate != null)
        {
            m_LevelInstance = m_BuildTemplate();
            Scene.Current?.AddRoot(m_LevelInstance.SceneObject);
        }
        else m_LevelInstance = SceneObject.Instantiate(m_LevelTemplate);
        return m_LevelInstance;
    }

    /// <summary>Destroys the live copy (at the end of the frame).</summary>
    public void Unload()
    {
        if (m_LevelInstance != null) SceneObject.Destroy(m_LevelInstance.SceneObject);
        m_LevelInstance = null;
    }

    public LevelObject Reload()
    {
        Unload();
        return Load();
    }
}
