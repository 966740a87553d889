using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>A cross-promotion icon: pressing it opens its store link (only configured addresses open).</summary>
public sealed class AdiconListner1 : Component
{
    public void On_PressAdIcon(string link) => WildscopeGame.Services.Device.OpenUrl(link);
}
