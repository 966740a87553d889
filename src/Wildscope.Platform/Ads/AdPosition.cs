namespace Wildscope.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }
