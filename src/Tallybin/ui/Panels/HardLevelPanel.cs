using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>
/// The hard-level notices: a small label shown through the level and a large pop-up shown for a few seconds
/// when a hard level loads. The panel itself stays active: the pop-up's timing runs on it.
/// </summary>
public class HardLevelPanel : UIPanel
{
    /// <summary>The running pop-up sequence, or none.</summary>
    public SequenceHandle? m_PopUpSequence;

    /// <summary>The small label shown during a hard level.</summary>
    public UIPanel? m_HardLevelText;

    /// <summary>The large pop-up shown when a hard level loads.</summary>
    public UIPanel? m_HardLevelPopUp;

    public float m_HardLevelPopUpDuration = 3f;

    /// <summary>Opens the pop-up and closes it after its duration; a second call restarts the time.</summary>
    public void ActivateHardLevelPopUp()
    {
        // Stopped where it is: the pop-up keeps whatever state it reached.
        if (m_PopUpSequence is { IsRunning: true }) StopSequence(m_PopUpSequence);
        m_PopUpSequence = StartSequence(PopUp());
    }

    public void SetupHardLevelText(bool _IsActive)
    {
        if (!SceneObject.Exists(m_HardLevelText)) return;
        if (_IsActive) m_HardLevelText!.OpenPanel();
        else m_HardLevelText!.ClosePanel();
    }

    private IEnumerator<Wait?> PopUp()
    {
        var popUp = m_HardLevelPopUp;
        if (!SceneObject.Exists(popUp)) yield break;
        popUp!.OpenPanel();
        yield return Wait.Seconds(m_HardLevelPopUpDuration);
        popUp.ClosePanel();
    }
}
