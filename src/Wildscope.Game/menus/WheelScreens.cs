/*
 * Builds the entity trees of two screens, the coin wheel and the celebration of its prize, and
 * wires them to the components that run them. Build loads the wheel's values, adds a
 * SpinWheelManager and passes it to BuildWheel and BuildColumn, which store the parts they create
 * in it and hook its methods to the buttons. BuildPrize works the same way around a
 * WheelPrizeListner, and both screens get their coin balance from CoinChip. The controlling
 * component must be added before the parts, since they are written to its fields.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Menus;

/// <summary>
/// "UI/SpinWheel": the painted wheel of coin sectors under a pointer, a gold rim with blinking bulbs and a
/// hub, and beside it the countdown and the Spin, Video and Store buttons. Values come from content/wheel.
/// </summary>
public static class WheelScreens
{
    public const string Path = "UI/SpinWheel";

    /// <summary>Canvas size of the wheel's square, rim included.</summary>
    public const float WheelSize = 560f;
    /// <summary>Radius of the sectors: they tuck under the rim, whose bulbs sit on a ring of 0.47 of the size.</summary>
    public const float SectorRadius = WheelSize * 0.45f;
    /// <summary>
    /// With 24 bulbs, neighbours stand 360 / 24 = 15 degrees apart on the ring.
    /// </summary>
    public const int LightCount = 24;
    /// <summary>The painted wedge colours, repeated round the wheel.</summary>
    private const int WheelSectorFaces = 4;

    private static readonly Vector2 WheelCentre = new(-190f, -20f);
    private const float ColumnX = 330f;

    public static Entity Build(GameRuntime rt)
    {
        var a = GameAssets.For(rt);
        var values = SpinWheelValues.Load(rt);
        var ui = a.Screens;

        var root = ui.Screen("SpinWheel", sortOrder: 20, dim: true);
        var rays = ui.Picture(root, "Rays", a.Picture("fx/rays"), new Vector2(820, 820), WheelCentre, new Color(1f, 0.85f, 0.45f, 0.35f));
        rays.PreserveAspect = true;

        var panel = ui.Child(root, "WheelPanel");
        ui.Rect(panel).Stretch();
        // The manager gets its own copy of the coin array, so a change to its amounts leaves the
        // loaded values alone; numberOfGifts comes from the same array and so matches the sectors
        // built below.
        var manager = panel.AddComponent(new SpinWheelManager
        {
            numberOfGifts = values.coins.Length,
            coins = (int[])values.coins.Clone(),
            timeRotate = values.timeRotate,
            numberCircleRotate = values.numberCircleRotate,
            curve = values.Curve,
            waitTimeInMilliseconds = values.waitTimeInMilliseconds,
            tickAudioClip = a.Sounds.Get(SoundAssignments.WheelTick),
        });

        BuildWheel(a, panel, manager, values);
        BuildColumn(a, panel, manager, values);
        manager.coinsTxt = CoinChip(a, panel);

        var close = ui.Button(panel, "Close", "", new Vector2(76, 76), Vector2.Zero, manager.OnPress_Close,
                              face: a.Picture("button/round_red"), icon: a.Picture("icon/close"));
        // The button is created at the centre and then anchored to the corner, so its margin of 28
        // holds at any canvas size.
        ui.Rect(close.Entity).Place(UiAnchor.TopRight, new Vector2(76, 76), new Vector2(-28, -28));
        manager.backBtn = close;
        return root;
    }

    private static void BuildWheel(GameAssets a, Entity panel, SpinWheelManager manager, SpinWheelValues values)
    {
        var ui = a.Screens;
        var frame = ui.Child(panel, "WheelFrame");
        ui.Rect(frame).Center(new Vector2(WheelSize, WheelSize), WheelCentre);
        ui.Picture(frame, "Shadow", a.Picture("ui/circle"), new Vector2(WheelSize * 0.98f, WheelSize * 0.98f), new Vector2(0, -14), new Color(0, 0, 0, 0.45f));

        // What hangs under this entity turns with it: the sectors do, while shadow, rim, bulbs,
        // hub and pointer belong to the frame and stay put.
        var wheel = ui.Child(frame, "Wheel");
        ui.Rect(wheel).Stretch();
        manager.wheel = wheel;
        var gifts = ui.Child(wheel, "Gifts");
        ui.Rect(gifts).Stretch();
        // Children are added in the order of values.coins, so child i of this transform is the
        // sector of coins[i].
        manager.giftListParent = gifts.Transform;

        // At least 1, so an empty coin list does not divide by zero; the loop below then adds no
        // sector.
        int n = Math.Max(values.coins.Length, 1);
        // Half a sector's angle, from which the wedge's width follows as a chord: sixteen sectors
        // give 2 * 252 * sin(11.25 degrees) = 98.3, plus 4 so that neighbours overlap a little.
        // For a single sector the angle is held at pi / 2, since sin(pi) would leave no width.
        float half = MathF.PI / n;
        // the wedge pictures are drawn for sixteen sectors; a different count stretches them to fit
        var wedgeSize = new Vector2(2f * SectorRadius * MathF.Sin(MathF.Min(half, MathF.PI / 2)) + 4f, SectorRadius + 2f);
        // Loaded once for the whole wheel and dealt out by i % 4, so of sixteen sectors the last
        // gets segment_4 and meets segment_1 of the first.
        var faces = Enumerable.Range(1, WheelSectorFaces).Select(k => a.Picture($"wheel/segment_{k}")).ToArray();
        for (int i = 0; i < values.coins.Length; i++)
        {
            // Each gift fills the whole wheel and keeps its parts above the centre, so turning a
            // gift about its middle swings wedge, amount and coin together. All are built pointing
            // straight up; no angle is set here.
            var gift = ui.Child(gifts, "Gift_" + i);
            ui.Rect(gift).Stretch();
            var wedge = ui.Child(gift, "Wedge");
            // The pivot in the middle of the bottom edge puts the wedge's inner end on the wheel's
            // centre.
            ui.Rect(wedge).Place(UiAnchor.Center, wedgeSize, Vector2.Zero, pivot: new Vector2(0.5f, 0f));
            wedge.AddComponent(new Image { Sprite = faces[i % faces.Length], RaycastTarget = false });

            var amount = ui.Label(gift, "Amount", "", 30f, new Vector2(wedgeSize.X + 20f, 40f), new Vector2(0, SectorRadius * 0.76f), bold: true);
            amount.OutlineColor = new Color(0.25f, 0.12f, 0.02f, 0.9f);
            amount.OutlineWidth = 2.5f;
            ui.Picture(gift, "Coin", a.Picture("item/coin"), new Vector2(34, 34), new Vector2(0, SectorRadius * 0.56f));
        }

        ui.Picture(frame, "Rim", a.Picture("wheel/rim"), new Vector2(WheelSize, WheelSize));
        var lights = ui.Child(frame, "Lights");
        ui.Rect(lights).Stretch();
        var colours = values.LightColours;
        for (int i = 0; i < LightCount; i++)
        {
            // Bulb 0 stands at the right and the numbers run anticlockwise: bulb 6 is a quarter
            // turn on, at (0, 263.2), the top of the ring.
            float angle = MathF.Tau * i / LightCount;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * WheelSize * 0.47f;
            // Without colours the bulbs are white, which also avoids a remainder by zero.
            var bulb = ui.Picture(lights, "Light_" + i, a.Picture("ui/circle"), new Vector2(17, 17), at, colours.Length > 0 ? colours[i % colours.Length] : Color.White);
            ui.Picture(bulb.Entity, "Glow", a.Picture("fx/glow"), new Vector2(46, 46), color: new Color(1, 1, 1, 0.5f));
            bulb.Entity.AddComponent(new SpinWheelLightManager { colorList = colours, colorIndex = i, lerpTime = values.lerpTime });
        }

        ui.Picture(frame, "Hub", a.Picture("wheel/hub"), new Vector2(WheelSize * 0.24f, WheelSize * 0.24f));
        ui.Picture(frame, "Pointer", a.Picture("wheel/pointer"), new Vector2(66, 88), new Vector2(0, WheelSize * 0.5f - 6f));
    }

    private static void BuildColumn(GameAssets a, Entity panel, SpinWheelManager manager, SpinWheelValues values)
    {
        var ui = a.Screens;
        // The column is centred on ColumnX: its widest parts are 460, so they begin at 330 - 230 =
        // 100, just clear of the wheel's right edge at -190 + 280 = 90.
        ui.Title(panel, "LUCKY WHEEL", new Vector2(ColumnX, 250), 460f);
        // Max throws on an empty array, so a wheel without coins names 0.
        int top = values.coins.Length == 0 ? 0 : values.coins.Max();
        ui.Label(panel, "Tagline", $"Spin and win up to {top} coins!", 26f, new Vector2(460, 40), new Vector2(ColumnX, 200));

        var timer = ui.Panel(panel, "Timer", new Vector2(380, 70), new Vector2(ColumnX, 125), a.Picture("panel/dark"), new Color(1, 1, 1, 0.9f));
        ui.Picture(timer, "Clock", a.Picture("icon/clock"), new Vector2(40, 40), new Vector2(-145, 0));
        ui.Label(timer, "FreeIn", "FREE SPIN", 18f, new Vector2(260, 24), new Vector2(20, 17), color: new Color(1f, 1f, 1f, 0.7f));
        manager.remainingTimeText = ui.Label(timer, "RemainingTime", "READY!", 30f, new Vector2(280, 38), new Vector2(20, -10), color: ui.Skin.TitleColor, bold: true);

        var spin = ui.Button(panel, "Spin", "", new Vector2(330, 104), new Vector2(ColumnX, 10), manager.RotateNow,
                             face: a.Picture("button/green"));
        ui.Label(spin.Entity, "Label", "SPIN", 44f, new Vector2(300, 52), new Vector2(0, 17), bold: true).RaycastTarget = false;
        ui.Picture(spin.Entity, "Coin", a.Picture("item/coin"), new Vector2(30, 30), new Vector2(-42, -26));
        manager.spinText = ui.Label(spin.Entity, "Price", "FREE", 26f, new Vector2(120, 34), new Vector2(16, -26), bold: true);
        manager.spinBtn = spin;

        manager.adBtn = ui.Button(panel, "Video", "BONUS SPIN", new Vector2(330, 82), new Vector2(ColumnX, -100), manager.AdSpinBtn,
                                  face: a.Picture("button/orange"), fontSize: 30f, icon: a.Picture("icon/video"));
        manager.storeBtn = ui.Button(panel, "Store", "GET COINS", new Vector2(330, 72), new Vector2(ColumnX, -195), manager.OnPress_Store,
                                     face: a.Picture("button/blue"), fontSize: 26f, icon: a.Picture("icon/shop"));
        ui.Label(panel, "PriceNote", $"After the free spin, each spin costs {SpinWheelManager.SpinPrice} coins.", 20f, new Vector2(460, 30),
                 new Vector2(ColumnX, -262), color: new Color(1f, 1f, 1f, 0.75f));
    }

    /// <summary>The coin balance in the top-left corner, where the coin effect flies to.</summary>
    /// <summary>"UI/WheelPrize": the prize's celebration over the wheel, its own coin chip where the wheel's is.</summary>
    public static Entity BuildPrize(GameRuntime rt)
    {
        var a = GameAssets.For(rt);
        var ui = a.Screens;
        var root = ui.Screen("WheelPrize", sortOrder: 50, dim: true);
        var listener = root.AddComponent(new WheelPrizeListner());
        // a press anywhere collects, as COLLECT does
        var catcher = ui.Child(root, "Anywhere");
        // Stretched over the screen but added before the prize panel, so COLLECT lies above it and
        // gets its own presses; the almost clear image gives this button a graphic to be pressed
        // on.
        ui.Rect(catcher).Stretch();
        var clear = catcher.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.001f) });
        catcher.AddComponent(new Button { TargetGraphic = clear }).OnClick.AddListener(listener.OnPress_Collect);

        var rays = ui.Picture(root, "Rays", a.Picture("fx/rays"), new Vector2(760, 760), new Vector2(0, 40), new Color(1f, 0.85f, 0.45f, 0.55f));
        rays.Entity.AddComponent(new Rotator { speed = 0.6f });
        var panel = ui.Child(root, "Prize");
        ui.Rect(panel).Center(new Vector2(600, 520), new Vector2(0, 0));
        listener.panel = panel.Transform;
        ui.Title(panel, "YOU WIN!", new Vector2(0, 200));
        ui.Picture(panel, "Heap", a.Picture("item/coins"), new Vector2(190, 190), new Vector2(0, 60));
        var amount = ui.Label(panel, "Amount", "", 72f, new Vector2(420, 86), new Vector2(0, -80), color: new Color(1f, 0.86f, 0.45f), bold: true);
        amount.OutlineColor = new Color(0.3f, 0.15f, 0.02f, 0.95f);
        amount.OutlineWidth = 3f;
        listener.amountTxt = amount;
        listener.messageTxt = ui.Label(panel, "Message", "", 26f, new Vector2(520, 36), new Vector2(0, -140));
        ui.Button(panel, "Collect", "COLLECT", new Vector2(260, 72), new Vector2(0, -220), listener.OnPress_Collect, icon: a.Skin.Coin);
        // Hung on the root rather than on the 600 by 520 prize panel, so that it lands in the
        // screen's corner.
        listener.coinsTxt = CoinChip(a, root);
        return root;
    }

    /// <summary>
    /// Returns just the number label, which the caller must keep in order to update it; it reads 0
    /// until then. The label starts at 22 - 75 = -53, right after the coin's edge at -80 + 25 =
    /// -55, and is left-aligned so that longer numbers grow away from the coin.
    /// </summary>
    internal static Text CoinChip(GameAssets a, Entity parent)
    {
        var ui = a.Screens;
        var chip = ui.Child(parent, "Coins");
        ui.Rect(chip).Place(UiAnchor.TopLeft, new Vector2(230, 64), new Vector2(30, -30));
        chip.AddComponent(new Image { Sprite = a.Picture("panel/dark"), Type = ImageType.Sliced, Color = new Color(1, 1, 1, 0.9f) });
        ui.Picture(chip, "Coin", a.Picture("item/coin"), new Vector2(50, 50), new Vector2(-80, 0));
        return ui.Label(chip, "CoinsTxt", "0", 32f, new Vector2(150, 48), new Vector2(22, 0), TextAlignment.MiddleLeft, bold: true);
    }
}
