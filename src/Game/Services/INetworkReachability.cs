namespace IronHall.Game.Services;

/// <summary>Whether the device can reach the network. On a desktop this is a developer switch.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
