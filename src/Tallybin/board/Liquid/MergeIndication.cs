using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

/// <summary>The marker that shows where blocks would merge.</summary>
public sealed class MergeIndication : SingletonComponent<MergeIndication>
{
    public Transform? m_MergeIndication;

    /// <summary>Shows or hides the marker, standing at <paramref name="_Position"/> (world).</summary>
    public void SetMergeIndication(bool _IsActive, Vector3 _Position)
    {
        if (m_MergeIndication == null) return;
        m_MergeIndication.SceneObject.SetActive(_IsActive);
        m_MergeIndication.Position = _Position;
    }
}
