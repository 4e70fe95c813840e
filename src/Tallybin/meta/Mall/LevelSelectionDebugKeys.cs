using Tidewell.Engine;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// Development aids of the mall, added only with --debug: F5 opens it at the test level, F6 runs the fill of the
/// test level, F7 closes it again. The view comes and goes with them; Play in the aids' mall only closes it.
/// </summary>
public sealed class LevelSelectionDebugKeys : Component
{
    public MallScreen? m_Screen;

    protected override void OnUpdate()
    {
        if (m_Screen == null) return;
        if (Input.GetKeyDown(Key.F5))
        {
            m_Screen.ShowDevelopmentView();
            m_Screen.m_Controller!.TestMenuInit();
            m_Screen.RefreshLimits();
        }
        else if (Input.GetKeyDown(Key.F6))
        {
            m_Screen.ShowDevelopmentView();
            m_Screen.m_Controller!.TestMenuInitAnimation();
            m_Screen.RefreshLimits();
        }
        else if (Input.GetKeyDown(Key.F7) && m_Screen.m_Controller != null)
        {
            m_Screen.m_Controller.TestMenuDisable();
            m_Screen.ShowView(false);
        }
    }
}
