/*
 * Builds the entity that carries RenderSettingsManager together with the notice it raises on a
 * low-end machine. The manager switches the notice on through performancePopup, and the Okay
 * button switches it off again.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Shell;

/// <summary>
/// The graphics quality keeper: <see cref="RenderSettingsManager"/> on an object that outlives scenes, with its
/// performance notice as a hidden screen beneath it.
/// </summary>
public static class QualityScreens
{
    public const string Path = "RenderSettingsManager";

    public static Entity Build(GameRuntime rt)
    {
        var a = GameAssets.For(rt);
        var ui = a.Screens;
        var keeper = new Entity("RenderSettingsManager");
        // With these values the score is gigabytes of memory: 3000 MB gives 3 / 1 = 3, which still
        // counts as low-end under Auto, while 4000 MB gives 4 and does not.
        var manager = keeper.AddComponent(new RenderSettingsManager { minimumMemory = 1f, minimumDeviceScore = 3f });

        var notice = ui.Screen("PerformancePopup", sortOrder: 80, dim: true);
        keeper.AddChild(notice);
        var panel = ui.Panel(notice, "Panel", new Vector2(700, 380), picture: a.Picture("panel/dark"));
        ui.Picture(panel, "Icon", a.Picture("icon/settings"), new Vector2(72, 72), new Vector2(0, 130));
        ui.Title(panel, "SMOOTH MODE", new Vector2(0, 65));
        ui.Label(panel, "Body", "This machine is short of memory, so the graphics were turned down to keep the hunt smooth. " +
                                "You can change this in Settings.", 26f, new Vector2(600, 110), new Vector2(0, -20));
        ui.Button(panel, "Okay", "OKAY", new Vector2(240, 72), new Vector2(0, -130), () =>
        {
            Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
            // Hidden, not destroyed, so the manager's reference stays usable.
            notice.SetActive(false);
        }, face: a.Picture("button/green"));
        notice.SetActive(false);
        // Without this link the quality would drop with no notice.
        manager.performancePopup = notice;
        return keeper;
    }
}
