using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// The centre of the game scene: starts the game, runs each level from its start to a win or a
/// failure, and keeps the player's record in memory, saving it whenever something worth keeping changes.
/// The game variants override its virtual operations.
/// </summary>
public class GameManager : Manager<GameManager>
{
    /// <summary>Where the game stands in the current level.</summary>
    public enum GameState
    {
        PreStart = 0,
        Started = 1,
        Fail = 2,
        Win = 3,
        Paused = 4,
    }

    public const int c_TargetFrameRate = 75;
    public const float c_WinPanelDelay = 0.25f;
    public const float c_FailPanelDelay = 1f;

    private static readonly Wait s_WinPanelWait = Wait.Seconds(c_WinPanelDelay);
    private static readonly Wait s_FailPanelWait = Wait.Seconds(c_FailPanelDelay);

    public LevelManager? m_LevelManager;
    public IUIManagerFailableLevelBased? m_UIManager;
    public SaveLoadManager? m_SaveLoadManager;
    public InputManager? m_InputManager;
    public ISDKEventManager? m_SDKEventManager;
    public ISDKManager? m_SDKManager;
    public TidewellProjectDebugger? m_TidewellProjectDebugger;
    public ConfettiController? m_ConfettiController;
    public CameraController? m_CameraController;

    /// <summary>The tutorial's guidance; may be missing.</summary>
    public ITutorialManager? m_TutorialManager;

    /// <summary>The store review prompt offered after a win; may be missing.</summary>
    public IReviewPrompt? m_ReviewPrompt;

    /// <summary>The last level counter value that counts as a tutorial level (passed to the interface).</summary>
    public int m_TutorialLevel;

    protected TutorialData[]? m_TutorialData;
    protected int m_TutorialIndex = -1;
    protected SequenceHandle? m_FailSequence;
    protected GameData? m_GameData;
    protected float m_FocusTime;
    protected GameState m_GameState;
    private bool m_HasFocus = true;
    private bool m_IsSettingsOpen;
    private GameState m_StateBeforeSettings;

    /// <summary>The settings window is open: outcomes wait for it to close, so nothing goes on under it.</summary>
    protected bool IsSettingsOpen => m_IsSettingsOpen;

    /// <summary>The player's record; null until start-up has loaded it.</summary>
    public GameData? GameData => m_GameData;

    public GameState State => m_GameState;

    protected override void OnActivate()
    {
        if (m_UIManager != null)
        {
            m_UIManager.OnRestart += HandleRestart;
            m_UIManager.OnSettignsChanged += HandleSettingsChanged;
            m_UIManager.OnNextLevel += HandleNextLevel;
            m_UIManager.OnSettingsActive += OnSettingsActive;
        }
        if (m_TidewellProjectDebugger != null)
        {
            m_TidewellProjectDebugger.OnDebugNextLevel += DebugNextLevel;
            m_TidewellProjectDebugger.OnDebugPreviousLevel += DebugPreviousLevel;
            m_TidewellProjectDebugger.Initialize(m_GameData);
        }
    }

    protected override void OnDeactivate()
    {
        if (m_UIManager != null)
        {
            m_UIManager.OnRestart -= HandleRestart;
            m_UIManager.OnSettignsChanged -= HandleSettingsChanged;
            m_UIManager.OnNextLevel -= HandleNextLevel;
            m_UIManager.OnSettingsActive -= OnSettingsActive;
        }
        if (m_TidewellProjectDebugger != null)
        {
            m_TidewellProjectDebugger.OnDebugNextLevel -= DebugNextLevel;
            m_TidewellProjectDebugger.OnDebugPreviousLevel -= DebugPreviousLevel;
        }
    }

    protected override void OnStart() => Initialize();

    // Through the virtual operations, so a variant's override is the one the interface reaches.
    private void HandleRestart() => OnRestart();
    private void HandleSettingsChanged(SettingsData settings) => OnSettingsChanged(settings);
    private void HandleNextLevel() => OnNextLevel();

