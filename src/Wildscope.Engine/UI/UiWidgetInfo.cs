namespace Wildscope.Engine;

/// <summary>A button a script can press: its entity's name, the text of its first child label, where it is.</summary>
public readonly record struct UiButtonInfo(Button Button, string Name, string? Label, UiRect ScreenRect);

/// <summary>A label on screen: its entity's name and what it says.</summary>
public readonly record struct UiTextInfo(Text Text, string Name, string Content);
