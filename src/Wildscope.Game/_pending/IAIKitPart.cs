namespace Wildscope.Game;

public partial interface IAIKitPart
{
}
