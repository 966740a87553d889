namespace Wildscope.Game.Templates.Art;

/// <summary>The kinds of country the hunts take place in; each has its own palette and plant mix.</summary>
public enum Region
{
    /// <summary>Green slopes, spruce and pine, rock and snow on the tops.</summary>
    Highlands,
    /// <summary>Rolling broadleaf and birch woods with meadows.</summary>
    Forest,
    /// <summary>Dry grass plains, acacias and red earth.</summary>
    Savanna,
    /// <summary>Flat marsh with pools, reeds and dead trees.</summary>
    Wetland,
    /// <summary>Snow country with dark conifers.</summary>
    Winter,
}