    /// <summary>Start-up, once before the first frame: the record, the services, the interface, then the first level.</summary>
    public virtual void Initialize()
    {
        LoadGameData();
        m_SDKManager?.Initialize();
        m_UIManager?.SetSettingsData(m_GameData!.settingsData);
        m_UIManager?.Initialize(m_GameData!.level <= m_TutorialLevel, m_GameData);
        SetInputEnabled(false);
        Input.MultiTouchEnabled = false;
        Application.TargetFrameRate = c_TargetFrameRate;
        m_GameState = GameState.PreStart;
        if (LoadLevel()) StartLevel();
    }

    public void LoadGameData()
    {
        if (m_SaveLoadManager == null) Log.WarningOnce("GameManager.NoSave", "The game manager has no save manager: progress is not kept.");
        m_GameData = m_SaveLoadManager?.LoadGameData() ?? new GameData();
        m_GameData.version = "v" + Application.Version;
    }

    public virtual void SaveGameData()
    {
        if (m_GameData != null) m_SaveLoadManager?.SaveGameData(m_GameData);
    }

    /// <summary>Loads the level of the level counter; true when it can be started.</summary>
    public virtual bool LoadLevel()
    {
        if (m_GameData == null || m_LevelManager == null) return true;
        m_LevelManager.LoadLevel(m_GameData.level);
        if (m_LevelManager.GetCurrentGameLevel() is { m_IsHardLevel: true }) m_UIManager?.ShowHardLevelPopUp();
        var anchor = m_LevelManager.GetCurrentLevelObject()?.m_LevelCameraTransform;
        if (anchor != null && m_CameraController != null) m_CameraController.SetLevelCamera(anchor);
        return true;
    }

    public virtual bool ReloadLevel()
    {
        m_LevelManager?.ReloadLevel();
        return true;
    }

    /// <summary>Makes the loaded level playable.</summary>
    public virtual void StartLevel()
    {
        if (m_GameData == null) return;
        SetInputEnabled(true);
        m_UIManager?.SetLevelText(m_GameData.level, IsCurrentLevelHard());
        m_UIManager?.SetLevelSoftCurrency(m_GameData.softCurrency);
        m_UIManager?.OpenAllPanels();
        m_GameState = GameState.Started;
        m_SDKEventManager?.LevelStarted(m_GameData.level + 1, PlayTimeSeconds(), m_GameData.softCurrency, m_GameData.attemptNumber);
    }

    /// <summary>The player asked to replay the level.</summary>
    public virtual void OnRestart()
    {
        if (m_GameData == null) return;
        m_GameData.attemptNumber = Counters.Increment(m_GameData.attemptNumber);
        m_UIManager?.SetLevelSoftCurrency(m_GameData.softCurrency);
        SaveGameData();
        m_SDKEventManager?.LevelRestarted(m_GameData.level + 1, PlayTimeSeconds(), m_GameData.attemptNumber);
        if (ReloadLevel()) StartLevel();
    }

    /// <summary>The player continues after a win; the win already moved the level counter on.</summary>
    public virtual void OnNextLevel()
    {
        if (LoadLevel()) StartLevel();
    }

    public virtual void LevelWin()
    {
        if (m_GameData == null || m_GameState == GameState.Win) return;
        m_GameState = GameState.Win;
        if (m_FailSequence != null)
        {
            StopSequence(m_FailSequence);
            m_FailSequence = null;
        }
        StartSequence(WinSequence());
    }

    public virtual void LevelFail()
    {
        if (m_GameData == null || m_GameState != GameState.Started) return;
        m_GameState = GameState.Fail;
        m_FailSequence = StartSequence(FailSequence());
    }

