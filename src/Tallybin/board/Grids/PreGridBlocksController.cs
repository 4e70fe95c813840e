using Tidewell.Engine;

/// <summary>Gathers the items authored under it and switches them on or off together.</summary>
public sealed class PreGridBlocksController : Component
{
    public Item[] m_PreBlocks = Array.Empty<Item>();

    public void Initialize(bool _IsPreBlocksActive)
    {
        SceneObject.SetActive(true);
        m_PreBlocks = SceneObject.GetComponentsInChildren<Item>(includeInactive: true).ToArray();
        foreach (var item in m_PreBlocks) item.SceneObject.SetActive(_IsPreBlocksActive);
    }

    public Item[] GetPreBlocks() => m_PreBlocks;
}
