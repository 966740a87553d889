namespace Wildscope.Platform;

/// <summary>Hands an address to the system's opener.</summary>
public interface IBrowser
{
    bool Open(string address);
}
