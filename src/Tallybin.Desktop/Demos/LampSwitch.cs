using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>A click on the lamp switches its light on; the light's own timer switches it off.</summary>
public sealed class LampSwitch : Component, IPointerDownHandler
{
    public SceneObject? m_Light;

    public void OnPointerDown() => m_Light?.SetActive(true);
}
