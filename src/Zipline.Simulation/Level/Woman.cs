using Zipline.Engine.Rendering;

namespace Zipline.Game.Level;

/// <summary>A goal with a character who cheers when the rider reaches her.</summary>
public sealed class Woman : End
{
    public const string ActiveParameter = "active";

    /// <summary>The animation controller of the character.</summary>
    public Animator? Animator;

    public override bool OnContact(BodyTrigger? bt)
    {
        if (!base.OnContact(bt)) return false;
        Animator?.SetInteger(ActiveParameter, 1);
        return true;
    }
}