    private IEnumerator<Wait?> WinSequence()
    {
        var data = m_GameData!;
        SetInputEnabled(false);
        m_TutorialManager?.StopAll();
        m_UIManager?.CloseAllPanels();
        // Analytics hears the balance from before this level's reward.
        m_SDKEventManager?.LevelCompleted(data.level + 1, PlayTimeSeconds(), data.softCurrency, data.attemptNumber);
        m_SDKEventManager?.LevelCompletedTargetedEvent(data.level + 1);
        data.level = Counters.NextLevel(data.level);
        data.attemptNumber = 0;
        var reward = m_LevelManager?.GetCurrentGameLevel()?.m_CurrencyReward ?? 0;
        data.softCurrency = Counters.AddToBalance(data.softCurrency, reward);
        SaveGameData();
        if (m_ConfettiController != null) m_ConfettiController.StartPlay();
        AudioManager.PlayOneShot("Win");
        HapticManager.SetVibration(Haptics.Success);
        yield return s_WinPanelWait;
        m_UIManager?.ShowHideLevelWinPanel(true, reward);
        m_ReviewPrompt?.ShowReview();
    }

    private IEnumerator<Wait?> FailSequence()
    {
        var data = m_GameData!;
        SetInputEnabled(false);
        yield return s_FailPanelWait;
        while (m_IsSettingsOpen) yield return null;
        AudioManager.PlayOneShot("Fail");
        m_UIManager?.CloseAllPanels();
        m_UIManager?.ShowHideLevelFailPanel(true);
        m_SDKEventManager?.LevelFailed(data.level + 1, PlayTimeSeconds(), data.attemptNumber);
    }

    /// <summary>
    /// The settings window pauses a level in play while it is open. Opened at any other moment (the wait before a
    /// failure offer, a win) it changes nothing, and closing it gives back exactly the state it found.
    /// </summary>
    public void OnSettingsActive(bool active)
    {
        if (active)
        {
            if (m_IsSettingsOpen) return;
            m_IsSettingsOpen = true;
            m_StateBeforeSettings = m_GameState;
            if (m_GameState != GameState.Started) return;
            m_GameState = GameState.Paused;
            SetInputEnabled(false);
            return;
        }
        if (!m_IsSettingsOpen) return;
        m_IsSettingsOpen = false;
        // Only a pause this window made is undone; a failure or win reached meanwhile stands.
        if (m_GameState != GameState.Paused) return;
        m_GameState = m_StateBeforeSettings;
        if (m_GameState == GameState.Started) SetInputEnabled(true);
    }

    public virtual void OnSettingsChanged(SettingsData settingsData)
    {
        if (m_GameData == null) return;
        m_GameData.settingsData = settingsData;
        SaveGameData();
    }

    public virtual void AddCoin(int amount)
    {
        if (m_GameData == null) return;
        m_GameData.softCurrency = Counters.AddToBalance(m_GameData.softCurrency, amount);
        m_UIManager?.SetLevelSoftCurrency(m_GameData.softCurrency);
        SaveGameData();
    }

    /// <summary>Takes coins, never below 0. It does not save: the next save carries the new balance.</summary>
    public virtual void RemoveCoin(int amount)
    {
        if (m_GameData == null) return;
        m_GameData.softCurrency = Math.Max(0, m_GameData.softCurrency - amount);
        m_UIManager?.SetLevelSoftCurrency(m_GameData.softCurrency);
    }

