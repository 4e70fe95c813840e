using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>Emits "+N" labels that rise from a world point and fade; the labels come from the shared pool.</summary>
public class RisingTextPanel : Component
{
    /// <summary>The label template; it carries a <see cref="RisingTextUI"/> and is registered in the pool.</summary>
    public SceneObject? m_RisingTextUI;

    /// <summary>The template's name, taken when the panel is created: the key into the pool.</summary>
    public string m_RisingTextUIName = "";

    public PoolScript? m_Pool => PoolScript.Instance;

    protected override void OnCreate()
    {
        if (m_RisingTextUI != null) m_RisingTextUIName = m_RisingTextUI.Name;
    }

    public void EmitText(int value, Vector3 position)
    {
        var pool = m_Pool;
        if (pool == null)
        {
            Log.WarningOnce("RisingTextPanel.NoPool", "Rising texts need the scene's pool; none is there.");
            return;
        }
        var label = pool.GetPooledObject(m_RisingTextUIName)?.GetComponent<RisingTextUI>();
        label?.Initialize(value, position);
    }
}
