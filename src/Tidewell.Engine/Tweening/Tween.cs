namespace Tidewell.Engine.Tweening;

/// <summary>Entry points of the tween library; the scene advances every tween once per frame.</summary>
public static partial class Tween
{
    /// <summary>Advances every running tween; called by the scene after the sequences.</summary>
    internal static void AdvanceAll(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>Drops every tween (a fresh scene starts with none).</summary>
    internal static void ResetAll()
    {
    }
}
