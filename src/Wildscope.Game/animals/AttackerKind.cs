namespace Wildscope.Game.Animals;

/// <summary>Who dealt a blow to an animal that fights back.</summary>
public enum AttackerKind { Player, Animal, Environment }
