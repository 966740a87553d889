namespace Wildscope.Platform;

/// <summary>Puts a notification in front of the player.</summary>
public interface INotifier
{
    void Notify(string title, string text);
}
