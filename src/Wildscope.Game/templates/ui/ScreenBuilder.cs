/*
 * Assembles UI trees from entities, giving each one a RectTransform and the graphic it needs.
 * Screen makes the root canvas, and the other builders hang a new child under the parent they are
 * given, through Child and Rect. Sizes and positions go to Center first; a caller that wants
 * another anchor calls Rect on the returned widget's entity and places it again. Pictures and
 * colours left out of a call come from the one Skin passed to the constructor.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Ui;

/// <summary>
/// Builds screen trees quickly and consistently: a full-screen canvas, panels, labels and buttons in the
/// game's skin. Every widget gets an entity name, which is also what scripts press.
/// </summary>
public sealed class ScreenBuilder
{
    public ScreenBuilder(UiSkin skin) { Skin = skin; }

    public UiSkin Skin { get; }

    /// <summary>A screen-space canvas filling the window, drawn above lower sort orders.</summary>
    public Entity Screen(string name, int sortOrder = 10, bool dim = false)
    {
        var root = new Entity(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        root.AddComponent(new RectTransform()).Stretch();
        if (dim)
        {
            // Added before the caller's own widgets, so the dimmer is the root's first child.
            var shade = Child(root, "Dimmer");
            shade.AddComponent(new RectTransform()).Stretch();
            shade.AddComponent(new Image { Color = Skin.Dimmer }); // also blocks clicks on what lies below
        }
        return root;
    }

    /// <summary>
    /// The child has no RectTransform yet; call Rect on it before setting a layout.
    /// </summary>
    public Entity Child(Entity parent, string name)
    {
        var e = new Entity(name);
        parent.AddChild(e);
        return e;
    }

    /// <summary>
    /// Reuses the RectTransform if there is one, so a widget can be laid out again without gaining
    /// a second.
    /// </summary>
    public RectTransform Rect(Entity e) => e.GetComponent<RectTransform>() ?? e.AddComponent(new RectTransform());

    public Entity Panel(Entity parent, string name, Vector2 size, Vector2 position = default, Picture? picture = null, Color? color = null)
    {
        var e = Child(parent, name);
        Rect(e).Center(size, position);
        e.AddComponent(new Image { Sprite = picture ?? Skin.Panel, Type = ImageType.Sliced, Color = color ?? Skin.PanelTint });
        return e;
    }

    /// <summary>
    /// A null picture still adds an Image, so callers with optional art must check first. Raycasts
    /// are off by default, which lets an icon sit on a button without taking its clicks.
    /// </summary>
    public Image Picture(Entity parent, string name, Picture? picture, Vector2 size, Vector2 position = default, Color? color = null, bool raycast = false)
    {
        var e = Child(parent, name);
        Rect(e).Center(size, position);
        return e.AddComponent(new Image { Sprite = picture, Color = color ?? Color.White, RaycastTarget = raycast, PreserveAspect = true });
    }

    public Text Label(Entity parent, string name, string content, float fontSize, Vector2 size, Vector2 position = default,
                      TextAlignment align = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        var e = Child(parent, name);
        Rect(e).Center(size, position);
        return e.AddComponent(new Text
        {
            Content = content, FontSize = fontSize, Alignment = align, Color = color ?? Skin.TextColor, Bold = bold,
            ShadowColor = Skin.ShadowColor, ShadowOffset = new Vector2(2f, -2f), ShrinkToFit = true,
        });
    }

    public Text Title(Entity parent, string content, Vector2 position, float width = 600f) =>
        Label(parent, "Title", content, 44f, new Vector2(width, 64f), position, color: Skin.TitleColor, bold: true);

    /// <summary>A button with a face and a label; <paramref name="onClick"/> runs on a click.</summary>
    public Button Button(Entity parent, string name, string label, Vector2 size, Vector2 position, Action onClick,
                         Picture? face = null, float fontSize = 30f, Picture? icon = null)
    {
        var e = Child(parent, name);
        Rect(e).Center(size, position);
        // A null face, such as a picture lookup that found nothing, also falls back to the primary
        // face and so gets PreferredFocus below.
        var image = e.AddComponent(new Image { Sprite = face ?? Skin.ButtonPrimary, Type = ImageType.Sliced });
        // the main action wears the primary face, and the keyboard's focus starts on it
        var button = e.AddComponent(new Button { TargetGraphic = image, PreferredFocus = image.Sprite == Skin.ButtonPrimary });
        button.OnClick.AddListener(onClick);
        if (icon != null)
        {
            float side = size.Y * 0.62f;
            bool iconOnly = string.IsNullOrEmpty(label);
            // For a 260 by 70 button the icon is 43.4 wide and centred at x = -97.45, so it ends
            // near -75.8; the label below is 190 wide, centred at 21, and starts at -74, just
            // clear of it.
            Picture(e, "Icon", icon, new Vector2(side, side), iconOnly ? Vector2.Zero : new Vector2(-size.X / 2 + side * 0.75f, 0));
        }
        if (!string.IsNullOrEmpty(label))
        {
            var text = Label(e, "Label", label, fontSize, new Vector2(size.X - (icon != null ? size.Y : 16f), size.Y - 8f),
                             icon != null ? new Vector2(size.Y * 0.3f, 0) : Vector2.Zero, bold: true);
            // Leaves the button's own Image to receive the click.
            text.RaycastTarget = false;
        }
        return button;
    }
}
