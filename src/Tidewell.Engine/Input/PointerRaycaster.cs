namespace Tidewell.Engine;

/// <summary>
/// Sits on a camera and turns presses of the primary button into pointer calls on the components of the
/// collider under the pointer: down, then drag every frame while held, then up. Presses on the interface are
/// left to it.
/// </summary>
public sealed class PointerRaycaster : Component
{
    public int LayerMask = Engine.LayerMask.c_Everything;

    private readonly List<Component> m_Pressed = new();

    protected internal override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) Press();
        else if (m_Pressed.Count > 0 && Input.GetMouseButton(0)) Each(static c => (c as IPointerDragHandler)?.OnPointerDrag());
        if (m_Pressed.Count > 0 && !Input.GetMouseButton(0))
        {
            Each(static c => (c as IPointerUpHandler)?.OnPointerUp());
            m_Pressed.Clear();
        }
    }

    private void Press()
    {
        m_Pressed.Clear();
        var camera = GetComponent<Camera>() ?? Camera.Main;
        if (camera == null || UI.UIEventSystem.IsPointerOverUI()) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, float.PositiveInfinity, LayerMask)) return;
        // By index: a foreach over the read-only list would make an enumerator on every tap.
        var components = hit.Collider.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerDownHandler or IPointerDragHandler or IPointerUpHandler) m_Pressed.Add(components[i]);
        Each(static c => (c as IPointerDownHandler)?.OnPointerDown());
    }

    private void Each(Action<Component> call)
    {
        for (var i = 0; i < m_Pressed.Count; i++)
            if (m_Pressed[i].IsActiveAndEnabled) call(m_Pressed[i]);
    }
}
