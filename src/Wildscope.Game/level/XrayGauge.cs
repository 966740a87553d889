using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The HUD's x-ray controls: shown only in x-ray levels, with the button's ring filled to the charge that is left
/// (the gameplay controller keeps the charge, 30 s when full).
/// </summary>
public sealed class XrayGauge : Component, IFrameUpdate
{
    public Entity? Button { get; set; }
    public Entity? Fold { get; set; }
    public Image? Charge { get; set; }

    protected override void Shown()
    {
        bool xrayLevel = LevelHandler.levelHandler?.isXrayLevel ?? false;
        Button?.SetActive(xrayLevel);
        Fold?.SetActive(xrayLevel);
    }

    public void FrameUpdate()
    {
        var controller = Toolbox.gameplayController;
        if (Charge == null || controller == null) return;
        Charge.FillAmount = controller.xrayCountTime / GameplayController.XrayCharge;
    }
}
