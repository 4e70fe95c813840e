namespace Tidewell.Core;

/// <summary>Starts the outside services (ads and analytics) once, at start-up.</summary>
public interface ISDKManager
{
    void Initialize();
}
