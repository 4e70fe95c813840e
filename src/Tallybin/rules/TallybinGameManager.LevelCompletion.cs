using System.Collections;
using Tidewell.Engine;

public partial class TallybinGameManager
{
    /// <summary>
    /// The level-complete sequence as steps of its own, one kept by the manager and begun again for each level:
    /// a frame's wait, then while the bar still holds cans, the win delay, then while the settings are open,
    /// then the win.
    /// </summary>
    private sealed class LevelCompletion : IEnumerator<Wait?>
    {
        private enum Step { Begun, WaitingForTheBar, WinDelay, WaitingForTheSettings, Done }

        private readonly TallybinGameManager m_Manager;
        private Step m_Step = Step.Done;
        private Wait? m_Current;

        public LevelCompletion(TallybinGameManager manager) => m_Manager = manager;

        public Wait? Current => m_Current;

        object? IEnumerator.Current => m_Current;

        public LevelCompletion Begin()
        {
            m_Step = Step.Begun;
            m_Current = null;
            return this;
        }

        public bool MoveNext()
        {
            m_Current = null;
            switch (m_Step)
            {
                case Step.Begun:
                    m_Step = Step.WaitingForTheBar;
                    return true;
                case Step.WaitingForTheBar:
                    if (m_Manager.BarHasItem()) return true;
                    m_Step = Step.WinDelay;
                    m_Current = s_WinWait;
                    return true;
                case Step.WinDelay:
                case Step.WaitingForTheSettings:
                    m_Step = Step.WaitingForTheSettings;
                    if (m_Manager.IsSettingsOpen) return true;
                    m_Step = Step.Done;
                    m_Manager.LevelWin();
                    return false;
                default:
                    return false;
            }
        }

        public void Dispose() { }

        void IEnumerator.Reset() => Begin();
    }
}
