namespace Vaultwing.Platform;

/// <summary>Opens web addresses; the host supplies the real one.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}
