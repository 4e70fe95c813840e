using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// The game manager of the shooter: a tap fires a ball, every target hit once pays coins, and the last one wins
/// the level. A boss level first asks whether to fight it; a fought one can still be skipped from its button.
/// There is no failure: a level ends by being won or skipped.
/// </summary>
public class ShooterGameManager : GameManager
{
    public const int c_CoinsPerHit = 10;
    public const int c_CoinPiecesPerHit = 5;
    public const float c_CoinSpawnTowardCamera = 0.5f;
    public const float c_CoinFlightCameraDistance = 5f;
    public const string c_MusicClip = "Music";

    /// <summary>The follow view hands back once the ball has slowed below this (it met something) or after the longest ride.</summary>
    public const float c_FollowEndSpeed = 30f;
    public const float c_LongestFollow = 1.5f;
    public const float c_FollowLinger = 0.6f;

    private static readonly Wait s_FollowLingerWait = Wait.Seconds(c_FollowLinger);

    public ShooterGameShooter? m_Shooter;

    /// <summary>The level's targets not hit yet; made anew at every level load.</summary>
    public List<SceneObject> m_Targets = new();

    /// <summary>Switches to the view that rides with the ball on boss levels; may be missing.</summary>
    public CameraManager? m_CameraManager;

    private IUIManagerBossLevelBased? m_BossUI;
    private Action<bool>? m_StartBossHandler;
    private Action? m_SkipHandler;
    private Action<Transform?>? m_InputHandler;
    private Action<SceneObject>? m_RegisterHandler;
    private Action<SceneObject, Vector3>? m_HitHandler;

    public bool IsBossLevel => m_LevelManager?.IsBossLevel() ?? false;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        m_BossUI = m_UIManager as IUIManagerBossLevelBased;
        m_StartBossHandler = OnStartBossLevel;
        m_SkipHandler = OnSkip;
        m_InputHandler = OnInput;
        m_RegisterHandler = RegisterTarget;
        m_HitHandler = TargetHit;
        if (m_BossUI != null)
        {
            m_BossUI.OnStartBossLevel += m_StartBossHandler;
            m_BossUI.OnSkip += m_SkipHandler;
        }
        ShooterGameInput.OnInput += m_InputHandler;
        ShooterGameTarget.OnInitialized += m_RegisterHandler;
        ShooterGameTarget.OnHit += m_HitHandler;
    }

    protected override void OnDestroyed()
    {
        if (m_BossUI != null)
        {
            m_BossUI.OnStartBossLevel -= m_StartBossHandler;
            m_BossUI.OnSkip -= m_SkipHandler;
        }
        ShooterGameInput.OnInput -= m_InputHandler;
        ShooterGameTarget.OnInitialized -= m_RegisterHandler;
        ShooterGameTarget.OnHit -= m_HitHandler;
        base.OnDestroyed();
    }

    /// <summary>Loads the level; a boss level waits for the player's answer before it starts.</summary>
    public override bool LoadLevel()
    {
        m_Targets = new List<SceneObject>();
        base.LoadLevel();
        if (!IsBossLevel) return true;
        m_UIManager?.CloseAllPanels();
        m_BossUI?.ShowHideBossLevelStartPanel(true);
        return false;
    }

    /// <summary>
    /// A restart builds the level's targets again; the list starts afresh with them, or the targets of the
    /// abandoned attempt would stay in it and the level could never be won.
    /// </summary>
    public override bool ReloadLevel()
    {
        m_Targets = new List<SceneObject>();
        return base.ReloadLevel();
    }

    /// <summary>
    /// Continuing after a win: the win panel closes before the next level comes (no next-level sequence of the
    /// sorting game does it here, and the panel would stay over the new level).
    /// </summary>
    public override void OnNextLevel()
    {
        m_UIManager?.ShowHideLevelWinPanel(false, 0);
        base.OnNextLevel();
    }

    public override void StartLevel()
    {
        base.StartLevel();
        m_CameraManager?.Initialize();
        AudioManager.Play(c_MusicClip, true);
        TryStartTutorial();
    }

    /// <summary>
    /// The win ends the tutorial: a step that the last hit moved on to would otherwise come due after the win
    /// sequence cleared the guidance, and show over the win.
    /// </summary>
    public override void LevelWin()
    {
        if (m_GameState != GameState.Win) m_TutorialIndex = -1;
        base.LevelWin();
    }

    public void OnStartBossLevel(bool accepted)
    {
        if (!accepted)
        {
            SkipLevel();
            return;
        }
        m_BossUI?.ShowHideSkipPanel(true);
        StartLevel();
    }

    /// <summary>Moves the level counter on and goes to the next level.</summary>
    public void SkipLevel()
    {
        if (m_GameData == null) return;
        m_GameData.level += 1;
        SaveGameData();
        base.OnNextLevel();
    }


    public void OnSkip()
    {
        if (m_GameData == null) return;
        m_SDKEventManager?.BossLevelSkipped(m_GameData.level + 1, PlayTimeSeconds(), m_GameData.attemptNumber);
        m_SDKEventManager?.LevelCompleted(m_GameData.level + 1, PlayTimeSeconds(), m_GameData.softCurrency, m_GameData.attemptNumber);
        m_BossUI?.ShowHideBossLevelSkippedPanel(true);
        SetInputEnabled(false);
        SkipLevel();
    }

    public void OnInput(Transform? target)
    {
        if (m_GameState != GameState.Started || !CheckTutorialInput(target) || m_Shooter == null) return;
        m_Shooter.ShootBall();
        if (!IsBossLevel || m_CameraManager == null || m_Shooter.LastBall == null) return;
        m_CameraManager.StartFollowing(m_Shooter.LastBall.Transform);
        StartSequence(RideWithBall(m_Shooter.LastBall));
    }

    /// <summary>The view rides with the ball until it has struck something, lingers on what it struck, then goes back.</summary>
    private IEnumerator<Wait?> RideWithBall(ShooterBall ball)
    {
        var body = ball.GetComponent<RigidBody>();
        var ride = 0f;
        while (ball.IsAlive && body != null && body.Velocity.Length() > c_FollowEndSpeed && ride < c_LongestFollow)
        {
            ride += Time.DeltaTime;
            yield return null;
        }
        yield return s_FollowLingerWait;
        // A later shot may have taken the view over meanwhile.
        if (m_CameraManager != null && m_Shooter?.LastBall == ball) m_CameraManager.Initialize();
    }

    public void RegisterTarget(SceneObject target) => m_Targets.Add(target);

    public void TargetHit(SceneObject target, Vector3 hit)
    {
        var coins = FloatingMoney3D.Instance;
        if (coins != null)
            coins.Create3DFloatingMoneyCall(c_CoinPiecesPerHit, new Vector3(hit.X, hit.Y, hit.Z - c_CoinSpawnTowardCamera), true, 0f, false, null, c_CoinFlightCameraDistance);
        AddCoin(c_CoinsPerHit);
        m_Targets.Remove(target);
        // Only a step that is showing moves on: after the last one a hit would start the tutorial over and
        // hold the player to a target already down.
        if (m_TutorialIndex >= 0) Tutorial();
        if (m_Targets.Count == 0) LevelWin();
    }
}
