using Zipline.Game.VpnBridge;
using Zipline.Sdks.Java;

namespace Common;

/// <summary>The VPN library's state listener as the Java side sees it; both callbacks do nothing here.</summary>
public class OnStateListener() : JavaProxy(ShadowsocksApp.JavaPackage + ".OnStateListener")
{
    public virtual void onChanged(int state) { }

    public virtual void onPermissionChanged(bool accept) { }
}
