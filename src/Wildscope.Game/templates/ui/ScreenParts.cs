using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Services;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Templates.Ui;

/// <summary>
/// Pieces the level-end screens and dialogs share: the ribbon title, icon buttons that fall back to a word when
/// the icon is missing, coin amounts, a close cross and the medium banner slot.
/// </summary>
internal static class ScreenParts
{
    public static readonly Color Gold = new(1f, 0.84f, 0.36f);
    public static readonly Color Muted = new(0.84f, 0.86f, 0.82f);
    public static readonly Color FailRed = new(0.93f, 0.36f, 0.3f);

    /// <summary>A ribbon across the top of a panel with the screen's title on it.</summary>
    public static Text Ribbon(GameAssets a, Entity panel, string title, float y, Color? tint = null, float width = 560f)
    {
        var ribbon = a.Picture("panel/header");
        if (ribbon != null) a.Screens.Picture(panel, "Ribbon", ribbon, new Vector2(width, width * 0.2f), new Vector2(0, y), tint).PreserveAspect = false;
        return a.Screens.Title(panel, title, new Vector2(0, y + 4), width - 120f);
    }

    /// <summary>A picture if the art has one by that name; nothing otherwise, so a missing icon leaves no white box.</summary>
    public static Image? Icon(GameAssets a, Entity parent, string name, string picture, Vector2 size, Vector2 position, Color? tint = null)
    {
        var pic = a.Picture(picture);
        return pic == null ? null : a.Screens.Picture(parent, name, pic, size, position, tint);
    }

    /// <summary>A button showing only its icon, or <paramref name="word"/> when the art has no such icon.</summary>
    public static Button IconButton(GameAssets a, Entity parent, string name, string icon, string word, Vector2 size, Vector2 position, Action onClick, Picture? face = null)
    {
        var pic = a.Picture(icon);
        return a.Screens.Button(parent, name, pic == null ? word : "", size, position, onClick, face: face, fontSize: 24f, icon: pic);
    }

    /// <summary>The coin and an amount beside it, centred on <paramref name="position"/>.</summary>
    public static Text CoinAmount(GameAssets a, Entity parent, string name, string amount, float fontSize, Vector2 position, Color? color = null)
    {
        float side = fontSize * 1.15f;
        // a quarter of the type size clear between the coin's edge and the first digit
        if (a.Skin.Coin != null) a.Screens.Picture(parent, name + "Coin", a.Skin.Coin, new Vector2(side, side), position - new Vector2(fontSize * 1.45f, 0));
        var text = a.Screens.Label(parent, name, amount, fontSize, new Vector2(fontSize * 4f, fontSize * 1.4f), position + new Vector2(fontSize * 1.4f, 0),
                                   TextAlignment.MiddleLeft, color ?? Gold, bold: true);
        text.RaycastTarget = false;
        return text;
    }

    public static Button CloseCross(GameAssets a, Entity panel, Vector2 position, Action onClick)
    {
        var face = a.Skin.Close;
        if (face != null)
        {
            var b = a.Screens.Button(panel, "Close", "", new Vector2(64, 64), position, onClick, face: face);
            b.Entity.GetComponent<Image>()!.Type = ImageType.Simple;
            return b;
        }
        return IconButton(a, panel, "Close", "icon/close", "X", new Vector2(64, 64), position, onClick, a.Skin.ButtonDanger);
    }

    /// <summary>The medium banner's place, off until its screen switches it on.</summary>
    public static void MediumBannerSlot(ScreenBuilder ui, Entity root)
    {
        var banner = ui.Child(root, "MediumBanner");
        ui.Rect(banner).Place(UiAnchor.BottomLeft, new Vector2(300, 250), new Vector2(20, 20));
        banner.AddComponent(new MediumBannerHandler { Enabled = false });
    }
}
