using Zipline.Engine.Scene;
using Zipline.Game.Framework;

namespace Zipline.Game.WalletScreens.Onboarding;

/// <summary>An onboarding screen that passes the bootstrap's completion on to the next one.</summary>
public interface IOnboardingStep : UIInterface
{
    /// <summary>The bootstrap's completion: true once logged in, false when registration or login failed.</summary>
    Action<bool>? Complete { get; set; }
}

/// <summary>The hand-over between onboarding screens.</summary>
public static class OnboardingFlow
{
    /// <summary>Loads a new instance of the next screen, gives it the completion and shows it.</summary>
    public static T? HandOver<T>(string path, Action<bool>? complete) where T : Component, IOnboardingStep
    {
        var next = UIRoot.Instance.LoadUI<T>(path);
        if (next is null) return null;
        next.Complete = complete;
        next.Show();
        return next;
    }
}
