namespace Tidewell.Engine.Graphics;

/// <summary>
/// Steps Auto down from High to Low when the frames stay over the frame cap's budget for a few seconds, and says
/// so once in the log. It reads the unscaled frame time, so a paused game still counts.
/// </summary>
public sealed class AutoQuality : Component
{
    private readonly FrameBudgetWatch m_Watch = new();

    protected internal override void OnUpdate()
    {
        var settings = CurrentGraphics.Settings;
        if (CurrentGraphics.Chosen != GraphicsQuality.Auto || CurrentGraphics.Quality != GraphicsQuality.High)
        {
            m_Watch.Restart();
            return;
        }
        var budget = settings.FrameBudget;
        if (!m_Watch.Feed(Time.UnscaledDeltaTime, budget)) return;
        CurrentGraphics.StepDown();
        Log.Info($"Graphics: frames took {m_Watch.LastMean * 1000f:0.0} ms for {FrameBudgetWatch.c_WindowSeconds:0} s against a budget of " +
                 $"{budget * 1000f:0.0} ms; Auto quality steps down to Low.");
    }
}
