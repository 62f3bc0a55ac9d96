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
    public static T HandOver<T>(Action<bool>? complete) where T : Component, IOnboardingStep, IScreenTemplate<T> =>
        HandOver<T>(UIRoot.Instance, complete);

    /// <summary>The same, under the given screen root.</summary>
    public static T HandOver<T>(UIRoot root, Action<bool>? complete) where T : Component, IOnboardingStep, IScreenTemplate<T>
    {
        ArgumentNullException.ThrowIfNull(root);
        var next = root.LoadUI<T>();
        next.Complete = complete;
        next.Show();
        return next;
    }
}
