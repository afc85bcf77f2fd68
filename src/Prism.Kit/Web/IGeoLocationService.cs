namespace Prism.Kit.Web;

public interface IGeoLocationService
{
    /// <summary>Gives the device's location to <paramref name="callback"/>; silent when the lookup fails.</summary>
    void RetrieveLocation(Action<LocationVo>? callback);
}
