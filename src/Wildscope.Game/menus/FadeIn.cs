using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>
/// A repeating fill of an image: it fills at <see cref="time"/> per second up to full, stays full for
/// <see cref="delay"/> seconds, empties and starts again.
/// </summary>
public sealed class FadeIn : Component, IFrameUpdate
{
    public float time = 1f;
    public float delay;
    public Image? img;
    public float delayTemp;
    public bool isOnce;
    public bool tempDone;

    protected override void FirstActive()
    {
        img = GetComponent<Image>();
        if (img != null) img.FillAmount = 0f;
        delayTemp = delay;
    }

    public void FrameUpdate()
    {
        if (img == null) return;
        float dt = Runtime.Clock.DeltaTime;
        if (!tempDone)
        {
            tempDone = true;
            if (img.FillAmount < 1f && delay > 0f) img.FillAmount += dt * time;
        }
        if (isOnce) return;
        if (img.FillAmount < 1f && delay > 0f)
        {
            img.FillAmount += dt * time;
            return;
        }
        delay -= dt;
        if (delay < 0f)
        {
            img.FillAmount = 0f;
            delay = delayTemp;
        }
    }
}
