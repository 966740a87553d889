using Wildscope.Engine;

namespace Wildscope.Game.Templates;

/// <summary>
/// A big picture painted on a worker instead of in the frame that first shows it: its image stays clear until
/// the picture is ready, then fades in. The intro card uses it so the window shows at once.
/// </summary>
public sealed class LatePicture : Component, IFrameUpdate
{
    public const float FadeSeconds = 0.4f;

    private readonly Task<Picture?> _painting;
    private Image? _image;
    private float _shown = -1f;

    public LatePicture(GameAssets assets, string name) => _painting = Task.Run(() => assets.Picture(name));

    protected override void Created()
    {
        _image = GetComponent<Image>();
        if (_image != null) _image.Color = _image.Color.WithAlpha(0f);
    }

    public void FrameUpdate()
    {
        if (_image == null || !_painting.IsCompleted) return;
        if (_shown < 0f)
        {
            _shown = 0f;
            if (_painting.IsFaulted) Runtime.Log.Error($"picture: painting failed ({_painting.Exception?.GetBaseException().Message})");
            else _image.Sprite = _painting.Result;
        }
        _shown += Runtime.Clock.UnscaledDeltaTime;
        float alpha = Math.Clamp(_shown / FadeSeconds, 0f, 1f);
        _image.Color = _image.Color.WithAlpha(alpha);
        if (alpha >= 1f) Enabled = false;
    }
}
