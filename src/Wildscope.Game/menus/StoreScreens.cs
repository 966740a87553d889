/*
 * Builds the store overlay's entity tree in code and wires it to a StoreListner on the root. The
 * listener is created first, the widgets then bind their presses to it, and the coin label is
 * handed to it near the end.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Menus;

/// <summary>"UI/Store": the coin balance and the free-coins offer for a rewarded video.</summary>
public static class StoreScreens
{
    public const string Path = "UI/Store";

    public static Entity Build(GameRuntime rt)
    {
        var a = GameAssets.For(rt);
        var ui = a.Screens;
        var root = ui.Screen("Store", sortOrder: 30, dim: true);
        // Must exist before the buttons below, which take its methods as their press handlers.
        var store = root.AddComponent(new StoreListner());

        var panel = ui.Panel(root, "Panel", new Vector2(760, 500), new Vector2(0, -10), a.Picture("panel/dark"));
        ui.Picture(panel, "Icon", a.Picture("icon/shop"), new Vector2(64, 64), new Vector2(0, 200));
        ui.Title(panel, "STORE", new Vector2(0, 145));

        var card = ui.Panel(panel, "FreeCoinsOffer", new Vector2(620, 220), new Vector2(0, -10), a.Picture("panel/tile"),
                            new Color(1f, 0.97f, 0.9f, 0.96f));
        ui.Picture(card, "Glow", a.Picture("fx/glow"), new Vector2(250, 250), new Vector2(-190, 0), new Color(1f, 0.85f, 0.4f, 0.55f));
        ui.Picture(card, "CoinStack", a.Picture("item/coins"), new Vector2(150, 150), new Vector2(-190, 0));
        // The amount comes from the constant that giveFreeCoins pays, so the offer and the payout
        // can't drift apart.
        ui.Label(card, "Amount", $"+{StoreListner.FreeCoins} COINS", 44f, new Vector2(340, 60), new Vector2(100, 55),
                 color: ui.Skin.TitleColor, bold: true);
        ui.Label(card, "Offer", "Watch a short video for free coins.", 22f, new Vector2(340, 34), new Vector2(100, 8));
        ui.Button(card, "FreeCoins", "WATCH", new Vector2(250, 74), new Vector2(100, -60), store.OnPress_FreeCoins,
                  face: a.Picture("button/green"), icon: a.Picture("icon/video"));

        ui.Label(panel, "Hint", "Every second left on a hunt's clock pays a coin too.", 22f, new Vector2(640, 34), new Vector2(0, -170),
                 color: new Color(1f, 1f, 1f, 0.72f));

        // UpdateTxts skips a null label, so without this assignment the balance would never be
        // written.
        store.coinsTxt = WheelScreens.CoinChip(a, root);

        var close = ui.Button(panel, "Close", "", new Vector2(70, 70), Vector2.Zero, store.OnPress_Close,
                              face: a.Picture("button/round_red"), icon: a.Picture("icon/close"));
        // Replaces the zero position given above. With a centred pivot the button's middle sits 12
        // units inside the panel's top right corner, so its 70 units overhang the edge by 23.
        ui.Rect(close.Entity).Place(UiAnchor.TopRight, new Vector2(70, 70), new Vector2(-12, -12), pivot: new Vector2(0.5f, 0.5f));
        return root;
    }
}
