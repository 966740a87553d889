namespace Wildscope.Game.Templates.Levels;

/// <summary>The time of day a level is played in.</summary>
public enum LevelLight
{
    /// <summary>Low sun from one side, warm horizon, cool shadows.</summary>
    Morning,
    /// <summary>High sun, clear colours.</summary>
    Day,
    /// <summary>Low, orange sun; a dusky sky.</summary>
    Evening,
}

/// <summary>The weather over a level: mostly how far one sees and how strong the sun is.</summary>
public enum LevelWeather
{
    Clear,
    /// <summary>Warm dust or heat in the air; the far hills fade.</summary>
    Haze,
    /// <summary>Grey sky, weak sun, soft shadows.</summary>
    Overcast,
    /// <summary>Fog lying over the ground; the far edge of the range is hard to see.</summary>
    Mist,
    /// <summary>Falling snow under a grey sky.</summary>
    Snow,
}
