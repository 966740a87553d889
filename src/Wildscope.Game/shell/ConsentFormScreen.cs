using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Shell;

/// <summary>The consent layer's form, drawn as one of our screens; the answer goes back to the layer.</summary>
public sealed class ConsentFormScreen : Component
{
    public void Answer(bool agreed)
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        if (WildscopeGame.Services.Consent is LocalConsent local) local.Answer(agreed);
        Destroy(Transform.Root.Entity);
    }
}
