using Zipline.Sdks.Java;

namespace Zipline.Game.VpnBridge;

/// <summary>The library's service listener; every callback does nothing here and is meant to be overridden.</summary>
public class ShadowsocksListener() : JavaProxy(ShadowsocksApp.JavaPackage + ".ShadowsocksListener")
{
    public virtual void onStateChanged(int state) { }

    public virtual void onAidlServiceConnected() { }

    public virtual void onAidlServiceDisconnected() { }

    public virtual void trafficUpdated(long profileId, long txRate, long rxRate, long txTotal, long rxTotal) { }
}
