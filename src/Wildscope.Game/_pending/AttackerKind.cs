/*
 * Tells a damage receiver who dealt the blow; Player is value 0, so an unset field reads as
 * Player.
 */
namespace Wildscope.Game;

public enum AttackerKind { Player, Animal, Environment }
