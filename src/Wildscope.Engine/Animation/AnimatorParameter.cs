namespace Wildscope.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that the transition using it clears again when it fires.</summary>
    Trigger,
}

/// <summary>A named input of a state machine with the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>The starting value; for ints it is rounded, for bools and triggers non-zero means set.</summary>
    public float DefaultValue { get; }

    public override string ToString() => $"{Name} ({Type})";
}