    /// <summary>Seconds played over all runs, with the stretch since the focus was last gained.</summary>
    public float GetPlayTime()
    {
        var stored = m_GameData?.playTime ?? 0f;
        return m_HasFocus ? stored + Time.CurrentTime - m_FocusTime : stored;
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            m_HasFocus = true;
            m_FocusTime = Time.CurrentTime;
            return;
        }
        // A second loss without a gain in between has no stretch to add.
        if (!m_HasFocus) return;
        m_HasFocus = false;
        if (m_GameData == null) return;
        m_GameData.playTime += Time.CurrentTime - m_FocusTime;
        // The save that keeps progress when the game goes to the background or is closed.
        SaveGameData();
    }

    public void DebugNextLevel()
    {
        if (m_GameData == null) return;
        m_GameState = GameState.Win;
        m_GameData.level = Counters.NextLevel(m_GameData.level);
        m_GameData.attemptNumber = 0;
        SaveGameData();
        SetInputEnabled(false);
        OnNextLevel();
    }

    /// <summary>Lands one level below the current one; at level 0 nothing happens.</summary>
    public void DebugPreviousLevel()
    {
        if (m_GameData == null || m_GameData.level < 1) return;
        m_GameData.level -= 2;
        DebugNextLevel();
    }

    // ----- the tutorial step protocol: every game variant walks a level's steps the same way -----

    /// <summary>Loads the current level's tutorial steps and shows the first one, if there are any.</summary>
    public virtual void TryStartTutorial()
    {
        m_TutorialData = m_LevelManager?.GetTutorialData();
        m_TutorialIndex = -1;
        if (m_TutorialData is { Length: > 0 }) Tutorial();
    }

    /// <summary>Moves on to the next step, or ends the tutorial after the last one.</summary>
    public virtual void Tutorial()
    {
        if (m_TutorialData == null) return;
        m_TutorialIndex += 1;
        m_TutorialManager?.StopAll();
        if (m_TutorialIndex >= 0 && m_TutorialIndex < m_TutorialData.Length) StartSequence(TutorialSequence(m_TutorialData[m_TutorialIndex]));
        else m_TutorialIndex = -1;
    }

    /// <summary>Presents one step after its delay; a step the tutorial has moved past meanwhile shows nothing.</summary>
    public virtual IEnumerator<Wait?> TutorialSequence(TutorialData data)
    {
        var index = m_TutorialIndex;
        yield return Wait.Seconds(data.m_Delay);
        if (m_TutorialIndex != index) yield break;
        var guide = m_TutorialManager;
        if (guide == null) yield break;
        if (!string.IsNullOrEmpty(data.m_Message)) guide.ShowText(data.m_Message);
        var tapSpace = Exists(data.m_TargetObject) ? SpaceType.World : SpaceType.Viewport;
        var tap = tapSpace == SpaceType.World ? data.m_TargetObject!.Position : new Vector3(data.m_TargetPosition.X, data.m_TargetPosition.Y, 0f);
        if (data.isDrag)
        {
            var dragSpace = Exists(data.m_DragObject) ? SpaceType.World : SpaceType.Viewport;
            var drag = dragSpace == SpaceType.World ? data.m_DragObject!.Position : new Vector3(data.m_DragPosition.X, data.m_DragPosition.Y, 0f);
            guide.HandDrag(tap, drag, tapSpace, dragSpace, 0f, 0.5f, 0.25f, 0.25f, true, 0.15f);
        }
        else
        {
            guide.HandTap(tap, tapSpace, 0f, 0.25f, 0.25f, true, 0.15f);
        }
    }

    /// <summary>
    /// Whether the current step allows an action on the target: only its own target while a step is current
    /// (a step without one allows only an action on nothing), anything otherwise.
    /// </summary>
    public virtual bool CheckTutorialInput(Transform? target)
    {
        if (m_TutorialIndex < 0 || m_TutorialData == null || m_TutorialIndex >= m_TutorialData.Length) return true;
        var wanted = m_TutorialData[m_TutorialIndex].m_TargetObject;
        if (!Exists(wanted)) return !Exists(target);
        return ReferenceEquals(wanted, target);
    }

    /// <summary>The index of the tutorial step shown or about to be shown; −1 when there is none.</summary>
    public int TutorialIndex => m_TutorialIndex;

    /// <summary>What the current tutorial step points at; null when no step is current or it has no target.</summary>
    public Transform? TutorialTarget =>
        m_TutorialData != null && m_TutorialIndex >= 0 && m_TutorialIndex < m_TutorialData.Length && Exists(m_TutorialData[m_TutorialIndex].m_TargetObject)
            ? m_TutorialData[m_TutorialIndex].m_TargetObject
            : null;

    private static bool Exists(Transform? t) => t != null && t.SceneObject.IsAlive;

    protected void SetInputEnabled(bool enabled) => m_InputManager?.SetEnabled(enabled);

    /// <summary>Analytics takes whole seconds, truncated.</summary>
    protected int PlayTimeSeconds() => (int)GetPlayTime();

    private bool IsCurrentLevelHard() => m_LevelManager?.GetCurrentGameLevel()?.m_IsHardLevel ?? false;

}
