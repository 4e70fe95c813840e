namespace Tidewell.Engine;

/// <summary>
/// An asset that copies of a template share instead of owning: meshes, materials,
/// curves, clips, sprites and authored data assets.
/// </summary>
public interface ISharedAsset
{
}
