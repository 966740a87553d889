namespace Wildscope.Game.Services;

/// <summary>Load state of the app-open advert.</summary>
public enum AdLoadingStatus { NotLoaded = 0, Loading = 1, Loaded = 2, NoInventory = 3 }
