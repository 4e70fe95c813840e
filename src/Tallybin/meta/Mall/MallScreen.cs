using System.Numerics;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The mall between levels, as the player meets it: the level map seen through its own camera (the board's camera
/// rests meanwhile), a Play button the map lights up when it is ready, a button back to the column of levels, and
/// the overview of the whole mall (its button, or the O key). It remembers which of the two views the player chose.
/// </summary>
public sealed class MallScreen : Component
{
    public const float c_OverviewFollowDuration = 1.2f;
    public const float c_OverviewFollowDelay = 0.25f;
    public const float c_ViewMarginBehind = 1.5f;
    public const float c_ViewMarginAhead = 4f;

    /// <summary>The height in the overview's view (0 bottom) just over the buttons.</summary>
    public const float c_OverviewBottom = 0.2f;

    // The halls and their cameras; composed on the first opening unless given.
    public LevelSelectionController? m_Controller;
    public LevelSelectionCameraController? m_Camera;
    public MetaCameraController? m_Overview;

    /// <summary>The board's camera, switched off while the mall is shown.</summary>
    public SceneObject? m_GameCamera;

    /// <summary>The mall's buttons and header; active while the mall is shown.</summary>
    public SceneObject? m_Interface;

    public UIButton? m_PlayButton;
    public UIButton? m_ColumnButton;
    public UIButton? m_OverviewButton;

    /// <summary>The player's last choice: the mall (true) or the column.</summary>
    public bool m_IsChosen;

    /// <summary>The folder of the choice's file; null keeps the choice for this run only.</summary>
    public string? m_ChoiceFolder;

    /// <summary>Opened by the development aids over a level in play: Play then only closes it.</summary>
    public bool m_IsDevelopmentView;

    private Action<bool>? m_OnPlayButton;
    private Func<Vector3>? m_CurrentShelfPosition;
    private bool m_ListenersAttached;

    /// <summary>The player pressed Play.</summary>
    public event Action? OnPlay;

    /// <summary>The player asked for the column of levels.</summary>
    public event Action? OnColumn;

    public bool IsOpen { get; private set; }

    public bool IsOverviewShown => m_Overview != null && m_Overview.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        if (m_ChoiceFolder != null) m_IsChosen = MallChoiceFile.Load(m_ChoiceFolder);
    }

    protected override void OnUpdate()
    {
        if (IsOpen && Input.GetKeyDown(Key.O)) DesktopKeys.PressAsFinger(m_OverviewButton);
    }

    /// <summary>Remembers the player's view, in the file when there is one.</summary>
    public void Choose(bool mall)
    {
        if (m_IsChosen == mall) return;
        m_IsChosen = mall;
        if (m_ChoiceFolder != null) MallChoiceFile.Save(m_ChoiceFolder, mall);
    }

    /// <summary>
    /// Composes the halls and the cameras the first time the mall is wanted; most players meet it only after a few
    /// levels, so the start of the game does not wait for it.
    /// </summary>
    public void EnsureMall()
    {
        if (m_Controller != null) return;
        var scene = SceneObject.Scene ?? throw new InvalidOperationException("The mall screen is not in a scene.");
        var rig = LevelSelectionBuilder.Build();
        rig.AddTo(scene);
        m_Controller = rig.Controller;
        m_Camera = rig.CameraController;
        m_Overview = rig.Overview;
    }

    /// <summary>Shows the mall at the 1-based current level; animated fills the shelf of the level just won first.</summary>
    public void Open(int _CurrentLevel, bool _IsAnimated)
    {
        m_IsDevelopmentView = false;
        EnsureMall();
        AttachListeners();
        ShowView(true);
        ShowOverview(false);
        m_Controller?.Initialize(_CurrentLevel, _IsAnimated);
        FitLimits();
    }

    /// <summary>Hides the mall and gives the screen back to the board's camera.</summary>
    public void Close()
    {
        m_Controller?.DisableProgressionMenu();
        ShowView(false);
    }

    /// <summary>Switches between the mall's own camera and the overview of the whole mall.</summary>
    public void ToggleOverview()
    {
        if (!IsOpen) return;
        ShowOverview(!IsOverviewShown);
    }

    /// <summary>The development aids' mall: the view and its buttons, the shelves laid out by the aid that follows.</summary>
    public void ShowDevelopmentView()
    {
        EnsureMall();
        AttachListeners();
        m_IsDevelopmentView = true;
        ShowView(true);
    }

    /// <summary>Lays out the limits again after the shelves changed without <see cref="Open"/>.</summary>
    public void RefreshLimits() => FitLimits();

    /// <summary>Shows or hides the mall's view and buttons without touching its shelves.</summary>
    public void ShowView(bool shown)
    {
        IsOpen = shown;
        if (!shown)
        {
            ShowOverview(false);
            if (m_Camera != null) m_Camera.SceneObject.SetActive(false);
            if (m_Interface != null) m_Interface.SetActive(false);
            // The board's camera comes back only after the mall's has let go of the screen.
            if (m_GameCamera != null) m_GameCamera.SetActive(true);
            return;
        }
        if (m_GameCamera != null) m_GameCamera.SetActive(false);
        if (m_Camera != null) m_Camera.SceneObject.SetActive(true);
        if (m_Interface != null) m_Interface.SetActive(true);
    }

    private void ShowOverview(bool shown)
    {
        if (m_Overview == null || m_Camera == null || IsOverviewShown == shown) return;
        if (!shown)
        {
            m_Overview.SceneObject.SetActive(false);
            m_Camera.SceneObject.SetActive(IsOpen);
            return;
        }
        // The overview starts over the part of the mall the player was looking at, then glides to the current shelf.
        m_Overview.SetToPosition(m_Camera.MovedPivot.Position);
        var current = m_Controller?.m_CurrentLevel;
        if (current != null) m_Overview.FollowTarget(current.Transform, c_OverviewFollowDuration, c_OverviewFollowDelay);
        m_Camera.SceneObject.SetActive(false);
        m_Overview.SceneObject.SetActive(true);
    }

    /// <summary>Both cameras keep between the first shelf and the hall that shows where the mall ends for now.</summary>
    private void FitLimits()
    {
        var sections = m_Controller?.m_ShoppingMallLevelShelvesCreated;
        if (sections == null || sections.Count == 0) return;
        var first = sections[0];
        var near = first.m_Shelves.Count > 0 ? first.m_Shelves[0].Transform.Position.Z : first.Transform.Position.Z;
        var far = near;
        for (var i = 0; i < sections.Count; i++)
        {
            if (!sections[i].SceneObject.ActiveSelf) break;
            far = sections[i].Transform.Position.Z + c_ViewMarginAhead;
        }
        if (m_Camera != null)
        {
            m_Camera.zLimitMin = near - c_ViewMarginBehind;
            m_Camera.zLimitMax = MathF.Max(far, near);
        }
        if (m_Overview != null) FitOverviewLimits(m_Overview, near - c_ViewMarginBehind, MathF.Max(far, near));
    }

    /// <summary>
    /// The overview's limits: the bottom of its view (over the buttons) no nearer than the mall's front, the centre
    /// of its view no further than where the mall ends for now.
    /// </summary>
    public static void FitOverviewLimits(MetaCameraController overview, float front, float end)
    {
        if (overview.m_FocalPoint == null) return;
        var cameraZ = overview.Transform.Position.Z;
        var toFocal = overview.m_FocalPoint.Position.Z - cameraZ;
        var toBottom = overview.GroundPointAt(new Vector3(0.5f, c_OverviewBottom, 0f)) is { } bottom ? bottom.Z - cameraZ : toFocal;
        overview.zLimitMin = front - toBottom;
        overview.zLimitMax = MathF.Max(end - toFocal, overview.zLimitMin);
    }

    private void AttachListeners()
    {
        if (m_ListenersAttached) return;
        m_ListenersAttached = true;
        if (m_Controller != null)
        {
            m_OnPlayButton = SetPlayButton;
            m_Controller.OnActivatePlayButtonRequested += m_OnPlayButton;
        }
        if (m_Overview != null)
        {
            m_CurrentShelfPosition = CurrentShelfPosition;
            m_Overview.GetCurrentShopPosition += m_CurrentShelfPosition;
        }
        m_PlayButton?.AddListener(Play);
        m_ColumnButton?.AddListener(Column);
        m_OverviewButton?.AddListener(ToggleOverview);
    }

    protected override void OnDestroyed()
    {
        if (m_Controller != null && m_OnPlayButton != null) m_Controller.OnActivatePlayButtonRequested -= m_OnPlayButton;
        if (m_Overview != null && m_CurrentShelfPosition != null) m_Overview.GetCurrentShopPosition -= m_CurrentShelfPosition;
        base.OnDestroyed();
    }

    private void SetPlayButton(bool active) => m_PlayButton?.SetInteractibility(active);

    private Vector3 CurrentShelfPosition() => m_Controller?.m_CurrentLevel?.Transform.Position ?? Transform.Position;

    private void Play()
    {
        // Dead at once: a double click starts the level once.
        SetPlayButton(false);
        Close();
        if (!m_IsDevelopmentView) OnPlay?.Invoke();
    }

    private void Column()
    {
        Close();
        Choose(false);
        OnColumn?.Invoke();
    }
}
