namespace Wildscope.Game;

/// <summary>Who dealt a blow to an animal that fights back.</summary>
public enum AttackerKind { Player, Animal, Environment }
