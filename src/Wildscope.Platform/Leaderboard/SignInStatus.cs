namespace Wildscope.Platform;

/// <summary>The answer to a sign-in; only <see cref="Success"/> signs the player in.</summary>
public enum SignInStatus { Success = 0, Canceled = 1, InternalError = 2, NotActivated = 3 }
