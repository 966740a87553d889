using Wildscope.Engine;

namespace Wildscope.Game;

// waiting for the adverts work
public sealed partial class MediumBannerHandler : Component
{
}
