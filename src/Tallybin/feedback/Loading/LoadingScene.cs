using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// The overlay that covers the game scene's start: a bar fills over <see cref="m_MinLoadingDuration"/> and the
/// overlay goes once that time is over and the remote fetch has completed, or at the latest after
/// <see cref="m_TimeOutDuration"/>. It loads nothing itself and never shows again in the run.
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>The progress bar; may be missing.</summary>
    public Image? m_FillImage;

    public Canvas? m_LoadingCanvas;
    public bool m_RemoteFetchCompleted;
    public const float c_TimeOutDuration = 4f;
    public float m_TimeOutDuration = c_TimeOutDuration;
    public float m_MinLoadingDuration = 2f;

    /// <summary>True when the overlay is shown, false when it goes.</summary>
    public static event Action<bool>? OnSceneLoadStatusChange;

    protected override void OnStart()
    {
        ActivateLoadingScene(true);
        StartSequence(Loading());
    }

    public void ActivateLoadingScene(bool _IsActive)
    {
        OnSceneLoadStatusChange?.Invoke(_IsActive);
        if (m_LoadingCanvas != null) m_LoadingCanvas.SceneObject.SetActive(_IsActive);
    }

    /// <summary>The remote fetch has completed (its result does not matter here).</summary>
    public void OnRemoteFetchCompleted(bool _) => m_RemoteFetchCompleted = true;

    private IEnumerator<Wait?> Loading()
    {
        yield return null;
        var timeout = 0f;
        var loading = 0f;
        while (true)
        {
            timeout += Time.DeltaTime / m_TimeOutDuration;
            loading += Time.DeltaTime / m_MinLoadingDuration;
            if (m_FillImage != null) m_FillImage.FillAmount = loading;
            if (loading >= 1f && (timeout >= 1f || m_RemoteFetchCompleted))
            {
                ActivateLoadingScene(false);
                yield break;
            }
            yield return null;
        }
    }
}
