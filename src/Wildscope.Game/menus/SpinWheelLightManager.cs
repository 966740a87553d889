using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>
/// One blinking bulb on the wheel's rim: its colour drifts towards the next colour of <see cref="colorList"/>
/// and moves on when it is nearly there. Its glow (the bulb's second image) follows at a softer strength.
/// </summary>
public sealed class SpinWheelLightManager : Component, IFrameUpdate
{
    public Image? image;
    public Image? imageShadow;
    public List<Entity> lightList = new();
    public float lerpTime = 6f;
    public Color[] colorList = Array.Empty<Color>();
    public int colorIndex;
    public float t;
    public int lenght;

    /// <summary>How strong the glow is next to the bulb.</summary>
    public float shadowAlpha = 0.55f;

    protected override void FirstActive()
    {
        image = GetComponent<Image>();
        imageShadow = FirstChildImage();
        lenght = colorList.Length;
        if (lenght > 0) colorIndex = ((colorIndex % lenght) + lenght) % lenght;
    }

    private Image? FirstChildImage()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Entity.GetComponent<Image>() is { } glow) return glow;
        return null;
    }

    public void FrameUpdate()
    {
        if (image == null || lenght == 0) return;
        float k = lerpTime * Runtime.Clock.DeltaTime;
        image.Color = Color.Lerp(image.Color, colorList[colorIndex], k);
        if (imageShadow != null) imageShadow.Color = image.Color.WithAlpha(image.Color.A * shadowAlpha);
        t = t + (1f - t) * Math.Clamp(k, 0f, 1f);
        if (t > 0.9f)
        {
            colorIndex = colorIndex < lenght - 1 ? colorIndex + 1 : 0;
            t = 0f;
        }
    }
}
