namespace qv.zunk.framework.core;

// the one advertising service; it outlives every reload of the game scene
public sealed class ServiceAdvertisement : Singleton<ServiceAdvertisement>
{
    public void ShowInter() { }
}
