namespace Tidewell.Core;

/// <summary>The attribution service: started once with its configuration, then events known by their token alone.</summary>
public interface IAttribution
{
    void Start(AttributionConfig config);

    void TrackEvent(string token);
}
