using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// A designer's aid, on only with --debug: when the file of the level being played changes on disk, it is read
/// again and the level restarts from it. A file broken by the edit is reported and the old level plays on.
/// </summary>
public sealed class LevelFileWatcher : Component
{
    public const float c_CheckInterval = 0.5f;

    public GameManager? m_GameManager;
    public BoardTuning m_Tuning = BoardTuning.Default;

    public void Set(GameManager game, BoardTuning tuning)
    {
        m_GameManager = game;
        m_Tuning = tuning;
    }

    private string? m_Path;
    private DateTime m_WrittenAt;
    private float m_Waited;

    protected override void OnUpdate()
    {
        m_Waited += Time.UnscaledDeltaTime;
        if (m_Waited < c_CheckInterval) return;
        m_Waited = 0f;
        var levels = m_GameManager?.m_LevelManager;
        var path = levels?.GetCurrentGameLevel()?.m_Definition?.FileName;
        if (levels == null || path == null || !File.Exists(path)) return;
        var writtenAt = File.GetLastWriteTimeUtc(path);
        if (path != m_Path)
        {
            m_Path = path;
            m_WrittenAt = writtenAt;
            return;
        }
        if (writtenAt == m_WrittenAt) return;
        m_WrittenAt = writtenAt;
        Reload(levels, path);
    }

    private void Reload(LevelManager levels, string path)
    {
        GameLevel level;
        try
        {
            level = LevelTemplateBuilder.Build(LevelFileReader.Read(path, path), levels.CurrentLevelIndex, m_Tuning);
            _ = level.m_LevelTemplate;
        }
        catch (ContentException e)
        {
            Log.Error($"The level file changed but cannot be played: {e.Message}");
            return;
        }
        Log.Info($"The level file changed; the level restarts from {Path.GetFileName(path)}.");
        levels.ReplaceCurrentLevel(level);
        var game = m_GameManager!;
        game.m_UIManager?.CloseAllPanels();
        var anchor = levels.GetCameraTransform();
        if (anchor != null) game.m_CameraController?.SetLevelCamera(anchor);
        game.StartLevel();
    }
}
