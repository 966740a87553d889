namespace Wildscope.Game.Services;

/// <summary>What a caller wants done when the player has earned the reward of a rewarded video.</summary>
public delegate void RewardUserDelegate();
