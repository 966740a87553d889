using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Shell;

/// <summary>A burst of coins that spring out from the middle of the screen and fly up to the coin counter, then the effect removes itself.</summary>
public sealed class CoinsEffect : Component, IFrameUpdate
{
    public const int CoinCount = 14;
    public const float Duration = 1.6f;
    /// <summary>Where the coins end, from the screen's middle: the coin counter of the hunt's screens and the wheel, top left, unless told.</summary>
    public static readonly Vector2 TopLeftCounter = new(-520f, 300f);
    public Vector2 target = TopLeftCounter;
    public readonly List<RectTransform> coins = new();
    private readonly List<Vector2> _burst = new();
    private float _t;

    protected override void FirstActive()
    {
        var rnd = new Random(coins.Count * 7919);
        foreach (var _ in coins)
        {
            double angle = rnd.NextDouble() * Math.PI * 2;
            float radius = 90f + (float)rnd.NextDouble() * 140f;
            _burst.Add(new Vector2((float)Math.Cos(angle) * radius, (float)Math.Sin(angle) * radius * 0.7f));
        }
    }

    public void FrameUpdate()
    {
        // real time: coins also fly while a screen holds the game still
        _t += Runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < coins.Count && i < _burst.Count; i++)
        {
            float delay = i * 0.035f;
            float u = Math.Clamp((_t - delay) / (Duration - 0.5f), 0f, 1f);
            Vector2 pos;
            if (u < 0.35f)
            {
                float k = u / 0.35f;
                pos = _burst[i] * (1f - (1f - k) * (1f - k)); // spring out
            }
            else
            {
                float k = (u - 0.35f) / 0.65f;
                k = k * k * (3f - 2f * k);
                pos = Vector2.Lerp(_burst[i], target, k);
            }
            coins[i].AnchoredPosition = pos;
            float scale = u < 0.9f ? 1f : 1f - (u - 0.9f) * 10f;
            coins[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            coins[i].Transform.LocalEulerAngles = new Vector3(0, 0, _t * 360f + i * 40f);
        }
        if (_t >= Duration) Destroy(Entity);
    }
}
