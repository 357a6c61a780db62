namespace ChainRoll.Engine.Platform;

/// <summary>Opens a page in the system's browser.</summary>
public interface IUrlOpener
{
    void Open(string absolutePath);
}
